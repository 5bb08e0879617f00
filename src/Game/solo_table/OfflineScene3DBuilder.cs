using System.Numerics;
using Engine.Core;

/// <summary>
/// Builds the solo table scene "OfflineScene3D": the camera and its three views, the floor, the board with both
/// spot layouts and their highlight panels, the chip layers, the seat, the round cycle, the view with its clock,
/// strips and buttons, the statistics panel and the name lookup. The table model itself comes from the template
/// the board loads by address.
/// </summary>
public static class OfflineScene3DBuilder
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "OfflineScene3D";

    /// <summary>Camera poses: where the camera stands (world) and its Euler angles, for the three views.</summary>
    public static readonly (Vector3 Pos, Vector3 Rot) BettingView = (new(-0.02f, 0.30f, 0.27f), new(-48f, 0f, 0f));

    /// <summary>The wheel view: close above the wheel.</summary>
    public static readonly (Vector3 Pos, Vector3 Rot) WheelView = (new(-0.30f, 0.27f, 0.16f), new(-58f, 0f, 0f));

    /// <summary>The animation view: the whole table from the player's side.</summary>
    public static readonly (Vector3 Pos, Vector3 Rot) AnimationView = (new(-0.12f, 0.42f, 0.36f), new(-50f, 0f, 0f));

    /// <summary>Extra work on the built scene (the graphics and the interface attach here).</summary>
    public static event Action<OfflineSceneParts>? Built;

    /// <summary>Builds the scene.</summary>
    public static void Build()
    {
        var parts = new OfflineSceneParts();
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = BettingView.Pos;
        camera.Transform.EulerAngles = BettingView.Rot;
        parts.Camera = camera;

        parts.Floor = new SceneObject("Floor");
        parts.Floor.Transform.Position = new Vector3(0, -0.45f, 0);

        var layer = new SceneObject("layer");
        var layer2d = new SceneObject("layer2d");
        var profit = new SceneObject("profit");
        parts.Layer = layer;

        // The board: both layouts, one shown on the first frame.
        var boardObject = new SceneObject("Offlinetable");
        parts.BoardObject = boardObject;
        var europeanSpots = SpotParent("betsRootParentEuropean", false, parts);
        var americanSpots = SpotParent("betsRootParentAmerican", true, parts);
        var europeanPanels = PanelParent("WinPanelParentEuropean", false, parts);
        var americanPanels = PanelParent("winpanelparentAmerican", true, parts);

        // Interface root.
        var canvas = new SceneObject("Canvas") { Tag = "Canvas" };
        parts.Canvas = canvas;
        var hud = new OfflineHud(canvas);
        parts.Hud = hud;

        var resourcesObject = new SceneObject("OfflineResources");
        var resources = resourcesObject.AddScript<OfflineResources>();
        resources.sceneObjects = [layer, layer2d, profit];

        var statsObject = hud.StatsPanel;
        var stats = statsObject.AddScript<Offline3DStatsPanel>();
        stats.totalBets = hud.TotalBets;
        stats.totalWins = hud.TotalWins;
        stats.hotNumber = hud.HotNumber;
        stats.images = hud.StatsSlots;
        parts.Stats = stats;

        var viewObject = new SceneObject("OfflineUiHandler");
        var view = viewObject.AddScript<OfflineUiHandler>();
        view.mainCamera = camera;
        (view.bettingViewPos, view.bettingViewRot) = BettingView;
        (view.wheelViewPos, view.wheelViewRot) = WheelView;
        (view.animationViewPos, view.animationViewRot) = AnimationView;
        view.Timer = hud.Timer;
        view.TimerAnim = hud.TimerAnim;
        view.tableMaxBet = hud.TableMaxBet;
        view.netGain = hud.NetGain;
        view.NetGainText = hud.NetGainText;
        view.playerClock = hud.PlayerClock;
        view.playerTimer = hud.PlayerTimer;
        view.maxWinBlink = hud.MaxWinBlink;
        view.maxBetBlink = hud.MaxBetBlink;
        view.mainDisplay = hud.MainDisplay;
        view.mainClock = hud.MainClock;
        view.history = hud.History;
        view.Fullhistory = hud.FullHistory;
        view.ClockFill = hud.ClockFill;
        view.ClockFillAnim = hud.ClockFillAnim;
        view.playerProfile = hud.PlayerProfile;
        view.Chips = hud.ChipsRoot;
        view.ActionButtons = hud.ButtonsRoot;
        view.ballOnImg = hud.BallOnImg;
        view.buttonsRoot = hud.ButtonsRoot;
        view.chipsRoot = hud.ChipsRoot;
        view.payouts = hud.Payouts;
        view.stats = hud.StatsButton;
        parts.View = view;

        var board = boardObject.AddScript<Offlinetable>();
        board.betsRootParentEuropean = europeanSpots;
        board.betsRootParentAmerican = americanSpots;
        board.WinPanelParentEuropean = europeanPanels;
        board.winpanelparentAmerican = americanPanels;
        board.Layer = layer;
        board.Floor_wall_Object = parts.Floor;
        board.tableChips = [hud.ChipMarker, hud.ChipButtons[0], hud.ChipButtons[1], hud.ChipButtons[2], hud.ChipButtons[3]];
        (board.chipLow, board.chipMed, board.chipHigh, board.chip777) = (hud.ChipButtons[0], hud.ChipButtons[1], hud.ChipButtons[2], hud.ChipButtons[3]);
        board.clearBtnPopup = hud.ClearHint;
        board.BalancePop = hud.BalancePop;
        board.BetPlaceDisplayTemplate = TableTemplates.ValueBox;
        board.BetAnimateTemplate = TableTemplates.PopUp;
        board.UndoCrossTemplate = TableTemplates.ClearMarker;
        parts.Board = board;

        var seatObject = new SceneObject("OfflinePlayer", canvas);
        var seat = seatObject.AddScript<OfflinePlayer>();
        seat.statsPanel = stats;
        for (var i = 0; i < 6; i++)
        {
            seat.playerUniqueChips[i] = TableTemplates.Chip(i);
        }
        seat.wonStack[0] = TableTemplates.WonStack;
        parts.Seat = seat;

        var managerObject = new SceneObject("OfflineManager");
        var manager = managerObject.AddScript<OfflineManager>();
        manager.loadingScreen = hud.LoadingScreen;
        manager.AmricanPayOut = hud.AmericanPayout;
        manager.EuropeanPayOut = hud.EuropeanPayout;
        board.loadingScreen = hud.LoadingPicture;
        parts.Manager = manager;

        Built?.Invoke(parts);
    }

    private static SceneObject SpotParent(string name, bool american, OfflineSceneParts parts)
    {
        var parent = new SceneObject(name);
        foreach (var s in SoloBoardLayout.Spots(american))
        {
            var spot = new SceneObject(s.Name, parent);
            spot.Transform.LocalPosition = s.Center;
            parts.SpotShapes[spot] = s;
        }
        return parent;
    }

    private static SceneObject PanelParent(string name, bool american, OfflineSceneParts parts)
    {
        var parent = new SceneObject(name);
        foreach (var s in SoloBoardLayout.Panels(american))
        {
            var panel = new SceneObject(s.Name, parent);
            panel.Transform.LocalPosition = s.Center + new Vector3(0, 0.0004f, 0);
            panel.SetActive(false);
            parts.PanelShapes[panel] = s;
        }
        return parent;
    }
}
