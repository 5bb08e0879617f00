using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Platform;

/// <summary>
/// Where the game's servers are: read once from "settings.json" in the game's configuration folder, then
/// overridden by environment variables, with loopback defaults so the game runs on one machine out of the box.
/// Nothing else in the game names an address.
/// <list type="table">
/// <item><term>gameServerHost / ROULETTE_GAME_HOST</term><description>the game server's host (127.0.0.1)</description></item>
/// <item><term>gameServerPort / ROULETTE_GAME_PORT</term><description>its websocket port (3838)</description></item>
/// <item><term>gameServerScheme / ROULETTE_GAME_SCHEME</term><description>"ws"</description></item>
/// <item><term>useLocalhost / ROULETTE_USE_LOCALHOST</term><description>connect to "localhost" instead of the host (false)</description></item>
/// <item><term>restHost / ROULETTE_REST_HOST</term><description>the operator's REST server (127.0.0.1)</description></item>
/// <item><term>restPort / ROULETTE_REST_PORT</term><description>its port (8000)</description></item>
/// <item><term>restScheme / ROULETTE_REST_SCHEME</term><description>"http"</description></item>
/// <item><term>speechBaseUrl / ROULETTE_SPEECH_URL</term><description>the text-to-speech endpoint's base address (http://127.0.0.1:8765)</description></item>
/// <item><term>multisampling / ROULETTE_MULTISAMPLING</term><description>four-times multisampling of the window (false)</description></item>
/// <item><term>storePageUrl / ROULETTE_STORE_URL</term><description>the game's own store page; the rating and update buttons are hidden without it ("")</description></item>
/// <item><term>moreGames</term><description>the maker's other games for the more-games popup: key, title, address (none)</description></item>
/// <item><term>houseAdsOff / ROULETTE_HOUSE_ADS_OFF</term><description>every ad load fails: no house ads (false)</description></item>
/// <item><term>interstitialAdUnitId, rewardedAdUnitId</term><description>the ad units ("house-interstitial", "house-rewarded")</description></item>
/// <item><term>googleClientId / ROULETTE_GOOGLE_CLIENT_ID</term><description>the game's Google client id; without one sign-in is not available ("")</description></item>
/// <item><term>googleClientSecret / ROULETTE_GOOGLE_CLIENT_SECRET</term><description>the installed-app client secret, when the provider asks for one ("")</description></item>
/// <item><term>googleAuthUrl, googleTokenUrl</term><description>the provider's authorization and token endpoints (the token endpoint https, or http on loopback)</description></item>
/// <item><term>googleIssuer</term><description>the issuer the ID tokens must name (https://accounts.google.com)</description></item>
/// <item><term>devSignIn / ROULETTE_DEV_SIGN_IN</term><description>a test switch: sign-in hands over the fixed development user <c>devUserId</c> (false)</description></item>
/// <item><term>analyticsFile / ROULETTE_ANALYTICS_FILE</term><description>a local JSON-lines file that also receives the analytics events (off: "")</description></item>
/// <item><term>socialPictureBaseUrl / ROULETTE_SOCIAL_PICTURE_URL</term><description>where gift senders' pictures come from, as
/// base + "/{id}/picture?type=large" (empty: no download)</description></item>
/// </list>
/// </summary>
public sealed record GameSettings
{
    /// <summary>The game's folder under the user's configuration folder.</summary>
    public const string GameFolder = "roulette";

    /// <summary>The game server's host.</summary>
    public string gameServerHost { get; init; } = "127.0.0.1";

    /// <summary>The game server's port.</summary>
    public int gameServerPort { get; init; } = 3838;

    /// <summary>The game server's scheme.</summary>
    public string gameServerScheme { get; init; } = "ws";

    /// <summary>When true the game server is reached as "localhost".</summary>
    public bool useLocalhost { get; init; }

    /// <summary>The REST server's host.</summary>
    public string restHost { get; init; } = "127.0.0.1";

    /// <summary>The REST server's port.</summary>
    public int restPort { get; init; } = 8000;

    /// <summary>The REST server's scheme.</summary>
    public string restScheme { get; init; } = "http";

    /// <summary>The speech endpoint's base address (no trailing slash needed).</summary>
    public string speechBaseUrl { get; init; } = "http://127.0.0.1:8765";

