/*
 * Builds the lobby's room list, tournament grid, private-room panel and quick-play starter, and
 * registers the looks that they refer to by name. The three panels begin with Frame, which gives a
 * dimmed full-screen object for the script and an inner frame for the content, and they are
 * returned switched off. Builders store the created elements in the scripts' fields and pass
 * script methods as click actions, so each script is attached first. Room rows are not made here
 * at once: BuildLobby hands the room list a factory that calls Row. The private helpers at the end
 * keep layout and styling uniform.
 */
using System.Globalization;
using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// Builds the lobby's entries to shared play: the room list (<see cref="HomeSceneLobby"/> with its rows), the
/// tournaments (<see cref="HomeSceneTournment"/>, six tiles), the private-room panel (<see cref="PrivateRoomLogic"/>
/// with its four pages) and quick play (<see cref="HomeSceneQuickPlay"/>), and defines their looks. The lobby's
/// builder calls it; every element is named, so the game and the tests find them by path under "HomeCanvas".
/// </summary>
public static class HomeEntryPanels
{
    /// <summary>The colours of the six tournament tiles, cheapest first.</summary>
    private static readonly Rgba[] TournamentColors =
    [
        Rgba.FromHex("#2E7D4F"), Rgba.FromHex("#2D5FA0"), Rgba.FromHex("#6C3FB0"),
        Rgba.FromHex("#A8326E"), Rgba.FromHex("#B8642A"), Rgba.FromHex("#B98B22"),
    ];

    /// <summary>Defines the looks of the entry panels in <paramref name="book"/>.</summary>
    public static void DefineLooks(UiLookBook book)
    {
        // Stops a missing book here, before any look is registered. The names below are plain text
        // repeated in the builders, so renaming a look means changing both places.
        ArgumentNullException.ThrowIfNull(book);
        var gold = UiBuild.Gold;
        book.Define("roombar", new UiLook { Fill = Rgba.FromHex("#15543C"), GradientTo = Rgba.FromHex("#0A2E20"), CornerRadius = 16, Outline = gold, OutlineWidth = 2 });
        book.Define("roombar.hover", new UiLook { Fill = Rgba.FromHex("#1E6E4F"), GradientTo = Rgba.FromHex("#0E3D2A"), CornerRadius = 16, Outline = Rgba.FromHex("#FFE89A"), OutlineWidth = 3 });
        book.Define("roombar_grey", new UiLook { Fill = new Rgba(52, 56, 58), GradientTo = new Rgba(30, 32, 34), CornerRadius = 16, Outline = new Rgba(110, 110, 116), OutlineWidth = 2 });
        book.Define("roombar_gold", new UiLook { Fill = Rgba.FromHex("#5A3A10"), GradientTo = Rgba.FromHex("#2B1A06"), CornerRadius = 16, Outline = gold, OutlineWidth = 3 });
        // The word JOIN is part of the look, not a label, so swapping between this look and the
        // dim one keeps the caption and changes only its colours.
        book.Define("room_join", new UiLook { Fill = Rgba.FromHex("#27A05A"), GradientTo = Rgba.FromHex("#14663A"), Shape = UiLookShape.Pill, Outline = gold, OutlineWidth = 2, Caption = "JOIN", CaptionColor = UiBuild.Cream, CaptionSize = 24 });
        book.Define("room_join_dim", new UiLook { Fill = new Rgba(70, 74, 76), GradientTo = new Rgba(44, 46, 48), Shape = UiLookShape.Pill, Outline = new Rgba(130, 130, 136), OutlineWidth = 2, Caption = "JOIN", CaptionColor = new Rgba(200, 200, 204), CaptionSize = 24 });
        // Registers three looks per tile colour under names ending in the index, for example
        // "tournament_2", "tournament_2.hover" and "tournament_locked_2". BuildTournaments asks
        // for indexes 0 to 5, so the colour table must keep at least six entries. The locked look
        // is the same grey for each index and gets no hover variant here.
        for (var i = 0; i < TournamentColors.Length; i++)
        {
            var c = TournamentColors[i];
            book.Define("tournament_" + i, new UiLook { Fill = c.Shaded(1.2f), GradientTo = c.Shaded(0.45f), CornerRadius = 24, Outline = gold, OutlineWidth = 4 });
            book.Define("tournament_" + i + ".hover", new UiLook { Fill = c.Shaded(1.5f), GradientTo = c.Shaded(0.6f), CornerRadius = 24, Outline = Rgba.FromHex("#FFE89A"), OutlineWidth = 6 });
            book.Define("tournament_locked_" + i, new UiLook { Fill = new Rgba(58, 58, 64), GradientTo = new Rgba(28, 28, 32), CornerRadius = 24, Outline = new Rgba(100, 100, 106), OutlineWidth = 3 });
        }
        book.Define("lock_badge", new UiLook { Fill = new Rgba(20, 20, 24, 220), Shape = UiLookShape.Pill, Outline = new Rgba(150, 150, 156), OutlineWidth = 2 });
        book.Define("radio_on", new UiLook { Fill = gold, Shape = UiLookShape.Ellipse, Outline = UiBuild.Cream, OutlineWidth = 3, Glyph = "●", GlyphColor = HomeLooks.Lacquer, GlyphScale = 0.5f });
        book.Define("radio_off", new UiLook { Fill = new Rgba(0, 0, 0, 120), Shape = UiLookShape.Ellipse, Outline = gold, OutlineWidth = 3 });
        book.Define("code_box", new UiLook { Fill = new Rgba(0, 0, 0, 190), CornerRadius = 18, Outline = gold, OutlineWidth = 3 });
    }

