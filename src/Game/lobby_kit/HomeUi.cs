using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// The few things the lobby's code does to its on-screen elements, in one place: make a box, a text or a button,
/// write a text, colour an element, fill a bar, give an image a named look or a downloaded picture, and bind a click.
/// </summary>
public static class HomeUi
{
    /// <summary>Places the element (reference pixels, relative to its parent).</summary>
    public static void Place(SceneObject? element, float x, float y, float w, float h, float fontSize = 28)
    {
        if (Element(element) is { } e)
        {
            e.Rect = (x, y, w, h);
            e.FontSize = fontSize;
        }
    }

    /// <summary>Where the element sits (reference pixels, relative to its parent).</summary>
    public static (float X, float Y, float W, float H) RectOf(SceneObject? element) => Element(element)?.Rect ?? default;

    /// <summary>The element's text size.</summary>
    public static float FontOf(SceneObject? element) => Element(element)?.FontSize ?? 28;

    /// <summary>Writes <paramref name="text"/> into the element.</summary>
    public static void SetText(SceneObject? element, string text)
    {
        if (Element(element) is { } e)
        {
            e.Text = text;
        }
    }

    /// <summary>The element's text ("" when none).</summary>
    public static string TextOf(SceneObject? element) => Element(element)?.Text ?? "";

    /// <summary>Colours the element (components 0 to 1).</summary>
    public static void SetColor(SceneObject? element, float r, float g, float b, float a)
    {
        if (Element(element) is { } e)
        {
            e.Color = (r, g, b, a);
        }
    }

    /// <summary>The element's colour.</summary>
    public static (float R, float G, float B, float A) ColorOf(SceneObject? element) => Element(element)?.Color ?? (1, 1, 1, 1);

    /// <summary>Fills a bar to <paramref name="fill"/> (0 to 1).</summary>
    public static void SetFill(SceneObject? element, float fill)
    {
        if (Element(element) is { } e)
        {
            e.Fill = Math.Clamp(fill, 0, 1);
        }
    }

    /// <summary>The bar's fill.</summary>
    public static float FillOf(SceneObject? element) => Element(element)?.Fill ?? 0;

    /// <summary>Gives the element the named look (null: no look).</summary>
    public static void SetLook(SceneObject? element, string? look)
    {
        if (Element(element) is { } e)
        {
            e.Look = look;
            e.Picture = null;
        }
    }

    /// <summary>The element's look.</summary>
    public static string? LookOf(SceneObject? element) => Element(element)?.Look;

    /// <summary>Shows a downloaded picture on the element.</summary>
    public static void SetPicture(SceneObject? element, byte[] picture)
    {
        if (Element(element) is { } e)
        {
            e.Picture = picture;
            e.Look = null;
        }
    }

    /// <summary>The picture shown, if any.</summary>
    public static byte[]? PictureOf(SceneObject? element) => Element(element)?.Picture;

    /// <summary>Calls <paramref name="onClick"/> when the element is clicked.</summary>
    public static void OnClick(SceneObject? element, Action onClick)
    {
        if (Element(element) is { } e)
        {
            e.Clicked += onClick;
        }
    }

    /// <summary>Clicks the element as the player would.</summary>
    public static void Click(SceneObject? element)
    {
        if (element is { IsAlive: true, ActiveInHierarchy: true } && Element(element) is { } e)
        {
            e.RaiseClick();
        }
    }

    /// <summary>A button: a box with the look <paramref name="look"/>, its caption (if any) and its click.</summary>
    public static SceneObject Button(SceneObject parent, string name, float x, float y, float w, float h, string look, string caption, Action onClick, float captionSize = 26)
    {
        var b = Box(parent, name, x, y, w, h, look);
        if (caption.Length > 0)
        {
            Label(b, "Caption", 0, 0, w, h, caption, captionSize);
        }
        OnClick(b, onClick);
        return b;
    }

    /// <summary>A cream text at the given place and size.</summary>
    public static SceneObject Label(SceneObject parent, string name, float x, float y, float w, float h, string text, float size, TextAlign align = TextAlign.Center)
    {
        var l = new SceneObject(name, parent);
        Place(l, x, y, w, h, size);
        SetText(l, text);
        if (l.GetScript<UiText>() is { } t)
        {
            t.Align = align;
            t.Color = UiBuild.Cream;
        }
        return l;
    }

    /// <summary>An element at the given place with the named look.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h, string? look)
    {
        var b = new SceneObject(name, parent);
        Place(b, x, y, w, h);
        SetLook(b, look);
        return b;
    }

    private static HomeUiElement? Element(SceneObject? element)
    {
        if (element is null || !element.IsAlive)
        {
            return null;
        }
        return element.GetScript<HomeUiElement>() ?? element.AddScript<HomeUiElement>();
    }
}
