/*
 * Checks how game time and real time advance and when timed waits fall due. A HeadlessHost steps
 * the world at a fixed frame rate, so each deadline maps to an exact frame number. Routines need a
 * script to own them, which is all the empty Owner class provides.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Routines;
using Engine.Time;

namespace Engine.Tests.Routines;

public class ClockTests
{
    private sealed class Owner : SceneScript
    {
    }

    [Theory]
    [InlineData(10, 1.0, 10)]   // exact steps: due on the frame the clock reaches the deadline
    [InlineData(60, 3.0, 180)]
    [InlineData(60, 23.0, 1380)]
    [InlineData(30, 0.5, 15)]
    public void GameWaitIsDueWhenTheClockReachesItsDeadline(double fps, double seconds, long frames)
    {
        using var host = new HeadlessHost { FrameRate = fps };
        long? resumed = null;
        IEnumerator<Wait?> Body()
        {
            yield return Wait.GameSeconds(seconds);
            resumed = host.World.Time.FrameCount;
        }
        // Starting runs the body to its wait at once, so the deadline counts from time zero. At 10
        // fps a 1 s wait is still pending after frame 9 and resumes on frame 10.
        new SceneObject("o").AddScript<Owner>().StartRoutine(Body());
        host.RunFrames((int)frames - 1);
        Assert.Null(resumed);
        host.RunFrames(1);
        Assert.Equal(frames, resumed);
    }

    [Fact]
    public void GameWaitsFreezeWhilePausedRealWaitsDoNot()
    {
        using var host = new HeadlessHost { FrameRate = 10 };
        double? gameDone = null, realDone = null;
        IEnumerator<Wait?> Game()
        {
            yield return Wait.GameSeconds(3);
            gameDone = host.World.Time.RealTime;
        }
        IEnumerator<Wait?> Real()
        {
            yield return Wait.RealSeconds(3);
            realDone = host.World.Time.RealTime;
        }
        var owner = new SceneObject("o").AddScript<Owner>();
        owner.StartRoutine(Game());
        owner.StartRoutine(Real());
        host.RunFor(1);
        host.Pause();
        host.AdvanceRealTime(10);
        Assert.Equal(1.0, host.World.Time.GameTime, 6);
        host.Resume();
        host.RunFrames(1);
        // The real deadline of 3 s passed during the pause, but routines resume only when a frame
        // runs: 1 s, plus 10 paused, plus one 0.1 s frame is 11.1.
        Assert.Equal(11.1, realDone!.Value, 6);
        Assert.Null(gameDone);
        host.RunFor(2);
        // Game time stood at 1.0 through the pause, so 3.0 is reached when real time is 13.0.
        Assert.Equal(13.0, gameDone!.Value, 6);
    }

    [Fact]
    public void AStepIsCappedAtAThirdOfASecondOfGameTime()
    {
        using var host = new HeadlessHost();
        host.World.RunFrame(5.0);
        Assert.Equal(1.0 / 3.0, host.World.Time.DeltaTime, 6);
        Assert.Equal(1.0 / 3.0, host.World.Time.GameTime, 6);
        Assert.Equal(5.0, host.World.Time.RealTime, 6);
        // The time cut from the long frame is dropped, not paid out later: the next step is its
        // plain 0.1 s.
        host.World.RunFrame(0.1);
        Assert.Equal(0.1, host.World.Time.DeltaTime, 6);
    }

    [Fact]
    public void TicksRoundToTheNearest()
    {
        // At 10,000,000 ticks a second, 1/60 s is 166,666.67 ticks, which cutting off the fraction
        // would turn into 166,666.
        Assert.Equal(166_667, Clocks.ToTicks(1.0 / 60));
        Assert.Equal(10_000_000, Clocks.ToTicks(1.0));
    }
}
