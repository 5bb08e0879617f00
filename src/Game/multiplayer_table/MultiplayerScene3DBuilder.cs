/*
 * Assembles the shared table by handing the solo table's composer this scene's script types, its
 * spot list and a callback that makes the manager, the seats and the profile pop-up. Build starts
 * with an empty SharedSceneParts, which the callback fills while Compose runs; the board and view
 * are added once Compose has returned, and then the pieces are bound to one another. Seat numbers
 * tie the code together: array slot i holds seat i + 1, and the same number ends the names of that
 * seat's felt anchors. The notices, the room code strip and the pop-up's box are built hidden, to
 * be activated during play.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// Builds the shared table scene "MultiplayerScene3D" on the solo table's scene parts (camera and views, floor,
/// board layouts, chip layers, interface, lookup, statistics strip and view): the manager first, then the four
/// seats (seat 1 the player's, with the solo balance panel; seats 2 to 4 with their boxes along the top), then the
/// board, so the server's messages reach them in that order. Each seat has its chip anchors on the felt
/// ("player" and "chipcontainer" followed by the seat number).
/// </summary>
public static class MultiplayerScene3DBuilder
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "MultiplayerScene3D";

    /// <summary>The number of seats.</summary>
    public const int SeatCount = 4;

    /// <summary>The seats' tray anchors on the felt (table-local X, Z), seat 1 first.</summary>
    public static readonly Vector2[] SeatTrays = [new(0.03f, 0.145f), new(-0.17f, 0.16f), new(0.20f, 0.16f), new(-0.07f, 0.17f)];

    /// <summary>The built scene's parts (tests and the window reach them).</summary>
    public static SharedSceneParts? Last { get; private set; }

    /// <summary>
    /// Drops the reference on a statics reset, so parts of a discarded scene are not reached
    /// through it.
    /// </summary>
    static MultiplayerScene3DBuilder() => GameStatics.RegisterReset(static () => Last = null);

    /// <summary>The solo layout's spots plus every seat's anchors.</summary>
    public static IReadOnlyList<BoardSpot> Spots(bool american)
    {
        // Works on a copy, so the seat anchors are added without changing the solo layout's own
        // list.
        var list = new List<BoardSpot>(SoloBoardLayout.Spots(american));
        // The seat anchors take their height from the solo player pile, so chips rest at the same
        // level; if the layout has no such spot, the height falls back to 0.
        var player = list.Find(s => s.Name == OfflinePlayer.PlayerPile);
        var y = player?.Center.Y ?? 0;
        for (var i = 0; i < SeatCount; i++)
        {
            var n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var tray = SeatTrays[i];
            list.Add(new BoardSpot(OfflinePlayer.PlayerPile + n, BoardSpotKind.Anchor, new Vector3(tray.X, y, tray.Y), Vector2.Zero));
            // The container sits 0.035 along X and -0.012 along Z from the tray: seat 2's tray
            // (-0.17, 0.16) gives (-0.135, 0.148). BuildManagerAndSeats repeats these offsets when
            // it dresses the seat, so change both together.
            list.Add(new BoardSpot(OfflinePlayer.ContainerPile + n, BoardSpotKind.Anchor, new Vector3(tray.X + 0.035f, y, tray.Y - 0.012f), Vector2.Zero));
        }
        return list;
    }

    /// <summary>Width of the action tray with its four buttons, canvas units.</summary>
    public const float ActionTrayWidth = 14 + (3 * 92) + 80 + 14;

    /// <summary>Builds the scene.</summary>
    public static void Build()
    {
        // Created before Compose because the callback captures it and stores the manager, hint,
        // seats and profile in it.
        var shared = new SharedSceneParts();
        var parts = OfflineScene3DBuilder.Compose<MPX_Multiplayer3DResources, MPX_Multiplayer3DStatsPanel, MPX_Multiplayer3DUIHandler, MPX_Multiplayer3DTable>(
            Spots, p => BuildManagerAndSeats(p, shared));
        shared.Parts = parts;
        var hud = parts.Hud!;
        var view = (MPX_Multiplayer3DUIHandler)parts.View!;
        var board = (MPX_Multiplayer3DTable)parts.Board!;
        // Set by the callback during Compose, so this read and the use of shared.Seats below must
        // stay after that call.
        var manager = shared.Manager!;
        shared.Board = board;
        shared.View = view;

        // The round's result box and the marker hint.
        view.winningBox = hud.NetGain;
        view.staticToast = shared.Hint;
        view.flip = hud.ButtonsRoot.Find("Flip");

        // The interface follows seat 1, the local player's. Its back action goes through the
        // manager's button handler, while the direct exit calls the manager straight away.
        hud.Bind(board, view, () => manager.OnButtonClick("back"), manager.DirectExit, parts.Stats!, shared.Seats[0]);
        manager.Screen = OfflineManager.FitScreen(OfflineManager.ScreenSize().Width, OfflineManager.ScreenSize().Height);
        OfflineScene3DBuilder.Wire(parts, board, view, manager.Screen?.FieldOfView, manager.Screen?.Reference);
        // Without a screen fit the canvas keeps the reference size Compose gave it; with one, the
        // canvas and the camera wiring above use the same reference.
        if (manager.Screen is { } fit && parts.Canvas!.GetScript<UiCanvas>() is { } ui)
        {
            ui.ReferenceWidth = fit.Reference.Width;
            ui.ReferenceHeight = fit.Reference.Height;
            ui.Match = 1f;
        }
        MPX_Multiplayer3DManager.BackKeyDown = OfflineScene3DBuilder.BackKeyReader();
        // Published last, so a reader of Last does not meet a half-built scene; if a step above
        // throws, the earlier value stays.
        Last = shared;
    }

    /// <summary>
    /// Runs inside Compose, when the interface, canvas and chip layer already exist. The board and
    /// view are not read here, since Build picks them up after Compose returns.
    /// </summary>
    private static void BuildManagerAndSeats(OfflineSceneParts parts, SharedSceneParts shared)
    {
        var hud = parts.Hud!;
        var canvas = parts.Canvas!;
        // The flip button has no place here: the action tray holds the other four, without a blank end.
        HudKit.Place(hud.ButtonsRoot, new(0.5f, 1), new(10 + (ActionTrayWidth / 2), -24), new(ActionTrayWidth, 136), new(0.5f, 1));
        hud.ButtonsRoot.Find("Flip")?.SetActive(false);

        // Room for the other seats' boxes along the top: the history strip moves down a row.
        HudKit.Place(hud.History, new(0.5f, 0), new(0, 132), new(24 + (OfflineHud.HistorySlots * 66), 84), new(0.5f, 0));

        var managerObject = new SceneObject("MPX_Multiplayer3DManager");
        var manager = managerObject.AddScript<MPX_Multiplayer3DManager>();
        manager.loadingScreen = hud.LoadingScreen;
        manager.AmricanPayOut = hud.AmericanPayout;
        manager.EuropeanPayOut = hud.EuropeanPayout;
        manager.WaitForRoundtext = WaitNotice(canvas);
        (manager.RoomCodeText, _) = RoomCode(canvas);
        manager.RewardToastParent = canvas;
        shared.Manager = manager;
        shared.Hint = Hint(canvas);

        var seatsRoot = new SceneObject("Seats", canvas);
        HudKit.Fill(seatsRoot);
        var seats = new MPX_Multiplayer3DPlayer[SeatCount];
        for (var i = 0; i < SeatCount; i++)
        {
            // Seat 1 gets no box, so its object hangs directly from the Seats root; the other
            // seats hang under their own box, which the click wiring below relies on.
            var box = i == 0 ? null : SharedSeatBox.Build(seatsRoot, i);
            var seatObject = new SceneObject("MPX_Multiplayer3DPlayer" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), box?.Root ?? seatsRoot);
            var seat = seatObject.AddScript<MPX_Multiplayer3DPlayer>();
            seat.index = i + 1;
            var tray = SeatTrays[i];
            // Seat 1 alone receives the solo statistics panel; the others are given null and show
            // their figures in their boxes.
            OfflineScene3DBuilder.DressSeat(seat, i == 0 ? parts.Stats : null, parts.Layer!, new Vector3(tray.X + 0.035f, 0, tray.Y - 0.012f));
            if (box is not null)
            {
                seat.WinBox = box.WinBox;
                seat.Betbox = box.BetBox;
                seat.PlayerChair = box.Chair;
                box.Bind(seat);
            }
            seats[i] = seat;
        }
        // The order matters: PlayerBoxClick turns its 1-based number into a slot by subtracting 1.
        manager.roomPlayers = seats;
        shared.Seats = seats;
        shared.Profile = ProfilePopup(canvas);
        manager.OtherPlayerPopupHidden = shared.Profile.OtherPlayerProfileHide;
        // Starts at slot 1 because seat 1 has no box: its parent is the root that fills the
        // canvas, and a button there would cover the whole screen.
        for (var i = 1; i < SeatCount; i++)
        {
            // A fresh copy for each pass. A handler that captured i would see the loop's final
            // value, 4, whichever box was tapped.
            var index = i + 1;
            var root = seats[i].Owner.Parent!;
            var button = root.AddScript<UiButton>();
            button.AddClickHandler(() => shared.Profile.PlayerBoxClick(index));
        }
    }

    /// <summary>
    /// The script sits on an owner that stays active while the box below it is shown and hidden.
    /// That lets PlayerBoxClick start its fetch routine, and botStat uses the box's own active
    /// state to tell whether the pop-up is on view.
    /// </summary>
    private static MPX_MultiplayerSceneOtherplayerProfile ProfilePopup(SceneObject canvas)
    {
        var owner = new SceneObject("OtherPlayerProfile", canvas);
        HudKit.Fill(owner);
        var profile = owner.AddScript<MPX_MultiplayerSceneOtherplayerProfile>();
        var box = new SceneObject("OtherPlayerBox", owner);
        HudKit.Fill(box);
        HudKit.Image(box, "table.scrim");
        var panel = new SceneObject("Panel", box);
        HudKit.Place(panel, new(0.5f, 0.5f), Vector2.Zero, new(720, 640));
        HudKit.Image(panel, "table.popup");
        // The player's picture (or avatar, or initial) beside the name, as on the seat's box.
        var frame = new SceneObject("AvatarFrame", panel);
        HudKit.Place(frame, Vector2.Zero, new(30, 20), new(96, 96));
        HudKit.Image(frame, "table.gold").LookOverride = new UiLook { Fill = new Rgba(150, 40, 46), GradientTo = new Rgba(80, 16, 20), Shape = UiLookShape.Ellipse, Outline = HudKit.PaleGold, OutlineWidth = 3 };
        var avatar = new SceneObject("Avatar", frame);
        HudKit.Fill(avatar);
        var picture = avatar.AddScript<SeatPictureView>();
        picture.Image = HudKit.Image(avatar, "table.gold");
        // Passed as a function so the view reads the current picture; the value itself would stay
        // at the None of build time.
        picture.Picture = () => profile.Picture;
        var initial = new SceneObject("Initial", frame);
        HudKit.Fill(initial);
        HudKit.Text(initial, "", 46, Rgba.White);
        // The view and the profile share this one label: the profile writes the letter whenever
        // the name is set.
        picture.Initial = initial;
        profile.Initial = initial;
        var title = new SceneObject("name", panel);
        HudKit.Place(title, Vector2.Zero, new(144, 38), new(480, 56));
        profile.Labels["name"] = title;
        HudKit.Text(title, "", 42, HudKit.Gold, TextAlign.Left);
        (string Key, string Caption)[] rows =
        [
            ("balance", "BALANCE"), ("level", "LEVEL"), ("rank", "RANK"), ("tournaments", "TOURNAMENTS"),
            ("multiplayer", "MULTIPLAYER GAMES"), ("rounds", "ROUNDS"), ("bets", "TOTAL BETS"), ("wins", "TOTAL WINS"),
            ("winrate", "WIN RATE"), ("rewards", "REWARDS"), ("badges", "BADGES"),
        ];
        // The keys must match those the profile passes to Set; a key with no label is stored in
        // Texts but shown nowhere.
        for (var k = 0; k < rows.Length; k++)
        {
            // Two entries share a line through integer division: k = 5 ("rounds") gives y = 132 +
            // 2 * 70 = 272 and, being odd, x = 370. The last, k = 10, ends at 482 + 26 + 36 = 544,
            // just above the removal button, whose top is at 640 - 22 - 66 = 552, so another line
            // would overlap it.
            var y = 132 + (k / 2 * 70);
            var x = k % 2 == 0 ? 30 : 370;
            var caption = new SceneObject(rows[k].Key + "Caption", panel);
            HudKit.Place(caption, Vector2.Zero, new(x, y), new(320, 26));
            HudKit.Text(caption, rows[k].Caption, 20, HudKit.Dim, TextAlign.Left);
            var value = new SceneObject(rows[k].Key, panel);
            HudKit.Place(value, Vector2.Zero, new(x, y + 26), new(320, 36));
            HudKit.Text(value, "", 30, HudKit.PaleGold, TextAlign.Left);
            profile.Labels[rows[k].Key] = value;
        }
        var close = new SceneObject("Close", panel);
        HudKit.Place(close, new(1, 0), new(20, -20), new(72, 72), new(1, 0));
        // Closing goes through the profile instead of just hiding the box, so a bot reply still on
        // its way is no longer awaited.
        HudKit.Button(close, "table.close").AddClickHandler(profile.OtherPlayerProfileHide);
        var remove = new SceneObject("RemovePlayer", panel);
        HudKit.Place(remove, new(0.5f, 1), new(0, -22), new(300, 66), new(0.5f, 1));
        HudKit.Button(remove, "table.gold").AddClickHandler(profile.OnRemoveClick);
        HudKit.Label(remove, "Caption", "REMOVE PLAYER", 28, Rgba.White);
        profile.OtherPlayerBox = box;
        // Its visibility is decided at each tap on a seat, from the room's kind and who sits
        // there.
        profile.RemovePlayer = remove;
        box.SetActive(false);
        return profile;
    }

    private static SceneObject WaitNotice(SceneObject canvas)
    {
        var notice = new SceneObject("WaitForRoundtext", canvas);
        HudKit.Place(notice, new(0.5f, 0.5f), new(0, -150), new(760, 84));
        HudKit.Image(notice, "table.panel");
        HudKit.Label(notice, "Text", "Please wait for the next round to place your bets", 30, HudKit.PaleGold);
        notice.SetActive(false);
        return notice;
    }

    /// <summary>
    /// The text is a child of the hidden panel, so it stays unseen until the panel itself is
    /// activated, even when its text is set.
    /// </summary>
    private static (SceneObject Text, SceneObject Panel) RoomCode(SceneObject canvas)
    {
        var panel = new SceneObject("RoomCode", canvas);
        HudKit.Place(panel, Vector2.Zero, new(28, 120), new(350, 56));
        HudKit.Image(panel, "table.panel.soft");
        var text = new SceneObject("RoomCodeText", panel);
        HudKit.Fill(text);
        HudKit.Text(text, "", 26, HudKit.Gold);
        panel.SetActive(false);
        return (text, panel);
    }

    /// <summary>
    /// Built with the manager's parts but used by the view, to which Build hands it as staticToast.
    /// </summary>
    private static SceneObject Hint(SceneObject canvas)
    {
        var hint = new SceneObject("staticToast", canvas);
        HudKit.Place(hint, new(0.5f, 1), new(0, -290), new(720, 64), new(0.5f, 1));
        HudKit.Image(hint, "table.panel");
        HudKit.Label(hint, "Text", "The gold marker shows the winning number", 26, HudKit.PaleGold);
        hint.SetActive(false);
        return hint;
    }
}
