/*
 * Dresses the solo table's scene objects with engine UI scripts and registers the named looks
 * those scripts refer to. Each helper reuses a script the object already has and adds one only
 * when it is missing, so a repeated call restyles the object instead of stacking a second script.
 * Looks are linked purely by string: DefineLooks stores them in the world's look book, and Image
 * and Button only write names. OfflineHud therefore calls DefineLooks first and then builds its
 * panels through the helpers, tuning the returned scripts where a default does not suit.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>Small helpers that give the solo table's interface objects their rectangles, looks, texts and buttons.</summary>
internal static class HudKit
{
    /// <summary>
    /// The palette shared by the looks below and by the text colours OfflineHud passes in; a fourth
    /// argument is the opacity, so Panel at 215 lets some of the table show through.
    /// </summary>
    public static readonly Rgba Gold = new(232, 188, 84);
    public static readonly Rgba PaleGold = new(250, 228, 160);
    public static readonly Rgba Panel = new(12, 18, 16, 215);
    public static readonly Rgba PanelEdge = new(196, 152, 60, 235);
    public static readonly Rgba Ink = new(245, 240, 226);
    public static readonly Rgba Dim = new(182, 190, 180);
    public static readonly Rgba Red = new(204, 28, 34);
    public static readonly Rgba Black = new(22, 22, 26);
    public static readonly Rgba Green = new(12, 140, 64);

    /// <summary>Gives <paramref name="obj"/> a rectangle placed at an anchor of its parent.</summary>
    public static UiRect Place(SceneObject obj, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var r = obj.GetScript<UiRect>() ?? obj.AddScript<UiRect>();
        r.Place(anchor, position, size, pivot);
        return r;
    }

    /// <summary>Stretches <paramref name="obj"/> over its parent.</summary>
    public static UiRect Fill(SceneObject obj, float inset = 0)
    {
        var r = obj.GetScript<UiRect>() ?? obj.AddScript<UiRect>();
        // One inset serves all four sides. The clock's ring relies on this: its fill uses 10 and
        // the hole over it 26, which leaves a band 16 units wide.
        r.Stretch(inset, inset, inset, inset);
        return r;
    }

    /// <summary>An image with a look.</summary>
    public static UiImage Image(SceneObject obj, string look)
    {
        var i = obj.GetScript<UiImage>() ?? obj.AddScript<UiImage>();
        i.Look = look;
        return i;
    }

    /// <summary>A text.</summary>
    public static UiText Text(SceneObject obj, string text, float size, Rgba colour, TextAlign align = TextAlign.Center)
    {
        var t = obj.GetScript<UiText>() ?? obj.AddScript<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = colour;
        t.Align = align;
        t.VerticalAlign = TextVerticalAlign.Middle;
        // Every call turns wrapping off again, so a caller that needs several lines sets Wrap on
        // the returned script afterwards, as the low-balance body does.
        t.Wrap = false;
        return t;
    }

    /// <summary>A text child stretched over its parent.</summary>
    public static UiText Label(SceneObject parent, string name, string text, float size, Rgba colour, TextAlign align = TextAlign.Center)
    {
        // Unlike the other helpers this creates a new child on each call, so calling it twice
        // leaves two texts on top of each other.
        var o = new SceneObject(name, parent);
        Fill(o);
        return Text(o, text, size, colour, align);
    }

    /// <summary>A button on an image of the object.</summary>
    public static UiButton Button(SceneObject obj, string look, string? pressedLook = null)
    {
        var img = obj.GetScript<UiImage>() ?? Image(obj, look);
        // Matters when the object already had an image: only a newly made one received the look
        // from Image.
        img.Look = look;
        var b = obj.GetScript<UiButton>() ?? obj.AddScript<UiButton>();
        b.NormalLook = look;
        // The state names come from suffixes, so "table.gold" needs "table.gold.hover" and
        // "table.gold.pressed" in the look book. Only the pressed name can be replaced by the
        // caller.
        b.HoverLook = look + ".hover";
        b.PressedLook = pressedLook ?? look + ".pressed";
        return b;
    }

    /// <summary>Defines the table's looks in the world's look book.</summary>
    public static void DefineLooks(World world)
    {
        var looks = UiSystem.Of(world).Looks;
        var panel = new UiLook { Fill = Panel, CornerRadius = 18, Outline = PanelEdge, OutlineWidth = 2 };
        looks.Define("table.panel", panel);
        // The copy keeps the panel's corner radius and outline width; fill opacity drops from 215
        // to 170 and the outline's from 235 to 120.
        looks.Define("table.panel.soft", panel with { Fill = new Rgba(8, 14, 12, 170), Outline = new Rgba(196, 152, 60, 120) });
        looks.Define("table.scrim", new UiLook { Fill = new Rgba(0, 0, 0, 150) });
        // A pop-up over the table: the panel's colours, opaque, so nothing of the table shows through its figures.
        looks.Define("table.popup", panel with { Fill = new Rgba(14, 24, 20), GradientTo = new Rgba(8, 14, 12) });
        // The close button of a pop-up: red, as every pop-up of the game has it.
        var close = new UiLook { Fill = new Rgba(214, 36, 44), GradientTo = new Rgba(150, 16, 22), Shape = UiLookShape.Ellipse, Outline = Ink, OutlineWidth = 3, Glyph = "✕", GlyphColor = Ink, GlyphScale = 0.5f };
        looks.Define("table.close", close);
        // Only the top colour changes here; the gradient's end stays that of the normal look,
        // whereas the pressed look darkens both.
        looks.Define("table.close.hover", close with { Fill = new Rgba(236, 70, 76) });
        looks.Define("table.close.pressed", close with { Fill = new Rgba(160, 24, 30), GradientTo = new Rgba(110, 10, 14) });
        looks.Define("table.loading", new UiLook { Fill = new Rgba(6, 30, 18), GradientTo = new Rgba(2, 10, 6) });
        // Each base name yields three looks, matching the suffixes Button appends; a further
        // button look added to this array gets its hover and pressed forms with it.
        foreach (var (name, fill) in new[] { ("table.button", new Rgba(30, 44, 38, 235)), ("table.gold", new Rgba(196, 146, 46)), ("table.round", new Rgba(24, 34, 30, 235)) })
        {
            var shape = name == "table.round" ? UiLookShape.Ellipse : UiLookShape.Pill;
            var baseLook = new UiLook { Fill = fill, Shape = shape, Outline = Gold, OutlineWidth = 2.5f };
            if (name == "table.gold")
            {
                // Only the gold button has a gradient; the other two keep GradientTo null, which
                // the two state looks below must carry over.
                baseLook = baseLook with { GradientTo = new Rgba(150, 100, 24), Outline = PaleGold };
            }
            looks.Define(name, baseLook);
            // Moves the fill, and the gradient's end if there is one, 15% of the way to white: a
            // red channel of 30 becomes about 64. A null gradient stays null, so a flat button
            // remains flat on hover.
            looks.Define(name + ".hover", baseLook with { Fill = Rgba.Lerp(fill, Rgba.White, 0.15f), GradientTo = baseLook.GradientTo is { } g ? Rgba.Lerp(g, Rgba.White, 0.15f) : null });
            looks.Define(name + ".pressed", baseLook with { Fill = fill.Shaded(0.7f), GradientTo = baseLook.GradientTo is { } g2 ? g2.Shaded(0.7f) : null });
        }
        // Number pictures: the drawn ball and the history slots, by colour.
        foreach (var (colour, fill) in new[] { ("green", Green), ("black", Black), ("red", Red) })
        {
            // The colour word is part of the name: Offline3DStatsPanel asks for "slot_green",
            // "slot_black" and "slot_red" by literal string, so renaming a word here means
            // changing it there too.
            looks.Define("ball_" + colour, new UiLook { Fill = fill, Shape = UiLookShape.Ellipse, Outline = new Rgba(250, 250, 246), OutlineWidth = 7 });
            looks.Define("slot_" + colour, new UiLook { Fill = fill, CornerRadius = 10, Outline = new Rgba(255, 255, 255, 90), OutlineWidth = 1.5f });
        }
        looks.Define("clock.face", new UiLook { Fill = new Rgba(10, 16, 14, 235), Shape = UiLookShape.Ellipse, Outline = PanelEdge, OutlineWidth = 3 });
        looks.Define("clock.face.alarm", new UiLook { Fill = new Rgba(70, 8, 10, 240), Shape = UiLookShape.Ellipse, Outline = new Rgba(255, 80, 70), OutlineWidth = 4 });
        looks.Define("clock.fill", new UiLook { Fill = Gold, Shape = UiLookShape.Ellipse });
        looks.Define("clock.fill.alarm", new UiLook { Fill = new Rgba(255, 60, 50), Shape = UiLookShape.Ellipse });
        // Has the face's colour but fully opaque, because it lies over the fill and must hide its
        // middle for a ring to remain.
        looks.Define("clock.hole", new UiLook { Fill = new Rgba(10, 16, 14), Shape = UiLookShape.Ellipse });
        // The glows have a clear fill and show just their outline, so the panel they surround
        // stays readable.
        looks.Define("glow.gold", new UiLook { Fill = Rgba.Clear, CornerRadius = 20, Outline = new Rgba(255, 214, 90), OutlineWidth = 5 });
        looks.Define("glow.red", new UiLook { Fill = Rgba.Clear, CornerRadius = 18, Outline = new Rgba(255, 70, 60), OutlineWidth = 4 });
        looks.Define("strip.frame", new UiLook { Fill = Rgba.Clear, CornerRadius = 14, Outline = PanelEdge, OutlineWidth = 2 });
    }
}
