using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// Kept in one file: one builder that lays the canvas out in one pass, each panel placed against the others, and binds
/// it once.
/// The solo table's interface objects under the canvas: the clock (two faces, digits, fills), the ball picture,
/// both history strips, the limit label, the net-gain label, the player box, the chip and action buttons, the
/// statistics panel, the payout pictures, the low-balance panel and the loading overlay.
/// </summary>
public sealed class OfflineHud
{
    /// <summary>Slots of the short strip and of the full strip.</summary>
    public const int HistorySlots = 8, FullHistorySlots = 16, StatsSlotCount = 10;

    /// <summary>Builds the objects under the canvas, laid out on a 1080-unit-high canvas.</summary>
    public OfflineHud(SceneObject canvas)
    {
        Canvas = canvas;
        HudKit.DefineLooks(World.Current);
        // The floating labels over the table come first, so every panel draws over them.
        Labels = new SceneObject("TableLabels", canvas);
        HudKit.Fill(Labels);
        Labels.AddScript<TableLabels>();

        MainDisplay = new SceneObject("mainDisplay", canvas);

        // The round clock: a ring that empties with the seconds, the digits in its middle. It stands on the felt
        // right of the layout, where the betting view shows neither the wheel nor a bet spot.
        MainClock = new SceneObject("mainClock", canvas);
        HudKit.Place(MainClock, new(1, 0.5f), new(-40, -40), new(220, 262), new(1, 0.5f));
        PlayerTimer = new SceneObject("playerTimer", MainClock);
        HudKit.Place(PlayerTimer, new(0.5f, 0), Vector2.Zero, new(220, 220), new(0.5f, 0));
        Timer = new SceneObject("Timer", PlayerTimer);
        HudKit.Fill(Timer);
        HudKit.Image(Timer, "clock.face");
        TimerAnim = new SceneObject("TimerAnim", PlayerTimer);
        HudKit.Fill(TimerAnim);
        HudKit.Image(TimerAnim, "clock.face.alarm");
        TimerAnim.AddScript<TimerPulse>();
        TimerAnim.SetActive(false);
        ClockFill = Ring(Timer, "ClockFill", "clock.fill");
        ClockFillAnim = Ring(TimerAnim, "ClockFillAnim", "clock.fill.alarm");
        PlayerClock = new SceneObject("playerClock", PlayerTimer);
        HudKit.Fill(PlayerClock);
        HudKit.Text(PlayerClock, "", 92, HudKit.Gold);
        // The caption on a dark plate of its own, so it reads over any felt or wood behind it.
        var caption = new SceneObject("ClockCaption", MainClock);
        HudKit.Place(caption, new(0.5f, 1), new(0, 4), new(240, 40), new(0.5f, 1));
        HudKit.Image(caption, "table.panel");
        HudKit.Label(caption, "Text", "PLACE YOUR BETS", 22, HudKit.PaleGold);

        // Top left: back and the table limit.
        BackButton = new SceneObject("back", canvas);
        HudKit.Place(BackButton, Vector2.Zero, new(28, 24), new(84, 84));
        HudKit.Button(BackButton, "table.round");
        Icon(BackButton, "back");
        var limitPanel = new SceneObject("LimitPanel", canvas);
        HudKit.Place(limitPanel, Vector2.Zero, new(128, 24), new(250, 84));
        HudKit.Image(limitPanel, "table.panel");
        var limitCaption = new SceneObject("Caption", limitPanel);
        HudKit.Place(limitCaption, new(0.5f, 0), new(0, 8), new(240, 28), new(0.5f, 0));
        HudKit.Text(limitCaption, "TABLE LIMIT", 20, HudKit.Dim);
        TableMaxBet = new SceneObject("tableMaxBet", limitPanel);
        HudKit.Place(TableMaxBet, new(0.5f, 1), new(0, -8), new(240, 44), new(0.5f, 1));
        HudKit.Text(TableMaxBet, "", 36, HudKit.PaleGold);
        MaxBetBlink = new SceneObject("maxBetBlink", canvas);
        HudKit.Place(MaxBetBlink, Vector2.Zero, new(122, 18), new(262, 96));
        HudKit.Image(MaxBetBlink, "glow.red");
        MaxBetBlink.SetActive(false);

        // Bottom left: balance, the round's stake and win; above it the player box in the wheel views.
        BalancePanel = new SceneObject("BalancePanel", canvas);
        HudKit.Place(BalancePanel, new(0, 1), new(28, -28), new(400, 150), new(0, 1));
        HudKit.Image(BalancePanel, "table.panel");
        var balanceCaption = new SceneObject("Caption", BalancePanel);
        HudKit.Place(balanceCaption, Vector2.Zero, new(24, 12), new(300, 28));
        HudKit.Text(balanceCaption, "BALANCE", 20, HudKit.Dim, TextAlign.Left);
        BalanceText = new SceneObject("Balance", BalancePanel);
        HudKit.Place(BalanceText, Vector2.Zero, new(24, 40), new(360, 56));
        HudKit.Text(BalanceText, "$0", 50, HudKit.PaleGold, TextAlign.Left);
        StakeText = new SceneObject("Stake", BalancePanel);
        HudKit.Place(StakeText, Vector2.Zero, new(24, 104), new(170, 32));
        HudKit.Text(StakeText, "BET $0", 24, HudKit.Ink, TextAlign.Left);
        WinText = new SceneObject("Win", BalancePanel);
        HudKit.Place(WinText, Vector2.Zero, new(200, 104), new(180, 32));
        HudKit.Text(WinText, "WIN +$0", 24, new Rgba(130, 230, 150), TextAlign.Left);
        MaxWinBlink = new SceneObject("maxWinBlink", canvas);
        HudKit.Place(MaxWinBlink, new(0, 1), new(22, -22), new(412, 162), new(0, 1));
        HudKit.Image(MaxWinBlink, "glow.gold");
        MaxWinBlink.SetActive(false);

        // The round's net gain in the bottom row, below the felt and its printed title.
        NetGain = new SceneObject("netGain", canvas);
        HudKit.Place(NetGain, new(0.5f, 1), new(0, -65), new(520, 76), new(0.5f, 1));
        HudKit.Image(NetGain, "table.panel");
        NetGainText = new SceneObject("NetGainText", NetGain);
        HudKit.Fill(NetGainText);
        HudKit.Text(NetGainText, "", 38, HudKit.Ink);
        NetGain.SetActive(false);

        // The drawn number as a big coloured ball.
        BallOnImg = new SceneObject("ballOnImg", canvas);
        HudKit.Place(BallOnImg, new(1, 0.5f), new(-150, -70), new(200, 200), new(1, 0.5f));
        HudKit.Image(BallOnImg, "ball_green");
        var ballNumber = new SceneObject("Number", BallOnImg);
        HudKit.Fill(ballNumber);
        HudKit.Text(ballNumber, "", 92, Rgba.White);
        var ballCaption = new SceneObject("Caption", BallOnImg);
        // Above the ball, where it stays clear of the layout's last column.
        HudKit.Place(ballCaption, new(0.5f, 0), new(0, -10), new(220, 32), new(0.5f, 1));
        HudKit.Text(ballCaption, "WINNING NUMBER", 20, HudKit.PaleGold);
        BallOnImg.SetActive(false);

        History = Strip("history", HistorySlots, horizontal: true);
        HudKit.Place(History, new(0.5f, 0), new(0, 24), new(24 + (HistorySlots * 66), 84), new(0.5f, 0));
        History.SetActive(false);
        FullHistory = Strip("Fullhistory", FullHistorySlots, horizontal: false);
        HudKit.Place(FullHistory, new(1, 0), new(-28, 128), new(92, 24 + (FullHistorySlots * 44)), new(1, 0));
        // The history shows in one place, the short strip: the full strip is kept up to date but not shown.
        FullHistory.SetActive(false);

        // The player box, in the wheel views only: above the balance, narrow enough to leave the wheel's base in sight.
        PlayerProfile = new SceneObject("playerProfile", canvas);
        HudKit.Place(PlayerProfile, new(0, 1), new(28, -192), new(300, 104), new(0, 1));
        HudKit.Image(PlayerProfile, "table.panel.soft");
        // The seat's glow: white (its gold) while winnings fly in, transparent otherwise.
        PlayerHighlight = new SceneObject("playerHighlight", PlayerProfile);
        HudKit.Fill(PlayerHighlight, -6);
        HudKit.Image(PlayerHighlight, "glow.gold").Color = Rgba.Clear;
        var avatar = new SceneObject("Avatar", PlayerProfile);
        HudKit.Place(avatar, new(0, 0.5f), new(14, 0), new(78, 78), new(0, 0.5f));
        PlayerImage = HudKit.Image(avatar, "table.gold");
        PlayerImage.LookOverride = new UiLook { Fill = new Rgba(196, 146, 46), GradientTo = new Rgba(120, 80, 20), Shape = UiLookShape.Ellipse, Outline = HudKit.PaleGold, OutlineWidth = 3 };
        AvatarInitial = new SceneObject("Initial", avatar);
        HudKit.Fill(AvatarInitial);
        HudKit.Text(AvatarInitial, "", 40, Rgba.White);
        PlayerNameText = new SceneObject("Name", PlayerProfile);
        HudKit.Place(PlayerNameText, Vector2.Zero, new(108, 14), new(184, 40));
        HudKit.Text(PlayerNameText, "", 32, HudKit.Ink, TextAlign.Left);
        PlayerLevelText = new SceneObject("Level", PlayerProfile);
        HudKit.Place(PlayerLevelText, Vector2.Zero, new(108, 56), new(184, 32));
        HudKit.Text(PlayerLevelText, "", 24, HudKit.Gold, TextAlign.Left);

        // Bottom: the chip tray (left of centre) and the action buttons (right of centre); "Flip" swaps them.
        ChipsRoot = new SceneObject("Chips", canvas);
        HudKit.Place(ChipsRoot, new(0.5f, 1), new(-250, -24), new(480, 136), new(0.5f, 1));
        HudKit.Image(ChipsRoot, "table.panel.soft");
        ChipsRoot.AddScript<UiShift>();
        ChipMarker = new SceneObject("ChipMarker", ChipsRoot);
        HudKit.Fill(ChipMarker);
        ChipButtons =
        [
            ChipButton("chipLow", 0), ChipButton("chipMid", 1), ChipButton("chipHigh", 2), ChipButton("chip777", 3),
        ];
        ChipMarker.AddScript<ChipSelectionRing>().Buttons = ChipButtons;
        ButtonsRoot = new SceneObject("ActionButtons", canvas);
        HudKit.Place(ButtonsRoot, new(0.5f, 1), new(250, -24), new(480, 136), new(0.5f, 1));
        HudKit.Image(ButtonsRoot, "table.panel.soft");
        ButtonsRoot.AddScript<UiShift>();
        var i = 0;
        foreach (var name in ActionButtonNames)
        {
            var b = new SceneObject(name, ButtonsRoot);
            HudKit.Place(b, Vector2.Zero, new(14 + (i * 92), 10), new(80, 80));
            HudKit.Button(b, "table.round");
            Icon(b, name switch { "clear" => "undo", "clearall" => "clearall", "rebet" => "rebet", "switchView" => "view", _ => "flip" });
            var label = new SceneObject("Caption", b);
            HudKit.Place(label, new(0.5f, 1), new(0, 34), new(96, 28), new(0.5f, 1));
            HudKit.Text(label, name switch { "clear" => "CLEAR", "clearall" => "CLEAR ALL", "rebet" => "REBET", "switchView" => "VIEW", _ => "FLIP" }, 18, HudKit.Ink);
            i++;
        }
        ClearHint = new SceneObject("clearBtnPopup", canvas);
        HudKit.Place(ClearHint, new(0.5f, 1), new(250, -172), new(440, 56), new(0.5f, 1));
        HudKit.Image(ClearHint, "table.panel");
        HudKit.Label(ClearHint, "Text", "Tap a bet to take it back", 24, HudKit.PaleGold);
        ClearHint.SetActive(false);

        // Top right: the rewarded video, the statistics and the payout card.
        AdButton = new SceneObject("WatchAd", canvas);
        HudKit.Place(AdButton, new(1, 0), new(-28, 24), new(240, 84), new(1, 0));
        HudKit.Button(AdButton, "table.gold");
        var play = new SceneObject("Icon", AdButton);
        HudKit.Place(play, new(0, 0.5f), new(22, 0), new(40, 40), new(0, 0.5f));
        play.AddScript<HudIcon>().Icon = "play";
        var adCaption = new SceneObject("Caption", AdButton);
        HudKit.Place(adCaption, new(0, 0.5f), new(70, 0), new(160, 60), new(0, 0.5f));
        HudKit.Text(adCaption, "FREE CHIPS", 26, Rgba.White, TextAlign.Left);
        StatsButton = new SceneObject("stats", canvas);
        HudKit.Place(StatsButton, new(1, 0), new(-284, 24), new(84, 84), new(1, 0));
        HudKit.Button(StatsButton, "table.round");
        Icon(StatsButton, "stats");
        StatsButton.SetActive(false);
        // The payout card in the left margin under the limit, narrow enough to leave the wheel's rim in sight.
        Payouts = new SceneObject("payouts", canvas);
        HudKit.Place(Payouts, new(0, 0), new(28, 132), new(276, 396), new(0, 0));
        HudKit.Image(Payouts, "table.panel.soft");
        Payouts.SetActive(false);
        AmericanPayout = PayoutCard("AmricanPayOut", american: true);
        EuropeanPayout = PayoutCard("EuropeanPayOut", american: false);

        // The statistics: a low band under the top bar, so the wheel and the layout stay in sight in every view.
        StatsPanel = new SceneObject("StatsPanel", canvas);
        HudKit.Place(StatsPanel, new(0.5f, 0), new(0, 112), new(1000, 140), new(0.5f, 0));
        HudKit.Image(StatsPanel, "table.panel");
        TotalBets = StatsRow("totalBets", "TOTAL BETS", 0);
        TotalWins = StatsRow("totalWins", "TOTAL WINS", 1);
        HotNumber = StatsRow("hotNumber", "HOT NUMBER", 2);
        var title = new SceneObject("Title", StatsPanel);
        HudKit.Place(title, Vector2.Zero, new(360, 8), new(560, 34));
        HudKit.Text(title, "STATISTICS  ·  LAST NUMBERS", 22, HudKit.Gold, TextAlign.Left);
        var strip = new SceneObject("StatsStrip", StatsPanel);
        HudKit.Place(strip, Vector2.Zero, new(356, 48), new(620, 70));
        StatsSlots = [.. Enumerable.Range(0, StatsSlotCount).Select(k =>
        {
            var slot = new SceneObject("slot" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), strip);
            HudKit.Place(slot, Vector2.Zero, new(k * 62, 6), new(56, 56));
            HudKit.Image(slot, "slot_green").Color = Rgba.Clear;
            var number = new SceneObject("Number", slot);
            HudKit.Fill(number);
            HudKit.Text(number, "", 28, Rgba.White);
            return slot;
        })];
        StatsClose = new SceneObject("Close", StatsPanel);
        HudKit.Place(StatsClose, new(1, 0), new(-10, 10), new(44, 44), new(1, 0));
        HudKit.Button(StatsClose, "table.round");
        Icon(StatsClose, "clearall", inset: 10);
        StatsPanel.SetActive(false);

