using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// Kept in one file: its members are the steps the board, the result sequence and the shared seat call and override,
/// its money and display already live in <see cref="SeatLedger"/> and <see cref="SeatDisplay"/>, and the rest shares
/// the seat's held-back wins and settled round too closely to part (its chip flights are <see cref="SeatChipFlights"/>).
/// The player's seat at the solo table: the round's bet book, the balance, the stake and win totals, the chip
/// flights between the tray, the spots, the dealer's stack and the win container, the settlement, the level
/// progress with its bonus, and the lose counter the number draw reads.
/// <para>
/// Money rules of the seat, kept by its <see cref="Ledger"/> (the same type at the shared table): the profile
/// (<see cref="LocalPlayer.balance"/>) is the player's balance; the seat's <see cref="playerBalance"/> reads and
/// writes it directly, so the two can never disagree. A stake is booked the moment it is debited (the chip's flight
/// only shows it); a round is settled in one step when its number is known (<see cref="SettleRound"/>), after which
/// nothing of it counts as open; every refund goes through <see cref="RefundOpenStakes"/>.
/// </para>
/// <para>The shared table's seats derive from this one and change what differs there (see
/// <c>MPX_Multiplayer3DPlayer</c>).</para>
/// </summary>
public class OfflinePlayer : SceneScript
{
    /// <summary>The player's chip tray (its entry is always empty).</summary>
    public const string PlayerPile = "player";

    /// <summary>The dealer's collection stack.</summary>
    public const string StackPile = "stack";

    /// <summary>The player's win container.</summary>
    public const string ContainerPile = "chipcontainer";

    /// <summary>The live seat.</summary>
    public static OfflinePlayer? instance;

    static OfflinePlayer() => GameStatics.RegisterReset(static () => instance = null);

    /// <summary>The chip templates: 0 to 3 the four chip tiers, 4 the plain chip, 5 the chip that carries winnings.</summary>
    public Func<SceneObject, SceneObject>?[] playerUniqueChips = new Func<SceneObject, SceneObject>?[6];

    /// <summary>Won-stack templates; the solo seat uses index 0.</summary>
    public Func<SceneObject, SceneObject>?[] wonStack = new Func<SceneObject, SceneObject>?[1];

    /// <summary>True once the seat holds the player (always, at the solo table).</summary>
    public bool isLocalPlayer;

    /// <summary>Won spots of the last win test, in bet-book order.</summary>
    public List<string> linesWon = [];

    /// <summary>Lost spots of the last win test, in bet-book order.</summary>
    public List<string> linesLost = [];

    /// <summary>The bet book: spot key to the chips staked on it this round, in the order the spots were first staked.</summary>
    public OrderedDictionary<string, List<long>> betValueDict => Ledger.Book;

    /// <summary>The seat's money: the book, the round's totals and the balance they move.</summary>
    public SeatLedger Ledger { get; protected set; } = SeatLedger.OverProfile();

    /// <summary>Display name.</summary>
    public string playerName = "";

    /// <summary>Social account id (for the picture).</summary>
    public string playerFBID = "";

    /// <summary>The shown level.</summary>
    public long playerLevel;

    /// <summary>The round's credited winnings.</summary>
    public long playerTotalWins;

    /// <summary>The round's stakes (what the player put on the table this round and did not take back).</summary>
    public long playerTotalBets => Ledger.Stakes;

    /// <summary>Avatar choice: -1 none, -2 the social picture, 0 to 4 an avatar picture.</summary>
    public int PlayerAvatarId = -1;

    /// <summary>The statistics strip.</summary>
    public Offline3DStatsPanel? statsPanel;

    /// <summary>The marker that moves onto the winning number.</summary>
    public SceneObject? spotIdentifier;

    /// <summary>The marker's home position.</summary>
    public Vector3 spotIdentifierPos;

    /// <summary>The seat's chip stack decoration.</summary>
    public SceneObject? StaticStack;

    /// <summary>The running win-number blink.</summary>
    public Routine? BlinkRoutine;

    /// <summary>The panel the blink toggles.</summary>
    public SceneObject? BlinkObject;

