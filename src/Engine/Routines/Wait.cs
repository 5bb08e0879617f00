namespace Engine.Routines;

/// <summary>
/// What a routine yields to pause itself. <c>yield return null</c> is the same as <see cref="NextFrame"/>.
/// Every wait but <see cref="EndOfFrame"/> is checked from the next frame on, so a routine never resumes
/// in the frame in which it began to wait; the end-of-frame wait resumes after drawing in the same frame.
/// Timed waits compute an absolute deadline on their clock when they begin, and are due once that clock
/// has reached the deadline.
/// </summary>
public sealed class Wait
{
    private Wait(WaitKind kind) => Kind = kind;

    /// <summary>The kind of wait.</summary>
    public WaitKind Kind { get; }

    /// <summary>Seconds for the timed waits.</summary>
    public double Seconds { get; private init; }

    /// <summary>The condition of <see cref="WaitKind.Until"/>.</summary>
    public Func<bool>? Condition { get; private init; }

    /// <summary>The routine of <see cref="WaitKind.Routine"/>.</summary>
    public Routine? Other { get; private init; }

    /// <summary>The task of <see cref="WaitKind.Task"/>.</summary>
    public Task? Task { get; private init; }

    /// <summary>The body of <see cref="WaitKind.Nested"/>.</summary>
    public IEnumerator<Wait?>? Body { get; private init; }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame { get; } = new(WaitKind.NextFrame);

    /// <summary>Resume after drawing, in this frame.</summary>
    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame);

    /// <summary>Resume once <paramref name="seconds"/> of game time have passed.</summary>
    public static Wait GameSeconds(double seconds) => Timed(_gameSeconds, WaitKind.GameSeconds, seconds);

    /// <summary>Resume once <paramref name="seconds"/> of real time have passed.</summary>
    public static Wait RealSeconds(double seconds) => Timed(_realSeconds, WaitKind.RealSeconds, seconds);

    // A timed wait holds nothing but its length (a routine keeps its own deadline), so one instance serves every
    // routine that waits as long: loops that wait a constant time each turn allocate nothing after the first.
    private static readonly Wait?[] _gameSeconds = new Wait?[64];
    private static readonly Wait?[] _realSeconds = new Wait?[64];

    private static Wait Timed(Wait?[] cache, WaitKind kind, double seconds)
    {
        // Round lengths have all their low bits clear: mix them before taking a slot.
        var slot = (int)(((ulong)BitConverter.DoubleToInt64Bits(seconds) * 0x9E3779B97F4A7C15UL) >> 58);
        if (cache[slot] is { } known && known.Seconds.Equals(seconds))
        {
            return known;
        }
        var made = new Wait(kind) { Seconds = seconds };
        cache[slot] = made;
        return made;
    }

    /// <summary>Resume on the first frame on which <paramref name="condition"/> holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until) { Condition = condition };

    /// <summary>Resume on the first frame on which <paramref name="condition"/> no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.Until) { Condition = () => !condition() };

    /// <summary>Resume when <paramref name="routine"/> has finished or been stopped.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine) { Other = routine };

    /// <summary>Resume on the first frame that finds <paramref name="task"/> completed (in any state).</summary>
    public static Wait For(Task task) => new(WaitKind.Task) { Task = task };

    /// <summary>Run <paramref name="body"/> as a routine of the same owner and resume when it ends.</summary>
    public static Wait For(IEnumerator<Wait?> body) => new(WaitKind.Nested) { Body = body };
}
