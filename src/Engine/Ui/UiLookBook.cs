using Engine.Graphics;

namespace Engine.Ui;

/// <summary>
/// The looks by name (case-insensitive). Comes with a few stock looks the engine's own elements use:
/// "panel", "button", "button.hover", "button.pressed", "button.disabled", "input", "input.focused",
/// "toggle.box", "toggle.check", "slider.track", "slider.fill", "slider.knob", "toast", "scrim".
/// </summary>
public sealed class UiLookBook
{
    private readonly Dictionary<string, UiLook> _looks = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>A book with the stock looks.</summary>
    public UiLookBook()
    {
        var gold = new Rgba(222, 178, 74);
        Define("panel", new UiLook { Fill = new Rgba(30, 36, 48, 235), GradientTo = new Rgba(18, 22, 30, 235), CornerRadius = 16, Outline = new Rgba(222, 178, 74, 160), OutlineWidth = 2 });
        Define("button", new UiLook { Fill = new Rgba(236, 190, 84), GradientTo = new Rgba(196, 140, 40), CornerRadius = 12, Outline = new Rgba(120, 80, 20), OutlineWidth = 2 });
        Define("button.hover", new UiLook { Fill = new Rgba(250, 210, 110), GradientTo = new Rgba(214, 160, 56), CornerRadius = 12, Outline = new Rgba(120, 80, 20), OutlineWidth = 2 });
        Define("button.pressed", new UiLook { Fill = new Rgba(176, 124, 36), GradientTo = new Rgba(206, 154, 60), CornerRadius = 12, Outline = new Rgba(100, 66, 16), OutlineWidth = 2 });
        Define("button.disabled", new UiLook { Fill = new Rgba(110, 110, 110), GradientTo = new Rgba(80, 80, 80), CornerRadius = 12, Outline = new Rgba(60, 60, 60), OutlineWidth = 2 });
        Define("input", new UiLook { Fill = new Rgba(250, 250, 246), CornerRadius = 8, Outline = new Rgba(120, 120, 120), OutlineWidth = 2 });
        Define("input.focused", new UiLook { Fill = new Rgba(255, 255, 255), CornerRadius = 8, Outline = gold, OutlineWidth = 3 });
        Define("toggle.box", new UiLook { Fill = new Rgba(250, 250, 246), CornerRadius = 6, Outline = new Rgba(120, 120, 120), OutlineWidth = 2 });
        Define("toggle.check", new UiLook { Fill = Rgba.Clear, Glyph = "✓", GlyphColor = new Rgba(30, 120, 40), GlyphScale = 0.9f });
        Define("slider.track", new UiLook { Fill = new Rgba(60, 64, 72), Shape = UiLookShape.Pill });
        Define("slider.fill", new UiLook { Fill = gold, Shape = UiLookShape.Pill });
        Define("slider.knob", new UiLook { Fill = Rgba.White, Shape = UiLookShape.Ellipse, Outline = new Rgba(120, 80, 20), OutlineWidth = 2 });
        Define("toast", new UiLook { Fill = new Rgba(16, 16, 20, 225), CornerRadius = 20 });
        Define("scrim", new UiLook { Fill = new Rgba(0, 0, 0, 150) });
    }

    /// <summary>Adds or replaces a look.</summary>
    public void Define(string name, UiLook look)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(look);
        _looks[name] = look;
    }

    /// <summary>The look of that name, or none.</summary>
    public UiLook? Get(string? name) => name is not null && _looks.TryGetValue(name, out var l) ? l : null;

    /// <summary>True when a look of that name exists.</summary>
    public bool Contains(string name) => _looks.ContainsKey(name);
}
