/*
 * Exercises Singleton through ZorvikEventManager, which outlives scene loads and relays frame and
 * pause events, and through SceneBound, which goes away with its scene. Each test makes its
 * GameWorld first, because the scene objects and singletons it then creates land in that world.
 * Reading instance is what finds or creates the singleton, and the tests then check its identity,
 * the log and the callbacks delivered by running frames.
 */
using Engine.Core;
using Engine.Platform;
using Global;

namespace Game.Tests.foundation;

public class SingletonTests
{
    /// <summary>
    /// Both scenes are registered with empty actions, so loading "Second" changes the active scene
    /// without adding objects that could affect a test.
    /// </summary>
    private static void NoScenes(World world)
    {
        world.Scenes.Register("First", () => { });
        world.Scenes.Register("Second", () => { });
        world.Scenes.Start("First");
    }

    [Fact]
    public void An_instance_is_created_on_demand_on_its_own_surviving_object_with_a_warning()
    {
        using var world = new GameWorld();
        var relay = ZorvikEventManager.instance;
        Assert.NotNull(relay);
        Assert.Equal("(Singleton)Global.ZorvikEventManager", relay!.Owner.Name);
        Assert.True(relay.Owner.SurvivesSceneLoads);
        // Reading instance again must give the same object without a second warning, which the
        // Assert.Single below checks.
        Assert.Same(relay, ZorvikEventManager.instance);
        Assert.Single(world.Host.Log.Lines, l => l is { Level: LogLevel.Warning, Text: "[Singleton<Global.ZorvikEventManager>] An instance is needed in the scene and no existing instances were found, so a new instance will be created." });
    }

    [Fact]
    public void During_quit_instance_returns_none_logs_and_creates_nothing()
    {
        using var world = new GameWorld();
        new SceneObject("host").AddScript<CoroutineManager>();
        // Quitting comes before the first read of instance, so no relay exists yet, and the empty
        // search below shows that the read made none.
        world.Host.Quit();
        Assert.True(Singleton.Quitting);
        Assert.Null(ZorvikEventManager.instance);
        Assert.Empty(world.Host.World.FindAll<ZorvikEventManager>());
        Assert.True(world.Host.Log.Contains("[Singleton<Global.ZorvikEventManager>] Instance will not be returned because the application is quitting."));
    }

    [Fact]
    public void Two_relays_in_a_scene_keep_the_first_and_destroy_the_other()
    {
        using var world = new GameWorld();
        var first = new SceneObject("relay A").AddScript<ZorvikEventManager>();
        var second = new SceneObject("relay B").AddScript<ZorvikEventManager>();
        Assert.Same(first, ZorvikEventManager.instance);
        Assert.True(second == null);
        Assert.True(world.Host.Log.Contains(
            "[Singleton<Global.ZorvikEventManager>] There should never be more than one Singleton of type Global.ZorvikEventManager in the scene, but 2 were found. The first instance found will be used, and all others will be destroyed."));
        // Once the duplicate is gone, the choice stays the same and one live relay is left.
        Assert.Same(first, ZorvikEventManager.instance);
        Assert.Single(world.Host.World.FindAll<ZorvikEventManager>());
    }

    [Fact]
    public void A_relay_created_on_demand_survives_a_scene_load_with_its_subscribers()
    {
        using var world = new GameWorld();
        NoScenes(world.Host.World);
        var relay = ZorvikEventManager.instance!;
        var calls = 0;
        relay.UpdateEvent += () => calls++;
        world.Host.World.Scenes.LoadAsync("Second");
        world.Host.RunUntil(() => world.Host.World.Scenes.ActiveSceneName == "Second");
        Assert.Same(relay, ZorvikEventManager.instance);
        // The load takes a number of frames the test does not fix, and the relay may call back in
        // each. Counting from here makes the three frames below add exactly 3.
        var before = calls;
        world.Host.RunFrames(3);
        Assert.Equal(before + 3, calls);
    }

    [Fact]
    public void Pause_subscribers_get_true_on_pause_and_false_on_resume_once_each()
    {
        using var world = new GameWorld();
        var relay = ZorvikEventManager.instance!;
        var seen = new List<bool>();
        // The list's own Add is the handler, so it keeps both order and repeats; a pause reported
        // twice would give a third entry.
        relay.ApplicationPauseEvent += seen.Add;
        world.Host.RunFrames(1);
        world.Host.Pause();
        world.Host.Resume();
        world.Host.RunFrames(1);
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void Events_run_in_subscription_order_and_a_throwing_subscriber_does_not_stop_the_others()
    {
        using var world = new GameWorld();
        var relay = ZorvikEventManager.instance!;
        var order = new List<string>();
        // Kept in a variable because removal needs an equal delegate; writing the lambda again
        // would create a different one.
        Action late = () => order.Add("late");
        relay.UpdateEvent += () => order.Add("a");
        relay.UpdateEvent += () => throw new InvalidOperationException("boom");
        relay.UpdateEvent += () => order.Add("c");
        relay.LateUpdateEvent += late;
        world.Host.RunFrames(1);
        // A plain multicast call would stop at the exception and lose "c", so subscribers have to
        // be called with each failure caught on its own. "late" comes last because the late update
        // follows the update.
        Assert.Equal(["a", "c", "late"], order);
        Assert.Contains(world.Host.Log.Lines, l => l.Level == LogLevel.Exception && l.Text.Contains("boom", StringComparison.Ordinal));

        order.Clear();
        relay.LateUpdateEvent -= late;
        // Removing a handler that is no longer subscribed must do nothing.
        relay.LateUpdateEvent -= late;
        world.Host.RunFrames(1);
        Assert.Equal(["a", "c"], order);
    }

    [Fact]
    public void Subscribing_from_many_threads_loses_no_callback()
    {
        using var world = new GameWorld();
        var relay = ZorvikEventManager.instance!;
        var count = 0;
        // Parallel.For returns only when all 200 subscriptions are made, so the next frame should
        // call each once. An unsynchronised read and write of the subscriber list could drop some
        // and leave the count below 200.
        Parallel.For(0, 200, _ => relay.UpdateEvent += () => Interlocked.Increment(ref count));
        world.Host.RunFrames(1);
        Assert.Equal(200, count);
    }

    [Fact]
    public void A_non_persistent_singleton_stays_with_its_scene()
    {
        using var world = new GameWorld();
        NoScenes(world.Host.World);
        var local = SceneBound.instance!;
        Assert.False(local.Owner.SurvivesSceneLoads);
        Assert.Equal(1, local.Awakened);
        world.Host.World.Scenes.LoadAsync("Second");
        world.Host.RunUntil(() => world.Host.World.Scenes.ActiveSceneName == "Second");
        // The variable still holds its reference, but == reports a destroyed script as null.
        // Assert.Null looks at the bare reference and would fail here.
        Assert.True(local == null);
        Assert.NotSame(local, SceneBound.instance);
    }

    private sealed class SceneBound : Singleton<SceneBound>
    {
        /// <summary>
        /// Set in the constructor so that the choice is already made when the script awakes.
        /// </summary>
        public SceneBound() => _persistent = false;

        public int Awakened { get; private set; }

        protected override void OnAwake() => Awakened++;
    }
}