    /// <summary>The game's own store page (an http or https address), or empty.</summary>
    public string storePageUrl { get; init; } = "";

    /// <summary>The maker's other games shown by the more-games popup.</summary>
    public IReadOnlyList<MoreGame> moreGames { get; init; } = [];

    /// <summary>When true every ad load fails, so no house ad is shown and no video pays.</summary>
    public bool houseAdsOff { get; init; }

    /// <summary>The interstitial's ad unit.</summary>
    public string interstitialAdUnitId { get; init; } = "house-interstitial";

    /// <summary>The rewarded video's ad unit.</summary>
    public string rewardedAdUnitId { get; init; } = "house-rewarded";

    /// <summary>The game's Google client id; empty: Google sign-in is not available.</summary>
    public string googleClientId { get; init; } = "";

    /// <summary>The installed-app client secret, when the provider asks for one (best given through the environment).</summary>
    public string googleClientSecret { get; init; } = "";

    /// <summary>The provider's authorization page.</summary>
    public string googleAuthUrl { get; init; } = "https://accounts.google.com/o/oauth2/v2/auth";

    /// <summary>The provider's token endpoint.</summary>
    public string googleTokenUrl { get; init; } = "https://oauth2.googleapis.com/token";

    /// <summary>The issuer the provider's ID tokens must name.</summary>
    public string googleIssuer { get; init; } = GoogleSignInSettings.GoogleIssuer;

    /// <summary>A test switch: sign-in hands over the fixed development user instead of asking the provider.</summary>
    public bool devSignIn { get; init; }

    /// <summary>The development user's id (after "dev-").</summary>
    public string devUserId { get; init; } = "0001";

    /// <summary>The development user's picture address.</summary>
    public string devPictureUrl { get; init; } = "";

    /// <summary>A local file that also receives the analytics events, one JSON object a line; empty: none.</summary>
    public string analyticsFile { get; init; } = "";
    /// <summary>The social network's picture endpoint's base address; empty: senders' pictures are not downloaded.</summary>
    public string socialPictureBaseUrl { get; init; } = "";

    /// <summary>Four-times multisampling of the window (off: a software rasteriser then holds 60 fps).</summary>
    public bool multisampling { get; init; }

    /// <summary>The settings in force; tests replace them.</summary>
    public static GameSettings Current { get; set; } = new();

    /// <summary>True when every server is on this machine.</summary>
    [JsonIgnore]
    public bool AllLoopback => IsLoopback(useLocalhost ? "localhost" : gameServerHost) && IsLoopback(restHost);

    /// <summary>The settings file's path.</summary>
    public static string FilePath => Path.Combine(ConfigFolder.For(GameFolder), "settings.json");

