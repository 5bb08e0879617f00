using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// Kept in one file: the registry, stacks, value boxes, pop-ups and highlights are one set of spot objects that every
/// step reads and the shared board derives from; the rules it applies live in <see cref="BetCatalogue"/> and the seat.
/// The betting board of the solo table: loads the table for the chosen room, keeps the registry of every spot
/// and highlight panel, lets the player pick a chip or the clear tool, checks balance and table limit before a
/// stake, places single and racetrack bets, withdraws, clears all and repeats the last round, stacks the chip
/// models, shows the value boxes and pop-ups, lights the numbers a bet covers and feeds the draw list.
/// The board moves no money itself: every stake and refund goes through the seat (<see cref="OfflinePlayer"/>).
/// <para>The shared table's board derives from this one: it keeps the registry, the stacks, the boxes and the
/// highlights, and changes the bets, the clears and the rebet, which also go to the game server.</para>
/// </summary>
public class Offlinetable : SceneScript
{
    /// <summary>The table's lowest chip button key.</summary>
    public const string ChipLowKey = "chipLow";

    /// <summary>Body of the low-balance panel and dialogs.</summary>
    public const string LowBalanceBody = "Your balance is low. You can claim free chips by watching ads.";

    /// <summary>Body of the racetrack and rebet low-balance dialog.</summary>
    public const string LowBalanceDialogText =
        "Your balance is low. Get more chips from the daily spin, the mystery gift, the bonus and rewarded ads.";

    /// <summary>The round-start question when the balance is below the lowest chip.</summary>
    public const string LowBalanceQuestion = "Your balance is too low to bet at this table. Do you want to return to the lobby?";

    /// <summary>The live board.</summary>
    public static Offlinetable? instance;

    static Offlinetable() => GameStatics.RegisterReset(static () => instance = null);

    /// <summary>Parent of the European spots and anchors (children named by spot key).</summary>
    public SceneObject? betsRootParentEuropean;

    /// <summary>Parent of the American spots and anchors.</summary>
    public SceneObject? betsRootParentAmerican;

    /// <summary>Parent of the European highlight panels.</summary>
    public SceneObject? WinPanelParentEuropean;

    /// <summary>Parent of the American highlight panels.</summary>
    public SceneObject? winpanelparentAmerican;

    /// <summary>[0] the selection marker; [1] to [4] the low, middle, high and top chip buttons.</summary>
    public List<SceneObject?> tableChips = [null, null, null, null, null];

    /// <summary>The clear button shows its active picture.</summary>
    public bool SelecteCleaBtn;

    /// <summary>The low-balance notice may still come up during this visit.</summary>
    public bool showlowcoinpop = true;

    /// <summary>The clear tool is shown as active (the clear button's picture).</summary>
    public bool ClearToolShown { get; private set; }

    /// <summary>The hint shown while the clear tool is active.</summary>
    public SceneObject? clearBtnPopup;

    /// <summary>The four chip buttons.</summary>
    public SceneObject? chipLow, chipMed, chipHigh, chip777;

    /// <summary>Table template addresses of the European tables, by table level.</summary>
    public string[] EurpeanTablesAddress = SoloTableTemplates.EuropeanAddresses;

    /// <summary>Table template addresses of the American tables, by table level.</summary>
    public string[] AmericanTablesAddress = SoloTableTemplates.AmericanAddresses;

    /// <summary>The loaded table.</summary>
    public SceneObject? Table;

    /// <summary>The clear marker set on every staked spot while the clear tool is active.</summary>
    public Func<SceneObject, SceneObject>? UndoCrossTemplate;

    /// <summary>The floor and wall model.</summary>
    public SceneObject? Floor_wall_Object;

    /// <summary>Floor material addresses, by table level.</summary>
    public string[] FloorMaterialAddress = SoloTableTemplates.FloorAddresses;

    /// <summary>The floor look applied (its address).</summary>
    public string? FloorMaterial { get; private set; }

    /// <summary>The running highlight fades.</summary>
    public List<HighlightObjectStructoffline> HighlightRoutineList = [];

    /// <summary>Stakes placed on the board this round (the table-limit check counts from it).</summary>
    public long TotalBets;

    /// <summary>Highlight panel by name.</summary>
    public Dictionary<string, SceneObject> WinPanelsDict = [];

    /// <summary>The four chip values of the table.</summary>
    public long chipLowValue, chipMidValue, chipHighValue, chip7777Value;

    /// <summary>Bets, withdrawals and rebets are accepted.</summary>
    public bool canBet;

