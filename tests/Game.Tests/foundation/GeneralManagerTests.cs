/*
 * Boots the game in a simulated host and checks what GeneralManager does between the first frame
 * and the arrival of HomeScene. Time passes when a test moves the host on, so each wait is
 * bracketed by one run that ends just before it and one that ends just after. Online, the boot
 * waits three game seconds, logs its open event and then waits three more before asking for home;
 * offline, the first wait and the registration drop out. Further tests cover pausing, relaunching,
 * failing subsystems, save order and loading the first scene again. The nested classes at the end
 * replace real objects to throw errors or to record the order of calls.
 */
using Engine.Platform;

namespace Game.Tests.foundation;

public class GeneralManagerTests
{
    /// <summary>
    /// Reads the static instance without a null check, so call it after a scene with the boot
    /// object has started; before that it would throw instead of returning false.
    /// </summary>
    private static bool HomeRequested => GeneralManager.instance!.HomeLoad is not null;

    [Fact]
    public void Online_fresh_install_registers_logs_open_first_and_asks_for_home_after_three_game_seconds_and_the_loading_time()
    {
        using var g = new GameHost(online: true);
        g.StartGame();
        g.Host.RunFrames(1);
        var boot = GeneralManager.instance!;
        Assert.NotNull(boot.Registration);
        Assert.True(LocalPlayer.IsLoaded);
        Assert.Empty(g.Analytics.Names);

        // At 2.9 seconds nothing may be logged and at 3.1 the event must be there. The gap leaves
        // room for the wait to end on a frame boundary.
        g.Host.RunFor(2.9);
        Assert.Empty(g.Analytics.Names);
        g.Host.RunFor(0.2);
        Assert.Equal(["open_first"], g.Analytics.Names);
        Assert.False(HomeRequested);

        // The second wait starts when the event is logged, somewhere between 2.9 and 3.1 seconds,
        // so it ends between about 5.9 and 6.1. The checks therefore stand at 5.9 and 6.2 seconds
        // in total.
        g.Host.RunFor(2.8);
        Assert.False(HomeRequested);
        g.Host.RunFor(0.3);
        Assert.True(HomeRequested);
        // The request starts a load that takes further frames, so the scene name is polled up to a
        // limit instead of being read at once.
        Assert.True(g.Host.RunUntil(() => g.World.Scenes.ActiveSceneName == "HomeScene", 10));
    }

    [Fact]
    public void Online_with_a_server_id_does_not_register_but_still_waits()
    {
        var store = new MemoryPreferenceStore();
        // The id has to be in the store before the game starts, because the choice to register is
        // already made by the end of the first frame.
        store.SetString("_serverID", "417");
        using var g = new GameHost(store, online: true);
        g.StartGame();
        g.Host.RunFrames(1);
        Assert.Null(GeneralManager.instance!.Registration);
        g.Host.RunFor(2.9);
        Assert.Empty(g.Analytics.Names);
        g.Host.RunFor(0.2);
        Assert.Single(g.Analytics.Names);
    }

    [Fact]
    public void Offline_skips_registration_and_the_wait_and_loads_home_after_the_loading_time()
    {
        using var g = new GameHost(online: false);
        g.StartGame();
        g.Host.RunFrames(1);
        Assert.Null(GeneralManager.instance!.Registration);
        // One frame is enough here: offline, the event does not wait three seconds, so the loading
        // time runs from the start and ends between 2.9 and 3.1 seconds.
        Assert.Equal(["open_first"], g.Analytics.Names);
        g.Host.RunFor(2.9);
        Assert.False(HomeRequested);
        g.Host.RunFor(0.2);
        Assert.True(HomeRequested);
        Assert.True(g.Host.RunUntil(() => g.World.Scenes.ActiveSceneName == "HomeScene", 10));
    }

