/*
 * Tests the review prompt, analytics start-up, the first scene and the lobby's invitation in a
 * headless game world. A test puts its fakes in with PlatformServices.Use, adds the script, starts
 * the work, and then runs the host until a condition holds or a limit passes. Fakes and settings
 * have to be in place before the script is added. Settings are static, so the first class saves
 * them per test and puts them back in Dispose. The invitation tests check the text by itself and
 * then through a home world of their own.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Routines;
using Game.Tests.Home;

namespace Game.Tests.services;

public sealed class StartUpServicesTests : IDisposable
{
    /// <summary>
    /// Taken before the test body runs, so a test may replace the static settings and Dispose can
    /// still restore them.
    /// </summary>
    private readonly GameSettings _settings = GameSettings.Current;
    private readonly GameWorld _world = new();

    public void Dispose()
    {
        // The world goes first, while the settings it ran with are still current.
        _world.Dispose();
        GameSettings.Current = _settings;
    }

    /// <summary>
    /// With grant the request completes at once with a ticket, otherwise with null. A launched flow
    /// is counted and stays pending until the test completes Flow, which lets a test look at the
    /// state in the middle of a flow.
    /// </summary>
    private sealed class ScriptedReview(bool grant) : IReviewService
    {
        public int Flows { get; private set; }

        public TaskCompletionSource Flow { get; } = new();

        public Task<object?> RequestReviewFlow() => Task.FromResult<object?>(grant ? "ticket" : null);

        public Task LaunchReviewFlow(object ticket)
        {
            Flows++;
            return Flow.Task;
        }
    }

    /// <summary>
    /// The check answers from a pool thread through Task.Run, so its result does not arrive within
    /// the call that asked for it.
    /// </summary>
    private sealed class FailingStartup : IAnalyticsStartup
    {
        public object DefaultApp { get; } = new();

        public Task<string> CheckAndFixDependencies() => Task.Run(() => "UnavailableMissing");
    }

    [Fact]
    public void The_desktop_review_request_fails_and_shows_nothing()
    {
        // The script has to exist before the lobby asks: without one the request ends at once and
        // this test would prove nothing.
        var review = new SceneObject("StarRatingManager").AddScript<StarRatingManager>();
        var routine = review.Owner.StartRoutine(LobbyServices.Of(_world.World).RequestReview());

        Assert.True(_world.Host.RunUntil(() => routine.IsDone, 10));
        Assert.Null(review._playReviewInfo);
        Assert.IsType<DesktopReview>(review.reviewManager);
    }

    [Fact]
    public void A_granted_review_runs_its_flow_with_the_ticket_and_clears_it_at_the_end()
    {
        var platform = new ScriptedReview(grant: true);
        PlatformServices.Use(_world.World, new GamePlatformServices { Review = platform });
        var review = new SceneObject("StarRatingManager").AddScript<StarRatingManager>();

        var routine = review.Owner.StartRoutine(review.RequestReview());
        // Three frames take the routine past the request and into the launch, where it waits on
        // the pending Flow task still holding its ticket. Completing Flow lets it finish and clear
        // the ticket.
        _world.Host.RunFrames(3);
        Assert.Equal(1, platform.Flows);
        Assert.Equal("ticket", review._playReviewInfo);
        platform.Flow.SetResult();

        Assert.True(_world.Host.RunUntil(() => routine.IsDone, 10));
        Assert.Null(review._playReviewInfo);
    }

    [Fact]
    public void Without_a_review_object_the_lobbys_request_does_nothing()
    {
        var holder = new SceneObject("Lobby");
        var routine = holder.StartRoutine(LobbyServices.Of(_world.World).RequestReview());

        // No frame has run, so the routine must have finished inside StartRoutine.
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Analytics_keep_the_application_once_the_check_passes_and_write_the_events_file_when_set()
    {
        // The random name keeps other runs out of the file, so its first line is this test's first
        // event.
        var file = Path.Combine(Path.GetTempPath(), "roulette-analytics-" + Guid.NewGuid().ToString("N") + ".jsonl");
        GameSettings.Current = _settings with { analyticsFile = file };
        try
        {
            var script = new SceneObject("FireBaseScript").AddScript<FireBaseScript>();
            _world.Host.RunFrames(1);
            // The wait is bounded by real time, because the check is a task and need not finish in
            // step with game time.
            Assert.True(_world.Host.RunUntilReal(() => script.app is not null, TimeSpan.FromSeconds(10)));

            GameVar.LogEvent("Invite_Clicked");
            // The trailing space matters: the name must reach both the recorder and the file
            // untrimmed.
            GameVar.LogEvent("open_reopen ");

            Assert.Equal(["Invite_Clicked", "open_reopen "], _world.Analytics.Names);
            var lines = File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            Assert.Equal(["Invite_Clicked", "open_reopen "], lines.Select(l => l.GetProperty("name").GetString()));
            // Comparing with a fixed moment shows that the time comes from the test world's clock
            // and not the machine's.
            Assert.Equal("2026-01-01T12:00:00", lines[0].GetProperty("time").GetString());
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public async Task A_failed_dependency_check_is_logged_and_events_still_go_out()
    {
        PlatformServices.Use(_world.World, new GamePlatformServices { Analytics = new FailingStartup() });
        var script = new SceneObject("FireBaseScript").AddScript<FireBaseScript>();
        _world.Host.RunFrames(1);

        // The frame above lets the script start its check, which sets Check. WaitAsync turns a
        // check that hangs into a timeout instead of a stuck test run.
        await script.Check!.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(_world.Host.Log.Contains("Could not resolve all Firebase dependencies: UnavailableMissing"));
        Assert.Null(script.app);
        GameVar.LogEvent("open_first");
        Assert.Equal(["open_first"], _world.Analytics.Names);
    }

    [Fact]
    public void The_first_scene_holds_one_scheduler_review_prompt_and_analytics_start_up()
    {
        // Building twice shows that the second call adds no duplicates: Assert.Single fails on two
        // objects as well as on none.
        CoreSceneBuilder.Build();
        CoreSceneBuilder.Build();

        Assert.Single(_world.Host.World.FindAll<NotificationManagerAndroid>());
        Assert.Single(_world.Host.World.FindAll<StarRatingManager>());
        Assert.Single(_world.Host.World.FindAll<FireBaseScript>());
    }

    [Fact]
    public void The_profile_goes_to_the_rest_server_once_the_first_scene_has_made_its_client()
    {
        var world = _world.Host.World;
        // Null here is the baseline: the same call gives a routine once Build has run, so the
        // scene must be built before a profile can be sent.
        Assert.Null(ProfileSync.Of(world).Routine(world));

        CoreSceneBuilder.Build();

        Assert.NotNull(ProfileSync.Of(world).Routine(world));
    }
}

public sealed class InvitationShareTests
{
    /// <summary>
    /// The title is trimmed and the parts are joined by line breaks. An empty store, or one with
    /// another scheme such as javascript:, is left out together with its line break, so the text
    /// ends at "Join me.".
    /// </summary>
    [Theory]
    [InlineData("", "Play!\nJoin me.")]
    [InlineData("https://store.example/roulette", "Play!\nJoin me.\nhttps://store.example/roulette")]
    [InlineData("javascript:alert(1)", "Play!\nJoin me.")]
    public void The_invitation_text_carries_the_store_page_only_when_it_is_a_web_address(string store, string expected) =>
        Assert.Equal(expected, InvitationShare.Text(" Play! ", "Join me.", store));

    [Fact]
    public void The_lobbys_invite_puts_the_invitation_on_the_clipboard_with_a_toast()
    {
        using var home = new HomeWorld();

        home.Ui.OnUIButtonClick("invite");
        home.Host.RunFor(1.1);

        var text = home.World.Clipboard.GetText();
        Assert.StartsWith("Play Roulette with me!\n", text, StringComparison.Ordinal);
        Assert.Contains("toast:Invitation copied to the clipboard. Paste it to your friends!", home.Effects.Calls);
        Assert.Equal(["Invite_Clicked"], home.Analytics.Names);
    }
}
