/*
 * Registers the named looks of the free-chip panels and offers arrays that turn a state or
 * position into one of those names. An index into RowLooks or ClaimLooks is the task's state, so
 * the array order is part of the contract, and each entry must match a name that Define registers.
 * Numbered names such as "lever_0" and "gift_0" are built in loops, so code that steps through
 * them has to stay within the loop bounds. Define has to run before buttons take their looks,
 * because HomeUiElement.ButtonLooks checks the book for variants at that moment.
 */
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// The looks of the lobby's free-chip panels: the task and reward rows by state, their claim buttons, the tabs, the
/// countdown boxes, the bonus slot's reel and lever, the spin wheel's slots and the mystery box, and the two
/// table layouts of the rules.
/// </summary>
public static class RewardLooks
{
    /// <summary>The row backgrounds by task state: open, complete, collected.</summary>
    public static readonly string[] RowLooks = ["task_row_open", "task_row_done", "task_row_collected"];

    /// <summary>The claim button's looks by task state: not yet, claim, collected.</summary>
    public static readonly string[] ClaimLooks = ["claim_wait", "claim_ready", "claim_collected"];

    /// <summary>The three tabs' looks: unselected, selected.</summary>
    public static readonly string[] TabLooks = ["tab_off", "tab_on"];

    /// <summary>The bullets of the reward rows, in turn.</summary>
    public static readonly string[] BulletLooks = ["bullet_spade", "bullet_heart", "bullet_club", "bullet_diamond"];

