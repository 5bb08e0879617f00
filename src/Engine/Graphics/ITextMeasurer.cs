namespace Engine.Graphics;

/// <summary>Measures single lines of text in a font; the backend supplies the real font's, tests an approximate one.</summary>
public interface ITextMeasurer
{
    /// <summary>The width in pixels of <paramref name="text"/> (one line) at <paramref name="sizePx"/> pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float sizePx);

    /// <summary>The distance between two lines at <paramref name="sizePx"/> pixels.</summary>
    float LineHeight(float sizePx);
}
