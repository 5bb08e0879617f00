/// <summary>
/// The platform layers the game's services run on. Until <see cref="UseDesktop"/> puts the desktop's in place
/// (the executable does), and in tests, they start no program and keep no file: reminders are only kept in
/// memory, store pages are not opened, reviews fail and analytics stay in memory. Ads are the house's
/// own cards in either case.
/// </summary>
public static class PlatformServices
{
    static PlatformServices()
    {
        GameStatics.RegisterReset(Reset);
        Reset();
    }

    /// <summary>Starts the desktop's programs.</summary>
    public static IProcessRunner Runner { get; set; } = null!;

    /// <summary>Local notifications.</summary>
    public static IReminderService Reminders { get; set; } = null!;

    /// <summary>The web-address opener.</summary>
    public static IUrlOpener Opener { get; set; } = null!;

    /// <summary>The store's in-app review.</summary>
    public static IReviewService Review { get; set; } = null!;

    /// <summary>The analytics start-up.</summary>
    public static IAnalyticsStartup Analytics { get; set; } = null!;

    private static IGoogleSignIn? _google;

    /// <summary>The Google sign-in (the installed-app flow over the settings in force, unless set).</summary>
    public static IGoogleSignIn GoogleSignIn
    {
        get => _google ??= new LoopbackGoogleSignIn(GoogleSignInSettings.From(GameSettings.Current), Opener);
        set => _google = value;
    }

    /// <summary>The Apple sign-in platform (the desktop's does not support it).</summary>
    public static Velmora.Core.IApplePlatform Apple { get; set; } = null!;

    /// <summary>The ad service (the game's own house ads).</summary>
    public static IAdService Ads { get; set; } = null!;

    /// <summary>The desktop's layers: programs of this machine, files in <paramref name="configFolder"/>.</summary>
    public static void UseDesktop(string configFolder, Action<string>? warn = null)
    {
        Runner = new SystemProcessRunner();
        Reminders = new DesktopReminders(Runner, configFolder, warn);
        Opener = new DesktopUrlOpener(Runner, warn);
        Review = new DesktopReview();
        Analytics = new LocalAnalyticsStartup();
        Ads = new HouseAdService();
        Apple = new Velmora.Core.UnsupportedApplePlatform();
        _google = null;
    }

    /// <summary>Back to the layers that start and keep nothing.</summary>
    public static void Reset()
    {
        Runner = new NoProcessRunner();
        Reminders = new DesktopReminders(Runner, folder: null);
        Opener = new DesktopUrlOpener(Runner);
        Review = new DesktopReview();
        Analytics = new LocalAnalyticsStartup();
        Ads = new HouseAdService();
        Apple = new Velmora.Core.UnsupportedApplePlatform();
        _google = null;
    }
}
