/*
 * Checks how the scene manager swaps scenes: the order of its events, progress, held activation
 * and what survives. Scenes are registered as a name, a build action and optional preparation
 * steps; Start enters the first one directly, while LoadAsync prepares over later frames and then
 * swaps. Nothing moves until the host runs frames, so the tests can look at the state between any
 * two steps.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Scenes;

public class SceneLoadTests
{
    private sealed class Counter : SceneScript
    {
        public int Value { get; set; }
    }

    [Fact]
    public void The_scene_changing_notice_comes_between_the_old_scene_going_and_the_new_one_being_built()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var seen = new List<string>();
        world.Scenes.Register("first", () => new SceneObject("first-only"));
        world.Scenes.Register("second", () =>
        {
            seen.Add("build");
            new SceneObject("second-only");
        });
        world.Scenes.Start("first");
        // Subscribed after Start, so entering the first scene leaves no entries. The handlers look
        // objects up as the event fires, which shows what exists at that moment.
        world.Scenes.SceneChanging += (a, b) =>
            seen.Add($"changing {a}->{b} old:{world.Find("first-only") is not null} new:{world.Find("second-only") is not null}");
        world.Scenes.SceneChanged += (a, b) => seen.Add($"changed {a}->{b} new:{world.Find("second-only") is not null}");

        var load = world.Scenes.LoadAsync("second");
        Assert.True(host.RunUntil(() => load.IsDone, 10));

        Assert.Equal(["changing first->second old:False new:False", "build", "changed first->second new:True"], seen);
    }

    [Fact]
    public void AsyncLoadPreparesToNinetyPercentThenSwapsScenesOnce()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var prepared = 0;
        world.Scenes.Register("first", () => new SceneObject("first-only"));
        // The three trailing actions are preparation steps. They share the first 90 percent, so
        // each adds 0.3 to the progress.
        world.Scenes.Register("second", () => new SceneObject("second-only"), () => prepared++, () => prepared++, () => prepared++);
        world.Scenes.PreparationBudget = TimeSpan.Zero; // one step per frame
        world.Scenes.Start("first");
        var survivor = new SceneObject("survivor");
        survivor.KeepAcrossScenes();
        var keep = survivor.AddScript<Counter>();
        keep.Value = 7;
        // Never marked as kept itself; it survives the swap because its parent does.
        new SceneObject("child", survivor);
        var changes = new List<(string, string)>();
        world.Scenes.SceneChanged += (a, b) => changes.Add((a, b));

        var load = world.Scenes.LoadAsync("second");
        var progress = new List<float>();
        var sawNinetyBeforeActivation = false;
        for (var i = 0; i < 10 && !load.IsDone; i++)
        {
            host.RunFrames(1);
            progress.Add(load.Progress);
            // Reached on the third frame, with preparation done but the old scene still active.
            // The swap takes a frame of its own, which gives the fourth progress value, 1.
            if (load.Progress == 0.9f && !load.IsDone && world.Scenes.ActiveSceneName == "first")
            {
                sawNinetyBeforeActivation = true;
            }
        }

        Assert.True(sawNinetyBeforeActivation);
        Assert.Equal([0.3f, 0.6f, 0.9f, 1f], progress);
        Assert.Equal(3, prepared);
        Assert.Equal("second", world.Scenes.ActiveSceneName);
        Assert.Null(world.Find("first-only"));
        Assert.NotNull(world.Find("second-only"));
        Assert.True(keep.IsAlive);
        Assert.Equal(7, keep.Value);
        Assert.NotNull(world.Find("survivor/child"));
        Assert.Equal([("first", "second")], changes);
    }

    [Fact]
    public void AHeldActivationWaitsAtNinetyPercent()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("a", () => { });
        host.World.Scenes.Register("b", () => { });
        host.World.Scenes.Start("a");
        var load = host.World.Scenes.LoadAsync("b");
        // Set before any frame runs. Scene b has no preparation steps, so without this the load
        // could finish within the five frames.
        load.AllowActivation = false;
        host.RunFrames(5);
        Assert.Equal(0.9f, load.Progress);
        Assert.Equal("a", host.World.Scenes.ActiveSceneName);
        load.AllowActivation = true;
        host.RunFrames(1);
        Assert.True(load.IsDone);
        Assert.Equal("b", host.World.Scenes.ActiveSceneName);
    }

    private sealed class LoadedProbe : SceneScript
    {
        /// <summary>
        /// Nullable so that a callback that never came stays null, which Assert.False rejects just
        /// as it rejects true.
        /// </summary>
        public bool? SawLoaded { get; private set; }

        /// <summary>
        /// Runs while the scene is being torn down, the moment at which IsLoaded must already
        /// answer false.
        /// </summary>
        protected override void OnHidden() => SawLoaded = World.Scenes.IsLoaded("a");
    }

    [Fact]
    public void ASceneBeingUnloadedReadsAsNotLoadedAndIndexZeroCanLoadAgain()
    {
        using var host = new HeadlessHost();
        var builds = 0;
        host.World.Scenes.Register("a", () =>
        {
            builds++;
            new SceneObject("a-object");
        });
        host.World.Scenes.Register("b", () => { });
        host.World.Scenes.Start("a");
        var probe = host.World.Find("a-object")!.AddScript<LoadedProbe>();
        Assert.True(host.World.Scenes.IsLoaded("a"));
        host.World.Scenes.LoadAsync("b");
        host.RunFrames(3);
        Assert.False(probe.SawLoaded);

        // Index 0 is scene "a", the first registered. Its build action runs again, so the count is
        // 2: once for Start and once here.
        host.World.Scenes.LoadAsync(0);
        host.RunFrames(3);
        Assert.Equal(2, builds);
        Assert.True(host.World.Scenes.IsLoaded("a"));
        Assert.Equal(0, host.World.Scenes.ActiveSceneIndex);
    }
}