    /// <summary>Builds the room list as the shell's <c>MultiplayerPanel</c>.</summary>
    public static HomeSceneLobby BuildLobby(SceneObject canvas, HomeSceneUIHandler ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var (panelObject, frame) = Frame(canvas, "LobbyPanel", "ONLINE ROOMS");
        var lobby = panelObject.AddScript<HomeSceneLobby>();
        // The out arguments write straight into the script's fields, which is why the script is
        // created first and why these members must stay fields.
        ModeSwitch(frame, out lobby.EuropeanSelect, out lobby.AmericanSelect, lobby.ToggleStyle);
        Label(frame, "Hint", 420, 40, 740, 60, "Greyed rooms are above your balance; you may still try them.", 24);
        // Heads both columns of the list, at x 40 and 610. The offsets 4, 94, 260 and 360 repeat
        // those of the labels in Row, and 570 is Row's column step, so a change there has to be
        // made here too.
        for (var column = 0; column < 2; column++)
        {
            var x = 40 + (column * 570f);
            Label(frame, $"HeadNo{column}", x + 4, 105, 84, 30, "#", 22);
            Label(frame, $"HeadRoom{column}", x + 94, 105, 166, 30, "ROOM", 22, TextAlign.Left);
            Label(frame, $"HeadLimit{column}", x + 260, 105, 110, 30, "LIMIT", 22);
            Label(frame, $"HeadPlayers{column}", x + 360, 105, 80, 30, "SEATS", 22);
        }
        // Sized for two columns of six rows: 570 + 550 = 1120 wide, and 5 * 93 + 84 = 549 of the
        // 560 high.
        lobby.RoombarContainer = Box(frame, "RoomList", 40, 140, 1120, 560, null);
        // Rows are made on demand: the room list calls this with the container, and the lambda
        // adds the lobby that each row has to report to.
        lobby.RowTemplate = container => Row(container, lobby);
        // A child of the outer object, not of the frame, so its dim layer covers the whole panel,
        // including the frame and its buttons.
        lobby.LowBalancePop = Box(panelObject, "LowBalancePop", 0, 0, 1920, 1080, "dim");
        var pop = Box(lobby.LowBalancePop, "Frame", 610, 370, 700, 340, "panel_gold");
        Label(pop, "Text", 40, 60, 620, 150, "Not enough chips for this room.", 34);
        Button(pop, "Close", 250, 240, 200, 70, "button_green", "OK", () => lobby.OnlowBalancePopClick("close"), 30);
        lobby.LowBalancePop.SetActive(false);
        CloseButton(frame, () =>
        {
            lobby.Hide();
        });
        panelObject.SetActive(false);
        return lobby;
    }