    [Fact]
    public void A_pause_during_the_online_wait_stretches_only_the_game_time_wait()
    {
        using var g = new GameHost(online: true);
        g.StartGame();
        g.Host.RunFrames(1);
        g.Host.RunFor(1);
        g.Host.Pause();
        g.Host.AdvanceRealTime(30);
        g.Host.Resume();
        // Game time now stands at 1 + 1.8 = 2.8 seconds, although more than thirty real seconds
        // have gone by. Had the pause counted, the event would already be logged.
        g.Host.RunFor(1.8);
        Assert.Empty(g.Analytics.Names);
        g.Host.RunFor(0.3);
        Assert.Single(g.Analytics.Names);
        // The real-time wait starts only now: thirty seconds in the background do not shorten it.
        g.Host.RunFor(2.8);
        Assert.False(HomeRequested);
        g.Host.RunFor(0.3);
        Assert.True(HomeRequested);
    }

    [Fact]
    public void The_next_launch_logs_open_reopen_with_its_blank()
    {
        var store = new MemoryPreferenceStore();
        // The first host is disposed before the second is created, so the shared store is what
        // tells the second launch that it is not the first.
        using (var first = new GameHost(store, online: false))
        {
            first.StartGame();
            first.Host.RunFor(4);
            first.Host.Quit();
            Assert.Equal(["open_first"], first.Analytics.Names);
        }
        using var second = new GameHost(store, online: false);
        second.StartGame();
        second.Host.RunFrames(1);
        // The trailing space belongs to the expected event name; trimming it on either side would
        // make this comparison fail.
        Assert.Equal(["open_reopen "], second.Analytics.Names);
    }

    [Fact]
    public void A_step_of_another_subsystem_that_throws_does_not_stop_the_boot()
    {
        using var g = new GameHost(online: true);
        // The scene is started without running a frame, which leaves room to swap the two objects
        // before the boot gets its first frame.
        g.World.Scenes.Start("CoreScene");
        // Stand the reward and task objects in for ones that fail.
        var boot = GeneralManager.instance!;
        boot.gameReward = new Engine.Core.SceneObject("bad rewards").AddScript<ThrowingRewards>();
        boot.dailylTask = new Engine.Core.SceneObject("bad tasks").AddScript<ThrowingTasks>();
        // 6.2 seconds covers both three-second waits of the online boot, so a boot that had
        // stopped at a thrown exception would not reach HomeScene afterwards.
        g.Host.RunFor(6.2);
        Assert.True(g.Host.RunUntil(() => g.World.Scenes.ActiveSceneName == "HomeScene", 10));
        Assert.True(LocalPlayer.IsLoaded);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("resume")]
    [InlineData("quit")]
    public void Pause_resume_and_quit_save_the_tasks_then_the_profile(string what)
    {
        // One list is shared by the task object and the store, so its entries show the order
        // across both.
        var order = new List<string>();
        var store = new OrderStore(order);
        using var g = new GameHost(store, online: false);
        g.StartGame();
        var tasks = new Engine.Core.SceneObject("tasks").AddScript(new OrderTasks(order));
        GeneralManager.instance!.dailylTask = tasks;
        g.Host.RunFrames(2);
        Assert.True(LocalPlayer.IsLoaded);
        // The boot's draw of the day's tasks was saved at the end of its frame; only the pause's saves count here.
        order.Clear();
        if (what == "resume")
        {
            // A resume needs a pause before it, and that pause saves too. Its entries are cleared
            // so that the ones compared below come from the resume.
            g.Host.Pause();
            order.Clear();
            g.Host.Resume();
        }
        else if (what == "pause")
        {
            g.Host.Pause();
        }
        else
        {
            g.Host.Quit();
        }
        // The first two entries are compared; saves that follow them are allowed.
        Assert.Equal(["tasks", "profile"], order.Take(2));
        // The order list shows that a flush happened, not what was written. Reading the balance
        // back proves that the profile's values reached the store.
        Assert.Equal("25000", store.GetString("_balance"));
    }

