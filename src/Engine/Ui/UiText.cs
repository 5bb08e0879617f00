using System.Text;
using Engine.Graphics;

namespace Engine.Ui;

/// <summary>
/// Plain text (no markup is read: what is set is what is shown; control characters other than line breaks are
/// dropped) at a font size in canvas units, with colour, alignment and word wrapping inside its rectangle.
/// Does not take the pointer unless asked.
/// </summary>
public sealed class UiText : UiElement
{
    private string _text = "";
    private readonly List<string> _lines = [];
    private string? _laidText;
    private float _laidWidth = -1;
    private float _laidSize = -1;
    private int _laidMetrics = -1;
    private bool _laidWrap;

    /// <summary>The text.</summary>
    public string Text
    {
        get => _text;
        set => _text = Clean(value ?? "");
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 24;

    /// <summary>Colour and alpha.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Horizontal alignment.</summary>
    public TextAlign Align { get; set; } = TextAlign.Left;

    /// <summary>Vertical alignment of the block of lines.</summary>
    public TextVerticalAlign VerticalAlign { get; set; } = TextVerticalAlign.Middle;

    /// <summary>Breaks lines at spaces (or inside words too long for a line) to fit the width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Line spacing factor.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <inheritdoc />
    public override bool BlocksPointer { get; set; }

    /// <summary>The lines as last laid out (for tests and layouts).</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>Lays the text out for a width in pixels and a size in pixels (cached until something changes).</summary>
    public IReadOnlyList<string> LayOut(float widthPx, float sizePx)
    {
        if (ReferenceEquals(_laidText, _text) && _laidWidth == widthPx && _laidSize == sizePx && _laidMetrics == TextMetrics.Version && _laidWrap == Wrap)
        {
            return _lines;
        }
        _laidText = _text;
        _laidWidth = widthPx;
        _laidSize = sizePx;
        _laidMetrics = TextMetrics.Version;
        _laidWrap = Wrap;
        _lines.Clear();
        BreakLines(_text, widthPx, sizePx, Wrap, _lines);
        return _lines;
    }

    /// <summary>The height in canvas units the text needs at a width in canvas units.</summary>
    public float PreferredHeight(float width)
    {
        var lines = LayOut(width, FontSize);
        return lines.Count * TextMetrics.Measurer.LineHeight(FontSize) * LineSpacing;
    }

    /// <inheritdoc />
    public override void Paint(DrawList list, in UiPaint paint)
    {
        if (_text.Length == 0)
        {
            return;
        }
        var size = FontSize * paint.Scale;
        var r = paint.Screen;
        var lines = LayOut(r.Width, size);
        var lh = TextMetrics.Measurer.LineHeight(size) * LineSpacing;
        var total = lh * lines.Count;
        var y = VerticalAlign switch
        {
            TextVerticalAlign.Top => r.Y,
            TextVerticalAlign.Bottom => r.Bottom - total,
            _ => r.Y + ((r.Height - total) / 2),
        };
        var color = Color.Faded(paint.Alpha);
        for (var i = 0; i < lines.Count; i++)
        {
            list.Text(lines[i], new RectF(r.X, y + (i * lh), r.Width, lh), size, color, Align, TextVerticalAlign.Middle);
        }
    }

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="width"/> pixels.</summary>
    public static void BreakLines(string text, float width, float sizePx, bool wrap, List<string> into)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(into);
        var m = TextMetrics.Measurer;
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap || width <= 0 || m.MeasureWidth(paragraph, sizePx) <= width)
            {
                into.Add(paragraph);
                continue;
            }
            var start = 0;
            while (start < paragraph.Length)
            {
                var lastBreak = -1;
                var end = start;
                while (end < paragraph.Length)
                {
                    var next = end + (char.IsHighSurrogate(paragraph[end]) && end + 1 < paragraph.Length ? 2 : 1);
                    if (m.MeasureWidth(paragraph.AsSpan(start, next - start), sizePx) > width && end > start)
                    {
                        break;
                    }
                    if (paragraph[end] == ' ')
                    {
                        lastBreak = end;
                    }
                    end = next;
                }
                if (end >= paragraph.Length)
                {
                    into.Add(paragraph[start..]);
                    break;
                }
                if (lastBreak > start)
                {
                    into.Add(paragraph[start..lastBreak]);
                    start = lastBreak + 1;
                }
                else
                {
                    into.Add(paragraph[start..end]);
                    start = end;
                }
                while (start < paragraph.Length && paragraph[start] == ' ')
                {
                    start++;
                }
            }
        }
    }

    private static string Clean(string s)
    {
        var needs = false;
        foreach (var c in s)
        {
            if ((char.IsControl(c) && c != '\n') || c == '\r')
            {
                needs = true;
                break;
            }
        }
        if (!needs)
        {
            return s;
        }
        var sb = new StringBuilder(s.Length);
        foreach (var c in s)
        {
            if (c == '\t')
            {
                sb.Append(' ');
            }
            else if (!char.IsControl(c) || c == '\n')
            {
                sb.Append(c);
            }
        }
        return sb.ToString();
    }
}
