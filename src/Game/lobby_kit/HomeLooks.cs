/*
 * Fills a look book with drawings that other lobby code asks for by string name, as the task panel
 * does with "panel_dark" and "button_close", so renaming one here means changing its users too.
 * Define is the entry point: it registers plain looks directly and passes clickable ones to Button
 * and Tile, which each add three names from one base colour. Switch and Card only build and return
 * a look, which Define then registers under a name. The class keeps no state of its own beyond its
 * fixed colours; the results live in the book that is passed in.
 */
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// The lobby's looks by name, all drawn from colours and shapes: the felt hall, the header, the entry tiles, the
/// button bar, the panels and the picker's table cards (a colour per stake, dark grey when locked). Buttons get a
/// ".hover" and a ".pressed" variant, which the lobby's buttons pick up by name.
/// </summary>
public static class HomeLooks
{
    /// <summary>Dark wood for the header and the bar.</summary>
    public static readonly Rgba Wood = Rgba.FromHex("#2B0F0A");

    /// <summary>Black lacquer.</summary>
    public static readonly Rgba Lacquer = Rgba.FromHex("#14090A");

    /// <summary>The colour of each table card by stake, cheapest first.</summary>
    public static readonly Rgba[] StakeColors =
    [
        Rgba.FromHex("#2E7D4F"), Rgba.FromHex("#2F8A6B"), Rgba.FromHex("#2D7E93"), Rgba.FromHex("#2D5FA0"),
        Rgba.FromHex("#4B4DB0"), Rgba.FromHex("#6C3FB0"), Rgba.FromHex("#8E3A9E"), Rgba.FromHex("#A8326E"),
        Rgba.FromHex("#B33A3A"), Rgba.FromHex("#B8642A"), Rgba.FromHex("#B98B22"), Rgba.FromHex("#8C8C9E"),
    ];

