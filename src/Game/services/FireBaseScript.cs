using Engine.Core;

/// <summary>
/// The analytics start-up, an object of the first scene. When the events file is set in the settings, events
/// also go to that local file from here on. On its first frame it asks the analytics layer to check its
/// dependencies; the answer comes on a worker thread and only keeps the application object there, or logs
/// "Could not resolve all Firebase dependencies: {0}". Events are logged as usual either way.
/// </summary>
public sealed class FireBaseScript : SceneScript
{
    private volatile object? _app;

    /// <summary>The analytics service's application object, once its dependencies are confirmed.</summary>
    public object? app => _app;

    /// <summary>The dependency check of this start, once asked.</summary>
    public Task? Check { get; private set; }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        var file = GameSettings.Current.analyticsFile;
        if (!string.IsNullOrWhiteSpace(file) && GameVar.Analytics is not JsonLinesAnalytics)
        {
            var world = World;
            GameVar.Analytics = new JsonLinesAnalytics(GameVar.Analytics, file, warn: m => world.Log.Warning(m)) { Now = () => world.WallClock.Now };
        }
        var startup = PlatformServices.Of(World).Analytics;
        var logger = World.Log;
        Check = startup.CheckAndFixDependencies().ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : t.Exception?.GetBaseException().Message ?? "failed";
            if (status == LocalAnalyticsStartup.Available)
            {
                _app = startup.DefaultApp;
            }
            else
            {
                logger.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
            }
        }, TaskScheduler.Default);
    }
}