    /// <summary>Builds the tournaments as the shell's <c>TournmentPanel</c>.</summary>
    public static HomeSceneTournment BuildTournaments(SceneObject canvas, HomeSceneUIHandler ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var (panelObject, frame) = Frame(canvas, "TournamentPanel", "TOURNAMENTS");
        var tournaments = panelObject.AddScript<HomeSceneTournment>();
        ModeSwitch(frame, out tournaments.EuropeanSelect, out tournaments.AmericanSelect, tournaments.ToggleStyle);
        Label(frame, "Hint", 420, 40, 740, 60, "Your balance opens a tournament; its minimum is its table limit.", 24);
        tournaments.GridParent = Box(frame, "Grid", 45, 130, 1110, 560, null);
        // Lays out three tiles per row; tile 4 lands at x 375, y 285. The last column ends at 750
        // + 360 = 1110, exactly the grid's width. HomeSceneTournment.Minimums is read by the same
        // index and so needs at least six entries.
        for (var i = 0; i < 6; i++)
        {
            var x = (i % 3) * 375f;
            var y = (i / 3) * 285f;
            var tile = Box(tournaments.GridParent, $"Tournament{i}", x, y, 360, 270, "tournament_" + i);
            var trophy = Box(tile, "Trophy", 120, 18, 120, 110, null);
            HomeUi.SetText(trophy, "♛");
            // Repeats the placement after Box, now with y 14 instead of 18, so this is the call to
            // edit when moving the trophy.
            HomeUi.Place(trophy, 120, 14, 120, 110, 96);
            HomeUi.SetColor(trophy, UiBuild.Gold.R / 255f, UiBuild.Gold.G / 255f, UiBuild.Gold.B / 255f, 1);
            Label(tile, "Title", 0, 130, 360, 50, "TOURNAMENT " + (i + 1).ToString(CultureInfo.InvariantCulture), 34);
            // The minimum and the table limit below are read from the same entry, so the two
            // figures on a tile cannot differ.
            Label(tile, "Minimum", 0, 182, 360, 40, "MIN $" + KestraExtensions.ToKMBT(HomeSceneTournment.Minimums[i]), 28);
            Label(tile, "Limit", 0, 222, 360, 34, "Table limit $" + KestraExtensions.ToKMBT(HomeSceneTournment.Minimums[i]), 22);
            // A locked tile says why, as the solo picker does.
            var badge = Box(tile, HomeSceneTournment.LockBadgeName, 80, 10, 266, 38, "lock_badge");
            Label(badge, "Text", 0, 0, 266, 38, HomeSceneTournment.LockedText, 22);
            // Starts hidden. The badge's name and text are constants of HomeSceneTournment, so
            // change them there and not here.
            badge.SetActive(false);
        }
        CloseButton(frame, tournaments.Hide);
        panelObject.SetActive(false);
        return tournaments;
    }

    /// <summary>Builds the private-room panel; the tile <paramref name="tile"/> opens it.</summary>
    public static PrivateRoomLogic BuildPrivateRoom(SceneObject canvas, HomeSceneUIHandler ui, SceneObject tile)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var (panelObject, frame) = Frame(canvas, "PrivateRoomPanel", "PRIVATE ROOM");
        var logic = panelObject.AddScript<PrivateRoomLogic>();
        // The script sits on the dimmed outer object, while PrivatePanel points at the frame
        // inside it.
        logic.PrivatePanel = frame;
        var balance = Box(frame, "BalanceBox", 830, 40, 330, 64, "balance_box");
        Box(balance, "ChipIcon", 8, 6, 52, 52, "chip_icon");
        logic.BalanceText = Label(balance, "Balance", 66, 0, 250, 64, "", 34);
        HomeUi.SetColor(logic.BalanceText, UiBuild.Gold.R / 255f, UiBuild.Gold.G / 255f, UiBuild.Gold.B / 255f, 1);