    /// <summary>Defines the looks in <paramref name="book"/>.</summary>
    public static void Define(UiLookBook book)
    {
        ArgumentNullException.ThrowIfNull(book);
        var gold = UiBuild.Gold;
        var cream = UiBuild.Cream;
        book.Define("task_row_open", new UiLook { Fill = Rgba.FromHex("#123F2E"), GradientTo = Rgba.FromHex("#0A2A1E"), CornerRadius = 18, Outline = gold.WithAlpha(0.45f), OutlineWidth = 2 });
        book.Define("task_row_done", new UiLook { Fill = Rgba.FromHex("#2F6B2A"), GradientTo = Rgba.FromHex("#17401A"), CornerRadius = 18, Outline = gold, OutlineWidth = 3 });
        book.Define("task_row_collected", new UiLook { Fill = Rgba.FromHex("#2A2E2C"), GradientTo = Rgba.FromHex("#1A1D1C"), CornerRadius = 18, Outline = new Rgba(120, 120, 110), OutlineWidth = 2 });
        // The waiting and ready buttons carry the same caption and differ only in fill and
        // outline; the collected one changes its caption as well.
        HomeLooks.Button(book, "claim_wait", Rgba.FromHex("#4A4A50"), UiLookShape.Pill, caption: "CLAIM", outline: new Rgba(140, 140, 146));
        HomeLooks.Button(book, "claim_ready", Rgba.FromHex("#1F8A4C"), UiLookShape.Pill, caption: "CLAIM", outline: gold);
        HomeLooks.Button(book, "claim_collected", Rgba.FromHex("#3A3A40"), UiLookShape.Pill, caption: "DONE", outline: new Rgba(110, 110, 116));
        // TabLooks lists "tab_off" first, while PanelRows.SelectTab gives entry 0 of its array to
        // the selected child. An array passed there needs the selected look first.
        HomeLooks.Button(book, "tab_off", Rgba.FromHex("#2B1A12"), UiLookShape.Rectangle, outline: gold.WithAlpha(0.5f));
        HomeLooks.Button(book, "tab_on", Rgba.FromHex("#A8791E"), UiLookShape.Rectangle, outline: Rgba.FromHex("#FFF1B0"));
        HomeLooks.Button(book, "arrow_left", Rgba.FromHex("#3A2A20"), UiLookShape.Ellipse, glyph: "◀", outline: gold);
        HomeLooks.Button(book, "arrow_right", Rgba.FromHex("#3A2A20"), UiLookShape.Ellipse, glyph: "▶", outline: gold);
        book.Define("tick_box", new UiLook { Fill = Rgba.FromHex("#1F8A4C"), Shape = UiLookShape.Ellipse, Outline = cream, OutlineWidth = 3, Glyph = "✓", GlyphColor = cream, GlyphScale = 0.6f });
        book.Define("time_box", new UiLook { Fill = new Rgba(0, 0, 0, 200), CornerRadius = 12, Outline = gold, OutlineWidth = 2 });
        book.Define("row_icon", new UiLook { Fill = new Rgba(0, 0, 0, 110), Shape = UiLookShape.Ellipse, Outline = gold, OutlineWidth = 3 });
        book.Define("slot_cabinet", new UiLook { Fill = Rgba.FromHex("#5A1414"), GradientTo = Rgba.FromHex("#2A0808"), CornerRadius = 30, Outline = gold, OutlineWidth = 5 });
        book.Define("slot_reel", new UiLook { Fill = Rgba.FromHex("#FFF6DF"), GradientTo = Rgba.FromHex("#D9CBA8"), CornerRadius = 10, Outline = Rgba.FromHex("#3B1F14"), OutlineWidth = 4 });
        // With an alpha of 40 out of 255, about 16 percent, the band tints what is under it
        // without hiding it.
        book.Define("slot_payline", new UiLook { Fill = new Rgba(226, 184, 75, 40), CornerRadius = 8, Outline = UiBuild.Red, OutlineWidth = 5 });
        book.Define("lever_rail", new UiLook { Fill = Rgba.FromHex("#9A9AA6"), GradientTo = Rgba.FromHex("#4A4A52"), Shape = UiLookShape.Pill, Outline = Rgba.FromHex("#2A2A30"), OutlineWidth = 2 });
        for (var i = 0; i < 5; i++)
        {
            // The shade factor falls by 0.1 a step, from 1.3 for "lever_0" through 1.0 for
            // "lever_3" to 0.9 for "lever_4". The gradient's end is taken from this already shaded
            // red, so it darkens along with it.
            var red = UiBuild.Red.Shaded(1.3f - (i * 0.1f));
            book.Define("lever_" + i, new UiLook { Fill = red, GradientTo = red.Shaded(0.55f), Shape = UiLookShape.Ellipse, Outline = cream, OutlineWidth = 3 });
        }
        var print = new Rgba(245, 240, 225);
        book.Define("rules_felt", new UiLook { Fill = Rgba.FromHex("#0E6B45"), GradientTo = Rgba.FromHex("#07432B"), CornerRadius = 16, Outline = gold, OutlineWidth = 4 });
        book.Define("rules_green", new UiLook { Fill = Rgba.FromHex("#178A3E"), Outline = print, OutlineWidth = 2 });
        book.Define("rules_red", new UiLook { Fill = Rgba.FromHex("#C0222B"), Outline = print, OutlineWidth = 2 });
        book.Define("rules_black", new UiLook { Fill = Rgba.FromHex("#15151A"), Outline = print, OutlineWidth = 2 });
        // Alpha 0 leaves the cell's inside clear, so only the printed border shows over the felt.
        book.Define("rules_open", new UiLook { Fill = new Rgba(0, 0, 0, 0), Outline = print, OutlineWidth = 2 });
        for (var i = 0; i < 7; i++)
        {
            // The box: shut and shaking, then the lid lifts and the gold shines out.
            var open = Math.Max(0, i - 2) / 4f;
            // For i from 0 to 2 open is 0, then it rises through 0.25, 0.5 and 0.75 to 1 at i = 6.
            // At i = 4, for example, open is 0.5: the red is shaded by 1.1, the outline is 8 wide,
            // the glyph is a cream star and its scale is 0.625. The corner radius ignores open and
            // alternates between 24 for even and 30 for odd steps, which gives the shaking even
            // while the box is shut.
            book.Define("gift_" + i, new UiLook
            {
                Fill = UiBuild.Red.Shaded(1.2f - (0.2f * open)),
                GradientTo = Mix(UiBuild.Red.Shaded(0.5f), Rgba.FromHex("#F6D46A"), open),
                CornerRadius = 24 + (i % 2 * 6),
                Outline = gold,
                OutlineWidth = 6 + (4 * open),
                Glyph = i < 3 ? "?" : i < 5 ? "★" : "$",
                GlyphColor = i < 3 ? gold : cream,
                GlyphScale = 0.5f + (0.25f * open),
            });
        }
        // These names repeat the entries of BulletLooks, so a suit renamed in one place must be
        // renamed in the other.
        var suits = new[] { ("bullet_spade", "♠", Rgba.FromHex("#1E1E28")), ("bullet_heart", "♥", UiBuild.Red), ("bullet_club", "♣", Rgba.FromHex("#14532D")), ("bullet_diamond", "♦", Rgba.FromHex("#C0392B")) };
        foreach (var (name, glyph, fill) in suits)
        {
            book.Define(name, new UiLook { Fill = fill, Shape = UiLookShape.Ellipse, Outline = gold, OutlineWidth = 3, Glyph = glyph, GlyphColor = cream, GlyphScale = 0.6f });
        }
    }

    /// <summary>
    /// Blends each channel in a straight line: t = 0 gives from, t = 1 gives to. The cast drops the
    /// fraction, so a channel going from 40 to 246 at t = 0.25 comes to 91.5 and is stored as 91.
    /// Keep t between 0 and 1 so that the result fits a byte. The alpha of both inputs is ignored
    /// and the result is opaque.
    /// </summary>
    private static Rgba Mix(Rgba from, Rgba to, float t) => new(
        (byte)(from.R + ((to.R - from.R) * t)), (byte)(from.G + ((to.G - from.G) * t)), (byte)(from.B + ((to.B - from.B) * t)), 255);
}