    /// <summary>Holder of the win-stack animation (its animator's boolean "WinStack").</summary>
    public SceneObject? winStackHolder;

    /// <summary>The win-stack animator's boolean parameter.</summary>
    public string winStackParam = "WinStack";

    /// <summary>The parent of the flying win chip.</summary>
    public SceneObject? winStackHolderParent;

    /// <summary>Lose counter read by the number draw: a lost straight or split adds 1, a won one sets it to 0, a won street adds 1.</summary>
    public int loseCounter;

    /// <summary>What the seat shows (name, level, balance, wins, stakes); the scene's texts mirror these.</summary>
    public SeatDisplay Display { get; } = new();

    /// <summary>The net-gain label's text and colour after the last settlement.</summary>
    public (string Text, Vector4 Colour) NetGain { get; private set; } = ("", Vector4.Zero);

    /// <summary>True while the glow around the seat is on (winnings flying in).</summary>
    public bool HighlightOn { get; private set; }

    /// <summary>The round's settlement, once its number is known: every staked spot with its stake and payout.</summary>
    public IReadOnlyList<SettledSpot> Settlement => Ledger.Settlement;

    /// <summary>True once the current round's money is settled.</summary>
    public bool IsRoundSettled => Ledger.IsSettled;

    /// <summary>Downloads the social picture (address → bytes or none); the default fetches over http(s) with limits.</summary>
    public static Func<string, CancellationToken, Task<byte[]?>> PictureFetcher { get; set; } = SafePictureDownload.FetchAsync;

    /// <summary>The picture the seat shows: an avatar index, downloaded image bytes, or none.</summary>
    public SeatPicture Picture { get; protected set; } = SeatPicture.None;

    private readonly List<long> _pendingLevelBonuses = [];

    // What the labels still hold back of a settled round: the money is booked at the draw, but the balance, the
    // win and the level show it only at the step of the result sequence where the player sees it happen.
    private long _heldBack;
    private long _shownWins;
    private long _settledBall;
    private int _heldLevels;

    /// <summary>
    /// The balance the labels show: the real balance less what the result sequence has not shown yet (the round's
    /// payouts until the chips come in, a level bonus until its dialog). Equal to the balance outside that window.
    /// </summary>
    public long ShownBalance => ChipMath.SaturatingAdd(playerBalance, -_heldBack);

    /// <summary>The round's winnings the labels show so far (all of them once the payout has been shown).</summary>
    public long ShownWins => _shownWins;

    /// <summary>The level the labels show (a level reached at the draw shows with its dialog).</summary>
    public long ShownLevel => playerLevel - _heldLevels;