    /// <summary>The value a touched spot receives; −1 the clear tool.</summary>
    public long selectedChipValue;

    /// <summary>Key of the last chip chosen.</summary>
    public string PreviousSelectedChip = "";

    /// <summary>The bet book of the last settled round (for rebet).</summary>
    public OrderedDictionary<string, List<long>> betHistory = new();

    /// <summary>The spot registry, in the board's order.</summary>
    public OrderedDictionary<string, Bet3DStructOffline> tableBets = new();

    /// <summary>A spot's value box.</summary>
    public Func<SceneObject, SceneObject>? BetPlaceDisplayTemplate;

    /// <summary>The "+$" pop-up.</summary>
    public Func<SceneObject, SceneObject>? BetAnimateTemplate;

    /// <summary>Parent of value boxes and pop-ups.</summary>
    public SceneObject? Layer;

    /// <summary>The low-balance panel.</summary>
    public SceneObject? BalancePop;

    /// <summary>The low-balance panel's title and body as last shown.</summary>
    public (string Title, string Body) BalancePopTexts { get; private set; }

    /// <summary>Last depth used to lift a clear marker.</summary>
    public float ZValueAccToChip = 50;

    /// <summary>The clear markers on show.</summary>
    public List<SceneObject> UndoList = [];

    /// <summary>The win pop-ups on show.</summary>
    public List<SceneObject> FactorObjects = [];

    /// <summary>The loading picture, hidden once the table has loaded.</summary>
    public SceneObject? loadingScreen;

    /// <summary>Texts of the pop-ups on show, by object (the scene's labels follow them).</summary>
    public Dictionary<SceneObject, string> PopupTexts { get; } = [];

    /// <summary>Colour of each panel and spot button (red, green, blue, alpha).</summary>
    public Dictionary<SceneObject, Vector4> PanelColours { get; } = [];

    /// <summary>Called when a panel's colour changes (the scene's looks follow it).</summary>
    public Action<SceneObject, Vector4>? PanelColourChanged { get; set; }

    /// <summary>
    /// Binds a spot's click to the board; by default the spot's 3D click target (a spot without one, such as a chip
    /// pile, takes no clicks). Null leaves clicks to <see cref="ClickSpot"/>.
    /// </summary>
    public static Action<SceneObject, Action>? SpotClickBinder { get; set; } = BindClickTarget;

    /// <summary>The default binder: the spot's click target calls the board.</summary>
    public static void BindClickTarget(SceneObject spot, Action click)
    {
        ArgumentNullException.ThrowIfNull(spot);
        ArgumentNullException.ThrowIfNull(click);
        if (spot.GetScript<Engine.Graphics.ClickTarget3D>() is { } target)
        {
            target.Clicked += _ => click();
        }
    }

    /// <summary>Where the camera's ray through a chip button of a tier meets the table (none: use the anchor).</summary>
    public Func<int, Vector3?>? ChipButtonProjector { get; set; }

