/// <summary>The outcome of one Google sign-in: the status, the user on success, the reason otherwise.</summary>
public sealed record GoogleSignInOutcome(GoogleSignInStatus Status, GoogleUser? User, string Error)
{
    /// <summary>A signed-in user.</summary>
    public static GoogleSignInOutcome Success(GoogleUser user) => new(GoogleSignInStatus.Succeeded, user, "");

    /// <summary>A failure with its reason.</summary>
    public static GoogleSignInOutcome Failure(string error) => new(GoogleSignInStatus.Failed, null, error);

    /// <summary>Why a sign-in failed when the browser could not be opened.</summary>
    public const string BrowserNotOpened = "The browser could not be opened.";

    /// <summary>A failure to open the browser (nothing waits for an answer).</summary>
    public static GoogleSignInOutcome NoBrowser() => Failure(BrowserNotOpened);

    /// <summary>A sign-in the player called off.</summary>
    public static GoogleSignInOutcome Cancel(string error) => new(GoogleSignInStatus.Canceled, null, error);
}