        // The low-balance panel: a dimmed screen with its message and an OK button.
        BalancePop = new SceneObject("BalancePop", canvas);
        HudKit.Fill(BalancePop);
        HudKit.Image(BalancePop, "table.scrim");
        var popPanel = new SceneObject("Panel", BalancePop);
        HudKit.Place(popPanel, new(0.5f, 0.5f), Vector2.Zero, new(720, 340));
        HudKit.Image(popPanel, "table.panel");
        BalancePopTitle = new SceneObject("Title", popPanel);
        HudKit.Place(BalancePopTitle, new(0.5f, 0), new(0, 24), new(660, 56), new(0.5f, 0));
        HudKit.Text(BalancePopTitle, "", 40, HudKit.Gold);
        BalancePopBody = new SceneObject("Body", popPanel);
        HudKit.Place(BalancePopBody, new(0.5f, 0), new(0, 90), new(640, 130), new(0.5f, 0));
        HudKit.Text(BalancePopBody, "", 28, HudKit.Ink).Wrap = true;
        BalancePopOk = new SceneObject("OK", popPanel);
        HudKit.Place(BalancePopOk, new(0.5f, 1), new(0, -26), new(220, 70), new(0.5f, 1));
        HudKit.Button(BalancePopOk, "table.gold");
        HudKit.Label(BalancePopOk, "Caption", "OK", 32, Rgba.White);
        BalancePop.SetActive(false);