    /// <summary>Table positions by table level (the scene's placement of each table).</summary>
    public static Func<int, Vector3> TablePosition { get; set; } = static _ => Vector3.Zero;

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        instance = this;
        Table = null;
        showlowcoinpop = true;
        ZValueAccToChip = 50;
        StartRoutine(LoadTable());
    }

    /// <summary>Room index to table level: rooms 1 to 11 give 1, 2, 3, 4, 5, 0, 1, 2, 3, 4, 5; every other index 0.</summary>
    public static int getIndex(int index) => index is >= 1 and <= 11 ? index % 6 : 0;

    /// <summary>The table level of the joined room (template, floor and table position).</summary>
    protected virtual int TableLevel() => getIndex(GameVar.joinedRoomIndex);

    /// <summary>The seat the board serves: the player's.</summary>
    protected virtual OfflinePlayer? LocalSeat => OfflinePlayer.instance;

    /// <summary>The seat whose plain chip marks a spot emptied of another chip: the first seat, in seat order, with a stake on it.</summary>
    protected virtual OfflinePlayer? FirstSeatWithStake(string lineName) => LocalSeat is { } seat && seat.GetBetValue(lineName) > 0 ? seat : null;

    /// <summary>Where a local stake's value box sits, from the top chip model.</summary>
    protected virtual System.Numerics.Vector3 ValueBoxOffset => new(0, 0.0017f, -0.0074f);

    /// <summary>The plain chip's lift over the spot when it stands in for another seat's stake.</summary>
    protected virtual float UniqueChipLift => 2 * 0.00124f;

    /// <summary>The table model stands: the wheel, the loading picture and the seats' markers learn of it.</summary>
    protected virtual void OnTableModelReady()
    {
        OfflineUiHandler.instance?.SetWheelReference();
        loadingScreen?.SetActive(false);
        OfflinePlayer.instance?.SetIdentiferReference();
    }

    /// <summary>Tells the round cycle that the table has loaded.</summary>
    protected virtual void MarkTableLoaded()
    {
        if (OfflineManager.instance is { } manager)
        {
            manager.IsTableLoaded = true;
        }
    }

    private IEnumerator<Wait?> LoadTable()
    {
        var level = TableLevel();
        var addresses = GameVar.tableMode == GameVar.TableMode.americanTable ? AmericanTablesAddress : EurpeanTablesAddress;
        if (addresses.Length > 0)
        {
            var load = SoloTableTemplates.LoadAsync(addresses[level % addresses.Length]);
            yield return Wait.For(load);
            if (load.IsCompletedSuccessfully && load.Result is { } template)
            {
                Table = template.Instantiate(Owner);
                Table.Transform.Position = TablePosition(level);
                Table.SetActive(true);
            }
        }
        OnTableModelReady();
        if (FloorMaterialAddress.Length > 0)
        {
            StartRoutine(LoadFloor(FloorMaterialAddress[level % FloorMaterialAddress.Length]));
        }
        MarkTableLoaded();
    }

    private IEnumerator<Wait?> LoadFloor(string address)
    {
        var load = SoloTableTemplates.LoadFloorAsync(address);
        yield return Wait.For(load);
        if (load.IsCompletedSuccessfully)
        {
            FloorMaterial = address;
            OfflineWidgets.SetColour(Floor_wall_Object, load.Result);
        }
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        betHistory = new OrderedDictionary<string, List<long>>();
        FactorObjects = [];
        tableBets = new OrderedDictionary<string, Bet3DStructOffline>();
        HighlightRoutineList = [];
        WinPanelsDict = [];
        PreviousSelectedChip = "";
        TotalBets = 0;
        SelecteCleaBtn = false;

        var american = GameVar.tableMode == GameVar.TableMode.americanTable;
        betsRootParentEuropean ??= World.Find("betsRootParentEuropean");
        betsRootParentAmerican ??= World.Find("betsRootParentAmerican");
        WinPanelParentEuropean ??= World.Find("WinPanelParentEuropean");
        winpanelparentAmerican ??= World.Find("winpanelparentAmerican");
        betsRootParentEuropean?.SetActive(!american);
        WinPanelParentEuropean?.SetActive(!american);
        betsRootParentAmerican?.SetActive(american);
        winpanelparentAmerican?.SetActive(american);

        if ((american ? betsRootParentAmerican : betsRootParentEuropean) is { } spots)
        {
            foreach (var child in spots.Children)
            {
                SceneObject? box = null;
                if (BetPlaceDisplayTemplate is not null && Layer is not null)
                {
                    box = BetPlaceDisplayTemplate(Layer);
                    box.Transform.Position = child.Transform.Position;
                    box.SetActive(false);
                }
                tableBets[child.Name] = new Bet3DStructOffline { lineButton = child, linePosition = child.Transform.Position, BetDisplayBox = box };
                var button = child;
                SpotClickBinder?.Invoke(child, () => OnLineClicked(button, false));
            }
        }
        if ((american ? winpanelparentAmerican : WinPanelParentEuropean) is { } panels)
        {
            foreach (var child in panels.Children)
            {
                WinPanelsDict[child.Name] = child;
            }
        }
        RestTable();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (selectedChipValue != -1 && SelecteCleaBtn)
        {
            ClearToolShown = false;
            SelecteCleaBtn = false;
            clearBtnPopup?.SetActive(false);
        }
    }

    /// <summary>Clears the board: marker home, no stakes counted, no chips, no highlights, no pop-ups.</summary>
    public void RestTable()
    {
        if (LocalSeat is { } seat && seat.IsActive)
        {
            seat.StartRoutine(seat.ResetSpotIdentifier());
        }
        TotalBets = 0;
        foreach (var (_, spot) in tableBets)
        {
            SetPanelColour(spot.lineButton, Vector4.Zero);
            foreach (var chip in spot.lineChips)
            {
                chip.Destroy();
            }
            spot.lineChips.Clear();
        }
        foreach (var (_, panel) in WinPanelsDict)
        {
            if (panel.IsAlive)
            {
                panel.SetActive(false);
            }
        }
        ClearFactorPop();
    }

    /// <summary>
    /// Takes the table's four chip values and whether bets are accepted; ends with the low chip chosen. A chip value
    /// must be positive (below 1 it would be a tool's value, or a chip that stakes nothing): a slot given none, or one
    /// of 0 or below, keeps the value it has, with a log line.
    /// </summary>
    public void SetTableInfo(long[] chips, bool canBet)
    {
        ArgumentNullException.ThrowIfNull(chips);
        this.canBet = canBet;
        chipLowValue = ChipOr(chips, 0, chipLowValue);
        chipMidValue = ChipOr(chips, 1, chipMidValue);
        chipHighValue = ChipOr(chips, 2, chipHighValue);
        chip7777Value = ChipOr(chips, 3, chip7777Value);
        ChipLabels = [KestraExtensions.ToKMB(chipLowValue), KestraExtensions.ToKMB(chipMidValue), KestraExtensions.ToKMB(chipHighValue), KestraExtensions.ToKMB(chip7777Value)];
        OnSceneButtonClicked(ChipLowKey);
    }

    private long ChipOr(long[] chips, int slot, long current)
    {
        if (slot < chips.Length && chips[slot] > 0)
        {
            return chips[slot];
        }
        World.Log.Warning("Chip " + (slot + 1).ToString(CultureInfo.InvariantCulture) + " of the table is " +
            (slot < chips.Length ? chips[slot].ToString(CultureInfo.InvariantCulture) : "missing") + "; it keeps " + current.ToString(CultureInfo.InvariantCulture) + ".");
        return current;
    }

    /// <summary>The chip buttons' labels.</summary>
    public string[] ChipLabels { get; private set; } = ["", "", "", ""];

    /// <summary>The value of a chip tier (0 low to 3 top); 0 for no tier.</summary>
    public long TierValue(int tier) => tier switch { 0 => chipLowValue, 1 => chipMidValue, 2 => chipHighValue, 3 => chip7777Value, _ => 0 };

    /// <summary>The chip and tool buttons: "chipLow", "chipMid", "chipHigh", "chip777", "clear", "clearall", "rebet".</summary>
    public void OnSceneButtonClicked(string btnName)
    {
        GameEffects.Of(World).PlayClip("buttonclick", false);
        switch (btnName)
        {
            case "chipLow":
                ChooseChip(btnName, chipLowValue, 1);
                break;
            case "chipMid":
                ChooseChip(btnName, chipMidValue, 2);
                break;
            case "chipHigh":
                ChooseChip(btnName, chipHighValue, 3);
                break;
            case "chip777":
                ChooseChip(btnName, chip7777Value, 4);
                break;
            case "clear":
                if (selectedChipValue == -1)
                {
                    OnSceneButtonClicked(PreviousSelectedChip);
                    break;
                }
                Undo(true);
                selectedChipValue = -1;
                SelecteCleaBtn = true;
                ClearToolShown = true;
                if (tableChips[0] is { } marker)
                {
                    marker.Transform.Position = new Vector3(0, 10000, 0);
                }
                if (canBet)
                {
                    clearBtnPopup?.SetActive(true);
                }
                foreach (var b in ChipButtons())
                {
                    b.Transform.LocalScale = new Vector3(1, 1, 0);
                }
                break;
            case "clearall":
                ClearAllPressed();
                break;
            case "rebet":
                RebetPressed();
                break;
        }
    }

    /// <summary>"clearall": every open stake goes back at once.</summary>
    protected virtual void ClearAllPressed()
    {
        Undo(false);
        if (canBet)
        {
            LocalSeat?.onPlayerClearAll();
            TotalBets = 0;
        }
    }

    /// <summary>"rebet": the last settled round's stakes again.</summary>
    protected virtual void RebetPressed() => Rebet();

    private void ChooseChip(string key, long value, int buttonIndex)
    {
        Undo(false);
        selectedChipValue = value;
        if (tableChips[0] is { } marker && tableChips[buttonIndex] is { } button)
        {
            marker.Transform.Position = button.Transform.Position;
        }
        PreviousSelectedChip = key;
        var chosen = tableChips[buttonIndex];
        foreach (var b in ChipButtons())
        {
            b.Transform.LocalScale = b == chosen ? new Vector3(1.3f, 1.3f, 0) : new Vector3(1, 1, 0);
        }
    }

    private IEnumerable<SceneObject> ChipButtons()
    {
        for (var i = 1; i <= 4 && i < tableChips.Count; i++)
        {
            if (tableChips[i] is { } b && b.IsAlive)
            {
                yield return b;
            }
        }
    }

    /// <summary>Touches a spot by its key (the scene's click and tests).</summary>
    public void ClickSpot(string name)
    {
        if (tableBets.TryGetValue(name, out var spot))
        {
            OnLineClicked(spot.lineButton, false);
        }
    }

    /// <summary>
    /// A spot was touched: withdraw with the clear tool, or stake the chosen chip (a racetrack button stakes it on
    /// each spot it stands for) after the balance and limit checks. Each step that differs between the tables is a
    /// step of its own: <see cref="TakesClicksFrom"/>, <see cref="ClearSpot"/>, <see cref="ShowNotEnoughBalance"/>,
    /// <see cref="CanSendStake"/> and <see cref="BookChip"/>.
    /// </summary>
    public void OnLineClicked(SceneObject lineBtn, bool racetrack)
    {
        if (!canBet)
        {
            return;
        }
        var name = lineBtn.Name;
        var isRacetrack = racetrack || name.StartsWith('R');
        var seat = LocalSeat;
        if (!TakesClicksFrom(seat))
        {
            return;
        }
        if (selectedChipValue == -1)
        {
            GameEffects.Of(World).PlayClip("buttonclick", false);
            ClearSpot(seat, name);
            return;
        }
        var v = selectedChipValue;
        if (v <= 0 || seat is null)
        {
            return;
        }
        // Anchors ("player", "stack", "chipcontainer"), names outside the catalogue and the racetrack's unknown
        // buttons (which stand for an empty key) take no bets.
        string[] elements = isRacetrack ? [.. RaceTrackCombo(name).Where(OfflinePlayer.IsStakeable)] : OfflinePlayer.IsStakeable(name) ? [name] : [];
        if (elements.Length == 0)
        {
            return;
        }
        var needed = ChipMath.SaturatingMul(v, elements.Length);
        if (LocalPlayer.balance < needed)
        {
            ShowNotEnoughBalance(isRacetrack);
            return;
        }
        if (GameVar.joinedUpperLimit < ChipMath.SaturatingAdd(TotalBets, needed))
        {
            ShowLimitToast();
            return;
        }
        if (!CanSendStake())
        {
            return;
        }
        if (!isRacetrack)
        {
            StopAllPreviousHighlightRoutines();
        }
        foreach (var e in elements)
        {
            if (!BookChip(seat, e, v))
            {
                continue;
            }
            LowBalanceNotice();
            if (isRacetrack)
            {
                StartRoutine(HighlightBetPlaces(name, false));
                StartRoutine(HighlightBetPlaces(e, false));
                StartRoutine(e.StartsWith("st", StringComparison.Ordinal) ? HighlightBetPlaces("R_" + e, false) : HighlightBetPlaces(e, true));
            }
            else
            {
                StartRoutine(HighlightBetPlaces(e, false));
            }
        }
    }

    /// <summary>Whether a touch reaches the board at all with this seat (here: always; the clear tool works without one).</summary>
    protected virtual bool TakesClicksFrom(OfflinePlayer? seat) => true;

    /// <summary>The clear tool on a spot: its stake goes back to the seat.</summary>
    protected virtual void ClearSpot(OfflinePlayer? seat, string name) => seat?.onPlayerClear(name);

    /// <summary>The refusal of a stake the balance cannot cover: a single spot shows the low-balance panel, a racetrack button the dialog.</summary>
    protected virtual void ShowNotEnoughBalance(bool racetrack)
    {
        GameEffects.Of(World).PlayClip("nocoin", false);
        if (racetrack)
        {
            GameEffects.Of(World).ShowDialogOkay(LowBalanceDialogText, null);
        }
        else
        {
            ShowBalancePop("Not Enough Balance", LowBalanceBody);
        }
    }

    /// <summary>Whether a stake that passed the checks may be placed now (here: always).</summary>
    protected virtual bool CanSendStake() => true;

    /// <summary>Books one chip of <paramref name="v"/> on the spot <paramref name="e"/> and counts it; false when nothing was booked.</summary>
    protected virtual bool BookChip(OfflinePlayer seat, string e, long v)
    {
        TotalBets += v;
        GameEffects.Of(World).PlayClip("betsound", false);
        seat.onPlayerBet(e, v);
        return true;
    }

    /// <summary>The spot keys a racetrack button stands for.</summary>
    public string[] RaceTrackCombo(string BtnName) => BetCatalogue.RaceTrackCombo(BtnName);

    private void Rebet()
    {
        Undo(false);
        if (!canBet)
        {
            return;
        }
        long sum = 0;
        foreach (var (key, list) in betHistory)
        {
            if (IsReplayable(key))
            {
                foreach (var v in list)
                {
                    sum += Math.Max(0, v);
                }
            }
        }
        if (GameVar.joinedUpperLimit < TotalBets + sum)
        {
            ShowLimitToast();
            return;
        }
        TotalBets += sum;
        var seat = LocalSeat;
        foreach (var (key, list) in betHistory.ToList())
        {
            GameEffects.Of(World).PlayClip("dealer chip collect sound", false);
            if (!IsReplayable(key) || seat is null)
            {
                continue;
            }
            foreach (var v in list.ToList())
            {
                if (v > 0 && LocalPlayer.balance >= v)
                {
                    seat.onPlayerBet(key, v);
                    StopAllPreviousHighlightRoutines();
                    StartRoutine(HighlightBetPlaces(key, false));
                }
            }
        }
        if (LocalPlayer.balance < chip7777Value && showlowcoinpop)
        {
            showlowcoinpop = false;
            GameEffects.Of(World).ShowDialogOkay(LowBalanceDialogText, null);
        }
    }

    /// <summary>True for a key of the rebet memory that can be staked again (no pile, a spot of this table).</summary>
    protected static bool IsReplayable(string key) => !OfflinePlayer.IsPile(key) && OfflinePlayer.IsStakeable(key);

    /// <summary>The table-limit toast.</summary>
    protected void ShowLimitToast() =>
        GameEffects.Of(World).ShowToastMP("You cannot bet anymore chips. The table limit is $" + KestraExtensions.ToKMBT(GameVar.joinedUpperLimit) + ".", 2f, false);

    /// <summary>The low-balance panel with a title and body.</summary>
    protected void ShowBalancePop(string title, string body)
    {
        BalancePopTexts = (title, body);
        BalancePop?.SetActive(true);
        BalancePopShown?.Invoke(title, body);
    }

    /// <summary>Called when the low-balance panel comes up (title, body).</summary>
    public Action<string, string>? BalancePopShown { get; set; }

    /// <summary>The once-per-visit "Low Balance" notice when the balance is below the top chip.</summary>
    protected void LowBalanceNotice()
    {
        if (LocalPlayer.balance < chip7777Value && showlowcoinpop)
        {
            showlowcoinpop = false;
            ShowBalancePop("Low Balance", LowBalanceBody);
        }
    }

    /// <summary>True shows a clear marker on every staked spot (only while betting); false removes them.</summary>
    public void Undo(bool Activate)
    {
        if (!Activate)
        {
            foreach (var m in UndoList)
            {
                m.Destroy();
            }
            UndoList.Clear();
            return;
        }
        if (!canBet || LocalSeat is not { } seat || UndoCrossTemplate is null)
        {
            return;
        }
        var layer = OfflineResources.instance?.GetObject("layer") ?? Layer;
        if (layer is null)
        {
            return;
        }
        foreach (var (key, total) in seat.GetBlockBets())
        {
            if (total <= 0 || !tableBets.TryGetValue(key, out var spot))
            {
                continue;
            }
            var marker = UndoCrossTemplate(layer);
            marker.Transform.Position = spot.linePosition;
            marker.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            ZValueAccToChip = 50 * spot.lineChips.Count + 50;
            if (marker.ChildCount > 0)
            {
                marker.GetChild(0).Transform.LocalPosition = spot.linePosition + (0.1f * (new Vector3(0, 0, -ZValueAccToChip) - spot.linePosition));
            }
            UndoList.Add(marker);
        }
    }

    /// <summary>Keeps the rebet memory: a copy of the bet book of the round just settled.</summary>
    public void SetBetHistory(OrderedDictionary<string, List<long>> betHistory)
    {
        var copy = new OrderedDictionary<string, List<long>>();
        foreach (var (key, list) in betHistory)
        {
            copy[key] = [.. list];
        }
        this.betHistory = copy;
    }

    /// <summary>The named spot's or anchor's current world position (the player's anchor when the name is unknown).</summary>
    public Vector3 GetLinePosition(string lineName)
    {
        if (tableBets.TryGetValue(lineName, out var spot) && spot.lineButton.IsAlive)
        {
            return spot.lineButton.Transform.Position;
        }
        return tableBets.TryGetValue(OfflinePlayer.PlayerPile, out var player) ? player.lineButton.Transform.Position : Vector3.Zero;
    }

    /// <summary>Where a chip of a tier leaves the tray (none: the "player" anchor).</summary>
    public Vector3? ChipButtonPointOnTable(int tier) => ChipButtonProjector?.Invoke(tier);

    /// <summary>Shows a spot's new total: one more chip model (up to 10), the value box and its "+$" pop-up.</summary>
    public void SetLineBet(string lineName, long betValue, long chipValue, Func<SceneObject, SceneObject>? chip, bool isLocal, bool addUniqChip)
    {
        _ = chipValue;
        if (!tableBets.TryGetValue(lineName, out var spot))
        {
            return;
        }
        var layer = OfflineResources.instance?.GetObject("layer") ?? Layer;
        if (betValue <= 0)
        {
            if (isLocal)
            {
                spot.BetDisplayBox?.SetActive(false);
            }
            foreach (var c in spot.lineChips)
            {
                c.Destroy();
            }
            spot.lineChips.Clear();
            if (addUniqChip && FirstSeatWithStake(lineName) is { } seat && seat.GetBetUniqChip() is { } uniq && layer is not null)
            {
                var m = uniq(layer);
                m.Transform.Position = spot.linePosition + new Vector3(0, UniqueChipLift, 0);
                spot.lineChips.Add(m);
            }
            return;
        }
        if (spot.lineChips.Count < 10 && chip is not null && layer is not null)
        {
            var m = chip(layer);
            m.Transform.Position = spot.linePosition + new Vector3(0, spot.lineChips.Count * 0.00124f, 0);
            spot.lineChips.Add(m);
        }
        if (isLocal && !IsAnchorName(lineName))
        {
            var top = spot.lineChips.Count > 0 ? spot.lineChips[^1].Transform.Position : spot.linePosition;
            var text = KestraExtensions.ToKMBT(betValue);
            spot.BetDisplayText = text;
            if (spot.BetDisplayBox is { } box)
            {
                box.Transform.Position = top + ValueBoxOffset;
                box.SetActive(true);
            }
            BetAnimation(lineName, betValue, top, Layer);
        }
    }

    // Looser than OfflinePlayer.IsPile: any name holding one of the pile names counts.
    private static bool IsAnchorName(string name) =>
        name.Contains(OfflinePlayer.StackPile, StringComparison.Ordinal) || name.Contains(OfflinePlayer.PlayerPile, StringComparison.Ordinal) || name.Contains(OfflinePlayer.ContainerPile, StringComparison.Ordinal);

    /// <summary>The "+$" pop-up that shrinks away over 1.25 s.</summary>
    public void BetAnimation(string lineName, long betValue, Vector3 position, SceneObject? parent)
    {
        if ((!tableBets.ContainsKey(lineName) && !IsAnchorName(lineName)) || BetAnimateTemplate is null || parent is null || Layer is null)
        {
            return;
        }
        var pop = BetAnimateTemplate(Layer);
        pop.Transform.Position = position + new Vector3(0, 0.01f, 0);
        PopupTexts[pop] = "+$" + KestraExtensions.ToKMBT(betValue);
        StartRoutine(AnimateBetBox(pop, false));
    }

    private IEnumerator<Wait?> AnimateBetBox(SceneObject pop, bool forwinfactor)
    {
        pop.SetActive(true);
        var t = 0f;
        while (t < 1f && pop.IsAlive)
        {
            var s = 0.001f * (1 - t);
            pop.Transform.LocalScale = new Vector3(s, s, s);
            yield return Wait.EndOfFrame;
            t += (float)World.Time.DeltaTime * (forwinfactor ? 0.4f : 0.8f);
        }
        PopupTexts.Remove(pop);
        if (pop.IsAlive)
        {
            pop.Destroy();
        }
    }

    /// <summary>Shows what a won spot paid ("+$" and the amount) until the winnings are collected.</summary>
    public void SHowWinFactorAtLine(string lineName, string winfactor)
    {
        if (!tableBets.TryGetValue(lineName, out var spot) || IsAnchorName(lineName))
        {
            return;
        }
        var top = spot.lineChips.Count > 0 ? spot.lineChips[^1].Transform.Position : spot.linePosition;
        spot.BetDisplayText = "";
        if (spot.BetDisplayBox is { } box)
        {
            box.Transform.Position = top + new Vector3(0, 0.0017f, 0.01f);
            box.SetActive(true);
        }
        if (BetAnimateTemplate is null || Layer is null)
        {
            return;
        }
        var pop = BetAnimateTemplate(Layer);
        pop.Transform.Position = top + new Vector3(0, 0.0017f, 0.01f);
        pop.Transform.LocalScale = new Vector3(1.7f, 0.02f, 2.5f);
        pop.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        pop.SetActive(true);
        PopupTexts[pop] = "+$" + winfactor;
        FactorObjects.Add(pop);
    }

    /// <summary>Removes every win pop-up.</summary>
    public void ClearFactorPop()
    {
        foreach (var o in FactorObjects)
        {
            PopupTexts.Remove(o);
            o.Destroy();
        }
        FactorObjects.Clear();
    }

    /// <summary>
    /// Lights the numbers a spot covers (the racetrack's fields when <paramref name="RTBet"/>) and adds the
    /// numbers of straights, splits and streets to the draw list.
    /// </summary>
    public IEnumerator<Wait?> HighlightBetPlaces(string lineName, bool RTBet)
    {
        var panels = new List<string>();
        var draw = OfflineManager.instance?.BetNumbers;
        var prefix = RTBet ? "R_straight_" : "straight_";
        if (lineName.Contains("street", StringComparison.Ordinal) || lineName.Contains("corner", StringComparison.Ordinal) || lineName.Contains("block", StringComparison.Ordinal))
        {
            var street = lineName.Contains("street", StringComparison.Ordinal);
            foreach (var n in LocalSeat?.GetMappedNumbers(lineName) ?? BetCatalogue.GetMappedNumbers(GameVar.tableMode, lineName))
            {
                panels.Add(prefix + n.ToString(CultureInfo.InvariantCulture));
                if (street)
                {
                    draw?.Add(n);
                }
            }
        }
        else if (lineName.Contains("split", StringComparison.Ordinal))
        {
            var parts = lineName.Replace("split_", "", StringComparison.Ordinal).Split('+');
            if (parts.Length == 2 && long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var a) &&
                long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var b))
            {
                panels.Add(prefix + parts[1]);
                panels.Add(prefix + parts[0]);
                draw?.Add(a);
                draw?.Add(b);
            }
        }
        else
        {
            panels.Add(lineName);
            if (long.TryParse(lineName.Replace("straight_", "", StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                draw?.Add(n);
            }
        }
        foreach (var name in panels)
        {
            if (WinPanelsDict.TryGetValue(name, out var panel) && panel.IsAlive)
            {
                HighlightRoutineList.Add(new HighlightObjectStructoffline(panel, StartRoutine(LineHighlight(panel, 1.1f))));
            }
        }
        yield return null;
    }

    private IEnumerator<Wait?> LineHighlight(SceneObject panel, float rate)
    {
        panel.SetActive(true);
        var elapsed = 0.0;
        while (true)
        {
            yield return Wait.EndOfFrame;
            elapsed += World.Time.DeltaTime;
            SetPanelColour(panel, new Vector4(1, 1, 1, BetCatalogue.HighlightAlpha(elapsed, rate)));
            if (elapsed * rate >= 1)
            {
                yield break;
            }
        }
    }

    /// <summary>The fade of a won place: white at half alpha, fading at <paramref name="rate"/> per second; the panel stays shown.</summary>
    public void StartWinFade(SceneObject panel, float rate)
    {
        panel.SetActive(true);
        SetPanelColour(panel, new Vector4(1, 1, 1, 0.5f));
        StartRoutine(LineHighlight(panel, rate));
    }

    /// <summary>Stops every bet highlight; their panels become transparent.</summary>
    public void StopAllPreviousHighlightRoutines()
    {
        foreach (var h in HighlightRoutineList)
        {
            StopRoutine(h.Routine);
            SetPanelColour(h.Object, new Vector4(1, 1, 1, 0));
        }
        HighlightRoutineList.Clear();
    }

    /// <summary>Sets a panel's or spot button's colour.</summary>
    public void SetPanelColour(SceneObject panel, Vector4 colour)
    {
        PanelColours[panel] = colour;
        PanelColourChanged?.Invoke(panel, colour);
    }

    /// <summary>A round starts: the board is cleared, betting opens, the previous chip is chosen again, and a balance below the lowest chip asks whether to leave.</summary>
    public void onRoundStarted()
    {
        RestTable();
        canBet = true;
        OnSceneButtonClicked(PreviousSelectedChip);
        GameEffects.Of(World).ShowToastMP("Round Started, Please place your bets.", 1f, false);
        if (LocalPlayer.balance < chipLowValue)
        {
            GameEffects.Of(World).PlayClip("nocoin", false);
            GameEffects.Of(World).ShowLowBalanceDialog(LowBalanceQuestion, static () => OfflineManager.LeaveTable(viaDialog: false), static () => { });
        }
    }

    /// <summary>Betting closes.</summary>
    public void OnRoundOver() => canBet = false;
}
