using System.Globalization;
using Engine.Hosting;
using Engine.Platform;

namespace Game.Tests;

/// <summary>
/// A fresh headless world with the game's statics reset, as a new process would see them; disposing resets the
/// statics again. Tests create one per test.
/// </summary>
public sealed class GameWorld : IDisposable
{
    private readonly CultureInfo _previousCulture = CultureInfo.CurrentCulture;

    /// <summary>Creates the world; <paramref name="culture"/> is both the device's format and the thread's culture.</summary>
    public GameWorld(
        CultureInfo? culture = null,
        IRandomSource? random = null,
        MemoryPreferenceStore? preferences = null,
        ManualWallClock? wallClock = null)
    {
        GameStatics.ResetAll();
        Preferences = preferences ?? new MemoryPreferenceStore();
        Analytics = new RecordingAnalytics();
        Host = new HeadlessHost(wallClock, random, culture ?? CultureInfo.InvariantCulture, preferences: Preferences);
        // As the start-up code does: the tables' services with both tables known.
        TableServices.Use(Host.World, new GameTableServices());
        GameVar.Analytics = Analytics;
        if (culture is not null)
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>The host driving the world.</summary>
    public HeadlessHost Host { get; }

    /// <summary>The world the host drives.</summary>
    public Engine.Core.World World => Host.World;

    /// <summary>The preferences store of the world.</summary>
    public MemoryPreferenceStore Preferences { get; }

    /// <summary>The analytics events logged.</summary>
    public RecordingAnalytics Analytics { get; }

    /// <inheritdoc />
    public void Dispose()
    {
        CultureInfo.CurrentCulture = _previousCulture;
        Host.Dispose();
        GameStatics.ResetAll();
    }
}
