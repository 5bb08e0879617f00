/// <summary>Where the Google sign-in goes: the client id, its (installed-app) secret, and the two endpoints.</summary>
public sealed record GoogleSignInSettings(string ClientId, string ClientSecret, string AuthorizationEndpoint, string TokenEndpoint)
{
    /// <summary>From the game's settings.</summary>
    public static GoogleSignInSettings From(GameSettings s)
    {
        ArgumentNullException.ThrowIfNull(s);
        return new(s.googleClientId, s.googleClientSecret, s.googleAuthUrl, s.googleTokenUrl);
    }
}
