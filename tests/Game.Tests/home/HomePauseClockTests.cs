/*
 * Checks the clock that decides whether the lobby reloads after time away: a pause and its end
 * start it, frames add time, and a focus change reports whether the total passed 120 seconds.
 */
namespace Game.Tests.Home;

public class HomePauseClockTests
{
    private static bool RunStretch(HomePauseClock clock, double seconds)
    {
        clock.OnPause(true);
        clock.OnPause(false);
        // Half-second steps; the 1e-9 keeps rounding from adding a frame, so 121 seconds make 242
        // frames.
        for (var t = 0.0; t < seconds - 1e-9; t += 0.5)
        {
            clock.OnFrame(0.5);
        }
        return clock.OnFocusChanged();
    }

    [Theory]
    [InlineData(121, true)]
    [InlineData(119, false)]
    [InlineData(120, false)]
    public void A_focus_change_reloads_only_beyond_120_seconds(double seconds, bool reload)
    {
        var clock = new HomePauseClock();
        Assert.Equal(reload, RunStretch(clock, seconds));
        Assert.False(clock.Started);
    }

    /// <summary>
    /// 70 and 70 make 140, which is over 120; the reload clears the total, so the third 70 falls
    /// short.
    /// </summary>
    [Fact]
    public void Short_stretches_add_up_and_the_reload_resets()
    {
        var clock = new HomePauseClock();
        Assert.False(RunStretch(clock, 70));
        Assert.Equal(70, clock.Timer, 6);
        Assert.True(RunStretch(clock, 70));
        Assert.Equal(0, clock.Timer);
        Assert.False(RunStretch(clock, 70));
    }

    [Fact]
    public void Frames_without_a_pause_count_nothing()
    {
        var clock = new HomePauseClock();
        for (var i = 0; i < 1000; i++)
        {
            clock.OnFrame(0.5);
        }
        Assert.False(clock.OnFocusChanged());
        Assert.Equal(0, clock.Timer);
    }
}
