/*
 * Registers by name the colours, shapes, outlines and glyphs that the leaderboard, gift and chat
 * panels ask for. LobbyPanelFrame.Build runs Define before it creates its first box, and that
 * order matters: HomeUiElement.ButtonLooks asks the book for a ".hover" and a ".pressed" name at
 * the moment a button takes its look. A variant defined later is missed by a button that already
 * has the look. Nothing is stored here; the book passed in holds the result, and the names are
 * plain strings that must match the ones given to HomeUi.
 */
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// The looks of the leaderboard, gift and chat panels: tabs, list rows, medals, the selection marker, chat
/// bubbles and the badge of waiting gifts. Buttons get ".hover" and ".pressed" variants like the lobby's own.
/// </summary>
public static class LobbyPanelLooks
{
    /// <summary>Defines the panels' looks in <paramref name="book"/>.</summary>
    public static void Define(UiLookBook book)
    {
        // Runs again for each frame that LobbyPanelFrame.Build makes, with the same names and
        // values every time.
        ArgumentNullException.ThrowIfNull(book);
        var gold = UiBuild.Gold;
        var cream = UiBuild.Cream;
        Tab(book, "tab_on", Rgba.FromHex("#B8861F"), Rgba.FromHex("#FFE89A"));
        Tab(book, "tab_off", Rgba.FromHex("#2A140C"), gold.WithAlpha(0.6f));
        book.Define("list_back", new UiLook { Fill = new Rgba(0, 0, 0, 110), CornerRadius = 18, Outline = gold.WithAlpha(0.35f), OutlineWidth = 2 });
        book.Define("rank_row", new UiLook { Fill = Rgba.FromHex("#14452F"), GradientTo = Rgba.FromHex("#0A2B1D"), CornerRadius = 16, Outline = gold.WithAlpha(0.25f), OutlineWidth = 2 });
        // Only a hover variant exists for this row, so ButtonLooks leaves PressedLook null on a
        // button that uses it.
        book.Define("rank_row.hover", new UiLook { Fill = Rgba.FromHex("#1C5C3F"), GradientTo = Rgba.FromHex("#0E3A27"), CornerRadius = 16, Outline = gold.WithAlpha(0.7f), OutlineWidth = 2 });
        book.Define("rank_row_own", new UiLook { Fill = Rgba.FromHex("#3B1F14"), GradientTo = Rgba.FromHex("#1E0E08"), CornerRadius = 16, Outline = gold, OutlineWidth = 3 });
        // An alpha of 36 out of 255, about 14 percent, lets whatever lies beneath the marker show
        // through; the thick outline carries the selection.
        book.Define("row_select", new UiLook { Fill = new Rgba(255, 220, 120, 36), CornerRadius = 16, Outline = Rgba.FromHex("#FFE89A"), OutlineWidth = 4 });
        book.Define("rank_number", new UiLook { Fill = new Rgba(0, 0, 0, 120), Shape = UiLookShape.Ellipse, Outline = gold.WithAlpha(0.5f), OutlineWidth = 2 });
        Medal(book, "medal_gold", Rgba.FromHex("#F6D46A"), Rgba.FromHex("#B8861F"));
        Medal(book, "medal_silver", Rgba.FromHex("#E8ECF0"), Rgba.FromHex("#8C96A0"));
        Medal(book, "medal_bronze", Rgba.FromHex("#E0A070"), Rgba.FromHex("#8A4E22"));
        book.Define("picture_frame", new UiLook { Fill = HomeLooks.Lacquer, Shape = UiLookShape.Ellipse, Outline = gold, OutlineWidth = 4, Glyph = "♟", GlyphColor = gold.WithAlpha(0.3f), GlyphScale = 0.55f });
        book.Define("box_back", new UiLook { Fill = Rgba.FromHex("#2B0F0A"), GradientTo = Rgba.FromHex("#14090A"), CornerRadius = 22, Outline = gold, OutlineWidth = 3 });
        book.Define("stat_line", new UiLook { Fill = new Rgba(255, 255, 255, 14), CornerRadius = 10 });
        book.Define("clock_cell", new UiLook { Fill = new Rgba(0, 0, 0, 170), CornerRadius = 10, Outline = gold.WithAlpha(0.6f), OutlineWidth = 2 });
        book.Define("gift_row", new UiLook { Fill = Rgba.FromHex("#14452F"), GradientTo = Rgba.FromHex("#0A2B1D"), CornerRadius = 18, Outline = gold.WithAlpha(0.35f), OutlineWidth = 2 });
        book.Define("gift_amount", new UiLook { Fill = new Rgba(0, 0, 0, 150), Shape = UiLookShape.Pill, Outline = gold, OutlineWidth = 2 });
        book.Define("chip_amount", new UiLook { Fill = UiBuild.Red, Shape = UiLookShape.Ellipse, Outline = cream, OutlineWidth = 6, Glyph = "◎", GlyphColor = cream.WithAlpha(0.25f), GlyphScale = 0.95f });
        // A variant is a complete look and takes nothing from its base name, so shape, glyph and
        // scale are repeated here. Changing them in "chip_amount" alone would make the chip change
        // form under the pointer.
        book.Define("chip_amount.hover", new UiLook { Fill = UiBuild.Red.Shaded(1.3f), Shape = UiLookShape.Ellipse, Outline = Rgba.FromHex("#FFE89A"), OutlineWidth = 7, Glyph = "◎", GlyphColor = cream.WithAlpha(0.35f), GlyphScale = 0.95f });
        book.Define("chat_player", new UiLook { Fill = Rgba.FromHex("#1F5F8A"), GradientTo = Rgba.FromHex("#16466A"), CornerRadius = 20, Outline = cream.WithAlpha(0.3f), OutlineWidth = 2 });
        book.Define("chat_admin", new UiLook { Fill = Rgba.FromHex("#5A3A10"), GradientTo = Rgba.FromHex("#3B250A"), CornerRadius = 20, Outline = gold, OutlineWidth = 2 });
        book.Define("chat_input", new UiLook { Fill = Rgba.FromHex("#FFF6DF"), CornerRadius = 18, Outline = gold.WithAlpha(0.7f), OutlineWidth = 3 });
        // ButtonLooks looks up only ".hover" and ".pressed", so a button never picks up this
        // ".focused" name by itself.
        book.Define("chat_input.focused", new UiLook { Fill = Rgba.White, CornerRadius = 18, Outline = Rgba.FromHex("#FFE89A"), OutlineWidth = 4 });
    }

    private static void Tab(UiLookBook book, string name, Rgba fill, Rgba outline)
    {
        // The tab's base colour is shaded twice, 1.1 for the start of the gradient and 0.7 for its
        // end.
        var look = new UiLook { Fill = fill.Shaded(1.1f), GradientTo = fill.Shaded(0.7f), Shape = UiLookShape.Pill, Outline = outline, OutlineWidth = 3 };
        book.Define(name, look);
        book.Define(name + ".hover", look with { Fill = fill.Shaded(1.4f), OutlineWidth = 4 });
        // Fill now equals the GradientTo copied from the base look, both shaded by 0.7, so a
        // pressed tab is one flat colour.
        book.Define(name + ".pressed", look with { Fill = fill.Shaded(0.7f) });
    }

    private static void Medal(UiLookBook book, string name, Rgba light, Rgba dark) =>
        book.Define(name, new UiLook { Fill = light, GradientTo = dark, Shape = UiLookShape.Ellipse, Outline = UiBuild.Cream, OutlineWidth = 3 });
}
