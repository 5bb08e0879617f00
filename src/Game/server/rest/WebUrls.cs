using System.Globalization;

/// <summary>
/// The REST server's addresses. The base address comes from <see cref="GameSettings.Current"/> (scheme, host and
/// port); every endpoint is the base followed by its path. Built when the class is first used;
/// <see cref="Reset"/> builds them again from the settings in force (after the settings changed).
/// </summary>
public static class WebUrls
{
    /// <summary>This game's application id on the operator's server, in paths and bodies.</summary>
    public const string AppId = "8";

    public static string Production = "";
    public static string Staging = "";
    public static string usercreate = "";
    public static string urlFeedback = "";
    public static string urlSendGift = "";
    public static string urlDashboard = "";
    /// <summary>The account lookup by social id.</summary>
    public static string urlGetServerID = "";
    public static string urlConsumeGift = "";
    public static string urlUpdateSession = "";
    public static string urlReceivedGifts = "";
    public static string urlFeedbackChat = "";
    public static string urlGetTournmentLeaderboard = "";
    public static string urlGEtOtherplayerData = "";

    static WebUrls() => Reset();

    /// <summary>The base address for <paramref name="settings"/>: scheme "://" host ":" port "/".</summary>
    public static string BaseAddress(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.restScheme + "://" + GameSettings.UrlHost(settings.restHost) + ":" + settings.restPort.ToString(CultureInfo.InvariantCulture) + "/";
    }

    /// <summary>Builds the first address set from the settings in force.</summary>
    public static void Reset()
    {
        Production = BaseAddress(GameSettings.Current);
        Staging = Production;
        Fill(Production, "useremaillogin/" + AppId + "/");
        urlGEtOtherplayerData = Production + "otherplayer/" + AppId + "/";
    }

    /// <summary>The second address set, built from <see cref="Staging"/>: the account lookup goes to "userfblogin/8/".</summary>
    public static void GetUrl() => Fill(Staging, "userfblogin/" + AppId + "/");

    private static void Fill(string root, string lookupPath)
    {
        usercreate = root + "usercreate";
        urlFeedback = root + "feedback";
        urlSendGift = root + "creategift";
        urlDashboard = root + "userleaderboard/" + AppId + "/";
        urlGetServerID = root + lookupPath;
        urlConsumeGift = root + "giftpatch/";
        urlUpdateSession = root + "usersession/";
        urlReceivedGifts = root + "sendgift/" + AppId + "/";
        urlFeedbackChat = root + "feedbackhistory/" + AppId + "/";
        urlGetTournmentLeaderboard = root + "tournleaderboard/" + AppId + "/";
    }
}
