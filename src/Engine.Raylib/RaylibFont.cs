using System.Diagnostics;
using System.Numerics;
using Engine.Graphics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The UI font: a TTF found on the system through fontconfig (<c>fc-match</c>), falling back to Raylib's own
/// font. Also the engine's text measurer, so layout uses the real glyph widths. The TTF is rasterised twice: at
/// 48 px for large text and at 24 px for small text, so that small text is not a large atlas shrunk threefold
/// (which loses thin strokes: the bar of a "$" vanished and it read as an "S").
/// </summary>
internal sealed class RaylibFont : ITextMeasurer, IDisposable
{
    private const int BaseSize = 48, SmallBaseSize = 24;

    /// <summary>Text up to this size in pixels is drawn from the small atlas.</summary>
    public const float SmallUpTo = 30;

    private readonly Dictionary<int, float> _advance = [];
    private readonly Dictionary<int, float> _smallAdvance;
    private readonly bool _ownsFont;
    private float _fallbackAdvance, _smallFallbackAdvance;

    private RaylibFont(Font font, Font? small, bool owned, string source)
    {
        Font = font;
        SmallFont = small ?? font;
        _ownsFont = owned;
        Source = source;
        _fallbackAdvance = IndexGlyphs(Font, _advance);
        if (small is null)
        {
            _smallAdvance = _advance;
            _smallFallbackAdvance = _fallbackAdvance;
        }
        else
        {
            _smallAdvance = [];
            _smallFallbackAdvance = IndexGlyphs(SmallFont, _smallAdvance);
        }
    }

    /// <summary>The loaded font (the large atlas).</summary>
    public Font Font { get; }

    /// <summary>The small atlas (the large one when there is no second).</summary>
    public Font SmallFont { get; }

    private bool Small(float sizePx) => sizePx <= SmallUpTo && _ownsFont;

    /// <summary>Where it came from (a file path, or "raylib default").</summary>
    public string Source { get; }

    /// <summary>True when the built-in bitmap font is used.</summary>
    public bool IsFallback => !_ownsFont;

    /// <summary>Spacing between characters at a size.</summary>
    public float Spacing(float sizePx) => IsFallback ? sizePx / 10f : 0f;

    /// <summary>Loads the system font, or the fallback.</summary>
    public static RaylibFont Load(Engine.Platform.Logger log)
    {
        var path = FindSystemFont();
        if (path is not null)
        {
            var codepoints = Codepoints();
            var font = Raylib_cs.Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (Raylib_cs.Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                var small = Raylib_cs.Raylib.LoadFontEx(path, SmallBaseSize, codepoints, codepoints.Length);
                Font? second = null;
                if (Raylib_cs.Raylib.IsFontValid(small) && small.GlyphCount > 0)
                {
                    Raylib_cs.Raylib.SetTextureFilter(small.Texture, TextureFilter.Bilinear);
                    second = small;
                }
                return new RaylibFont(font, second, true, path);
            }
        }
        log.Warning("No system TTF font found through fontconfig; using Raylib's built-in font.");
        return new RaylibFont(Raylib_cs.Raylib.GetFontDefault(), null, false, "raylib default");
    }

    /// <inheritdoc />
    public float MeasureWidth(ReadOnlySpan<char> text, float sizePx)
    {
        var small = Small(sizePx);
        var advance = small ? _smallAdvance : _advance;
        var fallback = small ? _smallFallbackAdvance : _fallbackAdvance;
        var scale = sizePx / (small ? SmallFont : Font).BaseSize;
        var width = 0f;
        var n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            width += advance.TryGetValue(rune.Value, out var a) ? a : fallback;
            n++;
        }
        return (width * scale) + (Math.Max(0, n - 1) * Spacing(sizePx));
    }

    /// <inheritdoc />
    public float LineHeight(float sizePx) => sizePx * 1.2f;

    /// <summary>Draws one line of text placed in a box.</summary>
    public void Draw(string text, RectF box, float sizePx, Color color, TextAlign align, TextVerticalAlign valign, float rotation)
    {
        var ax = align switch { TextAlign.Center => 0.5f, TextAlign.Right => 1f, _ => 0f };
        var ay = valign switch { TextVerticalAlign.Middle => 0.5f, TextVerticalAlign.Bottom => 1f, _ => 0f };
        var w = MeasureWidth(text, sizePx);
        var position = new Vector2(box.X + (ax * box.Width), box.Y + (ay * box.Height));
        var origin = new Vector2(ax * w, ay * sizePx);
        if (rotation == 0)
        {
            position = new Vector2(MathF.Round(position.X - origin.X), MathF.Round(position.Y - origin.Y));
            origin = Vector2.Zero;
        }
        Raylib_cs.Raylib.DrawTextPro(Small(sizePx) ? SmallFont : Font, text, position, origin, rotation, sizePx, Spacing(sizePx), color);
    }

    public void Dispose()
    {
        if (_ownsFont)
        {
            if (SmallFont.Texture.Id != Font.Texture.Id)
            {
                Raylib_cs.Raylib.UnloadFont(SmallFont);
            }
            Raylib_cs.Raylib.UnloadFont(Font);
        }
    }

    // Fills the advances of a font's glyphs; returns the advance for a glyph the font lacks.
    private static unsafe float IndexGlyphs(Font font, Dictionary<int, float> advance)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            advance[g.Value] = adv;
        }
        return advance.TryGetValue('?', out var q) ? q : font.BaseSize / 2f;
    }

    private static string? FindSystemFont()
    {
        try
        {
            // Only the fontconfig of PATH, by its absolute path: never a program of that name in the current folder.
            if (Engine.Platform.ProgramPath.Find("fc-match") is not { } fcMatch)
            {
                return null;
            }
            var psi = new ProcessStartInfo(fcMatch, ["-f", "%{file}", "sans"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null)
            {
                return null;
            }
            var output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(5000);
            return output.Length > 0 && File.Exists(output) && output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        // Both ends are included, so 0x20 to 0x7E adds 95 characters. A character outside these
        // ranges gets no glyph in the atlas.
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++)
            {
                list.Add(c);
            }
        }
        Range(0x20, 0x7E);
        Range(0xA0, 0x24F); // Latin-1 and Latin Extended
        Range(0x370, 0x3FF); // Greek
        Range(0x400, 0x4FF); // Cyrillic
        Range(0x2010, 0x2027); // dashes, quotes, bullet, ellipsis
        Range(0x20A0, 0x20BF); // currency
        Range(0x2190, 0x21FF); // arrows
        Range(0x2212, 0x2212);
        Range(0x25A0, 0x25FF); // geometric shapes
        Range(0x2600, 0x26FF); // symbols (stars, suits)
        Range(0x2713, 0x2718); // check marks and crosses
        return [.. list];
    }
}
