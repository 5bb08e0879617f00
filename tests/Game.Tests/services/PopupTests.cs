/*
 * Exercises the popups made by GeneralFXTemplates by calling their click handlers directly and
 * then running the host forward. The first class drives the exit and feedback popup against a
 * scripted server, reading toasts from recorded effects and the quit from the world's state. The
 * second covers the rating, more games and yes/no popups on a plain world, where a fake process
 * runner records each address the opener would open. Times are mostly the host's own, so a wait of
 * seconds is stepped through.
 */
using Engine.Core;
using Engine.Ui;
using Game.Tests.Home;
using Game.Tests.Server.Rest;

namespace Game.Tests.services;

public sealed class FeedbackPopupTests : IDisposable
{
    private readonly RestWorld _rest = new();
    private readonly RecordingEffects _effects = new();

    /// <summary>
    /// The guest is set up and settled before a test scripts replies, counts requests or starts a
    /// popup.
    /// </summary>
    public FeedbackPopupTests()
    {
        GameEffects.Use(_rest.Host.World, _effects);
        _rest.GuestOnServer();
        _rest.Settle();
    }

    public void Dispose() => _rest.Dispose();

    /// <summary>
    /// A frame runs before the input is filled, so the popup has started by the time the text goes
    /// in.
    /// </summary>
    private ExitpopScript Feedback(string text)
    {
        var popup = GeneralFXTemplates.FeedbackPopup(new SceneObject("Canvas"));
        var exit = popup.GetScript<ExitpopScript>()!;
        _rest.Host.RunFrames(1);
        exit.FeedbackInput!.Text = text;
        return exit;
    }

    /// <summary>
    /// Computed anew at each read, in the order of the calls. The cut at 6 removes the prefix
    /// "toast:", which is six characters long.
    /// </summary>
    private List<string> Toasts => _effects.Calls.Where(c => c.StartsWith("toast:", StringComparison.Ordinal)).Select(c => c[6..]).ToList();

    /// <summary>
    /// Spaces and tabs count as empty. The five seconds give a delayed quit or post time to show
    /// itself before the test says that none came.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   \t ")]
    public void An_empty_feedback_asks_for_a_text_and_keeps_the_game_running(string text)
    {
        var exit = Feedback(text);

        exit.onSubmitClick();
        _rest.Host.RunFor(5);

        Assert.Equal(["please write text."], Toasts);
        Assert.False(_rest.Host.World.IsQuitting);
        Assert.False(LocalPlayer.FeedbackAsked);
        Assert.Empty(_rest.Server.RequestsOf("POST", "feedback"));
    }

    /// <summary>
    /// The first toast comes on submitting, the second with the server's answer, so their order
    /// matters. FeedbackAsked is stored as the text "True".
    /// </summary>
    [Fact]
    public void A_feedback_the_server_took_says_so_and_the_game_quits()
    {
        var exit = Feedback("Lovely wheel");

        exit.onSubmitClick();

        Assert.True(_rest.Until(() => _rest.Host.World.HasQuit));
        Assert.Equal(["Message submitted, exiting game.", "Feedback Submitted"], Toasts);
        Assert.Contains("Lovely wheel", Assert.Single(_rest.Server.RequestsOf("POST", "feedback")).Body);
        Assert.Equal("True", _rest.Preferences.GetString("FeedbackAsked", ""));
    }

    /// <summary>
    /// The post decides only the second toast: after a 500 the game quits all the same and
    /// FeedbackAsked is stored as if the post had worked.
    /// </summary>
    [Fact]
    public void A_failed_post_says_it_could_not_be_sent_and_the_game_still_quits()
    {
        _rest.Server.Script("POST", "feedback").Status = 500;
        var exit = Feedback("Lovely wheel");

        exit.onSubmitClick();

        Assert.True(_rest.Until(() => _rest.Host.World.HasQuit));
        Assert.Equal(["Message submitted, exiting game.", "Feedback could not be sent."], Toasts);
        Assert.Equal("True", _rest.Preferences.GetString("FeedbackAsked", ""));
    }

