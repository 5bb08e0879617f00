/// <summary>
/// Where the Google sign-in goes: the client id, its (installed-app) secret, the two endpoints, and the issuer the
/// ID tokens must name.
/// </summary>
public sealed record GoogleSignInSettings(string ClientId, string ClientSecret, string AuthorizationEndpoint, string TokenEndpoint, string Issuer = GoogleSignInSettings.GoogleIssuer)
{
    /// <summary>Google's issuer.</summary>
    public const string GoogleIssuer = "https://accounts.google.com";

    /// <summary>From the game's settings.</summary>
    public static GoogleSignInSettings From(GameSettings s)
    {
        ArgumentNullException.ThrowIfNull(s);
        return new(s.googleClientId, s.googleClientSecret, s.googleAuthUrl, s.googleTokenUrl, s.googleIssuer);
    }
}