        // Selection, Create and JoinPage all use this rectangle, so only one of them should be
        // active at a time.
        logic.SelectionPanel = Box(frame, "Selection", 0, 120, 1200, 600, null);
        Label(logic.SelectionPanel, "Text", 100, 20, 1000, 60, "Open a table for your friends, or join theirs with a code.", 30);
        BigChoice(logic.SelectionPanel, "CreateButton", 150, "♥", "CREATE ROOM", "Pick the wheel, get a code", "tile_private", logic.onCreateBtnClick);
        BigChoice(logic.SelectionPanel, "JoinButton", 630, "♣", "JOIN ROOM", "Type your friend's code", "tile_online", logic.onJoinRoomBtnClick);

        // The create page holds the mode choice and, once the room is made, the code page in its place.
        logic.CreateRoomPanel = Box(frame, "Create", 0, 120, 1200, 600, null);
        logic.TableSelectpanel = Box(logic.CreateRoomPanel, "TableSelect", 0, 0, 1200, 600, null);
        Label(logic.TableSelectpanel, "Text", 100, 20, 1000, 60, "Choose the wheel of your table", 34);
        // The options pass 0 for European and 1 for American. What is stored is the lit radio mark
        // that ModeOption returns, not the option's button.
        logic.EuropeanRadioSlection = ModeOption(logic.TableSelectpanel, "European", 150, "EUROPEAN", "One zero, 37 pockets", () => logic.onTableSelectRoomClick(0));
        logic.AmericanRadioSelectBtn = ModeOption(logic.TableSelectpanel, "American", 620, "AMERICAN", "Zero and double zero, 38 pockets", () => logic.onTableSelectRoomClick(1));
        Button(logic.TableSelectpanel, "NextButton", 425, 440, 350, 90, "button_green", "CREATE", logic.OnNexClick, 34);

        // Lies exactly over the TableSelect page inside Create, so one of the two has to be
        // hidden.
        logic.RoomCodeSharepanel = Box(logic.CreateRoomPanel, "CodePage", 0, 0, 1200, 600, null);
        Label(logic.RoomCodeSharepanel, "Text", 100, 10, 1000, 60, "Your room is open. Give your friends this code:", 32);
        var codeBox = Box(logic.RoomCodeSharepanel, "CodeBox", 300, 90, 600, 150, "code_box");
        // The code and the table mode below it start empty, as neither is known until a room
        // exists.
        logic.CodeSharetext = Label(codeBox, "Code", 0, 0, 600, 150, "", 84);
        HomeUi.SetColor(logic.CodeSharetext, UiBuild.Gold.R / 255f, UiBuild.Gold.G / 255f, UiBuild.Gold.B / 255f, 1);
        logic.TableModeText = Label(logic.RoomCodeSharepanel, "TableMode", 100, 255, 1000, 50, "", 30);
        Button(logic.RoomCodeSharepanel, "ShareButton", 260, 360, 320, 90, "button_blue", "SHARE CODE", logic.OnCodeShareClick, 32);
        Button(logic.RoomCodeSharepanel, "PlayButton", 620, 360, 320, 90, "button_green", "PLAY", logic.onPalyClick, 36);

        logic.JoinRoompanel = Box(frame, "JoinPage", 0, 120, 1200, 600, null);
        Label(logic.JoinRoompanel, "Text", 100, 20, 1000, 60, "Type the room code your friend gave you", 34);
        // Made by hand because the local helpers cover only boxes, labels and buttons. It is
        // centred in the 1200 wide page: 350 + 500 / 2 = 600.
        var inputObject = new SceneObject("RoomIdInput", logic.JoinRoompanel);
        HomeUi.Place(inputObject, 350, 130, 500, 110);
        logic.RoomIdInput = inputObject.AddScript<UiTextInput>();
        logic.RoomIdInput.Placeholder = "Room code";
        logic.RoomIdInput.FontSize = 56;
        logic.RoomIdInput.CharacterLimit = 20;
        Button(logic.JoinRoompanel, "JoinButton", 425, 300, 350, 90, "button_green", "JOIN", logic.OnJoinClick, 36);

