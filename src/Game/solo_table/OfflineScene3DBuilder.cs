using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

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
    /// The camera looks along its forward (+Z) turned by the yaw, so a yaw of 180 faces the dealer from the player's
    /// side and a positive pitch looks down on the felt.
    public static readonly (Vector3 Pos, Vector3 Rot) BettingView = Pose(new(-0.01f, 0.235f, 0.14f), new(-0.01f, 0, 0.004f));

    /// <summary>The wheel view: close above the wheel.</summary>
    public static readonly (Vector3 Pos, Vector3 Rot) WheelView = Pose(new(-0.30f, 0.25f, 0.165f), new(-0.30f, 0, 0f));

    /// <summary>The animation view: the whole table from the player's side.</summary>
    public static readonly (Vector3 Pos, Vector3 Rot) AnimationView = Pose(new(-0.14f, 0.40f, 0.33f), new(-0.14f, 0, -0.01f));

    /// <summary>The canvas's reference size (its height decides the scale).</summary>
    public const int CanvasWidth = 1920, CanvasHeight = 1080;

    /// <summary>A camera pose at <paramref name="eye"/> looking at <paramref name="target"/>: its position and Euler angles (0 to 360).</summary>
    public static (Vector3 Pos, Vector3 Rot) Pose(Vector3 eye, Vector3 target)
    {
        var d = Vector3.Normalize(target - eye);
        var pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI;
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        return (eye, new Vector3((pitch + 360f) % 360f, (yaw + 360f) % 360f, 0));
    }

    /// <summary>Extra work on the built scene (the graphics and the interface attach here).</summary>
    public static event Action<OfflineSceneParts>? Built;

    /// <summary>Builds the scene.</summary>
    public static void Build()
    {
        var parts = Compose<OfflineResources, Offline3DStatsPanel, OfflineUiHandler, Offlinetable>(SoloBoardLayout.Spots, null);
        var hud = parts.Hud!;
        var board = parts.Board!;
        var seatObject = new SceneObject("OfflinePlayer", parts.Canvas);
        var seat = seatObject.AddScript<OfflinePlayer>();
        DressSeat(seat, parts.Stats!, parts.Layer!, SoloBoardLayout.Spots(false).Single(s => s.Name == OfflinePlayer.ContainerPile).Center);
        parts.Seat = seat;

        var managerObject = new SceneObject("OfflineManager");
        var manager = managerObject.AddScript<OfflineManager>();
        manager.loadingScreen = hud.LoadingScreen;
        manager.MainCanvasUI = parts.Canvas!.GetScript<UiCanvas>();
        manager.AmricanPayOut = hud.AmericanPayout;
        manager.EuropeanPayOut = hud.EuropeanPayout;
        parts.Manager = manager;

        hud.Bind(board, parts.View!, () => manager.OnButtonClick("back"), manager.DirectExit, parts.Stats!, seat);
        Wire(parts, board, parts.View!, manager.CameraFieldOfView, manager.CanvasReference);
        manager.ApplyCanvasFit();
        OfflineManager.BackKeyDown = BackKeyReader();
        Built?.Invoke(parts);
    }

    /// <summary>
    /// Gives a seat its statistics strip, the chip and won-stack templates, its chip stack at <paramref name="pile"/>
    /// beside its win container, and the win-stack animation that drops chips onto it.
    /// </summary>
    public static void DressSeat(OfflinePlayer seat, Offline3DStatsPanel? stats, SceneObject layer, Vector3 pile)
    {
        ArgumentNullException.ThrowIfNull(seat);
        ArgumentNullException.ThrowIfNull(layer);
        seat.statsPanel = stats;
        for (var i = 0; i < 6; i++)
        {
            seat.playerUniqueChips[i] = TableTemplates.Chip(i);
        }
        seat.wonStack[0] = TableTemplates.WonStack;
        seat.StaticStack = TableTemplates.StaticStack(layer);
        seat.StaticStack.Transform.Position = pile;
        seat.winStackHolder = new SceneObject("WinStack", layer);
        seat.winStackHolder.Transform.Position = pile + new Vector3(0, WinStackAnimator.ChipStep * TableTemplates.StaticStackHeight, 0);
        seat.winStackHolder.AddScript<WinStackAnimator>().Chip = TableTemplates.Chip(5);
        seat.winStackHolderParent = layer;
    }

    /// <summary>
    /// Builds what both table scenes share, with the scripts of the scene: the camera and its views, the floor, the
    /// board with both spot layouts (<paramref name="spots"/> by table kind) and their highlight panels, the chip
    /// layers, the interface, the lookup, the statistics strip and the view. <paramref name="beforeBoard"/> runs
    /// just before the board's script is created (the shared table creates its manager and seats there, so their
    /// server handlers come before the board's).
    /// </summary>
    public static OfflineSceneParts Compose<TResources, TStats, TView, TBoard>(Func<bool, IReadOnlyList<BoardSpot>> spots, Action<OfflineSceneParts>? beforeBoard)
        where TResources : OfflineResources, new()
        where TStats : Offline3DStatsPanel, new()
        where TView : OfflineUiHandler, new()
        where TBoard : Offlinetable, new()
    {
        ArgumentNullException.ThrowIfNull(spots);
        var parts = new OfflineSceneParts();
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = BettingView.Pos;
        camera.Transform.EulerAngles = BettingView.Rot;
        var lens = camera.AddScript<ViewCamera>();
        lens.FieldOfView = 53f;
        lens.Near = 0.02f;
        lens.Far = 30f;
        lens.Background = new Rgba(10, 8, 10);
        parts.Camera = camera;

        parts.Floor = new SceneObject("Floor");
        parts.Floor.Transform.Position = new Vector3(0, SoloTableMeshes.FloorY, 0);
        SoloTableMeshes.Show(parts.Floor, SoloTableMeshes.Floor(), FeltPrinter.Colour(SoloTableTemplates.FloorColour("floors/0")));

        var layer = new SceneObject("layer");
        var layer2d = new SceneObject("layer2d");
        var profit = new SceneObject("profit");
        parts.Layer = layer;

        // The board: both layouts, one shown on the first frame.
        var boardObject = new SceneObject("Offlinetable");
        parts.BoardObject = boardObject;
        var europeanSpots = SpotParent("betsRootParentEuropean", spots(false), parts);
        var americanSpots = SpotParent("betsRootParentAmerican", spots(true), parts);
        var europeanPanels = PanelParent("WinPanelParentEuropean", false, parts);
        var americanPanels = PanelParent("winpanelparentAmerican", true, parts);

        // Interface root.
        var canvas = UiCanvas.Create("Canvas", CanvasWidth, CanvasHeight, 1f).Owner;
        canvas.Tag = UiCanvas.RootTag;
        parts.Canvas = canvas;
        var hud = new OfflineHud(canvas);
        parts.Hud = hud;

        var resourcesObject = new SceneObject("OfflineResources");
        var resources = resourcesObject.AddScript<TResources>();
        resources.sceneObjects = [layer, layer2d, profit];

        var statsObject = hud.StatsPanel;
        var stats = statsObject.AddScript<TStats>();
        stats.totalBets = hud.TotalBets;
        stats.totalWins = hud.TotalWins;
        stats.hotNumber = hud.HotNumber;
        stats.images = hud.StatsSlots;
        parts.Stats = stats;

        var viewObject = new SceneObject("OfflineUiHandler");
        var view = viewObject.AddScript<TView>();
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

        beforeBoard?.Invoke(parts);

        var board = boardObject.AddScript<TBoard>();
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
        board.loadingScreen = hud.LoadingPicture;
        parts.Board = board;
        return parts;
    }

    private static SceneObject SpotParent(string name, IReadOnlyList<BoardSpot> spots, OfflineSceneParts parts)
    {
        var parent = new SceneObject(name);
        foreach (var s in spots)
        {
            var spot = new SceneObject(s.Name, parent);
            spot.Transform.LocalPosition = s.Center;
            parts.SpotShapes[spot] = s;
            if (s.Kind != BoardSpotKind.Anchor && s.Area > 0)
            {
                // The spot's hit area on the felt; where targets overlap (a split on a number's edge) the smaller wins.
                var target = spot.AddScript<ClickTarget3D>();
                target.Shape = TargetShape.Rectangle;
                target.Size = new Vector3(s.Size.X, 0, s.Size.Y);
            }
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
            var oval = s.Kind == BoardSpotKind.RacetrackNumber && s.Name is "R_straight_0" or "R_straight_10";
            SoloTableMeshes.Show(panel, SoloTableMeshes.Panel(oval ? new Vector2(s.Size.X * 0.9f, s.Size.X * 0.9f) : s.Size, oval), Rgba.Clear);
            panel.SetActive(false);
            parts.PanelShapes[panel] = s;
        }
        return parent;
    }

    /// <summary>Ties the board's looks, the chip projections and the screen fit of a built table scene.</summary>
    public static void Wire(OfflineSceneParts parts, Offlinetable board, OfflineUiHandler view, float? fieldOfView, (int Width, int Height)? canvasReference)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(view);
        var world = World.Current;
        var hud = parts.Hud!;

        // Highlight panels and spots show the colour the board gives them.
        board.PanelColourChanged = static (panel, colour) =>
        {
            if (panel.IsAlive && panel.GetScript<MeshView>() is { } mesh)
            {
                mesh.Material = new SurfaceMaterial { Color = FeltPrinter.Colour(colour) };
            }
        };

        // A chip leaves from, and returns to, the chip button of its tier: where the camera's ray through the
        // button meets the table at the player's tray.
        var camera = parts.Camera!.GetScript<ViewCamera>()!;
        board.ChipButtonProjector = tier =>
        {
            if (tier < 0 || tier >= hud.ChipButtons.Length || hud.ChipButtons[tier].GetScript<UiRect>() is not { } rect || !camera.IsAlive)
            {
                return null;
            }
            var screen = UiSystem.Of(world).ScreenSize;
            var ray = camera.ScreenPointToRay(rect.ScreenCenter, screen);
            var trayY = board.tableBets.TryGetValue(OfflinePlayer.PlayerPile, out var tray) ? tray.linePosition.Y : 0f;
            if (MathF.Abs(ray.Direction.Y) < 1e-6f)
            {
                return null;
            }
            var t = (trayY - ray.Origin.Y) / ray.Direction.Y;
            return t > 0 ? ray.Origin + (ray.Direction * t) : null;
        };

        // The field of view the round cycle chose for this screen (the canvas follows its own reference).
        if (fieldOfView is { } fov)
        {
            view.ApplyScreenFit(fov);
        }
        _ = canvasReference;
    }

    /// <summary>Escape (the device's back key), read once on the frame it goes down.</summary>
    public static Func<bool> BackKeyReader()
    {
        var world = World.Current;
        var back = _backKeys.GetValue(world, static w =>
        {
            var key = new BackKey();
            UiSystem.Of(w).BackPressed += () => key.Down = true;
            return key;
        });
        back.Down = false;
        return () =>
        {
            var down = back.Down;
            back.Down = false;
            return down;
        };
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, BackKey> _backKeys = [];

    private sealed class BackKey
    {
        public bool Down;
    }
}
