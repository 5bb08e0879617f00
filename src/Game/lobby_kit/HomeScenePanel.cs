using Engine.Core;

/// <summary>
/// A panel of the lobby opened by the header's buttons. Panels whose own flows are not built yet use this directly:
/// they open over the lobby with their title, mark a flow as open while shown, and close with their close button.
/// An open panel is one of the <see cref="LobbyLayers"/>: Back (Escape) closes the one on top, and closing a panel
/// opened over another leaves the flow marked open for the one below.
/// </summary>
public class HomeScenePanel : SceneScript
{
    /// <summary>The panel is open.</summary>
    public bool isActive { get; protected set; }

    /// <summary>Prepares the panel when the lobby starts (the lobby's and tournaments' lists, the reward rows).</summary>
    public virtual void Prepare()
    {
    }

    /// <summary>Opens the panel.</summary>
    public virtual void Display()
    {
        isActive = true;
        LocalPlayer.gameplayisOnGoing = true;
        Owner.SetActive(true);
        LobbyLayers.Opened(Owner, OnBack);
    }

    /// <summary>Back (Escape) while this panel is on top: closes it.</summary>
    public virtual void OnBack() => Hide();

    /// <summary>Closes the panel.</summary>
    public virtual void Hide()
    {
        if (isActive)
        {
            LocalPlayer.gameplayisOnGoing = LobbyLayers.FlagAfterClosing(Owner);
        }
        isActive = false;
        Owner.SetActive(false);
    }
}
