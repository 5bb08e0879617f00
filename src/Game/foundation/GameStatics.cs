/// <summary>
/// Puts the game's process-wide state back to a fresh start, so each test runs as a new process would.
/// Other subsystems add the reset of their own statics with <see cref="RegisterReset"/>.
/// </summary>
internal static class GameStatics
{
    private static readonly List<Action> _extraResets = [];

    /// <summary>Adds a reset that <see cref="ResetAll"/> runs after the foundation's own.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (_extraResets)
        {
            if (!_extraResets.Contains(reset))
            {
                _extraResets.Add(reset);
            }
        }
    }

    /// <summary>Resets the global state, the profile, the singletons, the helpers' generator and every registered reset.</summary>
    public static void ResetAll()
    {
        LocalPlayer.Reset();
        GameVar.Reset();
        Singleton.ResetAll();
        KestraExtensions.Reset(seed: 1);
        Action[] extra;
        lock (_extraResets)
        {
            extra = [.. _extraResets];
        }
        foreach (var reset in extra)
        {
            reset();
        }
    }
}