    /// <summary>Defines every lobby look in <paramref name="book"/>.</summary>
    public static void Define(UiLookBook book)
    {
        // A null book throws here, before any look has been added.
        ArgumentNullException.ThrowIfNull(book);
        var gold = UiBuild.Gold;
        var cream = UiBuild.Cream;

        book.Define("lobby_felt", new UiLook { Fill = Rgba.FromHex("#0E5A3F"), GradientTo = Rgba.FromHex("#03190F") });
        book.Define("lobby_glow", new UiLook { Fill = new Rgba(60, 170, 110, 40), Shape = UiLookShape.Ellipse });
        book.Define("lobby_rail", UiLook.Solid(gold.WithAlpha(0.55f)));
        // The header and footer use the same two colours in opposite order, so their gradients
        // mirror each other.
        book.Define("header_bar", new UiLook { Fill = Wood, GradientTo = Lacquer });
        book.Define("footer_bar", new UiLook { Fill = Lacquer, GradientTo = Wood });
        book.Define("avatar_frame", new UiLook { Fill = Lacquer, Shape = UiLookShape.Ellipse, Outline = gold, OutlineWidth = 6, Glyph = "♟", GlyphColor = gold.WithAlpha(0.35f), GlyphScale = 0.6f });
        // The array index becomes part of the name ("avatar_0", "avatar_1" and so on), so
        // reordering AvatarLooks.Avatars changes which picture an existing name shows.
        for (var i = 0; i < AvatarLooks.Avatars.Length; i++)
        {
            book.Define("avatar_" + i, new UiLook
            {
                Fill = AvatarLooks.Avatars[i].Fill,
                Shape = UiLookShape.Ellipse,
                Glyph = AvatarLooks.Avatars[i].Glyph,
                GlyphColor = cream,
                GlyphScale = 0.55f,
            });
        }
        // The header's level: a gold disc big enough for its digits to read at a glance.
        book.Define("level_badge", new UiLook { Fill = Rgba.FromHex("#F6D46A"), GradientTo = Rgba.FromHex("#B8861F"), Shape = UiLookShape.Ellipse, Outline = cream, OutlineWidth = 3 });
        book.Define("bar_back", new UiLook { Fill = new Rgba(0, 0, 0, 170), Shape = UiLookShape.Pill, Outline = gold.WithAlpha(0.7f), OutlineWidth = 2 });
        // Uses the same two golds as level_badge above; change both together to keep the level
        // disc and the bar matching. It is a pill like bar_back, so the fill follows the rounded
        // ends of its backing.
        book.Define("bar_fill", new UiLook { Fill = Rgba.FromHex("#F6D46A"), GradientTo = Rgba.FromHex("#B8861F"), Shape = UiLookShape.Pill });
        book.Define("balance_box", new UiLook { Fill = new Rgba(0, 0, 0, 190), Shape = UiLookShape.Pill, Outline = gold, OutlineWidth = 3 });
        book.Define("chip_icon", new UiLook { Fill = UiBuild.Red, Shape = UiLookShape.Ellipse, Outline = cream, OutlineWidth = 5, Glyph = "$", GlyphColor = cream, GlyphScale = 0.55f });

        // Each Button call registers three names: here "button_blue", "button_blue.hover" and
        // "button_blue.pressed".
        Button(book, "button_blue", Rgba.FromHex("#2F5FC4"), UiLookShape.Pill);
        Button(book, "button_green", Rgba.FromHex("#1F8A4C"), UiLookShape.Pill);
        Button(book, "button_red", UiBuild.Red, UiLookShape.Pill);
        Button(book, "button_round", Rgba.FromHex("#3A2A20"), UiLookShape.Ellipse, glyph: "", outline: gold);
        Button(book, "button_settings", Rgba.FromHex("#3A2A20"), UiLookShape.Ellipse, glyph: "⚙", outline: gold);
        Button(book, "button_exit", Rgba.FromHex("#5A1A12"), UiLookShape.Ellipse, glyph: "←", outline: gold);
        Button(book, "button_close", UiBuild.Red, UiLookShape.Ellipse, glyph: "✕", outline: cream);
        Button(book, "button_gold", Rgba.FromHex("#3B1F14"), UiLookShape.Rectangle, outline: gold);
        // The grey offline looks keep the shape of their coloured counterparts, a rectangle like
        // button_gold here and an ellipse like button_round below, so swapping the look name
        // changes the colours but not the outline's form.
        Button(book, "button_offline", Rgba.FromHex("#34343A"), UiLookShape.Rectangle, outline: Rgba.FromHex("#6E6E76"));
        Button(book, "button_round_offline", Rgba.FromHex("#34343A"), UiLookShape.Ellipse, glyph: "", outline: Rgba.FromHex("#6E6E76"));
        Button(book, "bonus_ready", Rgba.FromHex("#A8791E"), UiLookShape.Rectangle, outline: Rgba.FromHex("#FFF1B0"));
        // Has the same fill, shape and outline as button_gold, so a waiting bonus looks like an
        // ordinary button while bonus_ready stands out with a brighter fill and a pale outline.
        Button(book, "bonus_wait", Rgba.FromHex("#3B1F14"), UiLookShape.Rectangle, outline: gold);

        Tile(book, "tile_solo", Rgba.FromHex("#7A1A1A"));
        Tile(book, "tile_online", Rgba.FromHex("#1B4E8C"));
        Tile(book, "tile_tournament", Rgba.FromHex("#7A4A0E"));
        Tile(book, "tile_private", Rgba.FromHex("#4E2A7A"));
        Tile(book, "tile_quick", Rgba.FromHex("#0F6B5A"));
        Tile(book, "tile_offline", Rgba.FromHex("#3A3A40"));
        book.Define("tile_icon", new UiLook { Fill = new Rgba(0, 0, 0, 90), Shape = UiLookShape.Ellipse, Outline = gold, OutlineWidth = 4 });
        // White that fades from alpha 34 to fully clear. The radius of 26 equals the one in Tile,
        // so the shine does not stick out past a tile's rounded corners.
        book.Define("tile_shine", new UiLook { Fill = new Rgba(255, 255, 255, 34), GradientTo = new Rgba(255, 255, 255, 0), CornerRadius = 26 });

        book.Define("badge_red", new UiLook { Fill = Rgba.FromHex("#E0262F"), Shape = UiLookShape.Pill, Outline = cream, OutlineWidth = 3 });
        // Black at alpha 170 of 255, about two thirds opaque, so what lies behind a panel still
        // shows through.
        book.Define("dim", UiLook.Solid(new Rgba(0, 0, 0, 170)));
        book.Define("panel_dark", UiBuild.PanelLook(Rgba.FromHex("#0C3B2A")));
        book.Define("panel_gold", UiBuild.PanelLook(Rgba.FromHex("#5A3A10")));
        book.Define("panel_title", new UiLook { Fill = Wood, GradientTo = Lacquer, Shape = UiLookShape.Pill, Outline = gold, OutlineWidth = 3 });

        // Registered directly and not through Button, so the two switch looks get no ".hover" or
        // ".pressed" names here.
        book.Define("switch_american", Switch("AMERICAN  ⇄", UiBuild.Red));
        book.Define("switch_european", Switch("EUROPEAN  ⇄", Rgba.FromHex("#1F7A4C")));
        // StakeColors must hold at least SoloTables.Count colours: it has 12, so a thirteenth
        // table would throw an index error here until a colour is added.
        for (var i = 0; i < SoloTables.Count; i++)
        {
            // Both modes take the same stake colour; for table 0 that is #2E7D4F in
            // "american_table_0" and "european_table_0", and only the outline tells them apart.
            book.Define($"american_table_{i}", Card(StakeColors[i], american: true));
            book.Define($"european_table_{i}", Card(StakeColors[i], american: false));
        }
        // Locked cards have one look per mode instead of one per stake. Card ignores the mode once
        // locked is true, so both names draw the same grey card.
        book.Define("american_table_locked", Card(Rgba.FromHex("#3A3A40"), american: true, locked: true));
        book.Define("european_table_locked", Card(Rgba.FromHex("#3A3A40"), american: false, locked: true));
        Button(book, "join_open", Rgba.FromHex("#1F8A4C"), UiLookShape.Pill, caption: "PLAY", outline: gold);
        // Defined without Button, so unlike join_open it has no hover or pressed variant and its
        // drawing gives no sign of being clickable.
        book.Define("join_locked", new UiLook
        {
            Fill = new Rgba(40, 40, 44),
            Shape = UiLookShape.Pill,
            Outline = new Rgba(110, 110, 116),
            OutlineWidth = 2,
            Caption = "✖ LOCKED",
            CaptionColor = new Rgba(170, 170, 176),
            CaptionSize = 26,
        });
        book.Define("card_wheel", new UiLook { Fill = new Rgba(0, 0, 0, 70), Shape = UiLookShape.Ellipse, Outline = gold.WithAlpha(0.8f), OutlineWidth = 3, Glyph = "◉", GlyphColor = gold.WithAlpha(0.8f), GlyphScale = 0.7f });
    }

