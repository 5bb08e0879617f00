/*
 * Assembles the lobby in code: BuildLobby defines the looks, creates the canvas and the
 * HomeSceneUIHandler hub, then runs the private builders in turn. Builders that take the hub store
 * elements in its fields and give buttons handlers that call back into it, often through
 * OnUIButtonClick with a dispatch name. The order carries data: BuildTiles assigns NetworkButtons
 * before BuildBar adds to it, BuildPanels needs the header and tiles, BuildPicker sets the loader
 * that BuildOverlays completes, and the controller copies the splash last. Positions are relative
 * to the parent's top left corner.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// Builds the lobby "HomeScene": a felt-green casino hall with the header (avatar, name, level and its bar,
/// balance), the entry tiles (solo table, online rooms, tournaments, private room, quick play), the bar of
/// free-chip and community buttons, and the panels that open over it; the home splash and the table loading
/// overlay sit on canvases of their own above it. Every element is named, so the game and the tests find them by
/// path under "HomeCanvas".
/// </summary>
public static class HomeSceneBuilder
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "HomeScene";

    /// <summary>The names the lobby's buttons dispatch, by element name, with their caption and icon.</summary>
    public static readonly IReadOnlyList<(string Element, string Dispatch, string Caption)> BarButtons =
    [
        ("RankButton", "rank", "Leaderboard"),
        ("GiftButton", "gift", "Free Chips"),
        ("DailyTaskButton", "dailytask", "Daily Tasks"),
        ("BonusButton", "bouns", "Bonus"),
        ("WatchVideoButton", "watchvideopanel", "Watch Video"),
        ("InviteButton", "invite", "Invite"),
        ("FeedbackButton", "feedback", "Chat"),
        ("StatsButton", "stats", "Profile"),
        ("RulesButton", "rules", "Rules"),
        ("MoreGamesButton", "moregames", "More Games"),
    ];

    /// <summary>
    /// Keyed by the Dispatch value of BarButtons, not by element name. BuildBar reads it with the
    /// indexer, so a button added there without an icon here throws KeyNotFoundException while the
    /// scene is being built.
    /// </summary>
    private static readonly Dictionary<string, string> _barIcons = new()
    {
        ["rank"] = "♛", ["gift"] = "$", ["dailytask"] = "✓", ["bouns"] = "★", ["watchvideopanel"] = "▶",
        ["invite"] = "☺", ["feedback"] = "☎", ["stats"] = "♟", ["rules"] = "?", ["moregames"] = "⚄",
    };

    /// <summary>Builds the scene's objects and wires them; the scene catalogue calls it when the scene activates.</summary>
    public static void Build() => BuildLobby();

    /// <summary>Builds the scene's objects and wires them; returns the lobby's hub.</summary>
    public static HomeSceneUIHandler BuildLobby()
    {
        // Looks are defined before the first element is created, because the builders below refer
        // to them by name only.
        HomeLooks.Define(UiSystem.Of(World.Current).Looks);
        HomeEntryPanels.DefineLooks(UiSystem.Of(World.Current).Looks);
        RewardLooks.Define(UiSystem.Of(World.Current).Looks);
        var canvas = UiCanvas.Create("HomeCanvas", 1920, 1080, 0).Owner;
        canvas.AddScript<CanvasScaleMode>();
        BuildHall(canvas);

        // The hub's creation step only looks at the profile; its first frame, which runs once the whole scene is
        // built, wires the rest.
        var ui = new SceneObject("HomeSceneUIHandler").AddScript<HomeSceneUIHandler>();

        // BuildTiles must stay ahead of BuildBar: it assigns a new NetworkButtons list, so running
        // it second would drop the leaderboard entry that BuildBar adds.
        BuildHeader(canvas, ui);
        var tiles = BuildTiles(canvas, ui);
        BuildBar(canvas, ui);
        BuildPanels(canvas, ui, tiles);
        BuildVideoPanel(canvas, ui);
        BuildPicker(canvas, ui);
        BuildOverlays(canvas, ui);

        // Comes after BuildOverlays, which fills the hub's splash fields. The two assignments
        // below copy their current values, so an earlier copy would leave the controller without a
        // splash to close.
        var controllerObject = new SceneObject("HomeSceneController");
        var controller = controllerObject.AddScript<HomeSceneController>();
        controller.SplashLoadingscreen = ui.SplashLoadingscreen;
        controller.CloseSplash = ui.CloseSplash;
        return ui;
    }

    private static void BuildHall(SceneObject canvas)
    {
        // The rails line up with the neighbouring bands: RailTop starts at 150, where the header
        // ends, and RailBottom covers 896 to 900, where the button bar begins. Changing the height
        // of either bar means moving its rail.
        var hall = Box(canvas, "Background", 0, 0, 1920, 1080, "lobby_felt");
        Box(hall, "Glow", 260, 120, 1400, 900, "lobby_glow");
        Box(hall, "RailTop", 0, 150, 1920, 4, "lobby_rail");
        Box(hall, "RailBottom", 0, 896, 1920, 4, "lobby_rail");
    }

    /// <summary>
    /// The texts set here are starting values ("$0", level "1", an empty name). The elements that
    /// change are kept in the hub's fields so that it can reach them without a path lookup.
    /// </summary>
    private static void BuildHeader(SceneObject canvas, HomeSceneUIHandler ui)
    {
        var header = Box(canvas, "Header", 0, 0, 1920, 150, "header_bar");
        var avatarFrame = Box(header, "AvatarFrame", 30, 15, 120, 120, "avatar_frame");
        ui.playerImage = Box(avatarFrame, "Avatar", 8, 8, 104, 104, null);
        ui.playerNameText = Label(header, "PlayerName", 175, 18, 470, 56, "", 38, TextAlign.Left);
        var levelBadge = Box(header, "LevelBadge", 170, 76, 66, 66, "level_badge");
        ui.playerLevelText = Label(levelBadge, "LevelText", 0, 0, 66, 66, "1", 32);
        HomeUi.SetColor(ui.playerLevelText, 0.16f, 0.06f, 0.02f, 1);
        var levelBack = Box(header, "LevelBarBack", 245, 94, 360, 28, "bar_back");
        // Inset by 3 on each side of its 360 by 28 back, hence 354 by 22. The fill starts at 0, so
        // the bar is empty until a level progress is set.
        ui.playerLvlPrg = Box(levelBack, "LevelBar", 3, 3, 354, 22, "bar_fill");
        HomeUi.SetFill(ui.playerLvlPrg, 0);
        Label(header, "LevelCaption", 615, 90, 120, 36, "LEVEL", 22, TextAlign.Left);

        var balance = Box(header, "BalanceBox", 720, 35, 500, 80, "balance_box");
        Box(balance, "ChipIcon", 10, 8, 64, 64, "chip_icon");
        ui.playerMoneyText = Label(balance, "BalanceText", 84, 0, 330, 80, "$0", 46);
        // SetColor takes channels from 0 to 1 while Gold's run to 255. Dividing by 255f keeps the
        // fraction; an integer division would turn values below 255 into 0.
        HomeUi.SetColor(ui.playerMoneyText, UiBuild.Gold.R / 255f, UiBuild.Gold.G / 255f, UiBuild.Gold.B / 255f, 1);
        // Shares the "gift" dispatch with the bar's GiftButton, so both lead to the same action in
        // the hub.
        Button(balance, "AddChipsButton", 426, 10, 60, 60, "button_green", "+", () => ui.OnUIButtonClick("gift"), 40);

        ui.FBButton = Button(header, "FBButton", 1290, 40, 270, 70, "button_blue", "Sign in with Google", () => ui.OnUIButtonClick("fblogin"), 24);
        Button(header, "SettingsButton", 1700, 35, 80, 80, "button_settings", "", () => ui.OnUIButtonClick("settings"));
        Button(header, "BackButton", 1800, 35, 80, 80, "button_exit", "", () => ui.OnUIButtonClick("back"));
    }

    /// <summary>
    /// Returns the tiles by short key, because BuildPanels later hands "private" and "quick" to
    /// HomeEntryPanels; those two get an empty click handler here. The small tiles form two rows
    /// flush with the solo tile: 363 + 322 = 685, the same bottom edge as 20 + 665.
    /// </summary>
    private static Dictionary<string, SceneObject> BuildTiles(SceneObject canvas, HomeSceneUIHandler ui)
    {
        var area = Box(canvas, "Tiles", 0, 175, 1920, 705, null);
        var solo = Tile(area, "SinglePlayerButton", 60, 20, 560, 665, "tile_solo", "SOLO TABLE", "Play alone against the house", () => ui.OnUIButtonClick("singleplayer"));
        var wheel = new SceneObject("Wheel", solo);
        HomeUi.Place(wheel, 90, 50, 380, 380);
        wheel.AddScript<HomeWheelEmblem>().Turn = 4;
        Label(solo, "Badge", 160, 440, 240, 44, "OFFLINE  •  ANYTIME", 22);
        var tiles = new Dictionary<string, SceneObject>
        {
            ["solo"] = solo,
            ["lobby"] = Tile(area, "MultiplayerButton", 660, 20, 580, 322, "tile_online", "ONLINE ROOMS", "Shared tables, live players", () => ui.OnUIButtonClick("multiplayer"), "♠"),
            ["tournament"] = Tile(area, "TournamentButton", 1280, 20, 580, 322, "tile_tournament", "TOURNAMENTS", "Win the weekly prize", () => ui.OnUIButtonClick("tournment"), "♛"),
            ["private"] = Tile(area, "PrivateRoomButton", 660, 363, 580, 322, "tile_private", "PRIVATE ROOM", "Play with your friends", () => { }, "♥"),
            ["quick"] = Tile(area, "QuickPlayButton", 1280, 363, 580, 322, "tile_quick", "QUICK PLAY", "Straight to a room", () => { }, "⚡"),
        };
        // Each entry pairs an element with two looks, the normal one first and the offline one
        // second; keep that order in new entries. The solo tile is left out because it is playable
        // offline.
        ui.NetworkButtons =
        [
            (tiles["lobby"], ["tile_online", "tile_offline"]),
            (tiles["tournament"], ["tile_tournament", "tile_offline"]),
            (tiles["private"], ["tile_private", "tile_offline"]),
            (tiles["quick"], ["tile_quick", "tile_offline"]),
        ];
        return tiles;
    }

    private static void BuildBar(SceneObject canvas, HomeSceneUIHandler ui)
    {
        var bar = Box(canvas, "ButtonBar", 0, 900, 1920, 180, "footer_bar");
        // Buttons are 170 wide and step by 185, leaving gaps of 15. The tenth starts at 40 + 9 ×
        // 185 = 1705 and ends at 1875, so an eleventh would run past the 1920 edge.
        var x = 40f;
        foreach (var (element, dispatch, caption) in BarButtons)
        {
            // The bonus button takes its look from the hub's own array, which must therefore hold
            // at least two entries as soon as the script is added, before the hub's first frame.
            var look = dispatch == "bouns" ? ui.BounsSprite[1] : "button_gold";
            // The handler may capture dispatch directly, since foreach gives each pass its own
            // variable; every button keeps its own name.
            var b = Button(bar, element, x, 18, 170, 144, look, "", () => ui.OnUIButtonClick(dispatch));
            var icon = Box(b, "Icon", 45, 12, 80, 80, null);
            HomeUi.SetText(icon, _barIcons[dispatch]);
            HomeUi.Place(icon, 45, 10, 80, 80, 58);
            HomeUi.SetColor(icon, UiBuild.Gold.R / 255f, UiBuild.Gold.G / 255f, UiBuild.Gold.B / 255f, 1);
            switch (dispatch)
            {
                // The case text must match the spelling in BarButtons, or the button falls to the
                // default and ui.bounstext stays unset. This label is named "BonusText", so a path
                // ending in "Caption" does not find it.
                case "bouns":
                    ui.bounstext = Label(b, "BonusText", 0, 96, 170, 40, caption, 24);
                    break;
                case "watchvideopanel":
                    Label(b, "Caption", 0, 96, 170, 40, caption, 24);
                    // Placed to overhang the button's corner: it starts 14 above the top and ends
                    // at 95 + 90 = 185, 15 beyond the right edge.
                    var amount = Box(b, "Amount", 95, -14, 90, 36, "badge_red");
                    HomeUi.Place(amount, 95, -14, 90, 36);
                    ui.watchVideoText = Label(amount, "WatchVideoText", 0, 0, 90, 36, "", 20);
                    break;
                case "gift":
                    Label(b, "Caption", 0, 96, 170, 40, caption, 24);
                    ui.FreeChipIndicator = Box(b, "FreeChipIndicator", 130, -12, 50, 50, "badge_red");
                    ui.FreeChpindicatorText = Label(ui.FreeChipIndicator, "FreeChipText", 0, 0, 50, 50, "", 26);
                    // Hidden from the start, so no empty badge shows before there is a count to
                    // display.
                    ui.FreeChipIndicator.SetActive(false);
                    break;
                default:
                    Label(b, "Caption", 0, 96, 170, 40, caption, 24);
                    break;
            }
            // Unlike NetworkButtons, InternetButtons is not assigned in this builder, only added
            // to, so the hub must bring its own list. Entries use the same normal-then-offline
            // order.
            if (dispatch is "rank")
            {
                // The leaderboard closes with the game server's connection: it greys out with the four tiles.
                ui.NetworkButtons.Add((b, ["button_gold", "button_offline"]));
            }
            else if (dispatch is "watchvideopanel" or "feedback" or "invite")
            {
                // Ads, the chat and the invitation need the internet; the free chips and the rest work offline.
                ui.InternetButtons.Add((b, ["button_gold", "button_offline"]));
            }
            x += 185;
        }
    }

    /// <summary>
    /// Runs after the header and the tiles exist: it looks up "Header" on the canvas and indexes
    /// tiles by "private" and "quick", and a missing key would throw.
    /// </summary>
    private static void BuildPanels(SceneObject canvas, HomeSceneUIHandler ui, Dictionary<string, SceneObject> tiles)
    {
        ui.MultiplayerPanel = HomeEntryPanels.BuildLobby(canvas, ui);
        ui.TournmentPanel = HomeEntryPanels.BuildTournaments(canvas, ui);
        HomeEntryPanels.BuildPrivateRoom(canvas, ui, tiles["private"]);
        HomeEntryPanels.BuildQuickPlay(tiles["quick"]);
        ui.RankPanel = HomeRankPanelBuilder.Build(canvas);
        ui.Feedbackpanel = HomeFeedbackPanelBuilder.Build(canvas);
        ui.SettingsPanel = HomeSettingsPanelBuilder.Build(canvas, ui);
        ui.StatisticsPanel = HomeStatisticsPanelBuilder.Build(canvas);
        ui.DailyTaskPanel = TaskPanelBuilder.Build(canvas, ui);
        ui.RulesPanel = RulesPanelBuilder.Build(canvas);
        ui.BounsPanel = FreeChipsPanelBuilder.BuildBonus(canvas);
        ui.FriendlistPanel = HomeGiftPanelBuilder.Build(canvas, canvas.Find("Header"));
        // BuildHeader makes no GiftsButton, so the lookup has to follow the gift panel builder,
        // which receives the header. If nothing is found, no entry is added and the build carries
        // on.
        if (canvas.Find("Header/GiftsButton") is { } heart)
        {
            // Gifts come from the REST server.
            ui.InternetButtons.Add((heart, ["button_round", "button_round_offline"]));
        }
        var freeChips = FreeChipsPanelBuilder.BuildGifts(canvas);
        ui.GiftsPanel = freeChips.Owner;
        ui.SpinwheelPanel = freeChips.Wheel;
        // Two hub fields differ only by an underscore and a capital: LoginPanel is the first-run
        // welcome, _loginPanel the later sign-in prompt. Both come from SignInPanel with another
        // name and title, but only the first gets the LoginPanelOld script.
        ui.LoginPanel = SignInPanel(canvas, ui, "LoginPanel", "Welcome to the casino!");
        ui._loginPanel = SignInPanel(canvas, ui, "SignInPanel", "Sign in to keep your chips");
        var firstRun = ui.LoginPanel.AddScript<LoginPanelOld>();
        // These paths depend on the element names used in SignInPanel; renaming "Frame",
        // "GuestButton" or "GoogleButton" there breaks the lookups here.
        HomeUi.OnClick(ui.LoginPanel.Find("Frame/GuestButton"), firstRun.GuestLogin);
        HomeUi.OnClick(ui.LoginPanel.Find("Frame/GoogleButton"), firstRun.GmailChosen);
        ui.bonusPanel = Box(canvas, "NewAccountBonus", 660, 340, 600, 400, "panel_gold");
        Label(ui.bonusPanel, "Text", 0, 120, 600, 100, "+$50,000 welcome chips!", 40);
        Button(ui.bonusPanel, "Close", 200, 280, 200, 70, "button_green", "Collect", () => ui.bonusPanel!.SetActive(false));
        ui.bonusPanel.SetActive(false);
    }

    /// <summary>
    /// Builds one welcome panel and returns it hidden; showing it is left to others. Its buttons
    /// are wired to the hub here, for both panels alike.
    /// </summary>
    private static SceneObject SignInPanel(SceneObject canvas, HomeSceneUIHandler ui, string name, string title)
    {
        var panel = Box(canvas, name, 0, 0, 1920, 1080, "dim");
        var frame = Box(panel, "Frame", 560, 250, 800, 580, "panel_dark");
        var plate = Box(frame, "TitlePlate", 100, -30, 600, 80, "panel_title");
        Label(plate, "Title", 0, 0, 600, 80, title, 34);
        var wheel = new SceneObject("Wheel", frame);
        HomeUi.Place(wheel, 310, 80, 180, 180);
        wheel.AddScript<HomeWheelEmblem>();
        Label(frame, "Text", 40, 270, 720, 60, "Save your progress, or jump straight in.", 30);
        Button(frame, "GoogleButton", 150, 350, 500, 80, "button_blue", "Sign in with Google", () => ui.OnUIButtonClick("fblogin"), 30);
        // ui.LoginPanel is read at the click, not during the build, when it is still null for the
        // first panel. On the first-run panel both SetActive calls hit the same object, which does
        // no harm. UpdateLoginPanel comes last, once both panels are hidden.
        Button(frame, "GuestButton", 150, 455, 500, 80, "button_green", "Play as Guest", () =>
        {
            GameEffects.Of(panel.World).PlayClip("buttonclick", false);
            ui.UpdateGuesLogin();
            // One choice answers both welcome panels (the first-run one and the sign-in one may be up together).
            panel.SetActive(false);
            ui.LoginPanel?.SetActive(false);
            ui.UpdateLoginPanel();
        }, 30);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The offer, success and failure pages fill the same frame, so only one should be active at a
    /// time. The build leaves the offer page active inside a hidden panel, ready for the first
    /// opening.
    /// </summary>
    private static void BuildVideoPanel(SceneObject canvas, HomeSceneUIHandler ui)
    {
        var panel = Box(canvas, "WatchVideoPanel", 0, 0, 1920, 1080, "dim");
        var frame = Box(panel, "Frame", 560, 240, 800, 600, "panel_dark");
        ui.watchVideoPanelParent = panel;
        ui.earnChipsPanel = Box(frame, "EarnChips", 0, 0, 800, 600, null);
        Label(ui.earnChipsPanel, "Icon", 0, 60, 800, 140, "▶", 110);
        Label(ui.earnChipsPanel, "Text", 40, 220, 720, 120, "Watch a short video for free chips", 38);
        // The offer page's own note of the last reward (hidden with the page once the reward is paid).
        ui.RewardAmountDisplay[1] = Label(ui.earnChipsPanel, "Amount1", 0, 330, 800, 60, "", 28);
        Button(ui.earnChipsPanel, "WatchButton", 250, 400, 300, 90, "button_green", "Watch", () => ui.OnUIButtonClick("watchvideo"), 34);
        // The success page: the amount once, and a button that takes it.
        ui.congratsPanel = Box(frame, "Congrats", 0, 0, 800, 600, null);
        Label(ui.congratsPanel, "Title", 0, 100, 800, 80, "Congratulations!", 44);
        ui.RewardAmountDisplay[0] = Label(ui.congratsPanel, "Amount0", 0, 230, 800, 80, "", 40);
        Button(ui.congratsPanel, "CollectButton", 250, 400, 300, 90, "button_green", "OK", ui.CloseWatchVideo, 34);
        ui.failedPanel = Box(frame, "Failed", 0, 0, 800, 600, null);
        Label(ui.failedPanel, "Text", 40, 200, 720, 120, "No video is available right now. Please try again later.", 34);
        // Belongs to the frame rather than to a page, so it stays available whichever page is
        // showing. It shares CloseWatchVideo with the success page's OK button.
        Button(frame, "Close", 700, 20, 80, 80, "button_close", "", ui.CloseWatchVideo);
        ui.congratsPanel.SetActive(false);
        ui.failedPanel.SetActive(false);
        panel.SetActive(false);
    }

    private static void BuildPicker(SceneObject canvas, HomeSceneUIHandler ui)
    {
        // The loader lives on an object of its own, outside the canvas, so hiding the picker does
        // not deactivate it. The hub and the picker both hold the same instance.
        var loaderObject = new SceneObject("SinglePlayerLoader");
        var loader = loaderObject.AddScript<HomeSceneSinglePlayer>();
        ui.SinglePlayerPanel = loader;

        var pickerObject = Box(canvas, "SelectPanel", 0, 0, 1920, 1080, "dim");
        // The script is added before the rest of the panel because its arrays (TableMode, ATables,
        // ASprites and the European pair) are read while the contents are built.
        var picker = pickerObject.AddScript<SelectPanel>();
        ui.SelectPanel = picker;
        picker.SinglePlayerPanel = loader;
        var frame = Box(pickerObject, "Frame", 160, 60, 1600, 960, "panel_dark");
        var plate = Box(frame, "TitlePlate", 500, -30, 600, 84, "panel_title");
        Label(plate, "Title", 0, 0, 600, 84, "CHOOSE YOUR TABLE", 40);
        var balance = Box(frame, "BalanceBox", 1140, 50, 330, 64, "balance_box");
        Box(balance, "ChipIcon", 8, 6, 52, 52, "chip_icon");
        picker.Balance = Label(balance, "Balance", 66, 0, 250, 64, "", 36);
        HomeUi.SetColor(picker.Balance, UiBuild.Gold.R / 255f, UiBuild.Gold.G / 255f, UiBuild.Gold.B / 255f, 1);
        // Switches to whichever list is not showing: European if the American one is active,
        // American otherwise. The lists are built further down, which works because the handler
        // reads AmericanList when clicked.
        picker.TableModeBtn = Button(frame, "TableModeBtn", 60, 50, 380, 64, picker.TableMode[0], "", () =>
        {
            if (picker.AmericanList?.ActiveSelf == true)
            {
                picker.EuropeanTableList();
            }
            else
            {
                picker.AmericanTableList();
            }
        });
        Label(frame, "Hint", 460, 50, 660, 64, "Your balance opens the tables: the limit is the chips you need to sit.", 22);
        // An American wheel has 38 pockets (1 to 36, 0 and 00); a European one has 37, without the
        // 00. Each call also fills the picker's matching table array.
        picker.AmericanList = TableList(frame, "AmericanList", picker.ATables, picker.ASprites, "AMERICAN", 38, picker.SetAmerican);
        picker.EuropeanList = TableList(frame, "EuropeanList", picker.ETables, picker.ESprites, "EUROPEAN", 37, picker.SetEuropean);
        // Both lists occupy the same area, so one must be hidden. The American list is the one
        // showing at first, and the first press of the mode button leads to the European one.
        picker.EuropeanList.SetActive(false);
        Button(frame, "Close", 1530, -20, 90, 90, "button_close", "", picker.Close);
        // A child of the picker that covers it with its own dim layer, so it also disappears when
        // the picker is hidden.
        picker.LowBalancePop = Box(pickerObject, "LowBalancePop", 0, 0, 1920, 1080, "dim");
        var pop = Box(picker.LowBalancePop, "Frame", 610, 370, 700, 340, "panel_gold");
        Label(pop, "Title", 0, 30, 700, 70, "NOT ENOUGH CHIPS", 40);
        Label(pop, "Text", 40, 100, 620, 110, "Your balance does not reach this table's limit. Pick an open table or collect free chips.", 28);
        Button(pop, "Close", 250, 240, 200, 70, "button_green", "OK", () => picker.OnlowBalancePopClick("close"), 30);
        picker.LowBalancePop.SetActive(false);
        pickerObject.SetActive(false);
    }

    /// <summary>
    /// Builds one button per solo table and writes it to the caller's array at the table's index,
    /// the same index that choose receives. Both tables and looks need at least SoloTables.Count
    /// entries, or the loop throws.
    /// </summary>
    private static SceneObject TableList(SceneObject frame, string name, SceneObject?[] tables, string[] looks, string mode, int pockets, Action<int> choose)
    {
        var list = Box(frame, name, 40, 140, 1520, 800, null);
        for (var i = 0; i < SoloTables.Count; i++)
        {
            // A for loop has one variable shared by its closures. Without this copy, every button
            // would pass the final value, SoloTables.Count, to choose.
            var index = i;
            // Four tables to a row: the remainder gives the column and the integer quotient the
            // row. Table 5 is in column 1, row 1, at x = 10 + 380 = 390 and y = 5 + 265 = 270.
            // Three rows end at 780 within the list's 800, so twelve tables fit.
            var x = 10 + (i % 4) * 380f;
            var y = 5 + (i / 4) * 265f;
            var table = Button(list, $"Table{i}", x, y, 360, 245, looks[i], "", () => choose(index));
            // Child 0: the join button; child 1: the text the picker colours.
            Button(table, "Join", 95, 170, 170, 58, "join_open", "", () => choose(index));
            // The picker reaches this text by its position among the children, so new elements
            // belong after it, as the wheel and the chips line do.
            Label(table, "Text", 150, 18, 200, 130, $"{mode}\nLIMIT\n${KestraExtensions.ToKMBT(SoloTables.Limit(i))}", 30);
            var wheel = new SceneObject("Wheel", table);
            HomeUi.Place(wheel, 20, 22, 130, 130);
            wheel.AddScript<HomeWheelEmblem>().Pockets = pockets;
            // The caption shows the first and last chip values of the table, so the list from
            // SoloTables.Chips must not be empty.
            var chips = SoloTables.Chips(i);
            Label(table, "Chips", 10, 146, 340, 26, $"Chips {KestraExtensions.ToKMB(chips[0])} · {KestraExtensions.ToKMB(chips[^1])}", 20);
            tables[i] = table;
        }
        return list;
    }

    private static void BuildOverlays(SceneObject canvas, HomeSceneUIHandler ui)
    {
        ui.ToastPanel = Box(canvas, "ToastPanel", 560, 400, 800, 280, null);

        var loading = SplashView.Build<LoadingScreenbar>("LoadingScreen", "Taking you to the table");
        // The loading screen has its own canvas, whose place in the stack is set here instead of
        // following from the order of building.
        loading.Owner.GetScript<UiCanvas>()!.SortOrder = 90;
        // Only hides the overlay; it does not go through CloseLoading. The button itself starts
        // hidden and is handed to the hub as closeButton, so a plain load shows no way out until
        // it is activated.
        var close = Button(loading.Owner, "CloseButton", 1800, 40, 80, 80, "button_close", "", () => loading.Owner.SetActive(false));
        close.SetActive(false);
        loading.Owner.SetActive(false);
        ui.loadingscreen = loading.Owner;
        ui.closeButton = close;
        ui.CloseLoadingOverlay = loading.CloseLoading;
        // The loader comes from BuildPicker, so that step has to run first. Otherwise this block
        // is skipped and the loader is left without its loading screen.
        if (ui.SinglePlayerPanel != null)
        {
            ui.SinglePlayerPanel.loadingscreen = loading.Owner;
        }

        // Not hidden here, unlike the loading screen. The controller closes it when "valid_info"
        // arrives, or after its time limit if it is still showing.
        var splash = SplashView.Build<SplashLoadingHome>("SplashLoading", "Entering the lobby");
        ui.SplashLoadingscreen = splash.Owner;
        ui.CloseSplash = splash.CloseLoading;
    }

    /// <summary>
    /// Title and subtitle are placed from the bottom edge, so they sit alike in tiles of any
    /// height: at h = 322 they start at 192 and 256, at h = 665 at 535 and 599. Without a glyph no
    /// icon is made, which leaves the solo tile room for its wheel.
    /// </summary>
    private static SceneObject Tile(SceneObject parent, string name, float x, float y, float w, float h, string look, string title, string subtitle, Action onClick, string? glyph = null)
    {
        var tile = Button(parent, name, x, y, w, h, look, "", onClick);
        Box(tile, "Shine", 6, 6, w - 12, h * 0.45f, "tile_shine");
        if (glyph is not null)
        {
            // Centred across the tile: at a width of 580, x is (580 − 150) / 2 = 215. The later
            // Place call repeats this rectangle, so change both together.
            var icon = Box(tile, "Icon", (w - 150) / 2, 26, 150, 150, "tile_icon");
            HomeUi.SetText(icon, glyph);
            HomeUi.Place(icon, (w - 150) / 2, 26, 150, 150, 90);
            HomeUi.SetColor(icon, 1, 1, 1, 1);
        }
        var titleLabel = Label(tile, "Title", 0, h - 130, w, 70, title, 48);
        HomeUi.SetColor(titleLabel, UiBuild.Gold.R / 255f, UiBuild.Gold.G / 255f, UiBuild.Gold.B / 255f, 1);
        Label(tile, "Subtitle", 0, h - 66, w, 46, subtitle, 28);
        return tile;
    }

    internal static SceneObject Button(SceneObject parent, string name, float x, float y, float w, float h, string look, string caption, Action onClick, float captionSize = 26) =>
        HomeUi.Button(parent, name, x, y, w, h, look, caption, onClick, captionSize);

    internal static SceneObject Label(SceneObject parent, string name, float x, float y, float w, float h, string text, float size, TextAlign align = TextAlign.Center) =>
        HomeUi.Label(parent, name, x, y, w, h, text, size, align);

    /// <summary>
    /// Callers pass a null look for elements that group others, such as "Tiles" or the video pages,
    /// or that get their content separately, such as the bar icons.
    /// </summary>
    internal static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h, string? look) =>
        HomeUi.Box(parent, name, x, y, w, h, look);
}
