using Engine.Core;

/// <summary>How the solo table closes its loading overlay (the overlay's own close when it has one).</summary>
public static class SoloTableLoading
{
    /// <summary>Closes the overlay: the overlay's own close when it carries one, else it is hidden.</summary>
    public static Action<SceneObject> Close { get; set; } = static overlay =>
    {
        if (overlay.GetScript<LoadingScreenGameScene>() is { } screen)
        {
            screen.CloseLoading();
            return;
        }
        overlay.SetActive(false);
    };
}