    /// <summary>
    /// Registers a button's normal, hover and pressed looks, all shaded from one fill. The outline
    /// is nullable because a colour struct cannot be a non-default parameter default; null means
    /// gold.
    /// </summary>
    internal static void Button(UiLookBook book, string name, Rgba fill, UiLookShape shape, string glyph = "", string caption = "", Rgba? outline = null)
    {
        var look = new UiLook
        {
            Fill = fill.Shaded(1.15f),
            GradientTo = fill.Shaded(0.7f),
            Shape = shape,
            CornerRadius = 18,
            Outline = outline ?? UiBuild.Gold,
            OutlineWidth = 3,
            Glyph = glyph,
            GlyphColor = UiBuild.Cream,
            GlyphScale = 0.5f,
            Caption = caption,
            CaptionColor = UiBuild.Cream,
            CaptionSize = 28,
        };
        book.Define(name, look);
        // The copy keeps shape, glyph and caption; both gradient ends get higher factors than at
        // rest (1.45 and 0.95 against 1.15 and 0.7) and the outline grows from 3 to 4.
        book.Define(name + ".hover", look with { Fill = fill.Shaded(1.45f), GradientTo = fill.Shaded(0.95f), OutlineWidth = 4 });
        // Here the start factor (0.6) is below the end factor (0.9), which turns the resting
        // gradient round so the button seems pushed in.
        book.Define(name + ".pressed", look with { Fill = fill.Shaded(0.6f), GradientTo = fill.Shaded(0.9f) });
    }

    /// <summary>
    /// Works like Button for the large entry tiles, but takes no shape, glyph or caption.
    /// </summary>
    private static void Tile(UiLookBook book, string name, Rgba fill)
    {
        var look = new UiLook
        {
            Fill = fill.Shaded(1.2f),
            GradientTo = fill.Shaded(0.45f),
            CornerRadius = 26,
            Outline = UiBuild.Gold,
            OutlineWidth = 4,
        };
        book.Define(name, look);
        // Besides brightening, hover swaps the gold outline for a paler one and widens it from 4
        // to 6.
        book.Define(name + ".hover", look with { Fill = fill.Shaded(1.5f), GradientTo = fill.Shaded(0.6f), Outline = Rgba.FromHex("#FFE89A"), OutlineWidth = 6 });
        // Pressed lowers both factors but keeps the gradient's direction, unlike Button.
        book.Define(name + ".pressed", look with { Fill = fill.Shaded(0.8f), GradientTo = fill.Shaded(0.4f) });
    }

    private static UiLook Switch(string caption, Rgba fill) => new()
    {
        Fill = fill.Shaded(1.1f),
        GradientTo = fill.Shaded(0.6f),
        Shape = UiLookShape.Pill,
        Outline = UiBuild.Gold,
        OutlineWidth = 3,
        Caption = caption,
        CaptionColor = UiBuild.Cream,
        CaptionSize = 30,
    };

    /// <summary>
    /// Locked is tested before the mode when the outline is chosen, so grey wins over both mode
    /// colours. A locked card also gets a flatter gradient, factors 1 to 0.7 against 1.1 to 0.45
    /// for an open one.
    /// </summary>
    private static UiLook Card(Rgba fill, bool american, bool locked = false) => new()
    {
        Fill = fill.Shaded(locked ? 1f : 1.1f),
        GradientTo = fill.Shaded(locked ? 0.7f : 0.45f),
        CornerRadius = 22,
        Outline = locked ? new Rgba(90, 90, 96) : american ? Rgba.FromHex("#F08A8A") : UiBuild.Gold,
        OutlineWidth = 3,
    };
}