    /// <summary>
    /// Reads the file (if any) and the environment over the defaults; a broken file is reported and ignored, and a
    /// setting that cannot be used (a null or empty text, a host that is not a host name or address, a port outside
    /// 1 to 65535, a scheme the server does not speak) is reported and takes its default.
    /// </summary>
    public static GameSettings Load(Logger? log = null, string? path = null, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        path ??= FilePath;
        var s = new GameSettings();
        if (File.Exists(path))
        {
            try
            {
                s = JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path)) ?? s;
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                log?.Error($"Settings file {path} ignored: {e.Message}");
            }
        }
        var read = s with
        {
            gameServerHost = env("ROULETTE_GAME_HOST") ?? s.gameServerHost,
            gameServerPort = Int(env("ROULETTE_GAME_PORT")) ?? s.gameServerPort,
            gameServerScheme = env("ROULETTE_GAME_SCHEME") ?? s.gameServerScheme,
            useLocalhost = Bool(env("ROULETTE_USE_LOCALHOST")) ?? s.useLocalhost,
            restHost = env("ROULETTE_REST_HOST") ?? s.restHost,
            restPort = Int(env("ROULETTE_REST_PORT")) ?? s.restPort,
            restScheme = env("ROULETTE_REST_SCHEME") ?? s.restScheme,
            speechBaseUrl = env("ROULETTE_SPEECH_URL") ?? s.speechBaseUrl,
            storePageUrl = env("ROULETTE_STORE_URL") ?? s.storePageUrl,
            analyticsFile = env("ROULETTE_ANALYTICS_FILE") ?? s.analyticsFile,
            houseAdsOff = Bool(env("ROULETTE_HOUSE_ADS_OFF")) ?? s.houseAdsOff,
            googleClientId = env("ROULETTE_GOOGLE_CLIENT_ID") ?? s.googleClientId,
            googleClientSecret = env("ROULETTE_GOOGLE_CLIENT_SECRET") ?? s.googleClientSecret,
            devSignIn = Bool(env("ROULETTE_DEV_SIGN_IN")) ?? s.devSignIn,
            socialPictureBaseUrl = env("ROULETTE_SOCIAL_PICTURE_URL") ?? s.socialPictureBaseUrl,
            multisampling = Bool(env("ROULETTE_MULTISAMPLING")) ?? s.multisampling,
        };
        return Usable(read, log);
    }

    /// <summary>A host as it goes into an address: an IPv6 address in brackets, any other host as it is.</summary>
    public static string UrlHost(string host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Contains(':', StringComparison.Ordinal) && !host.StartsWith('[') ? "[" + host + "]" : host;
    }

    // Every setting the addresses are built from, checked; one that cannot be used takes its default with a log line.
    private static GameSettings Usable(GameSettings s, Logger? log)
    {
        var d = new GameSettings();
        T Keep<T>(string name, T value, T fallback, bool usable)
        {
            if (usable)
            {
                return value;
            }
            log?.Warning($"Setting {name} ({(value is null ? "null" : "\"" + value + "\"")}) cannot be used; using {fallback}.");
            return fallback;
        }
        return s with
        {
            gameServerHost = Keep(nameof(gameServerHost), s.gameServerHost, d.gameServerHost, IsHost(s.gameServerHost)),
            gameServerPort = Keep(nameof(gameServerPort), s.gameServerPort, d.gameServerPort, s.gameServerPort is > 0 and <= 65535),
            gameServerScheme = Keep(nameof(gameServerScheme), s.gameServerScheme, d.gameServerScheme, s.gameServerScheme is "ws" or "wss"),
            restHost = Keep(nameof(restHost), s.restHost, d.restHost, IsHost(s.restHost)),
            restPort = Keep(nameof(restPort), s.restPort, d.restPort, s.restPort is > 0 and <= 65535),
            restScheme = Keep(nameof(restScheme), s.restScheme, d.restScheme, s.restScheme is "http" or "https"),
            speechBaseUrl = Keep(nameof(speechBaseUrl), s.speechBaseUrl, d.speechBaseUrl,
                Uri.TryCreate(s.speechBaseUrl, UriKind.Absolute, out var speech) && speech.Scheme is "http" or "https"),
            storePageUrl = s.storePageUrl ?? d.storePageUrl,
            moreGames = s.moreGames ?? d.moreGames,
            interstitialAdUnitId = s.interstitialAdUnitId ?? d.interstitialAdUnitId,
            rewardedAdUnitId = s.rewardedAdUnitId ?? d.rewardedAdUnitId,
            googleClientId = s.googleClientId ?? d.googleClientId,
            googleClientSecret = s.googleClientSecret ?? d.googleClientSecret,
            googleAuthUrl = s.googleAuthUrl ?? d.googleAuthUrl,
            googleTokenUrl = s.googleTokenUrl ?? d.googleTokenUrl,
            googleIssuer = s.googleIssuer ?? d.googleIssuer,
            devUserId = s.devUserId ?? d.devUserId,
            devPictureUrl = s.devPictureUrl ?? d.devPictureUrl,
            analyticsFile = s.analyticsFile ?? d.analyticsFile,
            socialPictureBaseUrl = s.socialPictureBaseUrl ?? d.socialPictureBaseUrl,
        };
    }

    // A DNS name or an IPv4 or IPv6 address (bracketed or not).
    private static bool IsHost(string? host) =>
        !string.IsNullOrWhiteSpace(host) && Uri.CheckHostName(host.Trim('[', ']')) != UriHostNameType.Unknown && host.Trim() == host;

    private static int? Int(string? v) => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : null;

    private static bool? Bool(string? v) => v is null ? null : v is "1" || v.Equals("true", StringComparison.OrdinalIgnoreCase);

    private static bool IsLoopback(string host) =>
        host.Equals("localhost", StringComparison.OrdinalIgnoreCase) ||
        (System.Net.IPAddress.TryParse(host, out var ip) && System.Net.IPAddress.IsLoopback(ip));
}