    [Fact]
    public void Loading_the_first_scene_again_keeps_one_of_each_shared_object_and_boots_again()
    {
        using var g = new GameHost(online: false);
        g.StartGame();
        g.Host.RunFor(3.2);
        Assert.True(g.Host.RunUntil(() => g.World.Scenes.ActiveSceneName == "HomeScene", 10));
        var boot = GeneralManager.instance;

        // Index 0 is the first scene, the same CoreScene that StartGame opened. Loading it builds
        // its shared objects a second time, and the duplicates have to be gone by the time they
        // are counted.
        g.World.Scenes.LoadAsync(0);
        Assert.True(g.Host.RunUntil(() => g.World.Scenes.ActiveSceneName == "CoreScene", 10));
        Assert.Same(boot, GeneralManager.instance);
        Assert.Single(g.World.FindAll<GeneralManager>());
        Assert.Single(g.World.FindAll<GameRewards>());
        Assert.Single(g.World.FindAll<DailyTask>());
        Assert.Single(g.World.FindAll<CoreWebAPI>());
        Assert.Single(g.World.FindAll<GeneralFX>());
        Assert.Single(g.World.FindAll<TextToSpeech>());
        Assert.Single(g.World.FindAll<SplashLoadingCoreScene>());
        // Two loads, one for each boot, on a single object: the surviving GameRewards read its
        // data again rather than being skipped as already loaded.
        Assert.Equal(2, GameRewards.instance!.LoadCount);
        g.Host.RunFor(3.2);
        Assert.True(g.Host.RunUntil(() => g.World.Scenes.ActiveSceneName == "HomeScene", 10));
    }

    private sealed class ThrowingRewards : GameRewards
    {
        public override void GetRewardData() => throw new InvalidOperationException("broken records");
    }

    private sealed class ThrowingTasks : DailyTask
    {
        public override void CheckAndSetDailyTask() => throw new InvalidOperationException("broken tasks");
    }

    /// <summary>
    /// Records the call and leaves out the base method, so the real task save adds no writes or
    /// flushes of its own to the order.
    /// </summary>
    private sealed class OrderTasks(List<string> order) : DailyTask
    {
        public override void saveDailyTask() => order.Add("tasks");
    }

    /// <summary>
    /// Passes each call on to a memory store, so values can be read back as usual. Writes are not
    /// recorded, which makes a save of many keys count once, at its flush.
    /// </summary>
    private sealed class OrderStore(List<string> order) : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _inner = new();

        public string GetString(string key, string fallback = "") => _inner.GetString(key, fallback);
        public int GetInt(string key, int fallback = 0) => _inner.GetInt(key, fallback);
        public float GetFloat(string key, float fallback = 0) => _inner.GetFloat(key, fallback);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public void SetInt(string key, int value) => _inner.SetInt(key, value);
        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
        public bool HasKey(string key) => _inner.HasKey(key);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void DeleteAll() => _inner.DeleteAll();
        /// <summary>
        /// Any flush is recorded as "profile", whoever asks for it. That is why the tests clear the
        /// list right before the event they examine.
        /// </summary>
        public void Flush()
        {
            order.Add("profile");
            _inner.Flush();
        }
    }

    [Fact]
    public void The_boot_asks_for_sixty_frames_a_second_on_its_first_frame_and_the_lobby_lets_the_screen_sleep()
    {
        using var g = new GameHost(online: false);
        var screen = ScreenSettings.Of(g.World);
        // Null here proves that the 60 below was set during the first frame and was not a default
        // of the screen settings.
        Assert.Null(screen.TargetFrameRate);
        g.StartGame();
        g.Host.RunFrames(1);
        Assert.Equal(60, screen.TargetFrameRate);

        // The table keeps the screen on; the lobby hands sleep back to the device's setting.
        screen.Sleep = ScreenSleep.Never;
        // The scene name alone is not enough to wait for: the lobby's handler must exist as well
        // before its effect on the sleep setting can be checked.
        Assert.True(g.Host.RunUntil(() => g.World.Scenes.ActiveSceneName == "HomeScene" && HomeSceneUIHandler.instance != null, 600));
        Assert.Equal(ScreenSleep.SystemSetting, screen.Sleep);
    }
}
