using Engine.Core;
using Engine.Ui;

/// <summary>
/// The parts every progress overlay shows: the bar (an image whose fill shows the progress), the percentage text
/// and the chip slider moved along with the bar. Fills are single precision, as the values handed between the
/// overlays are.
/// </summary>
public abstract class LoadingOverlay : SceneScript
{
    /// <summary>The bar.</summary>
    public UiImage? Progressbar;

    /// <summary>The percentage text.</summary>
    public UiText? ProgressPercent;

    /// <summary>The chip slider moved along with the bar.</summary>
    public UiSlider? Chip;

    /// <summary>Sets the bar and the chip to <paramref name="fill"/>.</summary>
    protected void ShowFill(float fill)
    {
        if (Progressbar != null)
        {
            Progressbar.FillAmount = fill;
        }
        if (Chip != null)
        {
            Chip.SetWithoutNotify(fill);
        }
    }

    /// <summary>Sets the percentage text.</summary>
    protected void ShowPercent(string text)
    {
        if (ProgressPercent != null)
        {
            ProgressPercent.Text = text;
        }
    }

    /// <summary>The whole percentage of a fill: fill × 100 cut to an integer.</summary>
    public static int Percent(float fill) => (int)(fill * 100f);

    /// <summary>Hides the overlay's object.</summary>
    protected void Hide() => Owner.SetActive(false);
}
