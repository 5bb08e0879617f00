namespace Engine.Time;

/// <summary>
/// The loop's two clocks. Game time advances by each frame's step, capped at <see cref="MaxStep"/>, and stands
/// still while the game is paused; real time always runs. Both are kept in whole ticks of 100 ns, so timed waits
/// compare against absolute deadlines with no drift, and are read as <c>double</c> seconds.
/// </summary>
public sealed class Clocks
{
    /// <summary>Ticks in one second.</summary>
    public const long TicksPerSecond = TimeSpan.TicksPerSecond;

    /// <summary>The largest game-time step of one frame, in seconds.</summary>
    public const double MaxStep = 1.0 / 3.0;

    /// <summary>Game time in ticks.</summary>
    public long GameTicks { get; private set; }

    /// <summary>Real time in ticks.</summary>
    public long RealTicks { get; private set; }

    /// <summary>Game time in seconds since the loop started.</summary>
    public double GameTime => (double)GameTicks / TicksPerSecond;

    /// <summary>Real time in seconds since the loop started.</summary>
    public double RealTime => (double)RealTicks / TicksPerSecond;

    /// <summary>The game-time step of the current frame, in seconds.</summary>
    public double DeltaTime { get; private set; }

    /// <summary>The real time between the last two frames, in seconds.</summary>
    public double RealDeltaTime { get; private set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Converts seconds to ticks, rounding to the nearest tick.</summary>
    public static long ToTicks(double seconds) => (long)Math.Round(seconds * TicksPerSecond, MidpointRounding.AwayFromZero);

    internal void AdvanceReal(long ticks) => RealTicks += Math.Max(0, ticks);

    internal void BeginFrame(long realTicks)
    {
        realTicks = Math.Max(0, realTicks);
        var step = Math.Min(realTicks, ToTicks(MaxStep));
        GameTicks += step;
        DeltaTime = (double)step / TicksPerSecond;
        RealDeltaTime = (double)realTicks / TicksPerSecond;
        FrameCount++;
    }
}
