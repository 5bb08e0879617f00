/// <summary>
/// The platform layers the game's services run on (programs, reminders, web addresses, the store review, analytics,
/// sign-in, ads). A world reaches the ones in use through <see cref="PlatformServices.Of"/>.
/// </summary>
public interface IPlatformServices
{
    /// <summary>Starts the desktop's programs.</summary>
    IProcessRunner Runner { get; }

    /// <summary>Local notifications.</summary>
    IReminderService Reminders { get; }

    /// <summary>The web-address opener.</summary>
    IUrlOpener Opener { get; }

    /// <summary>The store's in-app review.</summary>
    IReviewService Review { get; }

    /// <summary>The analytics start-up.</summary>
    IAnalyticsStartup Analytics { get; }

    /// <summary>The Google sign-in.</summary>
    IGoogleSignIn GoogleSignIn { get; }

    /// <summary>The Apple sign-in platform.</summary>
    Velmora.Core.IApplePlatform Apple { get; }

    /// <summary>The ad service.</summary>
    IAdService Ads { get; }
}
