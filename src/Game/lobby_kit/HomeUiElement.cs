using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// One lobby element as <see cref="HomeUi"/> sees it, kept on the engine's own elements of its object: the place
/// on its <see cref="UiRect"/>, the text on a <see cref="UiText"/>, looks, colour, fill and pictures on a
/// <see cref="UiImage"/> and clicks on a <see cref="UiButton"/>. Each engine element is added when first needed,
/// so a plain container stays a bare rectangle and a label draws no background.
/// </summary>
public sealed class HomeUiElement : SceneScript
{
    private float _fontSize = 28;
    private (float R, float G, float B, float A) _color = (1, 1, 1, 1);
    private byte[]? _picture;

    /// <summary>Where the element sits: left, top, width, height in the lobby's 1920 x 1080 reference frame, relative to its parent's top-left corner.</summary>
    public (float X, float Y, float W, float H) Rect
    {
        get
        {
            var r = RectOf();
            var size = r.SizeDelta;
            var pos = r.AnchoredPosition - (size * r.Pivot);
            return (pos.X, pos.Y, size.X, size.Y);
        }
        set => RectOf().Place(Vector2.Zero, new Vector2(value.X, value.Y), new Vector2(value.W, value.H), Vector2.Zero);
    }

    /// <summary>The text's size in reference pixels.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            _fontSize = value;
            if (Owner.GetScript<UiText>() is { } t)
            {
                t.FontSize = value;
            }
        }
    }

    /// <summary>The text ("" while the element has none).</summary>
    public string Text
    {
        get => Owner.GetScript<UiText>()?.Text ?? "";
        set => TextOf().Text = value;
    }

    /// <summary>
    /// The colour: the image's tint when the element has an image, the text's colour otherwise (components 0 to 1,
    /// in steps of 1/255 as the screen shows them).
    /// </summary>
    public (float R, float G, float B, float A) Color
    {
        get => Owner.GetScript<UiImage>() is { } i ? From(i.Color) : Owner.GetScript<UiText>() is { } t ? From(t.Color) : _color;
        set
        {
            _color = value;
            var c = Rgba.FromFloats(value.R, value.G, value.B, value.A);
            if (Owner.GetScript<UiImage>() is { } i)
            {
                i.Color = c;
            }
            else if (Owner.GetScript<UiText>() is { } t)
            {
                t.Color = c;
            }
        }
    }

    /// <summary>The share of a bar that shows, left to right (1 while the element is no bar).</summary>
    public float Fill
    {
        get => Owner.GetScript<UiImage>()?.FillAmount ?? 1;
        set
        {
            var image = ImageOf();
            image.FillMethod = UiFillMethod.Horizontal;
            image.FillAmount = value;
        }
    }

    /// <summary>The named look (from the world's look book), or none.</summary>
    public string? Look
    {
        get => Owner.GetScript<UiImage>()?.Look;
        set
        {
            var current = Owner.GetScript<UiImage>();
            if (value is null && current is null)
            {
                return;
            }
            // Watchers set the same look every frame: an unchanged look leaves everything as it is.
            if (value is not null && current is not null && current.Look == value && current.LookOverride is null
                && (Owner.GetScript<UiButton>() is not { } shown || shown.NormalLook == value))
            {
                return;
            }
            var image = ImageOf();
            image.Look = value;
            // No look: nothing shows, though the element still takes its clicks.
            image.LookOverride = value is null ? UiLook.Solid(Rgba.Clear) : null;
            if (Owner.GetScript<UiButton>() is { } button)
            {
                ButtonLooks(button, value);
            }
        }
    }

    /// <summary>The downloaded picture shown, as its file's bytes, or none.</summary>
    public byte[]? Picture
    {
        get => _picture;
        set
        {
            _picture = value;
            if (value is null)
            {
                Owner.GetScript<UiImage>()?.SetPicture(null);
                return;
            }
            var image = ImageOf();
            image.LookOverride = null;
            image.SetPicture(Engine.Graphics.Picture.FromBytes(value), owned: true);
            image.PreserveAspect = true;
        }
    }

    /// <summary>Raised on a click (a real one through the UI, or <see cref="RaiseClick"/>).</summary>
    public event Action? Clicked
    {
        add
        {
            if (value is not null)
            {
                ButtonOf().AddClickHandler(value);
            }
        }
        remove
        {
            if (value is not null)
            {
                Owner.GetScript<UiButton>()?.RemoveClickHandler(value);
            }
        }
    }

    /// <summary>Clicks the element's button as the pointer would.</summary>
    public void RaiseClick() => Owner.GetScript<UiButton>()?.Click();

    private UiRect RectOf() => Owner.GetScript<UiRect>() ?? Owner.AddScript<UiRect>();

    private UiText TextOf()
    {
        if (Owner.GetScript<UiText>() is { } t)
        {
            return t;
        }
        t = Owner.AddScript<UiText>();
        t.FontSize = _fontSize;
        t.Align = TextAlign.Center;
        t.Color = Owner.GetScript<UiImage>() is null ? Rgba.FromFloats(_color.R, _color.G, _color.B, _color.A) : Rgba.White;
        return t;
    }

    private UiImage ImageOf()
    {
        if (Owner.GetScript<UiImage>() is { } i)
        {
            return i;
        }
        // Elements get their look before their text, so the text draws over the image.
        i = Owner.AddScript<UiImage>();
        i.LookOverride = UiLook.Solid(Rgba.Clear);
        return i;
    }

    private UiButton ButtonOf()
    {
        if (Owner.GetScript<UiButton>() is { } b)
        {
            return b;
        }
        var image = ImageOf();
        b = Owner.AddScript<UiButton>();
        b.Target = image;
        ButtonLooks(b, image.LookOverride is null ? image.Look : null);
        return b;
    }

    private void ButtonLooks(UiButton button, string? look)
    {
        var book = UiSystem.Of(World).Looks;
        button.NormalLook = look;
        button.HoverLook = look is not null && book.Contains(look + ".hover") ? look + ".hover" : null;
        button.PressedLook = look is not null && book.Contains(look + ".pressed") ? look + ".pressed" : null;
    }

    private static (float R, float G, float B, float A) From(Rgba c) => (c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
