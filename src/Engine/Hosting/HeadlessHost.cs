using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Time;

namespace Engine.Hosting;

/// <summary>
/// Drives a fresh <see cref="World"/> with no window: frames at a chosen rate, game seconds, real time alone,
/// pause, focus and quit. Nothing sleeps; time is whatever the test says. Disposing forgets the world.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>Creates a world with the given inputs (a fixed wall clock, seed 1, the invariant culture and an in-memory store by default) and makes it current.</summary>
    public HeadlessHost(
        IWallClock? wallClock = null,
        IRandomSource? random = null,
        CultureInfo? culture = null,
        IReachability? reachability = null,
        IPreferenceStore? preferences = null)
    {
        Log = new RecordingLogSink();
        var logger = new Logger();
        logger.AddSink(Log);
        WallClock = wallClock as ManualWallClock ?? new ManualWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));
        Network = reachability as FixedReachability ?? new FixedReachability(true);
        World = new World(
            wallClock ?? WallClock,
            random ?? new SeededRandomSource(1),
            culture ?? CultureInfo.InvariantCulture,
            reachability ?? Network,
            preferences ?? new MemoryPreferenceStore(),
            logger);
        World.MakeCurrent();
    }

    /// <summary>The world being driven.</summary>
    public World World { get; }

    /// <summary>Everything logged.</summary>
    public RecordingLogSink Log { get; }

    /// <summary>The wall clock, when the host made it (or was given a manual one).</summary>
    public ManualWallClock WallClock { get; }

    /// <summary>The reachability switch, when the host made it (or was given a fixed one).</summary>
    public FixedReachability Network { get; }

    private double _frameRate = 60;
    private long _framesAtRate;
    private long _rateStartTicks;

    /// <summary>
    /// Frames per second of <see cref="RunFrames"/> and <see cref="RunFor"/>. Steps are rounded so that frame k at
    /// this rate ends exactly at k / rate seconds (no drift: 15 frames at 30 fps are exactly half a second).
    /// </summary>
    public double FrameRate
    {
        get => _frameRate;
        set
        {
            _frameRate = value;
            _framesAtRate = 0;
            _rateStartTicks = World.Time.RealTicks;
        }
    }

    private long NextStep()
    {
        var expected = _rateStartTicks + Clocks.ToTicks(++_framesAtRate / _frameRate);
        var step = expected - World.Time.RealTicks;
        if (step <= 0)
        {
            // Real time was moved by hand in between: start counting again from here.
            _framesAtRate = 1;
            _rateStartTicks = World.Time.RealTicks;
            step = Clocks.ToTicks(1 / _frameRate);
        }
        return step;
    }

    /// <summary>Runs <paramref name="frames"/> frames of 1/<see cref="FrameRate"/> seconds each.</summary>
    public void RunFrames(int frames = 1)
    {
        for (var i = 0; i < frames && !World.HasQuit; i++)
        {
            World.RunFrameTicks(NextStep());
        }
    }

    /// <summary>Runs frames until at least <paramref name="gameSeconds"/> of game time have passed (real time alone while paused).</summary>
    public void RunFor(double gameSeconds)
    {
        if (World.IsPaused)
        {
            World.AdvanceRealTime(gameSeconds);
            return;
        }
        var end = World.Time.GameTicks + Clocks.ToTicks(gameSeconds);
        while (World.Time.GameTicks < end && !World.HasQuit && !World.IsPaused)
        {
            World.RunFrameTicks(NextStep());
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            RunFrames(1);
        }
        return condition();
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds while real threads work (sockets, HTTP): each frame
    /// also waits up to <paramref name="sliceMs"/> of wall time. False when <paramref name="timeout"/> passes first.
    /// </summary>
    public bool RunUntilReal(Func<bool> condition, TimeSpan timeout, int sliceMs = 5)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            RunFrames(1);
            if (condition())
            {
                return true;
            }
            Thread.Sleep(sliceMs);
        }
        return condition();
    }

    /// <summary>Advances real time with no frame (as the desktop does while minimised).</summary>
    public void AdvanceRealTime(double seconds)
    {
        World.AdvanceRealTime(seconds);
        FrameRate = _frameRate;
    }

    /// <summary>The window is minimised: focus lost, then paused.</summary>
    public void Minimise()
    {
        World.SetFocus(false);
        World.SetPaused(true);
    }

    /// <summary>The window is restored: resumed, then focus back.</summary>
    public void Restore()
    {
        World.SetPaused(false);
        World.SetFocus(true);
    }

    /// <summary>Pause alone.</summary>
    public void Pause() => World.SetPaused(true);

    /// <summary>Resume alone.</summary>
    public void Resume() => World.SetPaused(false);

    /// <summary>Focus alone.</summary>
    public void SetFocus(bool focused) => World.SetFocus(focused);

    /// <summary>Quits the world.</summary>
    public void Quit() => World.Quit();

    /// <inheritdoc />
    public void Dispose()
    {
        if (World.HasCurrent && ReferenceEquals(World.Current, World))
        {
            World.ResetCurrent();
        }
    }
}