        // The loading overlay over everything until the table stands.
        LoadingScreen = new SceneObject("LoadingScreen", canvas);
        HudKit.Fill(LoadingScreen);
        HudKit.Image(LoadingScreen, "table.loading");
        LoadingPicture = new SceneObject("LoadingPicture", LoadingScreen);
        HudKit.Place(LoadingPicture, new(0.5f, 0.5f), Vector2.Zero, new(600, 320));
        var spinner = new SceneObject("Chip", LoadingPicture);
        HudKit.Place(spinner, new(0.5f, 0), Vector2.Zero, new(150, 150), new(0.5f, 0));
        spinner.AddScript<ChipFace>().Value = "$";
        var loadingText = new SceneObject("Text", LoadingPicture);
        HudKit.Place(loadingText, new(0.5f, 1), Vector2.Zero, new(600, 60), new(0.5f, 1));
        HudKit.Text(loadingText, "Setting up the table...", 36, HudKit.PaleGold);
        // A table that will not come up can be left at once: straight back to the lobby, no question asked.
        LeaveButton = new SceneObject("DirectExit", LoadingScreen);
        HudKit.Place(LeaveButton, new(0.5f, 1), new(0, -60), new(340, 76), new(0.5f, 1));
        HudKit.Button(LeaveButton, "table.round");
        HudKit.Label(LeaveButton, "Caption", "BACK TO LOBBY", 26, HudKit.PaleGold);

