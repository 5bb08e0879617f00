using Engine.Routines;

/// <summary>
/// What every sign-in does once the social id is in the profile: starts the account restore, saves the profile,
/// and sends the session only when the restore has ended, so the sync never links the guest record before the
/// restore has decided which account this is.
/// </summary>
public static class SignedInSync
{
    /// <summary>The routine, to be started on the object that owns the sign-in.</summary>
    public static IEnumerator<Wait?> Run()
    {
        var api = CoreWebAPI.instance;
        if (api == null)
        {
            LocalPlayer.SaveLocalPlayer();
            yield break;
        }
        var restore = api.StartRoutine(api.CheckServerHasGmailID());
        LocalPlayer.SaveLocalPlayer();
        yield return Wait.For(restore);
        if (CoreWebAPI.instance is { } still && still != null)
        {
            yield return Wait.For(still.UpdateUserSeesion());
        }
    }
}