    /// <summary>
    /// A sync still in flight at HasQuit would mean the quit did not wait. The balance travels as a
    /// JSON string, hence the quotes around 123456.
    /// </summary>
    [Fact]
    public void Quitting_waits_for_the_last_profile_sync()
    {
        var exit = Feedback("");
        LocalPlayer.balance = 123_456;

        exit.QuitGame();

        Assert.True(_rest.Host.RunUntilReal(() => _rest.Host.World.HasQuit, TimeSpan.FromSeconds(10), sliceMs: 20));
        // The end of the frame sends the change too; the quit's own sync carries it as well.
        var syncs = _rest.Server.RequestsOf("PATCH", "usersession");
        Assert.NotEmpty(syncs);
        Assert.All(syncs, s => Assert.Contains("\"balance\":\"123456\"", s.Body));
        Assert.Equal(0, _rest.Server.InFlight("PATCH", "usersession"));
    }

    /// <summary>
    /// The reply would take 30 seconds, so only the time limit can end the wait: still running at
    /// 2.9 seconds, gone by 3.1.
    /// </summary>
    [Fact]
    public void Quitting_gives_a_slow_sync_about_three_seconds_then_quits()
    {
        _rest.Server.Script("PATCH", "usersession").Delay = TimeSpan.FromSeconds(30);
        var exit = Feedback("");
        LocalPlayer.balance = 1;
        var started = _rest.Host.World.Time.RealTime;

        exit.QuitGame();
        _rest.Host.RunFor(2.9);
        Assert.False(_rest.Host.World.IsQuitting);
        _rest.Host.RunFor(0.2);

        Assert.True(_rest.Host.World.HasQuit);
        Assert.InRange(_rest.Host.World.Time.RealTime - started, 2.9, 3.2);
    }

    /// <summary>
    /// The slow sync keeps the quit waiting, so Back is clicked inside that wait. One second later,
    /// well within the limit of about three, the popup must still be there and the game not yet
    /// quitting.
    /// </summary>
    [Fact]
    public void The_exit_popup_shown_by_the_dialog_factory_keeps_its_own_back_which_stays_shut_while_the_game_quits()
    {
        _rest.Server.Script("PATCH", "usersession").Delay = TimeSpan.FromSeconds(30);
        var fx = new SceneObject("GeneralFX").AddScript(CoreSceneBuilder.MakeGeneralFX());
        _rest.Host.RunFrames(1);
        var popup = fx.ShowExitPopup()!;
        var exit = popup.GetScript<ExitpopScript>()!;
        _rest.Host.RunFrames(1);

        exit.QuitGame();
        UiBuild.ButtonOf(popup.Find("Back"))!.Click();
        _rest.Host.RunFor(1);

        Assert.False(_rest.Host.World.IsQuitting);
        Assert.True(popup.IsAlive);
    }
}

/// <summary>
/// GameSettings.Current is static and outlives a test, so the value found at the start is kept,
/// used as the base for changed copies, and put back in Dispose.
/// </summary>
public sealed class RatingAndMoreGamesPopupTests : IDisposable
{
    private readonly GameSettings _settings = GameSettings.Current;
    private readonly GameWorld _world = new();
    private readonly FakeProcessRunner _runner = new();

    public RatingAndMoreGamesPopupTests()
    {
        PlatformServices.Use(_world.World, new GamePlatformServices { Opener = new DesktopUrlOpener(_runner) });
        LocalPlayer.LoadLocalPlayer();
    }

    public void Dispose()
    {
        _world.Dispose();
        GameSettings.Current = _settings;
    }

    private RatingPop Rating()
    {
        var popup = GeneralFXTemplates.RatingPopup(new SceneObject("Canvas"));
        _world.Host.RunFrames(1);
        return popup.GetScript<RatingPop>()!;
    }

    /// <summary>
    /// The star is an index from 0, so star 2 lights 0, 1 and 2, which makes three.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(4, 5)]
    public void A_star_lights_itself_and_those_before_it(int star, int lit)
    {
        var rating = Rating();

        rating.onEmojiClick(star);

        Assert.Equal(lit, rating.LitStars);
        for (var i = 0; i < 5; i++)
        {
            // Same compares references: each star must carry the very sprite at its own index,
            // from the lit set below the count and from the unlit set from there on.
            Assert.Same(i < lit ? rating.emojiSpriteset[i] : rating.emojiSpriteoff[i], rating.emojiObject[i].LookOverride);
        }
    }

