using Engine.Core;

/// <summary>Base of scene objects that exist once per process; knows when the game has begun to quit.</summary>
public abstract class Singleton : SceneScript
{
    private static readonly List<Action> _resets = [];

    /// <summary>True once the game has begun to quit; set when the quit callback reaches any singleton.</summary>
    public static bool Quitting { get; set; }

    /// <inheritdoc />
    protected override void OnQuit() => Quitting = true;

    /// <summary>Registers the reset of one generic instance slot.</summary>
    private protected static void RegisterReset(Action reset)
    {
        lock (_resets)
        {
            _resets.Add(reset);
        }
    }

    /// <summary>Forgets every known instance and clears <see cref="Quitting"/> (a fresh process, for tests).</summary>
    internal static void ResetAll()
    {
        Quitting = false;
        Action[] resets;
        lock (_resets)
        {
            resets = [.. _resets];
        }
        foreach (var reset in resets)
        {
            reset();
        }
    }
}