        // What only shows things never takes a click: a click on a spot under a label, a strip, the clock or a
        // panel goes through to the spot. Only the controls and the open dialogs take the pointer.
        Decorations = [Labels, MainClock, limitPanel, MaxBetBlink, BalancePanel, MaxWinBlink, NetGain, BallOnImg, History, FullHistory, PlayerProfile, Payouts, ClearHint];
        foreach (var d in Decorations)
        {
            PassPointer(d);
        }
    }

    /// <summary>The objects that only show things (labels, strips, the clock, the info panels); they never take the pointer.</summary>
    public IReadOnlyList<SceneObject> Decorations { get; }

    private static void PassPointer(SceneObject o)
    {
        foreach (var e in o.GetScripts<UiElement>())
        {
            e.BlocksPointer = false;
        }
        for (var i = 0; i < o.ChildCount; i++)
        {
            PassPointer(o.GetChild(i));
        }
    }

    /// <summary>The loading overlay's control that leaves the table at once (no question, no profile sync).</summary>
    public SceneObject LeaveButton { get; }

    /// <summary>The labels drawn over the table.</summary>
    public SceneObject Labels { get; }

    /// <summary>The back button.</summary>
    public SceneObject BackButton { get; }

    /// <summary>The balance panel.</summary>
    public SceneObject BalancePanel { get; }

    /// <summary>The balance figure.</summary>
    public SceneObject BalanceText { get; }

    /// <summary>The round's stake figure.</summary>
    public SceneObject StakeText { get; }

    /// <summary>The round's win figure.</summary>
    public SceneObject WinText { get; }

    /// <summary>The seat's picture.</summary>
    public UiImage PlayerImage { get; }

    /// <summary>The seat's glow.</summary>
    public SceneObject PlayerHighlight { get; }

    /// <summary>The player's initial on the avatar.</summary>
    public SceneObject AvatarInitial { get; }

    /// <summary>The player's name.</summary>
    public SceneObject PlayerNameText { get; }

    /// <summary>The player's level.</summary>
    public SceneObject PlayerLevelText { get; }

    /// <summary>The statistics panel's close button.</summary>
    public SceneObject StatsClose { get; }

    /// <summary>The low-balance panel's title.</summary>
    public SceneObject BalancePopTitle { get; }

    /// <summary>The low-balance panel's body.</summary>
    public SceneObject BalancePopBody { get; }

    /// <summary>The low-balance panel's OK button.</summary>
    public SceneObject BalancePopOk { get; }

    /// <summary>
    /// Ties the buttons to the table's scripts and keeps the interface's own texts (balance, stake, win, name,
    /// level, chip values, the clear tool's look) in step with them.
    /// </summary>
    public void Bind(Offlinetable board, OfflineUiHandler view, Action back, Action leave, Offline3DStatsPanel stats, OfflinePlayer seat)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(back);
        ArgumentNullException.ThrowIfNull(leave);
        ArgumentNullException.ThrowIfNull(stats);
        ArgumentNullException.ThrowIfNull(seat);
        void On(SceneObject obj, Action action) => obj.GetScript<UiButton>()?.AddClickHandler(action);
        foreach (var b in ChipButtons)
        {
            var name = b.Name;
            On(b, () => board.OnSceneButtonClicked(name));
        }
        foreach (var b in ButtonsRoot.Children)
        {
            var name = b.Name;
            if (name is "switchView" or "Flip")
            {
                On(b, () =>
                {
                    view.ButtonClickSound();
                    view.OnSceneButtonClick(name);
                });
            }
            else
            {
                On(b, () => board.OnSceneButtonClicked(name));
            }
        }
        On(BackButton, back);
        On(LeaveButton, () =>
        {
            view.ButtonClickSound();
            leave();
        });
        On(AdButton, () =>
        {
            view.ButtonClickSound();
            view.ShowAd();
        });
        On(StatsButton, () =>
        {
            view.ButtonClickSound();
            stats.Display();
        });
        On(StatsClose, () =>
        {
            view.ButtonClickSound();
            stats.Close();
        });
        On(BalancePopOk, () =>
        {
            view.ButtonClickSound();
            BalancePop.SetActive(false);
        });
        board.BalancePopShown = (title, body) =>
        {
            OfflineWidgets.SetText(BalancePopTitle, title);
            OfflineWidgets.SetText(BalancePopBody, body);
        };
        seat.Display.Changed = d =>
        {
            OfflineWidgets.SetText(BalanceText, d.Balance);
            OfflineWidgets.SetText(StakeText, "BET " + d.Stakes);
            OfflineWidgets.SetText(WinText, "WIN " + d.Wins);
            OfflineWidgets.SetText(PlayerNameText, d.Name);
            OfflineWidgets.SetText(PlayerLevelText, "LEVEL " + d.Level);
            OfflineWidgets.SetText(AvatarInitial, d.Name.Length > 0 ? d.Name[..1].ToUpperInvariant() : "");
        };
        var picture = PlayerProfile.AddScript<SeatPictureView>();
        picture.Picture = () => seat.Picture;
        picture.Highlight = () => seat.HighlightOn;
        picture.Image = PlayerImage;
        picture.Initial = AvatarInitial;
        picture.Glow = PlayerHighlight.GetScript<UiImage>();
        var sync = Canvas.AddScript<SoloHudSync>();
        sync.Hud = this;
        sync.Board = board;
    }

    /// <summary>The names of the action buttons, left to right.</summary>
    public static IReadOnlyList<string> ActionButtonNames { get; } = ["clear", "clearall", "rebet", "switchView", "Flip"];

    /// <summary>The canvas.</summary>
    public SceneObject Canvas { get; }

    /// <summary>The objects, by their role.</summary>
    public SceneObject MainDisplay { get; }

    /// <summary>The main clock display.</summary>
    public SceneObject MainClock { get; }

    /// <summary>The clock's group.</summary>
    public SceneObject PlayerTimer { get; }

    /// <summary>The steady face.</summary>
    public SceneObject Timer { get; }

    /// <summary>The animated face.</summary>
    public SceneObject TimerAnim { get; }

    /// <summary>The steady face's fill.</summary>
    public SceneObject ClockFill { get; }

    /// <summary>The animated face's fill.</summary>
    public SceneObject ClockFillAnim { get; }

    /// <summary>The digits.</summary>
    public SceneObject PlayerClock { get; }

    /// <summary>The limit label.</summary>
    public SceneObject TableMaxBet { get; }

    /// <summary>The net-gain label.</summary>
    public SceneObject NetGain { get; }

    /// <summary>The net-gain text.</summary>
    public SceneObject NetGainText { get; }

    /// <summary>The win glow.</summary>
    public SceneObject MaxWinBlink { get; }

    /// <summary>The limit glow.</summary>
    public SceneObject MaxBetBlink { get; }

    /// <summary>The drawn-number ball picture.</summary>
    public SceneObject BallOnImg { get; }

    /// <summary>The short history strip.</summary>
    public SceneObject History { get; }

    /// <summary>The full history strip.</summary>
    public SceneObject FullHistory { get; }

    /// <summary>The player box.</summary>
    public SceneObject PlayerProfile { get; }

    /// <summary>The chip-button group.</summary>
    public SceneObject ChipsRoot { get; }

    /// <summary>The selection marker.</summary>
    public SceneObject ChipMarker { get; }

    /// <summary>The four chip buttons (low, mid, high, top).</summary>
    public SceneObject[] ChipButtons { get; }

    /// <summary>The action-button group.</summary>
    public SceneObject ButtonsRoot { get; }

    /// <summary>The clear tool's hint.</summary>
    public SceneObject ClearHint { get; }

    /// <summary>The payout pictures' group.</summary>
    public SceneObject Payouts { get; }

    /// <summary>The statistics button.</summary>
    public SceneObject StatsButton { get; }

    /// <summary>The American payout picture.</summary>
    public SceneObject AmericanPayout { get; }

    /// <summary>The European payout picture.</summary>
    public SceneObject EuropeanPayout { get; }

    /// <summary>The statistics panel.</summary>
    public SceneObject StatsPanel { get; }

    /// <summary>Its figures.</summary>
    public SceneObject TotalBets { get; }

    /// <summary>Its wins figure.</summary>
    public SceneObject TotalWins { get; }

    /// <summary>Its hot number.</summary>
    public SceneObject HotNumber { get; }

    /// <summary>Its strip slots.</summary>
    public SceneObject[] StatsSlots { get; }

    /// <summary>The low-balance panel.</summary>
    public SceneObject BalancePop { get; }

    /// <summary>The rewarded-video button.</summary>
    public SceneObject AdButton { get; }

    /// <summary>The round cycle's loading overlay.</summary>
    public SceneObject LoadingScreen { get; }

    /// <summary>The board's loading picture.</summary>
    public SceneObject LoadingPicture { get; }

    private SceneObject Strip(string name, int slots, bool horizontal)
    {
        var strip = new SceneObject(name, Canvas);
        HudKit.Image(strip, "table.panel.soft");
        for (var i = 0; i < slots; i++)
        {
            var slot = new SceneObject("slot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), strip);
            if (horizontal)
            {
                HudKit.Place(slot, new(0, 0.5f), new(14 + (i * 66), 0), new(58, 58), new(0, 0.5f));
            }
            else
            {
                HudKit.Place(slot, new(0.5f, 0), new(0, 12 + (i * 44)), new(76, 40), new(0.5f, 0));
            }
            HudKit.Image(slot, "slot_green");
            var number = new SceneObject("Number", slot);
            HudKit.Fill(number);
            HudKit.Text(number, "", horizontal ? 32 : 26, Rgba.White);
            slot.SetActive(false);
        }
        var frame = new SceneObject("Frame", strip);
        HudKit.Fill(frame);
        HudKit.Image(frame, "strip.frame");
        return strip;
    }

    private SceneObject ChipButton(string name, int tier)
    {
        var b = new SceneObject(name, ChipsRoot);
        // Spaced so that the chosen chip, drawn 1.3 times as large about its centre with its ring, stays clear of
        // its neighbours and inside the tray.
        HudKit.Place(b, new(0, 0.5f), new(26 + 43 + (tier * 114), 0), new(86, 86), new(0.5f, 0.5f));
        var face = b.AddScript<ChipFace>();
        face.Colour = FeltPrinter.Colour(TableColours.Chips[tier]);
        b.AddScript<UiButton>();
        new SceneObject("Value", b);
        return b;
    }

    private static SceneObject Ring(SceneObject face, string name, string look)
    {
        var fill = new SceneObject(name, face);
        HudKit.Fill(fill, 10);
        var image = HudKit.Image(fill, look);
        image.FillMethod = UiFillMethod.Radial;
        image.FillAmount = 0;
        var hole = new SceneObject("Hole", face);
        HudKit.Fill(hole, 26);
        HudKit.Image(hole, "clock.hole");
        return fill;
    }

    private static void Icon(SceneObject button, string icon, float inset = 18)
    {
        var o = new SceneObject("Icon", button);
        HudKit.Fill(o, inset);
        o.AddScript<HudIcon>().Icon = icon;
    }

    private SceneObject StatsRow(string name, string caption, int row)
    {
        var line = new SceneObject(name + "Row", StatsPanel);
        HudKit.Place(line, Vector2.Zero, new(14, 10 + (row * 42)), new(326, 38));
        HudKit.Image(line, "table.panel.soft");
        var label = new SceneObject("Caption", line);
        HudKit.Place(label, new(0, 0.5f), new(14, 0), new(180, 32), new(0, 0.5f));
        HudKit.Text(label, caption, 20, HudKit.Dim, TextAlign.Left);
        var value = new SceneObject(name, line);
        HudKit.Place(value, new(1, 0.5f), new(-14, 0), new(130, 32), new(1, 0.5f));
        HudKit.Text(value, "", 26, HudKit.PaleGold, TextAlign.Right);
        return value;
    }

    /// <summary>
    /// The payout card's rows for a table: each bet family with what the table's catalogue really pays for it (the
    /// zero trios and the zero block included, with the numbers they cover on that wheel).
    /// </summary>
    public static IReadOnlyList<(string Bet, string Pays)> PayoutRows(bool american)
    {
        var mode = american ? GameVar.TableMode.americanTable : GameVar.TableMode.europeanTable;
        (string Bet, string Key)[] families =
        [
            ("Straight", "straight_1"), ("Split", "split_1+2"), ("Street", "street_1"),
            (american ? "Trio 00-2-3, 0-1-2" : "Trio 0-1-2, 0-2-3", "corner_01"), ("Corner", "corner_1"),
            (american ? "Top line 0-00-1-2-3" : "First four 0-1-2-3", "block_0"), ("Six line", "block_1"),
            ("Column", "column_1"), ("Dozen", "outside_first"), ("Even money", "outside_red"),
        ];
        return [.. families.Select(f => (f.Bet, BetCatalogue.PayoutFactor(mode, f.Key).ToString(System.Globalization.CultureInfo.InvariantCulture) + " : 1"))];
    }

    private SceneObject PayoutCard(string name, bool american)
    {
        var card = new SceneObject(name, Payouts);
        HudKit.Fill(card);
        var title = new SceneObject("Title", card);
        HudKit.Place(title, new(0.5f, 0), new(0, 10), new(260, 40), new(0.5f, 0));
        HudKit.Text(title, american ? "AMERICAN PAYOUTS" : "EUROPEAN PAYOUTS", 22, HudKit.Gold);
        var rows = PayoutRows(american);
        for (var k = 0; k < rows.Count; k++)
        {
            var bet = new SceneObject("Bet" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), card);
            HudKit.Place(bet, Vector2.Zero, new(16, 56 + (k * PayoutRowHeight)), new(190, 30));
            HudKit.Text(bet, rows[k].Bet, 18, HudKit.Ink, TextAlign.Left);
            var pays = new SceneObject("Pays" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), card);
            HudKit.Place(pays, new(1, 0), new(-16, 56 + (k * PayoutRowHeight)), new(64, 30), new(1, 0));
            HudKit.Text(pays, rows[k].Pays, 18, HudKit.PaleGold, TextAlign.Right);
        }
        return card;
    }

    /// <summary>Height of one payout row, canvas units.</summary>
    private const float PayoutRowHeight = 32;
}
