namespace Engine.Graphics;

/// <summary>
/// The measurer that text layout uses (wrapping, alignment, caret placement). It is approximate until the
/// desktop backend installs the loaded font's measurer.
/// </summary>
public static class TextMetrics
{
    private static ITextMeasurer _measurer = new ApproximateTextMeasurer();

    /// <summary>The measurer in force.</summary>
    public static ITextMeasurer Measurer
    {
        get => _measurer;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _measurer = value;
            Version++;
        }
    }

    /// <summary>Bumped when the measurer changes, so cached line breaks are redone.</summary>
    public static int Version { get; private set; }
}
