using System.Text;

namespace Engine.Graphics;

/// <summary>A font-free measurer: every character is 0.55 of the size wide, lines 1.2 of the size apart.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>The width of one character as a fraction of the size.</summary>
    public const float Advance = 0.55f;

    /// <inheritdoc />
    public float MeasureWidth(ReadOnlySpan<char> text, float sizePx)
    {
        var count = 0;
        foreach (var _ in text.EnumerateRunes())
        {
            count++;
        }
        return count * sizePx * Advance;
    }

    /// <inheritdoc />
    public float LineHeight(float sizePx) => sizePx * 1.2f;

    /// <summary>Counts the runes of a span (used by callers that size boxes by characters).</summary>
    public static int RuneCount(ReadOnlySpan<char> text)
    {
        var n = 0;
        foreach (Rune _ in text.EnumerateRunes())
        {
            n++;
        }
        return n;
    }
}
