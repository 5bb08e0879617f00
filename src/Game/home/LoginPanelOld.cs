using Engine.Core;

/// <summary>
/// The first-run log-in choice (shown once, on the first start with the internet reachable): continue as a guest or
/// sign in with Google. Apple sign-in is not offered. Either choice closes the panel and is not asked again.
/// </summary>
public sealed class LoginPanelOld : SceneScript
{
    /// <summary>The Apple button, always hidden.</summary>
    public SceneObject? AppleLoginBtn;

    /// <inheritdoc />
    protected override void OnShown()
    {
        AppleLoginBtn?.SetActive(false);
        LobbyLayers.Opened(Owner, Hide);
    }

    /// <inheritdoc />
    protected override void OnHidden()
    {
        // Closed any way (the sign-in panel's guest choice closes it too): the flow it marked is over.
        if (World.Scenes.IsLoaded(HomeSceneBuilder.SceneName))
        {
            LocalPlayer.gameplayisOnGoing = LobbyLayers.FlagAfterClosing(Owner);
        }
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        // The choice is a flow of its own: Back leaves the lobby behind it alone.
        LocalPlayer.gameplayisOnGoing = true;
        AppleLoginBtn?.SetActive(false);
    }

    /// <summary>Continue as a guest.</summary>
    public void GuestLogin()
    {
        GameVar.LogEvent("Continue as Guest");
        Hide();
        LocalPlayer.CallLoginScreenOnce = false;
    }

    /// <summary>Sign in with Google.</summary>
    public void OnGmailLogin()
    {
        LobbyServices.Of(World).SignIn();
        GmailChosen();
    }

    /// <summary>The Google choice once its button has started the sign-in: the event, and the panel closes.</summary>
    public void GmailChosen()
    {
        GameVar.LogEvent("Settings_Gmail_Login");
        Hide();
        LocalPlayer.CallLoginScreenOnce = false;
    }

    /// <summary>The social-network button: signs nothing in.</summary>
    public void onFaceBookButtonClick()
    {
        GameVar.LogEvent("Settings_FaceBook_Login");
        LocalPlayer.CallLoginScreenOnce = false;
        Hide();
    }

    /// <summary>The Apple button: nothing (not available here).</summary>
    public void OnAppleLoginClick()
    {
    }

    /// <summary>Closes the panel.</summary>
    public void Hide()
    {
        LocalPlayer.gameplayisOnGoing = LobbyLayers.FlagAfterClosing(Owner);
        GameEffects.Of(World).PlayClip("buttonclick", false);
        Owner.SetActive(false);
    }
}