    /// <summary>The working balance: the ledger's (for the player, the profile's balance itself).</summary>
    public long playerBalance => Ledger.Balance;

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
        // Left with a settled round's winnings booked but not shown yet: the lobby says what the round paid.
        if (isLocalPlayer && IsRoundSettled && playerTotalWins > 0 && _shownWins < playerTotalWins)
        {
            LeftRoundNotice.Keep(_settledBall, playerTotalWins);
        }
    }

    /// <inheritdoc />
    protected override void OnCreated() => instance = this;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        playerName = "";
        playerLevel = 0;
        playerTotalWins = 0;
        PlayerAvatarId = -1;
        linesWon = [];
        linesLost = [];
        InitTableMapDict();
        StaticStack?.SetActive(!IsPlainRoom());
    }

    /// <inheritdoc />
    protected override void OnPause(bool paused)
    {
        // The balance lives in the profile; a pause only makes sure it reaches the store at once.
        if (paused && isLocalPlayer)
        {
            LocalPlayer.balance = LocalPlayer.balance;
        }
    }

    /// <summary>Gives the seat a new empty bet book (the catalogue's maps are shared and read-only).</summary>
    public void InitTableMapDict() => Ledger.NewBook();

    /// <summary>The covered numbers of <paramref name="line"/> on the current table; empty for straights, splits and unknown keys.</summary>
    public long[] GetMappedNumbers(string line) => BetCatalogue.GetMappedNumbers(GameVar.tableMode, line);

    /// <summary>Takes the player's values when the table is set up.</summary>
    public void SetBlockInfo()
    {
        Ledger.NewBook();
        playerName = LocalPlayer.name;
        playerFBID = LocalPlayer.GmailID;
        PlayerAvatarId = LocalPlayer.AvatarIndex;
        playerLevel = LocalPlayer.level;
        isLocalPlayer = true;
        statsPanel?.initilizeStatsPanel();
        UpdatePlayerUI();
        if (IsActive)
        {
            StartRoutine(LoadProfilePicture());
        }
    }

    /// <summary>A new round: the board drops the chips of every line, the bet book empties, the totals reset.</summary>
    public void OnRoundStarted()
    {
        ClearRoundChips();
        Ledger.StartRound();
        playerTotalWins = 0;
        ShowAll();
        UpdatePlayerUI();
        stopBlinking();
    }

    /// <summary>The board drops the chips of every key of the bet book.</summary>
    protected void ClearRoundChips()
    {
        var board = Offlinetable.instance;
        foreach (var key in betValueDict.Keys.ToList())
        {
            board?.SetLineBet(key, 0, 0, GetChipObject(0), isLocalPlayer, false);
        }
    }

    /// <summary>True when <paramref name="key"/> is a spot of the current table that can hold a stake.</summary>
    public static bool IsStakeable(string key) => SoloSpotKeys.IsBetSpot(GameVar.tableMode, key);

    /// <summary>One chip of <paramref name="bet_value"/> onto the spot <paramref name="bet_name"/>.</summary>
    public void onPlayerBet(string bet_name, long bet_value)
    {
        if (TryStake(bet_name, bet_value))
        {
            GameEffects.Of(World).PlayClip("betsound", false);
        }
        UpdatePlayerUI();
    }

    /// <summary>
    /// Books one chip on a spot at once (the chip's flight only shows it) and counts it on the statistics strip;
    /// false, with nothing booked, when the spot takes no stake, the round is settled or the balance cannot cover it.
    /// </summary>
    public bool TryStake(string bet_name, long bet_value)
    {
        if (!IsStakeable(bet_name) || !Ledger.Stake(bet_name, bet_value))
        {
            return false;
        }
        StartFlight(PlayerPile, bet_name, bet_value, false, 2f);
        if (statsPanel is not null)
        {
            statsPanel.playerBets += bet_value;
        }
        return true;
    }

    /// <summary>The clear tool on a spot: its stake goes back to the player.</summary>
    public void onPlayerClear(string bet_name)
    {
        GameEffects.Of(World).PlayClip("betsound", false);
        var total = Withdraw(bet_name);
        if (total > 0)
        {
            var board = Offlinetable.instance;
            if (board is not null)
            {
                board.TotalBets -= total;
            }
            StartFlight(bet_name, PlayerPile, total, true, 2f);
            board?.Undo(false);
            board?.Undo(true);
        }
        UpdatePlayerUI();
    }

    /// <summary>Every open stake goes back to the player (the board zeroes its own total).</summary>
    public void onPlayerClearAll()
    {
        GameEffects.Of(World).PlayClip("dealer chip collect sound", false);
        foreach (var (key, _) in GetBlockBets())
        {
            var total = Withdraw(key);
            if (total > 0)
            {
                StartFlight(key, PlayerPile, total, true, 2f);
            }
        }
        UpdatePlayerUI();
    }

    /// <summary>The open stakes: each spot's sum, chip piles left out. Empty once the round is settled.</summary>
    public OrderedDictionary<string, long> GetBlockBets() => Ledger.OpenStakes();

    /// <summary>
    /// Gives every open stake back to the player (the exits of the table). Returns the amount refunded; after it
    /// nothing is open, so a second call refunds nothing.
    /// </summary>
    public long RefundOpenStakes()
    {
        var refunded = Ledger.RefundOpen();
        if (statsPanel is not null)
        {
            statsPanel.playerBets -= refunded;
        }
        var board = Offlinetable.instance;
        if (board is not null && refunded > 0)
        {
            board.TotalBets = Math.Max(0, board.TotalBets - refunded);
        }
        UpdatePlayerUI();
        return refunded;
    }

    /// <summary>The sum of the spot's stakes, 0 when the bet book has no such key.</summary>
    public long GetBetValue(string line) => Ledger.OpenOn(line);

    /// <summary>The plain chip template that marks the player's stake.</summary>
    public Func<SceneObject, SceneObject>? GetBetUniqChip() => playerUniqueChips.Length > 4 ? playerUniqueChips[4] : null;

    /// <summary>The seat holds the player.</summary>
    public bool IsLocalPlayer() => isLocalPlayer;

    /// <summary>Chips of a rewarded video.</summary>
    public void AddAdsBalance(long amt)
    {
        Ledger.Credit(amt);
        UpdatePlayerUI();
    }

    /// <summary>Which chip model flies and lands for a value (4 when the seat is not the player's).</summary>
    public int GetChipIndex(long chipValue)
    {
        if (!isLocalPlayer)
        {
            return 4;
        }
        var (mid, high, top) = ChipValues();
        if (chipValue < mid)
        {
            return 0;
        }
        if (chipValue < high)
        {
            return 1;
        }
        return chipValue >= top ? 3 : 2;
    }

    /// <summary>The level-point tier of a spot's total stake.</summary>
    public int ChipIndex(long chipValue)
    {
        var (mid, high, top) = ChipValues();
        if (chipValue <= mid)
        {
            return 0;
        }
        if (chipValue <= high)
        {
            return 1;
        }
        return chipValue > top ? 3 : 2;
    }

    /// <summary>The chip model for a value.</summary>
    public Func<SceneObject, SceneObject>? GetChipObject(long chipValue)
    {
        var i = GetChipIndex(chipValue);
        return i < playerUniqueChips.Length ? playerUniqueChips[i] : null;
    }

    /// <summary>
    /// Settles the round for <paramref name="ballOn"/> at once: rebet memory, win test, lose counter, every payout
    /// and level bonus credited to the balance. From here on nothing of the round counts as open. A second call in
    /// the same round does nothing.
    /// </summary>
    public void SettleRound(long ballOn)
    {
        if (IsRoundSettled)
        {
            return;
        }
        var mode = GameVar.tableMode;
        _settledBall = ballOn;
        var balanceBefore = playerBalance;
        var levelBefore = playerLevel;

        // The rebet memory is the whole book as it stood.
        if (KeepsRebetMemory)
        {
            var copy = new OrderedDictionary<string, List<long>>();
            foreach (var (key, list) in betValueDict)
            {
                copy[key] = [.. list];
            }
            Offlinetable.instance?.SetBetHistory(copy);
        }

        var open = GetBlockBets();
        if (isLocalPlayer)
        {
            foreach (var (_, total) in open)
            {
                if (total > 0)
                {
                    LocalPlayer.AppendProgress(ChipIndex(total) + 1, OnLevelUp);
                }
            }
        }

        RunWinTest(ballOn, mode);
        foreach (var spot in Ledger.Settle(mode, ballOn))
        {
            if (spot.Payout > 0 && isLocalPlayer)
            {
                ReportWonSpot(spot.Key, spot.Stake, spot.Payout);
            }
        }
        playerTotalWins = Ledger.Wins;
        if (playerTotalWins > 0 && isLocalPlayer)
        {
            TableServices.Of(World).DailyTaskUpdate("", 0, 0, playerTotalBets, playerTotalWins, true);
        }
        OnSettled();
        if (isLocalPlayer)
        {
            LocalPlayer.SaveLocalPlayer();
        }
        // Booked now; shown when the result sequence gets there.
        _heldBack = Math.Max(0, playerBalance - balanceBefore);
        _heldLevels = (int)Math.Max(0, playerLevel - levelBefore);
        _shownWins = 0;
        UpdatePlayerUI();
    }

    /// <summary>The labels show everything booked (the round start, the end of the payout).</summary>
    protected void ShowAll()
    {
        _heldBack = 0;
        _heldLevels = 0;
        _shownWins = playerTotalWins;
    }

    /// <summary>True when the settlement keeps the book as the board's rebet memory (the player's own seat).</summary>
    protected virtual bool KeepsRebetMemory => true;

    /// <summary>Called once the ledger has settled the round, before the save (the shared seats book their statistics here).</summary>
    protected virtual void OnSettled()
    {
    }

    /// <summary>
    /// The settlement entry of the result sequence: the statistics strip takes the number, the round is settled
    /// (when the draw has not settled it already) and the level-up dialogs come up.
    /// </summary>
    public void CalculateResultForCards(long ballOn)
    {
        SettleRound(ballOn);
        ShowSettledResult(ballOn);
    }

    /// <summary>
    /// What the result shows once the round is settled, and moves no money: the statistics strip takes the number
    /// and the level-up dialogs come up.
    /// </summary>
    public void ShowSettledResult(long ballOn)
    {
        statsPanel?.AddStatsHistorySprite(ballOn);
        foreach (var bonus in _pendingLevelBonuses)
        {
            // The level and its bonus show with their dialog.
            _heldBack = Math.Max(0, _heldBack - bonus);
            GameEffects.Of(World).ShowDialogOkay("Congratulations!\nNew Level unlocked.\n $" + bonus.ToString(CultureInfo.InvariantCulture) + " Bonus Chips", null);
        }
        if (_pendingLevelBonuses.Count > 0)
        {
            _heldLevels = 0;
            UpdatePlayerUI();
        }
        _pendingLevelBonuses.Clear();
    }

    /// <summary>
    /// The win test (the catalogue's, shared by both tables) over the bet book, filling <see cref="linesWon"/> and
    /// <see cref="linesLost"/>; then the lose counter in bet-book order: a staked straight or split that lost adds
    /// 1, one that won sets it to 0.
    /// </summary>
    private void RunWinTest(long ballOn, GameVar.TableMode mode)
    {
        BetCatalogue.WinTest(mode, betValueDict, ballOn, linesWon, linesLost);
        foreach (var (key, _) in betValueDict)
        {
            if (!key.Contains("straight", StringComparison.Ordinal) && !key.Contains("split", StringComparison.Ordinal))
            {
                continue;
            }
            if (linesWon.Contains(key))
            {
                loseCounter = 0;
            }
            else if (linesLost.Contains(key))
            {
                loseCounter++;
            }
        }
    }

    private void ReportWonSpot(string key, long stake, long payout)
    {
        if (key.Contains("odd", StringComparison.Ordinal))
        {
            TableServices.Of(World).DailyTaskUpdate("odd", payout, 0, 0, 0, false);
        }
        else if (key.Contains("even", StringComparison.Ordinal))
        {
            TableServices.Of(World).DailyTaskUpdate("even", payout, 0, 0, 0, false);
        }
        else if (key is "outside_first" or "outside_second" or "outside_third")
        {
            TableServices.Of(World).DailyTaskUpdate("row", 0, stake, 0, 0, false);
        }
        else if (key.Contains("column", StringComparison.Ordinal))
        {
            TableServices.Of(World).DailyTaskUpdate("column", 0, stake, 0, 0, false);
        }
        else if (key.Contains("outside_low", StringComparison.Ordinal))
        {
            TableServices.Of(World).DailyTaskUpdate("1-18", payout, 0, 0, 0, false);
        }
        else if (key.Contains("outside_high", StringComparison.Ordinal))
        {
            TableServices.Of(World).DailyTaskUpdate("19-36", payout, 0, 0, 0, false);
        }
    }

    /// <summary>The level-up bonus: 1000 × r + 2500 with r drawn from 1 to L − 1, credited at once; its dialog comes with the result.</summary>
    private void OnLevelUp()
    {
        var level = LocalPlayer.level;
        var r = World.Random.Next(1, (int)Math.Clamp(level, 2, int.MaxValue));
        var bonus = 1000L * r + 2500;
        Ledger.Credit(bonus);
        playerLevel += 1;
        _pendingLevelBonuses.Add(bonus);
        UpdatePlayerUI();
    }

    /// <summary>Number of lost spots of the last win test.</summary>
    public int LostCount() => linesLost.Count;

    /// <summary>Starts the blink of the winning number's panel.</summary>
    public void BlinkWinNumber(long number)
    {
        stopBlinking();
        var board = Offlinetable.instance;
        if (board is null || !board.WinPanelsDict.TryGetValue("straight_" + number.ToString(CultureInfo.InvariantCulture), out var panel) || !IsActive)
        {
            return;
        }
        BlinkObject = panel;
        board.SetPanelColour(panel, new Vector4(1f, 0.92f, 0.016f, 0.6f));
        BlinkRoutine = StartRoutine(Blink(panel));
    }

    private static IEnumerator<Wait?> Blink(SceneObject panel)
    {
        while (true)
        {
            if (panel.IsAlive)
            {
                panel.SetActive(!panel.ActiveSelf);
            }
            yield return Wait.RealSeconds(0.2);
        }
    }

    /// <summary>Stops the win-number blink and hides its panel.</summary>
    public void stopBlinking()
    {
        StopRoutine(BlinkRoutine);
        BlinkRoutine = null;
        if (BlinkObject is not null && BlinkObject.IsAlive)
        {
            BlinkObject.SetActive(false);
        }
    }

    /// <summary>Finds the winning-number marker once the table model is in place.</summary>
    public void SetIdentiferReference()
    {
        spotIdentifier = World.Find("spot_idetifire");
        if (spotIdentifier is not null)
        {
            spotIdentifierPos = spotIdentifier.Transform.Position;
        }
    }

    /// <summary>Moves the marker onto the winning number's spot.</summary>
    public virtual IEnumerator<Wait?> SpotIdentifierAnimation(long winNumber)
    {
        var board = Offlinetable.instance;
        if (spotIdentifier is null || !spotIdentifier.IsAlive || board is null)
        {
            yield break;
        }
        var key = "straight_" + winNumber.ToString(CultureInfo.InvariantCulture);
        if (!board.tableBets.TryGetValue(key, out var spot))
        {
            yield break;
        }
        var target = spot.linePosition + new Vector3(0, 0.01345f, 0);
        if (Vector3.DistanceSquared(spotIdentifier.Transform.Position, target) >= 1e-10f)
        {
            yield return Wait.For(MoveObject(spotIdentifier, spotIdentifier.Transform.Position, target, 2f, false));
            GameEffects.Of(World).PlayClip("identifier sound", false);
        }
    }

    /// <summary>Moves the marker home.</summary>
    public virtual IEnumerator<Wait?> ResetSpotIdentifier()
    {
        if (spotIdentifier is null || !spotIdentifier.IsAlive)
        {
            yield break;
        }
        if (Vector3.DistanceSquared(spotIdentifier.Transform.Position, spotIdentifierPos) >= 1e-10f)
        {
            yield return Wait.For(MoveObject(spotIdentifier, spotIdentifier.Transform.Position, spotIdentifierPos, 2f, false));
        }
    }

    /// <summary>Lights the places the won spots cover (not the winning number itself, which blinks); each won street adds 1 to the lose counter.</summary>
    public void HighlightWinPlaces(long winnumber)
    {
        foreach (var key in linesWon)
        {
            if (key.Contains("street", StringComparison.Ordinal))
            {
                loseCounter++;
            }
        }
        var board = Offlinetable.instance;
        if (board is null)
        {
            return;
        }
        foreach (var name in BetCatalogue.HighlightPanelNames(GameVar.tableMode, linesWon, winnumber))
        {
            if (board.WinPanelsDict.TryGetValue(name, out var panel))
            {
                board.StartWinFade(panel, (float)BetCatalogue.SoloHighlightRate);
            }
        }
    }

    /// <summary>The lost spots' chips fly to the dealer's stack; the profile is saved.</summary>
    public IEnumerator<Wait?> LostChipsAnimation()
    {
        foreach (var key in linesLost.ToList())
        {
            StartFlight(key, StackPile, SettledStake(key), false, LostFlightSpeed);
            yield return Wait.EndOfFrame;
            UpdatePlayerUI();
        }
        if (isLocalPlayer)
        {
            LocalPlayer.SaveLocalPlayer();
            UpdatePlayerUI();
        }
    }

    /// <summary>Speed of the lost chips' flight to the dealer's stack.</summary>
    protected virtual float LostFlightSpeed => 2f;

    /// <summary>What the seat says when the round's wins exceed its stakes.</summary>
    protected virtual string WinSpeech => "You   win!";

    /// <summary>Called as the won chips start to fly in, with the round's won spots (the shared seats show their boxes and stacks).</summary>
    protected virtual void OnWinningsShown(IReadOnlyList<SettledSpot> won)
    {
    }

    /// <summary>The winnings: pop-ups on the won spots, the net-gain label, the speech, the chips flying to the seat.</summary>
    public virtual IEnumerator<Wait?> WonChipsAnimation()
    {
        var view = OfflineUiHandler.instance;
        view?.maxWinBlink?.SetActive(true);
        var won = Settlement.Where(s => s.Payout > 0).ToList();
        if (won.Count == 0)
        {
            if (isLocalPlayer)
            {
                SetNetGain(playerTotalBets <= 0
                    ? ("Net Gain : $" + KestraExtensions.ToKMBT(playerTotalBets), Green)
                    : ("Net Gain : -$" + KestraExtensions.ToKMBT(playerTotalBets), Red));
            }
            FinishWinnings();
            yield break;
        }
        if (wonStack.Length > 0 && wonStack[0] is { } wonTemplate)
        {
            wonTemplate(Owner);
        }
        var board = Offlinetable.instance;
        foreach (var spot in won)
        {
            if (isLocalPlayer)
            {
                board?.SHowWinFactorAtLine(spot.Key, spot.Payout.ToString(CultureInfo.InvariantCulture));
            }
            // The spot's payout reaches the balance and win labels now.
            _heldBack = Math.Max(0, _heldBack - spot.Payout);
            _shownWins = ChipMath.SaturatingAdd(_shownWins, spot.Payout);
            UpdatePlayerUI();
        }
        OnWinningsShown(won);
        if (isLocalPlayer)
        {
            var diff = Math.Abs(playerTotalWins - playerTotalBets);
            SetNetGain(playerTotalWins < playerTotalBets
                ? ("Net Gain : -$" + KestraExtensions.ToKMBT(diff), Red)
                : ("Net Gain : $" + KestraExtensions.ToKMBT(diff), Green));
            if (playerTotalWins > playerTotalBets)
            {
                TableServices.Of(World).Speak(WinSpeech);
                yield return Wait.GameSeconds(0.5);
            }
            yield return Wait.RealSeconds(1);
        }
        if (statsPanel is not null)
        {
            statsPanel.playerWins += playerTotalWins;
        }
        HighlightOn = true;
        yield return Wait.For(Flights.PlaceWinChipsAtPlayer(won[^1].Stake, won));
        HighlightOn = false;
        board?.ClearFactorPop();
        FinishWinnings();
    }

    private void FinishWinnings()
    {
        ShowAll();
        if (isLocalPlayer)
        {
            LocalPlayer.SaveLocalPlayer();
        }
        UpdatePlayerUI();
        stopBlinking();
        OfflineUiHandler.instance?.maxWinBlink?.SetActive(false);
    }

    /// <summary>The win-stack animation on the flying chip (a plain one-second wait in the rooms without it).</summary>
    public IEnumerator<Wait?> WinStackAnimRoutine(SceneObject chip) => Flights.WinStackAnimRoutine(chip);

    /// <summary>Length of the win-stack animation, seconds.</summary>
    public float WinStackSeconds { get; set; } = 1f;

    /// <summary>Refreshes what the seat shows.</summary>
    public virtual void UpdatePlayerUI()
    {
        Display.Name = playerName;
        Display.Level = ShownLevel.ToString(CultureInfo.InvariantCulture);
        Display.Balance = "$" + KestraExtensions.ToKMBT(ShownBalance);
        Display.Wins = "+$" + KestraExtensions.ToKMBT(ShownWins);
        Display.Stakes = "$" + KestraExtensions.ToKMBT(playerTotalBets);
        Display.Changed?.Invoke(Display);
    }

    /// <summary>Shows the player's picture one second after it starts: the avatar, or the social picture downloaded safely.</summary>
    public IEnumerator<Wait?> LoadProfilePicture()
    {
        yield return Wait.GameSeconds(1);
        if (PlayerAvatarId == -2)
        {
            if (LocalPlayer.isLoggedIn)
            {
                if (string.IsNullOrEmpty(playerFBID))
                {
                    Picture = SeatPicture.None;
                    yield break;
                }
                using var cts = new CancellationTokenSource();
                var task = PictureFetcher(LocalPlayer.ProfileUrl, cts.Token);
                yield return Wait.For(task);
                Picture = task.IsCompletedSuccessfully && task.Result is { } bytes ? SeatPicture.FromImage(bytes) : SeatPicture.None;
                yield break;
            }
            PlayerAvatarId = -1;
        }
        Picture = PlayerAvatarId is >= 0 and <= 4 ? SeatPicture.FromAvatar(PlayerAvatarId) : SeatPicture.None;
    }

    // ---- chip flights ----

    /// <summary>The seat's chip flights.</summary>
    public SeatChipFlights Flights { get; }

    /// <summary>Makes the seat's parts; a scene adds the seat to its object.</summary>
    public OfflinePlayer() => Flights = new SeatChipFlights(this);

    /// <summary>
    /// A chip flies from one place to another. The bet book was already written by the caller (a stake at the
    /// click, a refund at the clear); on arrival the board shows the target's total, and the dealer's stack or the
    /// win container take the chip onto their pile.
    /// </summary>
    public Routine? StartFlight(string fromLine, string toLine, long chipValue, bool addUniqChip, float speed) =>
        Flights.Start(fromLine, toLine, chipValue, addUniqChip, speed);

    /// <summary>Moves an object in a straight line in 1 / speed seconds of game time.</summary>
    public static IEnumerator<Wait?> MoveObject(SceneObject obj, Vector3 from, Vector3 to, float speed, bool removeAtEnd) =>
        SeatChipFlights.MoveObject(obj, from, to, speed, removeAtEnd);

    /// <summary>Where a chip leaves or lands: the spot or anchor, or for the player's tray the chip button of the value's tier.</summary>
    public virtual Vector3 GetLinePosition(string lineName, bool fromPlayer, long chipValue)
    {
        var board = Offlinetable.instance;
        if (board is null)
        {
            return Vector3.Zero;
        }
        if (fromPlayer && isLocalPlayer && lineName.StartsWith(PlayerPile, StringComparison.Ordinal) &&
            board.ChipButtonPointOnTable(GetChipIndex(chipValue)) is { } p)
        {
            return p;
        }
        return board.GetLinePosition(lineName);
    }

    // ---- helpers ----

    private static readonly Vector4 Green = new(0, 1, 0, 1);
    private static readonly Vector4 Red = new(1, 0, 0, 1);

    private void SetNetGain((string Text, Vector4 Colour) value)
    {
        NetGain = value;
        if (OfflineUiHandler.instance is { } view)
        {
            OfflineWidgets.SetText(view.NetGainText, value.Text);
            OfflineWidgets.SetColour(view.NetGainText, value.Colour);
            view.netGain?.SetActive(true);
        }
    }

    /// <summary>Gives one spot's open stake back through the ledger and off the statistics strip; returns the amount.</summary>
    protected long Withdraw(string key)
    {
        var total = Ledger.Withdraw(key);
        if (total > 0 && statsPanel is not null)
        {
            statsPanel.playerBets -= total;
        }
        return total;
    }

    private long SettledStake(string key)
    {
        foreach (var s in Settlement)
        {
            if (s.Key == key)
            {
                return s.Stake;
            }
        }
        return GetBetValue(key);
    }

    /// <summary>True for the chip piles, which are no bet spots.</summary>
    public static bool IsPile(string key) => SeatLedger.IsPile(key);

    private static (long Mid, long High, long Top) ChipValues()
    {
        var board = Offlinetable.instance;
        return board is null ? (0, 0, 0) : (board.chipMidValue, board.chipHighValue, board.chip7777Value);
    }

    internal static bool IsPlainRoom() => GameVar.joinedRoomIndex is 0 or 6;

}
