namespace Engine.Routines;

/// <summary>What a routine waits on.</summary>
public enum WaitKind
{
    /// <summary>The next frame.</summary>
    NextFrame,
    /// <summary>Seconds of game time (stands still while paused).</summary>
    GameSeconds,
    /// <summary>Seconds of real time (always runs).</summary>
    RealSeconds,
    /// <summary>Until a condition holds.</summary>
    Until,
    /// <summary>The end of the current frame, after drawing.</summary>
    EndOfFrame,
    /// <summary>Another routine to finish.</summary>
    Routine,
    /// <summary>A task to complete.</summary>
    Task,
    /// <summary>A nested body, run as a routine of the same owner, to finish.</summary>
    Nested,
}