        CloseButton(frame, () =>
        {
            GameEffects.Of(frame.World).PlayClip("buttonclick", false);
            logic.Onback();
        });
        // Selection and TableSelect are left on deliberately by omission from this list: the panel
        // then starts at the choice between creating and joining, and the create page at the wheel
        // choice. The scripts and click actions above are all wired before anything is switched
        // off.
        logic.CreateRoomPanel.SetActive(false);
        logic.RoomCodeSharepanel.SetActive(false);
        logic.JoinRoompanel.SetActive(false);
        panelObject.SetActive(false);
        // Wires the lobby tile from here, so the caller only has to supply it. The effects object
        // is looked up at each click, not while building.
        HomeUi.OnClick(tile, () =>
        {
            GameEffects.Of(tile.World).PlayClip("buttonclick", false);
            logic.OnDisplayPrivatePanel();
        });
        return logic;
    }

    /// <summary>Quick play on its own object; the tile <paramref name="tile"/> starts it.</summary>
    public static HomeSceneQuickPlay BuildQuickPlay(SceneObject tile)
    {
        // Created without a parent, so unlike the panels it does not hang under the canvas and has
        // no element of its own to show; the tile is its only way in here.
        var quick = new SceneObject("HomeSceneQuickPlay").AddScript<HomeSceneQuickPlay>();
        HomeUi.OnClick(tile, () =>
        {
            GameEffects.Of(quick.World).PlayClip("buttonclick", false);
            quick.Load();
        });
        return quick;
    }

    /// <summary>
    /// Makes one empty row and returns its script; the texts are blank until the script's owner
    /// fills them.
    /// </summary>
    private static MultiplayerRoomBar Row(SceneObject container, HomeSceneLobby lobby)
    {
        // The row's index is the number of children already present, so it must be read before Box
        // adds the new one, and the container may hold nothing but rows. Index 7 gives x 570 and y
        // 93, the second row of the second column. A thirteenth row would start at x 1140, beyond
        // the container's width of 1120.
        var i = container.ChildCount;
        var x = (i / 6) * 570f;
        var y = (i % 6) * 93f;
        var rowObject = Box(container, $"Room{i}", x, y, 550, 84, "roombar");
        var bar = rowObject.AddScript<MultiplayerRoomBar>();
        bar.Lobby = lobby;
        bar.Roombtn = rowObject;
        // The number's box holds "#12." with room to spare before the name.
        bar.TableNo = Label(rowObject, "TableNo", 4, 0, 84, 84, "", 26);
        bar.RoomName = Label(rowObject, "RoomName", 94, 0, 166, 84, "", 28, TextAlign.Left);
        bar.MaxLimit = Label(rowObject, "MaxLimit", 260, 0, 110, 84, "", 30);
        bar.Players = Label(rowObject, "Players", 360, 0, 80, 84, "", 30);
        bar.Join = Box(rowObject, "Join", 440, 16, 100, 52, "room_join");
        // Occupies the same spot as the Join box, whose look already carries a caption; it is
        // hidden below so that two texts do not overlap.
        bar.BtnText = Label(rowObject, "BtnText", 440, 16, 100, 52, "", 20);
        bar.BtnText.SetActive(false);
        // The row and its Join box both lead to the same handler, so a player can click either.
        HomeUi.OnClick(rowObject, bar.OnClick);
        HomeUi.OnClick(bar.Join, bar.OnClick);
        return bar;
    }

    /// <summary>
    /// Creates the two faces of one switch. Both cover the same rectangle and call the same toggle,
    /// so whichever is visible takes the click.
    /// </summary>
    private static void ModeSwitch(SceneObject frame, out SceneObject? european, out SceneObject? american, Action toggle)
    {
        var holder = Box(frame, "ModeSwitch", 40, 40, 360, 64, null);
        european = Button(holder, "EuropeanSelect", 0, 0, 360, 64, "switch_european", "", toggle);
        american = Button(holder, "AmericanSelect", 0, 0, 360, 64, "switch_american", "", toggle);
        // Has to come last, since it needs both buttons to mark the current mode.
        SharedTableEntry.ShowModeMarker(european, american);
    }

    /// <summary>
    /// Builds one wheel choice and returns its lit radio mark, so the caller can show or hide the
    /// selection. The name does more than label the object: exactly "European" selects the solo
    /// tile look and 37 pockets, and any other text silently gets the private look and 38.
    /// </summary>
    private static SceneObject ModeOption(SceneObject parent, string name, float x, string title, string subtitle, Action choose)
    {
        var option = Button(parent, name + "Option", x, 100, 430, 260, name == "European" ? "tile_solo" : "tile_private", "", choose);
        Box(option, "RadioOff", 24, 24, 56, 56, "radio_off");
        // Drawn at the same place as the unlit ring, which stays in place; only this mark needs
        // switching to show the choice.
        var on = Box(option, "Radio", 24, 24, 56, 56, "radio_on");
        Label(option, "Title", 0, 90, 430, 70, title, 46);
        Label(option, "Subtitle", 0, 170, 430, 50, subtitle, 26);
        var wheel = new SceneObject("Wheel", option);
        HomeUi.Place(wheel, 330, 14, 86, 86);
        wheel.AddScript<HomeWheelEmblem>().Pockets = name == "European" ? 37 : 38;
        return on;
    }

    /// <summary>
    /// Builds a large tile for the selection page. The icon is centred, as 135 + 150 / 2 = 210 is
    /// half of the width of 420.
    /// </summary>
    private static void BigChoice(SceneObject parent, string name, float x, string glyph, string title, string subtitle, string look, Action onClick)
    {
        var b = Button(parent, name, x, 110, 420, 380, look, "", onClick);
        var icon = Box(b, "Icon", 135, 40, 150, 150, "tile_icon");
        HomeUi.SetText(icon, glyph);
        HomeUi.Place(icon, 135, 40, 150, 150, 90);
        Label(b, "Title", 0, 220, 420, 70, title, 44);
        Label(b, "Subtitle", 0, 295, 420, 50, subtitle, 26);
    }

    /// <summary>
    /// Returns both objects because callers need them for different things: the outer one carries
    /// the script and is switched on or off, the inner one holds the content. The frame is centred:
    /// (1920 - 1200) / 2 = 360 and (1080 - 760) / 2 = 160.
    /// </summary>
    private static (SceneObject Panel, SceneObject Frame) Frame(SceneObject canvas, string name, string title)
    {
        var panelObject = Box(canvas, name, 0, 0, 1920, 1080, "dim");
        var frame = Box(panelObject, "Frame", 360, 160, 1200, 760, "panel_dark");
        var plate = Box(frame, "TitlePlate", 300, -30, 600, 84, "panel_title");
        Label(plate, "Title", 0, 0, 600, 84, title, 38);
        return (panelObject, frame);
    }

    /// <summary>
    /// Sticks out of the frame's corner on purpose of its numbers: 1120 + 90 = 1210 is 10 past the
    /// right edge, and y is 20 above the top.
    /// </summary>
    private static void CloseButton(SceneObject frame, Action close) =>
        Button(frame, "Close", 1120, -20, 90, 90, "button_close", "", close);

    /// <summary>
    /// Passes straight on to HomeSceneBuilder, as do the two helpers below, so the layout code
    /// above stays short; here a caption size of 26 applies when none is given.
    /// </summary>
    private static SceneObject Button(SceneObject parent, string name, float x, float y, float w, float h, string look, string caption, Action onClick, float captionSize = 26) =>
        HomeSceneBuilder.Button(parent, name, x, y, w, h, look, caption, onClick, captionSize);

    private static SceneObject Label(SceneObject parent, string name, float x, float y, float w, float h, string text, float size, TextAlign align = TextAlign.Center) =>
        HomeSceneBuilder.Label(parent, name, x, y, w, h, text, size, align);

    /// <summary>
    /// A null look is used for boxes that only group or position their children.
    /// </summary>
    private static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h, string? look) =>
        HomeSceneBuilder.Box(parent, name, x, y, w, h, look);
}