    /// <summary>
    /// The profile changes within the click, while the store is written and the popup removed by
    /// the end of the next frame. A later AskForRating must then answer no.
    /// </summary>
    [Fact]
    public void Dont_ask_again_is_in_the_profile_at_once_and_in_the_store_at_the_frames_end()
    {
        var rating = Rating();

        rating.onDontAskAgain();
        Assert.True(LocalPlayer.WillNotRateApp);
        _world.Host.RunFrames(1);

        Assert.Equal("True", _world.Preferences.GetString("_willnotRate", ""));
        Assert.False(rating.Owner.IsAlive);
        Assert.False(HomeRating.AskForRating(LocalPlayer.WillNotRateApp, 10, _world.Preferences));
    }

    /// <summary>
    /// The popup hides at once but lives on for its delay: alive and inactive at 2.9 seconds, gone
    /// at 3.1. The address is opened exactly once.
    /// </summary>
    [Fact]
    public void Yes_opens_the_configured_store_page_and_goes_after_three_seconds()
    {
        // Set before the popup is built, because the yes button is already shown or hidden when
        // Rating returns.
        GameSettings.Current = _settings with { storePageUrl = "https://store.example/roulette" };
        var rating = Rating();
        Assert.True(rating.yesButton!.ActiveSelf);

        rating.onYesClick();
        _world.Host.RunFor(2.9);
        Assert.True(rating.Owner.IsAlive);
        Assert.False(rating.Owner.ActiveSelf);
        _world.Host.RunFor(0.2);

        Assert.False(rating.Owner.IsAlive);
        Assert.Equal(["https://store.example/roulette"], Assert.Single(_runner.CallsOf("xdg-open")));
    }

    /// <summary>
    /// Leaves the settings as found, so it relies on their having no store page. Answering no then
    /// removes the popup without starting a program.
    /// </summary>
    [Fact]
    public void Without_a_store_page_the_yes_button_is_hidden()
    {
        var rating = Rating();

        Assert.False(rating.yesButton!.ActiveSelf);
        rating.onNoClick();
        _world.Host.RunFrames(1);
        Assert.False(rating.Owner.IsAlive);
        Assert.Empty(_runner.Calls);
    }

    /// <summary>
    /// The file address is left out of the list and gets no entry in the popup. Its key therefore
    /// acts like an unknown one and leaves the popup open, while POKER finds poker because case is
    /// ignored.
    /// </summary>
    [Fact]
    public void More_games_opens_a_games_page_by_its_key_and_offers_only_web_addresses()
    {
        GameSettings.Current = _settings with
        {
            moreGames =
            [
                new MoreGame("blackjack", "Blackjack", "https://store.example/blackjack"),
                new MoreGame("local", "Local", "file:///etc/passwd"),
                new MoreGame("poker", "Poker", "https://store.example/poker"),
            ],
        };
        var popup = GeneralFXTemplates.MoreGamesPopup(new SceneObject("Canvas"));
        var more = popup.GetScript<MoreGamesPop>()!;
        _world.Host.RunFrames(1);

        Assert.Equal(["blackjack", "poker"], more.Games.Select(g => g.key));
        Assert.Null(popup.Find("Game local"));
        more.OnAppIconClick("nothing");
        more.OnAppIconClick("LOCAL");
        Assert.True(popup.IsAlive);
        more.OnAppIconClick("POKER");

        Assert.False(popup.IsAlive);
        Assert.Equal(["https://store.example/poker"], Assert.Single(_runner.CallsOf("xdg-open")));
    }

    /// <summary>
    /// The key "ok" is the popup's close button and not a game, so it removes the popup without
    /// opening anything.
    /// </summary>
    [Fact]
    public void More_games_ok_only_closes()
    {
        var popup = GeneralFXTemplates.MoreGamesPopup(new SceneObject("Canvas"));
        var more = popup.GetScript<MoreGamesPop>()!;

        more.OnAppIconClick("ok");

        Assert.False(popup.IsAlive);
        Assert.Empty(_runner.Calls);
    }

    /// <summary>
    /// The no callback may be null: the click must neither throw nor fall back to the yes callback,
    /// whose counter stays at 0.
    /// </summary>
    [Fact]
    public void The_yes_no_popups_no_without_a_callback_only_removes_it()
    {
        var popup = GeneralFXTemplates.FacebookPopup(new SceneObject("Canvas"));
        var dialog = popup.GetScript<ExitDialog>()!;
        var yes = 0;
        dialog.SetCallbacks(() => yes++, null);

        dialog.OnButtonClick("no");

        Assert.False(popup.IsAlive);
        Assert.Equal(0, yes);
    }
}
