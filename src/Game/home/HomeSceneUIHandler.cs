using Engine.Core;

/// <summary>
/// The home scene's interface handler. The loading overlays call its close-button switches and its hand-over
/// after the splash; the home scene fills in the header, the panels and the rating prompt.
/// </summary>
public class HomeSceneUIHandler : SceneScript
{
    /// <summary>The live handler of the home scene.</summary>
    public static HomeSceneUIHandler? instance;

    /// <summary>The close button of the home panels, hidden while a table loads.</summary>
    public SceneObject? closeButton;

    static HomeSceneUIHandler() => GameStatics.RegisterReset(static () => instance = null);

    /// <inheritdoc />
    protected override void OnCreated() => instance = this;

    /// <summary>Shows the close button.</summary>
    public virtual void EnableAllCloseButton() => closeButton?.SetActive(true);

    /// <summary>Hides the close button.</summary>
    public virtual void DisableAllCloseButton() => closeButton?.SetActive(false);

    /// <summary>Called by the home splash when it closes, for the rating prompt.</summary>
    public virtual void AfterSplashLoad()
    {
    }
}
