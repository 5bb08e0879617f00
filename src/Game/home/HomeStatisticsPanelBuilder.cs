/*
 * Builds the lobby's profile panel in code, as a full-size dimmed backdrop holding a frame of
 * player details, a grid of figures and a nested editor. Build defines the looks first, then
 * creates the elements and hands those whose content changes to the HomeSceneStatistics script on
 * the backdrop. That script also receives the button clicks, while the value labels start out
 * empty. BuildEditor needs the backdrop and the script, so it runs once both exist. Panel and
 * editor are hidden separately, so showing the panel does not open the editor.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>Builds the lobby's profile panel and its name and picture editor.</summary>
public static class HomeStatisticsPanelBuilder
{
    /// <summary>Builds the panel under <paramref name="canvas"/>, hidden.</summary>
    public static HomeSceneStatistics Build(SceneObject canvas)
    {
        // The looks go into the current world's book before the elements below refer to them by
        // name.
        DefineLooks(UiSystem.Of(World.Current).Looks);
        var panelObject = HomeSceneBuilder.Box(canvas, "StatisticsPanel", 0, 0, 1920, 1080, "dim");
        var panel = panelObject.AddScript<HomeSceneStatistics>();
        var frame = HomeSceneBuilder.Box(panelObject, "Frame", 360, 180, 1200, 720, "panel_dark");
        var plate = HomeSceneBuilder.Box(frame, "TitlePlate", 300, -30, 600, 84, "panel_title");
        HomeSceneBuilder.Label(plate, "Title", 0, 0, 600, 84, "PROFILE", 38);

        HomeSceneBuilder.Box(frame, "PictureFrame", 60, 80, 220, 220, "avatar_frame");
        // The picture sits 10 units inside its 220-unit frame on each side, so the two must be
        // moved and resized together.
        panel.playerimage = HomeSceneBuilder.Box(frame, "Picture", 70, 90, 200, 200, null);
        HomeSceneBuilder.Button(frame, "EditButton", 70, 315, 200, 64, "button_gold", "Edit", panel.onEditBoxDIsplay, 28);
        panel.Playername = HomeSceneBuilder.Label(frame, "Name", 320, 80, 500, 70, "", 46, TextAlign.Left);
        panel.PlayerLevel = HomeSceneBuilder.Label(frame, "Level", 320, 150, 140, 50, "", 30, TextAlign.Left);
        var bar = HomeSceneBuilder.Box(frame, "LevelBarBack", 460, 162, 360, 28, "bar_back");
        // Inset by 3 on each side of the 360 by 28 back, which gives 354 by 22.
        panel.playerlevelprogress = HomeSceneBuilder.Box(bar, "LevelBar", 3, 3, 354, 22, "bar_fill");
        HomeSceneBuilder.Label(frame, "BalanceLabel", 320, 215, 200, 50, "Balance", 28, TextAlign.Left);
        panel.PlayerBalance = HomeSceneBuilder.Label(frame, "Balance", 520, 215, 300, 50, "", 34, TextAlign.Left);
        HomeSceneBuilder.Label(frame, "RankLabel", 320, 270, 200, 50, "Weekly rank", 28, TextAlign.Left);
        panel.playerrank = HomeSceneBuilder.Label(frame, "Rank", 520, 270, 300, 50, "", 34, TextAlign.Left);
        HomeSceneBuilder.Button(frame, "TasksButton", 870, 100, 270, 72, "button_green", "Daily Tasks", panel.onTaskbuttonClick, 28);

        var stats = HomeSceneBuilder.Box(frame, "Statistics", 60, 410, 1080, 270, "panel_gold");
        // Each caption is paired with an action that stores the finished value label in its panel
        // field. The order here decides the cell, so a reordered entry moves on screen but still
        // fills the right field.
        var cells = new (string Caption, Action<SceneObject> Keep)[]
        {
            ("Rounds played", o => panel.TotalRoundsNo = o),
            ("Win rate", o => panel.WinRate = o),
            ("Biggest bet", o => panel.MaxBetNo = o),
            ("Biggest win", o => panel.MaxWinNo = o),
            ("Total bets", o => panel.TotalBets = o),
            ("Total wins", o => panel.TotalWIns = o),
            ("Tournament winnings", o => panel.TournmentBalance = o),
        };
        // Four cells to a row: i = 5 gives column 1, row 1, so x = 285 and y = 140. Two rows end
        // at 250 of the box's 270 units, so an eighth entry fits but a ninth would fall outside.
        for (var i = 0; i < cells.Length; i++)
        {
            var x = 20 + (i % 4) * 265f;
            var y = 15 + (i / 4) * 125f;
            var box = HomeSceneBuilder.Box(stats, "Stat" + i, x, y, 250, 110, "stat_box");
            HomeSceneBuilder.Label(box, "Caption", 0, 8, 250, 40, cells[i].Caption, 24);
            cells[i].Keep(HomeSceneBuilder.Label(box, "Value", 0, 48, 250, 56, "", 38));
        }
        // Wrapped in a lambda because the panel's handler takes the name of the action. The button
        // overhangs the frame's top right corner by 20 up and 10 across.
        HomeSceneBuilder.Button(frame, "Close", 1120, -20, 90, 90, "button_close", "", () => panel.OnButtonclick("back"));
        BuildEditor(panelObject, panel);
        panelObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Fills the panel's editor fields. The editor is a sibling of the profile frame under the same
    /// backdrop, so it hides with the panel, and its own full-size dim box lies across the whole
    /// panel area.
    /// </summary>
    private static void BuildEditor(SceneObject panelObject, HomeSceneStatistics panel)
    {
        var edit = HomeSceneBuilder.Box(panelObject, "EditBox", 0, 0, 1920, 1080, "dim");
        panel.EditBox = edit;
        var frame = HomeSceneBuilder.Box(edit, "Frame", 460, 200, 1000, 680, "panel_dark");
        var plate = HomeSceneBuilder.Box(frame, "TitlePlate", 250, -30, 500, 80, "panel_title");
        HomeSceneBuilder.Label(plate, "Title", 0, 0, 500, 80, "EDIT PROFILE", 34);
        HomeSceneBuilder.Box(frame, "PreviewFrame", 60, 80, 200, 200, "avatar_frame");
        panel.previewImage = HomeSceneBuilder.Box(frame, "Preview", 70, 90, 180, 180, null);
        panel.PlayernameEditbox = HomeSceneBuilder.Label(frame, "Name", 300, 110, 420, 70, "", 40, TextAlign.Left);
        // The input takes the same rectangle as the name label above and starts hidden, so that
        // only the label shows at first.
        var inputObject = new SceneObject("NameInput", frame);
        HomeUi.Place(inputObject, 300, 110, 420, 70);
        var input = inputObject.AddScript<UiTextInput>();
        input.FontSize = 34;
        // The rule text below states the same limit of 10, so change both together.
        input.CharacterLimit = 10;
        input.Placeholder = "Your name";
        panel.NameInput = input;
        inputObject.SetActive(false);
        HomeSceneBuilder.Button(frame, "EditNameButton", 740, 110, 200, 70, "button_gold", "Rename", panel.OnNameEditClick, 28);
        HomeSceneBuilder.Label(frame, "Rule", 300, 190, 640, 50, "1 to 10 letters or digits, no spaces", 24, TextAlign.Left);

        // Cells are 110 wide at a pitch of 130, so the seventh starts at 790 and ends at 900,
        // within the grid's 920.
        var grid = HomeSceneBuilder.Box(frame, "AvatarGrid", 40, 320, 920, 140, null);
        panel.ImageGridParent = grid;
        for (var cell = 0; cell < 7; cell++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy each cell's
            // click would pass 7, the value after the loop.
            var index = cell;
            var c = HomeSceneBuilder.Box(grid, "Cell" + cell, 10 + (cell * 130), 10, 110, 110, "avatar_frame");
            HomeSceneBuilder.Box(c, "Back", 5, 5, 100, 100, "cell_back");
            // Cell 0 and the photo cell have looks of their own; the others take the avatar
            // numbered one below the cell, so cell 4 shows avatar_3 unless it is the photo cell.
            var look = cell switch { 0 => "cell_none", HomeSceneStatistics.PhotoCell => "cell_photo", _ => "avatar_" + (cell - 1) };
            HomeSceneBuilder.Box(c, "Image", 8, 8, 94, 94, look);
            HomeSceneBuilder.Button(c, "Button", 0, 0, 110, 110, "cell_button", "", () => panel.onAvatarClick(index));
        }
        // At 126 the ring is 8 units larger than a cell on each side, so centring it on a cell
        // means placing it 8 units up and left of the cell's corner.
        panel.ImageSelector = HomeSceneBuilder.Box(grid, "Selector", 0, 0, 126, 126, "cell_selected");
        // The selector is moved onto a cell when the editor opens; until then it is not one of the grid's cells.
        panel.ImageSelector.SetParent(frame);
        panel.ImageSelector.SetActive(false);
        HomeSceneBuilder.Button(frame, "SaveButton", 250, 520, 240, 84, "button_green", "Save", panel.SaveEditChanges, 32);
        HomeSceneBuilder.Button(frame, "CancelButton", 510, 520, 240, 84, "button_red", "Cancel", panel.HideEditBox, 32);
        edit.SetActive(false);
    }

    private static void DefineLooks(UiLookBook looks)
    {
        // stat_box stands for the whole set, so a second build in the same world defines nothing
        // again. A look added here belongs after this check, and stat_box must not be defined
        // elsewhere or the rest would be skipped.
        if (looks.Contains("stat_box"))
        {
            return;
        }
        looks.Define("stat_box", new UiLook { Fill = new Rgba(0, 0, 0, 90), CornerRadius = 16, Outline = UiBuild.Gold.WithAlpha(0.6f), OutlineWidth = 2 });
        looks.Define("cell_back", new UiLook { Fill = UiBuild.DeepFelt, Shape = UiLookShape.Ellipse });
        looks.Define("cell_none", new UiLook { Fill = new Rgba(0, 0, 0, 0), Glyph = "✕", GlyphColor = new Rgba(170, 170, 176), GlyphScale = 0.6f });
        looks.Define("cell_photo", new UiLook { Glyph = "G", GlyphColor = UiBuild.Cream, GlyphScale = 0.55f, Fill = new Rgba(66, 133, 244), Shape = UiLookShape.Ellipse });
        // Fully transparent, so the button covers the whole cell without hiding the picture.
        looks.Define("cell_button", new UiLook { Fill = new Rgba(0, 0, 0, 0) });
        looks.Define("cell_selected", new UiLook { Fill = new Rgba(0, 0, 0, 0), Shape = UiLookShape.Ellipse, Outline = Rgba.FromHex("#FFD34D"), OutlineWidth = 6 });
    }
}
