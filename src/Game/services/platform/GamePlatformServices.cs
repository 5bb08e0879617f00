/// <summary>
/// The game's own platform layers. Made with <c>new</c> (a world's default, and in tests) they start no program and
/// keep no file: reminders are only kept in memory, store pages are not opened, reviews fail and analytics stay in
/// memory; <see cref="Desktop"/> makes the desktop's (the executable installs them). Ads are the house's own cards
/// in either case. A test replaces a layer with an initialiser (<c>new GamePlatformServices { Ads = fake }</c>).
/// </summary>
public sealed class GamePlatformServices : IPlatformServices
{
    private IGoogleSignIn? _google;

    /// <summary>The layers that start and keep nothing.</summary>
    public GamePlatformServices()
        : this(new NoProcessRunner(), folder: null, warn: null)
    {
    }

    private GamePlatformServices(IProcessRunner runner, string? folder, Action<string>? warn)
    {
        Runner = runner;
        Reminders = new DesktopReminders(runner, folder, warn);
        Opener = new DesktopUrlOpener(runner, warn);
        Review = new DesktopReview();
        Analytics = new LocalAnalyticsStartup();
        Ads = new HouseAdService();
        Apple = new Velmora.Core.UnsupportedApplePlatform();
    }

    /// <summary>The desktop's layers: programs of this machine, files in <paramref name="configFolder"/>.</summary>
    public static GamePlatformServices Desktop(string configFolder, Action<string>? warn = null) =>
        new(new SystemProcessRunner(), configFolder, warn);

    /// <inheritdoc />
    public IProcessRunner Runner { get; init; }

    /// <inheritdoc />
    public IReminderService Reminders { get; init; }

    /// <inheritdoc />
    public IUrlOpener Opener { get; init; }

    /// <inheritdoc />
    public IReviewService Review { get; init; }

    /// <inheritdoc />
    public IAnalyticsStartup Analytics { get; init; }

    /// <summary>The Google sign-in (the installed-app flow over the settings in force, unless given).</summary>
    public IGoogleSignIn GoogleSignIn
    {
        get => _google ??= new LoopbackGoogleSignIn(GoogleSignInSettings.From(GameSettings.Current), Opener);
        init => _google = value;
    }

    /// <summary>The Apple sign-in platform (the desktop's does not support it).</summary>
    public Velmora.Core.IApplePlatform Apple { get; init; }

    /// <inheritdoc />
    public IAdService Ads { get; init; }
}
