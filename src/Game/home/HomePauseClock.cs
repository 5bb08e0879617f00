/// <summary>
/// The lobby's pause clock: after a long absence the lobby reloads itself so that its lists and timers start fresh.
/// <para>
/// The rule: a pause starts the clock; every frame that runs while it is started adds its game-time step; every
/// change of focus (gained or lost) first reloads when more than <see cref="ReloadAfterSeconds"/> are on the clock
/// (and puts it back to 0), then stops it. The clock is reset only by that reload and by the lobby's start, so
/// several short stretches add up.
/// </para>
/// <para>
/// What this means on the desktop: minimising the window is focus lost, then pause; restoring it is resume, then
/// focus back, with no frame in between, and while minimised no frame runs at all. A plain minimise and restore
/// therefore adds nothing to the clock, however long the window stayed down. The clock counts the frames that run
/// after a pause until the next focus change: a pause that ends without a change of focus (the host resumes the
/// game while the window keeps its focus state) and the frames up to the moment the window next loses or regains
/// focus. Time spent with the window merely behind others (focus lost, no pause) is not counted.
/// </para>
/// </summary>
public sealed class HomePauseClock
{
    /// <summary>More than this many seconds on the clock at a focus change reload the lobby.</summary>
    public const double ReloadAfterSeconds = 120;

    /// <summary>Seconds of game time on the clock.</summary>
    public double Timer { get; set; }

    /// <summary>The clock runs.</summary>
    public bool Started { get; set; }

    /// <summary>The game was paused (or resumed: the engine's pause callback with either flag starts it only on pause).</summary>
    public void OnPause(bool paused)
    {
        if (paused)
        {
            Started = true;
        }
    }

    /// <summary>A frame ran with <paramref name="gameStep"/> seconds of game time.</summary>
    public void OnFrame(double gameStep)
    {
        if (Started)
        {
            Timer += gameStep;
        }
    }

    /// <summary>Focus changed; true when the lobby must reload (the clock is then back at 0). The clock stops.</summary>
    public bool OnFocusChanged()
    {
        var reload = false;
        if (Timer > ReloadAfterSeconds)
        {
            reload = true;
            Timer = 0;
        }
        Started = false;
        return reload;
    }

    /// <summary>Back to 0 and stopped (the lobby's start).</summary>
    public void Reset()
    {
        Timer = 0;
        Started = false;
    }
}
