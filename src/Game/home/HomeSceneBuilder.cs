using Engine.Core;

/// <summary>
/// Builds the lobby "HomeScene": a felt-green casino hall with the header (avatar, name, level and its bar,
/// balance), the entry tiles (solo table, lobby rooms, tournaments, private rooms, quick play), the bar of free-chip
/// and community buttons, and the panels that open over it. Every element is named, so the game and the tests find
/// them by path under "HomeCanvas".
/// </summary>
public static class HomeSceneBuilder
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "HomeScene";

    /// <summary>The names the lobby's buttons dispatch, by element name.</summary>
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

    /// <summary>Builds the scene's objects and wires them; the scene catalogue calls it when the scene activates.</summary>
    public static void Build() => BuildLobby();

    /// <summary>Builds the scene's objects and wires them; returns the lobby's hub.</summary>
    public static HomeSceneUIHandler BuildLobby()
    {
        var canvas = new SceneObject("HomeCanvas") { Tag = "Canvas" };
        Box(canvas, "Background", 0, 0, 1920, 1080, "lobby_felt");

        // The hub's creation step only looks at the profile; its first frame, which runs once the whole scene is
        // built, wires the rest.
        var ui = new SceneObject("HomeSceneUIHandler").AddScript<HomeSceneUIHandler>();

        BuildHeader(canvas, ui);
        var tiles = BuildTiles(canvas, ui);
        BuildBar(canvas, ui);
        BuildPanels(canvas, ui, tiles);
        BuildVideoPanel(canvas, ui);
        BuildPicker(canvas, ui);
        BuildOverlays(canvas, ui);

        var controllerObject = new SceneObject("HomeSceneController");
        var controller = controllerObject.AddScript<HomeSceneController>();
        controller.SplashLoadingscreen = ui.SplashLoadingscreen;
        controller.CloseSplash = ui.CloseSplash;
        return ui;
    }

    private static void BuildHeader(SceneObject canvas, HomeSceneUIHandler ui)
    {
        var header = Box(canvas, "Header", 0, 0, 1920, 150, "header_bar");
        var avatarFrame = Box(header, "AvatarFrame", 30, 15, 120, 120, "avatar_frame");
        ui.playerImage = Box(avatarFrame, "Avatar", 6, 6, 108, 108, null);
        ui.playerNameText = Label(header, "PlayerName", 170, 20, 420, 50, "", 34);
        var levelBadge = Box(header, "LevelBadge", 170, 80, 70, 50, "level_star");
        ui.playerLevelText = Label(levelBadge, "LevelText", 0, 0, 70, 50, "1", 28);
        var levelBack = Box(header, "LevelBarBack", 250, 92, 340, 26, "bar_back");
        ui.playerLvlPrg = Box(levelBack, "LevelBar", 0, 0, 340, 26, "bar_fill");
        var balance = Box(header, "BalanceBox", 720, 35, 480, 80, "balance_box");
        Box(balance, "ChipIcon", 10, 10, 60, 60, "chip_icon");
        ui.playerMoneyText = Label(balance, "BalanceText", 80, 0, 390, 80, "$0", 44);
        ui.FBButton = Button(header, "FBButton", 1290, 40, 260, 70, "button_blue", "Sign in", () => ui.OnUIButtonClick("fblogin"));
        Button(header, "SettingsButton", 1800, 40, 80, 70, "button_round", "Settings", () => ui.OnUIButtonClick("settings"));
        Button(header, "BackButton", 1700, 40, 80, 70, "button_round", "Exit", () => ui.OnUIButtonClick("back"));
    }

    private static Dictionary<string, SceneObject> BuildTiles(SceneObject canvas, HomeSceneUIHandler ui)
    {
        var area = Box(canvas, "Tiles", 0, 190, 1920, 640, null);
        var tiles = new Dictionary<string, SceneObject>
        {
            ["solo"] = Tile(area, "SinglePlayerButton", 80, 40, "tile_solo", "Solo Table", "Play alone against the house", () => ui.OnUIButtonClick("singleplayer")),
            ["lobby"] = Tile(area, "MultiplayerButton", 520, 40, "tile_online", "Online Rooms", "Shared tables", () => ui.OnUIButtonClick("multiplayer")),
            ["tournament"] = Tile(area, "TournamentButton", 960, 40, "tile_tournament", "Tournaments", "Win the weekly prize", () => ui.OnUIButtonClick("tournment")),
            ["private"] = Tile(area, "PrivateRoomButton", 1400, 40, "tile_private", "Private Room", "Play with friends", () => { }),
            ["quick"] = Tile(area, "QuickPlayButton", 520, 480, "tile_quick", "Quick Play", "Straight to a room", () => ui.OnUIButtonClick("multiplayer")),
        };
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
        var x = 40f;
        foreach (var (element, dispatch, caption) in BarButtons)
        {
            var b = Button(bar, element, x, 20, 170, 140, "button_gold", caption, () => ui.OnUIButtonClick(dispatch));
            switch (dispatch)
            {
                case "bouns":
                    ui.bounstext = Label(b, "BonusText", 0, 100, 170, 40, "Bonus", 24);
                    break;
                case "watchvideopanel":
                    ui.watchVideoText = Label(b, "WatchVideoText", 0, 100, 170, 40, "", 24);
                    break;
                case "gift":
                    ui.FreeChipIndicator = Box(b, "FreeChipIndicator", 130, -10, 50, 50, "badge_red");
                    ui.FreeChpindicatorText = Label(ui.FreeChipIndicator, "FreeChipText", 0, 0, 50, 50, "", 26);
                    ui.FreeChipIndicator.SetActive(false);
                    break;
            }
            x += 185;
        }
    }

    private static void BuildPanels(SceneObject canvas, HomeSceneUIHandler ui, Dictionary<string, SceneObject> tiles)
    {
        ui.MultiplayerPanel = Panel(canvas, "LobbyPanel", "Online Rooms");
        ui.TournmentPanel = Panel(canvas, "TournamentPanel", "Tournaments");
        var privateRoom = Panel(canvas, "PrivateRoomPanel", "Private Room");
        HomeUi.OnClick(tiles["private"], () =>
        {
            HomeFx.Effects?.PlayClip("buttonclick", false);
            privateRoom.Display();
        });
        ui.RankPanel = Panel(canvas, "RankPanel", "Leaderboards");
        ui.Feedbackpanel = Panel(canvas, "FeedbackPanel", "Feedback Chat");
        ui.SettingsPanel = Panel(canvas, "SettingsPanel", "Settings");
        ui.StatisticsPanel = Panel(canvas, "StatisticsPanel", "Profile and Statistics");
        ui.DailyTaskPanel = Panel(canvas, "DailyTaskPanel", "Daily Tasks");
        ui.RulesPanel = Panel(canvas, "RulesPanel", "Rules");
        ui.BounsPanel = Panel(canvas, "BonusPanel", "Bonus Slot");
        ui.FriendlistPanel = Panel(canvas, "FriendGiftPanel", "Gifts");
        ui.RewardsPanel = Panel(canvas, "RewardsPanel", "Rewards");
        ui.SpinwheelPanel = Panel(canvas, "SpinWheelPanel", "Spin Wheel");
        ui.GiftsPanel = Panel(canvas, "GiftsPanel", "Free Chips").Owner;
        ui.LoginPanel = Panel(canvas, "LoginPanel", "Log In").Owner;
        ui._loginPanel = Panel(canvas, "SignInPanel", "Sign In").Owner;
        ui.bonusPanel = Box(canvas, "NewAccountBonus", 660, 340, 600, 400, "panel_gold");
        Label(ui.bonusPanel, "Text", 0, 150, 600, 100, "+$50,000 welcome chips!", 40);
        ui.bonusPanel.SetActive(false);
    }

    private static void BuildVideoPanel(SceneObject canvas, HomeSceneUIHandler ui)
    {
        var panel = Box(canvas, "WatchVideoPanel", 0, 0, 1920, 1080, "dim");
        var frame = Box(panel, "Frame", 560, 240, 800, 600, "panel_dark");
        ui.watchVideoPanelParent = panel;
        ui.earnChipsPanel = Box(frame, "EarnChips", 0, 0, 800, 600, null);
        Label(ui.earnChipsPanel, "Text", 0, 120, 800, 120, "Watch a short video for free chips", 38);
        Button(ui.earnChipsPanel, "WatchButton", 250, 380, 300, 90, "button_green", "Watch", () => ui.OnUIButtonClick("watchvideo"));
        ui.congratsPanel = Box(frame, "Congrats", 0, 0, 800, 600, null);
        Label(ui.congratsPanel, "Title", 0, 100, 800, 80, "Congratulations!", 44);
        ui.RewardAmountDisplay[0] = Label(ui.congratsPanel, "Amount0", 0, 220, 800, 80, "", 40);
        ui.RewardAmountDisplay[1] = Label(ui.congratsPanel, "Amount1", 0, 320, 800, 80, "", 32);
        ui.failedPanel = Box(frame, "Failed", 0, 0, 800, 600, null);
        Label(ui.failedPanel, "Text", 0, 200, 800, 120, "No video is available right now. Please try again later.", 34);
        Button(frame, "Close", 700, 20, 80, 80, "button_close", "X", ui.CloseWatchVideo);
        ui.congratsPanel.SetActive(false);
        ui.failedPanel.SetActive(false);
        panel.SetActive(false);
    }

    private static void BuildPicker(SceneObject canvas, HomeSceneUIHandler ui)
    {
        var loaderObject = new SceneObject("SinglePlayerLoader");
        var loader = loaderObject.AddScript<HomeSceneSinglePlayer>();
        ui.SinglePlayerPanel = loader;

        var pickerObject = Box(canvas, "SelectPanel", 0, 0, 1920, 1080, "dim");
        var picker = pickerObject.AddScript<SelectPanel>();
        ui.SelectPanel = picker;
        picker.SinglePlayerPanel = loader;
        var frame = Box(pickerObject, "Frame", 160, 90, 1600, 900, "panel_dark");
        Label(frame, "Title", 0, 20, 1600, 70, "Choose your table", 46);
        var balance = Box(frame, "BalanceBox", 1180, 30, 320, 60, "balance_box");
        picker.Balance = Label(balance, "Balance", 0, 0, 320, 60, "", 34);
        picker.TableModeBtn = Button(frame, "TableModeBtn", 60, 30, 360, 60, picker.TableMode[0], "American | European", () =>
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
        picker.AmericanList = TableList(frame, "AmericanList", picker.ATables, picker.ASprites, "American", picker.SetAmerican);
        picker.EuropeanList = TableList(frame, "EuropeanList", picker.ETables, picker.ESprites, "European", picker.SetEuropean);
        picker.EuropeanList.SetActive(false);
        Button(frame, "Close", 1500, 20, 80, 80, "button_close", "X", picker.Close);
        picker.LowBalancePop = Box(pickerObject, "LowBalancePop", 610, 390, 700, 300, "panel_gold");
        Label(picker.LowBalancePop, "Text", 0, 60, 700, 120, "Not enough chips for this table.", 36);
        Button(picker.LowBalancePop, "Close", 250, 200, 200, 70, "button_green", "OK", () => picker.OnlowBalancePopClick("close"));
        picker.LowBalancePop.SetActive(false);
        pickerObject.SetActive(false);
    }

    private static SceneObject TableList(SceneObject frame, string name, SceneObject?[] tables, string[] looks, string mode, Action<int> choose)
    {
        var list = Box(frame, name, 60, 120, 1480, 740, null);
        for (var i = 0; i < SoloTables.Count; i++)
        {
            var index = i;
            var x = 20 + (i % 4) * 365f;
            var y = 10 + (i / 4) * 245f;
            var table = Button(list, $"Table{i}", x, y, 340, 225, looks[i], "", () => choose(index));
            Button(table, "Join", 70, 150, 200, 60, "join_open", "Join", () => choose(index));
            Label(table, "Text", 0, 20, 340, 110, $"{mode}\nLimit ${KestraExtensions.ToKMBT(SoloTables.Limit(i))}", 32);
            tables[i] = table;
        }
        return list;
    }

    private static void BuildOverlays(SceneObject canvas, HomeSceneUIHandler ui)
    {
        ui.ToastPanel = Box(canvas, "ToastPanel", 560, 400, 800, 280, null);
        var loading = HomeLoadingOverlays.BuildLoading(canvas);
        ui.loadingscreen = loading.Overlay;
        ui.closeButton = loading.CloseButton;
        ui.CloseLoadingOverlay = loading.Close;
        if (ui.SinglePlayerPanel != null)
        {
            ui.SinglePlayerPanel.loadingscreen = loading.Overlay;
        }
        var splash = HomeLoadingOverlays.BuildSplash(canvas);
        ui.SplashLoadingscreen = splash.Overlay;
        ui.CloseSplash = splash.Close;
    }

    private static HomeScenePanel Panel(SceneObject canvas, string name, string title)
    {
        var panelObject = Box(canvas, name, 0, 0, 1920, 1080, "dim");
        var panel = panelObject.AddScript<HomeScenePanel>();
        var frame = Box(panelObject, "Frame", 360, 180, 1200, 720, "panel_dark");
        Label(frame, "Title", 0, 30, 1200, 80, title, 48);
        Label(frame, "Text", 0, 300, 1200, 100, "Coming soon", 34);
        Button(frame, "Close", 1100, 20, 80, 80, "button_close", "X", () =>
        {
            HomeFx.Effects?.PlayClip("buttonclick", false);
            panel.Hide();
        });
        panelObject.SetActive(false);
        return panel;
    }

    private static SceneObject Tile(SceneObject parent, string name, float x, float y, string look, string title, string subtitle, Action onClick)
    {
        var tile = Button(parent, name, x, y, 400, 400, look, "", onClick);
        Label(tile, "Title", 0, 260, 400, 70, title, 40);
        Label(tile, "Subtitle", 0, 330, 400, 50, subtitle, 24);
        return tile;
    }

    private static SceneObject Button(SceneObject parent, string name, float x, float y, float w, float h, string look, string caption, Action onClick)
    {
        var b = Box(parent, name, x, y, w, h, look);
        if (caption.Length > 0)
        {
            Label(b, "Caption", 0, 0, w, h, caption, 26);
        }
        HomeUi.OnClick(b, onClick);
        return b;
    }

    private static SceneObject Label(SceneObject parent, string name, float x, float y, float w, float h, string text, float size)
    {
        var l = new SceneObject(name, parent);
        HomeUi.Place(l, x, y, w, h, size);
        HomeUi.SetText(l, text);
        return l;
    }

    private static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h, string? look)
    {
        var b = new SceneObject(name, parent);
        HomeUi.Place(b, x, y, w, h);
        HomeUi.SetLook(b, look);
        return b;
    }
}
