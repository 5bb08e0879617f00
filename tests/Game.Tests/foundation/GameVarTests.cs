/*
 * Guards the game's static state: its first values, its reset between runs, its analytics call and
 * its scene loading progress. Each test creates a GameWorld, which resets the statics when made
 * and again when disposed, so changes cannot leak into the next test. The loading test runs two
 * routines side by side, one loading the scene and one sampling the progress.
 */
namespace Game.Tests.foundation;

public class GameVarTests
{
    [Fact]
    public void First_use_values()
    {
        using var world = new GameWorld();
        Assert.Equal(GameVar.TableMode.americanTable, GameVar.tableMode);
        Assert.Equal(0, (int)GameVar.TableMode.europeanTable);
        Assert.Equal(1, (int)GameVar.TableMode.americanTable);
        Assert.Equal("none", GameVar.platform);
        Assert.Equal(new long[4], GameVar.SingleplayerChips);
        Assert.Equal(new long[4], GameVar.GEtMaxBet);
        Assert.Equal([0, 3, 5, 8, 10, 12, 15, 18, 21, 25, 30, 35, 40, 50, 60, 70, 80, 90, 100, 125, 150, 175, 200, 225, 250], GameVar.TableLockArray);
        Assert.Null(GameVar.PlayerData);
        Assert.False(GameVar.canShowAd);
    }

    [Fact]
    public void A_reset_forgets_what_a_previous_run_changed()
    {
        using (new GameWorld())
        {
            GameVar.tableMode = GameVar.TableMode.europeanTable;
            // This changes an element in place, so a reset has to restore the array's contents and
            // not just keep the reference.
            GameVar.TableLockArray[0] = 99;
            GameVar.joinedUpperLimit = 5;
        }
        using var world = new GameWorld();
        Assert.Equal(GameVar.TableMode.americanTable, GameVar.tableMode);
        Assert.Equal(0, GameVar.TableLockArray[0]);
        Assert.Equal(0, GameVar.joinedUpperLimit);
    }

    [Fact]
    public void LogEvent_sends_the_name_as_event_and_parameter_with_value_1()
    {
        using var world = new GameWorld();
        GameVar.LogEvent("open_reopen ");
        // The trailing space is kept: the name goes out unchanged as both event and parameter.
        Assert.Equal([new AnalyticsEvent("open_reopen ", "open_reopen ", 1)], world.Analytics.Events);
    }

    [Fact]
    public void A_failing_analytics_service_stays_inside_LogEvent()
    {
        using var world = new GameWorld();
        GameVar.Analytics = new Throwing();
        // There is no assertion because an exception escaping this call would itself fail the
        // test.
        GameVar.LogEvent("x");
    }

    [Fact]
    public void LoadRealtime_feeds_the_progress_until_the_scene_is_active()
    {
        using var world = new GameWorld();
        var w = world.Host.World;
        w.Scenes.Register("A", () => { });
        w.Scenes.Register("B", () => { }, () => { }, () => { }, () => { }, () => { });
        w.Scenes.Start("A");
        // With no time budget the scene's five callbacks should not all finish in one go, which
        // lets the observer see values strictly between 0 and 1.
        w.Scenes.PreparationBudget = TimeSpan.Zero;
        var seen = new List<float>();
        w.StartDetachedRoutine(Observe(seen));
        w.StartDetachedRoutine(GameVar.LoadRealtime("B"));
        world.Host.RunUntil(() => w.Scenes.ActiveSceneName == "B");
        // The extra frames give the observer a chance to sample the final value of 1 after the
        // scene has become active.
        world.Host.RunFrames(2);
        Assert.Equal("B", w.Scenes.ActiveSceneName);
        Assert.Contains(seen, p => p > 0 && p < 1);
        Assert.All(seen, p => Assert.InRange(p, 0f, 1f));
        Assert.Equal(1f, seen.Max(), 3);
        // A list equal to its sorted copy never decreases, so the progress may pause but not jump
        // back.
        Assert.Equal(seen.Order().ToList(), seen);
    }

    private static IEnumerator<Engine.Routines.Wait?> Observe(List<float> seen)
    {
        // Takes one sample each time the routine resumes and has no end of its own; it stops being
        // driven when the test stops running frames.
        while (true)
        {
            seen.Add(GameVar.RealtimeLoadingPercentage);
            yield return null;
        }
    }

    private sealed class Throwing : IAnalyticsService
    {
        public void LogEvent(string eventName, string parameterName, long value) => throw new InvalidOperationException();
    }
}
