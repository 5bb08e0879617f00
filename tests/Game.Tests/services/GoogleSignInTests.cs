/*
 * Exercises Google sign-in through a browser and a loopback redirect: SigninSampleScript starts
 * it, a TestBrowser is given the authorize page, a local listener takes the redirect, and the
 * outcome is applied to the static LocalPlayer. GoogleSignInTests runs this path against an
 * identity server and a game REST server created for each test, while GoogleSignInSwitchTests
 * starts no server and covers settings, the home scene routine and the id token checks. Outcomes
 * arrive from other threads, so a test has to keep frames running with Until or RunUntilReal
 * before it reads one. LocalPlayer and GameSettings.Current are static and outlive a single test.
 */
using Engine.Core;
using Game.Tests.Home;
using Game.Tests.Server.Rest;
using Peers.Identity;
using SignInSample;

namespace Game.Tests.services;

/// <summary>
/// xUnit builds a new instance for each test and awaits InitializeAsync before the body and
/// DisposeAsync after it, so no server or browser is shared between tests.
/// </summary>
public sealed class GoogleSignInTests : IAsyncLifetime
{
    /// <summary>
    /// Null only until InitializeAsync has run, which xUnit finishes before a test body starts.
    /// </summary>
    private RestWorld _rest = null!;
    private IdentityStandIn _identity = null!;
    /// <summary>
    /// Answers the page by itself: tests using it never call VisitAsync, unlike those that set Hold
    /// and decide when the redirect happens.
    /// </summary>
    private readonly TestBrowser _browser = new();
    private readonly RecordingEffects _effects = new();
    private SigninSampleScript _google = null!;

    public async Task InitializeAsync()
    {
        // The identity server has to be up first because Settings reads its URLs, and the world
        // has to exist before effects and services can be registered on it.
        _identity = await IdentityStandIn.StartAsync();
        _rest = new RestWorld();
        GameEffects.Use(_rest.Host.World, _effects);
        PlatformServices.Use(_rest.Host.World, new GamePlatformServices { GoogleSignIn = new LoopbackGoogleSignIn(Settings(), _browser) });
        _google = new SceneObject("GoogleSignIn").AddScript<SigninSampleScript>();
        _rest.Host.RunFrames(1);
    }

    /// <summary>
    /// Reads the URLs at call time, so it works only after InitializeAsync has started the identity
    /// server.
    /// </summary>
    private GoogleSignInSettings Settings() =>
        new(IdentityStandIn.ClientId, "", _identity.AuthorizeUrl, _identity.TokenUrl);

    public async Task DisposeAsync()
    {
        // The world goes first, so the identity server outlives the scripts that may still be
        // calling it.
        _rest.Dispose();
        await _identity.DisposeAsync();
    }

    /// <summary>
    /// Runs one whole sign-in, including the server sync that follows it. It needs a browser that
    /// answers by itself; with Hold set nobody would visit the page and the first wait would run
    /// out.
    /// </summary>
    private void SignIn()
    {
        // Kept so that a second call in the same test does not take the first call's finished task
        // for its own and return at once.
        var before = _google.AfterSignIn;
        _google.OnSignInnew();
        Assert.True(_rest.Until(() => _google.AfterSignIn is { IsDone: true } done && !ReferenceEquals(done, before), 20), "the sign-in did not end");
        // The outcome can trigger a session PATCH, so the server's store is only stable to read
        // once the sync is idle and no such request is in flight.
        Assert.True(_rest.Until(() => !_rest.Api.IsSyncBusy && _rest.Server.InFlight("PATCH", "usersession") == 0, 20));
    }

    /// <summary>
    /// The stored user carries the same social id as the identity server's user, so the lookup
    /// finds it and its balance of 777,000 and its server id replace the guest's.
    /// </summary>
    [Fact]
    public void A_known_account_is_restored_and_the_outcome_is_applied_on_the_main_thread()
    {
        var known = _rest.Server.Store.CreateUser("Restored", balance: "777000", level: "12", socialId: _identity.User.Subject);
        _rest.GuestOnServer();
        _rest.Settle();

        SignIn();

        Assert.Equal(GoogleSignInStatus.Succeeded, _google.LastOutcome!.Status);
        // The sign-in finishes on a worker thread; equal ids show that the script handed the
        // outcome over to the main thread before touching LocalPlayer.
        Assert.Equal(_rest.Host.World.MainThreadId, _google.AppliedOnThread);
        Assert.Equal(known.ToString(System.Globalization.CultureInfo.InvariantCulture), LocalPlayer.serverID);
        Assert.Equal(777_000, LocalPlayer.balance);
        Assert.Equal(("108877001", "player.one@example.com", "Player One"), (LocalPlayer.GmailID, LocalPlayer.emailID, LocalPlayer.name));
        Assert.Equal(_identity.PictureUrl(_identity.User), LocalPlayer.ProfileUrl);
        Assert.True(LocalPlayer.isLoggedIn);
        Assert.Equal(-2, LocalPlayer.AvatarIndex);
        // Assert.Single also proves that one click opened the browser exactly once; the page it
        // got must ask for the hashed form of the PKCE challenge.
        Assert.Contains("code_challenge_method=S256", Assert.Single(_browser.Opened), StringComparison.Ordinal);
    }

    /// <summary>
    /// No stored user has this social id, so the guest keeps its server id and gets the bonus:
    /// 25,000 at the start plus 50,000 gives 75,000.
    /// </summary>
    [Fact]
    public void A_new_account_is_credited_fifty_thousand_once_and_linked_by_the_sync_after_the_restore()
    {
        var guest = _rest.GuestOnServer();
        _rest.Settle();

        SignIn();

        Assert.Equal(75_000, LocalPlayer.balance);
        Assert.Equal(guest, LocalPlayer.serverID);
        // Read from the server's store and not from LocalPlayer, to show that the sync carried
        // both the link and the new balance over.
        var linked = _rest.Server.Store.User(long.Parse(guest, System.Globalization.CultureInfo.InvariantCulture))!;
        Assert.Equal(_identity.User.Subject, linked["userid"]);
        Assert.Equal("75000", linked["balance"]);
        // The lookup came first; no session went out with the social id before it.
        var requests = _rest.Server.Requests;
        var lookup = requests.FindIndex(r => r.Method == "GET" && r.RawPath.Contains(_identity.User.Subject, StringComparison.Ordinal));
        // FindIndex gives -1 when nothing matches, and Take(-1) is empty, so without this check
        // the next assertion would pass without having looked at anything.
        Assert.True(lookup >= 0);
        // An earlier PATCH with the social id would have put it on the guest's record before the
        // lookup asked whether anyone owns it.
        Assert.DoesNotContain(requests.Take(lookup), r => r.Method == "PATCH" && r.Body.Contains(_identity.User.Subject, StringComparison.Ordinal));

        // Signing in again with the same account restores it: no second bonus.
        SignIn();
        // The first round linked the id, so this lookup finds the account; a second bonus would
        // show as 125,000.
        Assert.Equal(75_000, LocalPlayer.balance);
    }

    [Fact]
    public async Task An_answer_with_another_state_is_refused_without_ending_the_sign_in()
    {
        var browser = new TestBrowser { Hold = true };
        // Replaces the service registered in InitializeAsync, so the click below opens its page in
        // this held browser and not in _browser.
        PlatformServices.Use(_rest.Host.World, new GamePlatformServices { GoogleSignIn = new LoopbackGoogleSignIn(Settings(), browser) });
        _rest.GuestOnServer();
        _rest.Settle();
        _google.OnSignInnew();
        // Until keeps the world's frames running while it waits, and the page has to be recorded
        // before it can be read from Opened.
        Assert.True(_rest.Until(() => browser.Opened.Count == 1, 20), "the browser was never asked");
        var page = browser.Opened[0];

        // The identity server now redirects with a state that differs from the one in the page's
        // address.
        _identity.WrongState = true;
        var refused = await browser.VisitAsync(page);

        Assert.Equal(LoopbackGoogleSignIn.RefusedPage, refused);
        Assert.DoesNotContain("close this page", refused, StringComparison.Ordinal);
        // Zero tokens shows that the state is checked before the code is exchanged, not after.
        Assert.Equal(0, _identity.TokensIssued);
        Assert.False(LocalPlayer.isLoggedIn);

        // The sign-in still waits for its own answer.
        _identity.WrongState = false;
        // The same page works a second time because the refusal left both the listener and its
        // expected state in place.
        Assert.Equal(LoopbackGoogleSignIn.DonePage, await browser.VisitAsync(page));
        Assert.True(_rest.Until(() => _google.LastOutcome is not null, 20));
        Assert.Equal(GoogleSignInStatus.Succeeded, _google.LastOutcome!.Status);
        Assert.True(LocalPlayer.isLoggedIn);
    }

    /// <summary>
    /// Three strangers reach the listener before the real redirect: a silent socket, a request on
    /// another path and one with a wrong state. None of them may use up the sign-in.
    /// </summary>
    [Fact]
    public async Task An_idle_connection_and_a_request_on_another_path_do_not_stop_the_sign_in()
    {
        var browser = new TestBrowser { Hold = true };
        PlatformServices.Use(_rest.Host.World, new GamePlatformServices { GoogleSignIn = new LoopbackGoogleSignIn(Settings(), browser) });
        _rest.GuestOnServer();
        _rest.Settle();
        _google.OnSignInnew();
        Assert.True(_rest.Until(() => browser.Opened.Count == 1, 20), "the browser was never asked");
        var page = browser.Opened[0];
        // The listener's port is known only from the redirect_uri inside the authorize page's
        // query. Uri.Query keeps its leading question mark, which would otherwise become part of
        // the first key.
        var redirect = new Uri(LoopbackGoogleSignIn.ParseQuery(new Uri(page).Query.TrimStart('?'))["redirect_uri"]);

        // A browser's preconnect socket that never sends a request, and another local program's guesses.
        using var idle = new System.Net.Sockets.TcpClient();
        await idle.ConnectAsync(System.Net.IPAddress.Loopback, redirect.Port);
        // The limit turns a listener blocked by the silent socket into a failed test instead of a
        // hanging one.
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
        // The path starts with /callback but goes on, so a 404 shows that the whole path is
        // compared and not just its beginning.
        using (var evil = await http.GetAsync(new Uri(redirect, "/callbackEVIL?state=wrong&code=x")))
        {
            Assert.Equal(System.Net.HttpStatusCode.NotFound, evil.StatusCode);
        }
        // Here the path is right and only the state is wrong, which gives 400 and leaves the
        // sign-in waiting.
        using (var wrong = await http.GetAsync(new Uri(redirect, "/callback?state=wrong&code=x")))
        {
            Assert.Equal(System.Net.HttpStatusCode.BadRequest, wrong.StatusCode);
        }

        Assert.Equal(LoopbackGoogleSignIn.DonePage, await browser.VisitAsync(page));
        Assert.True(_rest.Until(() => _google.LastOutcome is not null, 20));
        Assert.Equal(GoogleSignInStatus.Succeeded, _google.LastOutcome!.Status);
        // Only the real redirect led to an exchange; the two requests carrying code=x did not
        // reach the token endpoint.
        Assert.Equal(1, _identity.TokensIssued);
    }

    /// <summary>
    /// Calls the layer directly, without the script, so that the returned task and its cancellation
    /// can be watched.
    /// </summary>
    [Fact]
    public async Task A_connection_that_sends_nothing_is_closed_after_the_read_limit()
    {
        var browser = new TestBrowser { Hold = true };
        // A short limit lets the close happen well within the 20 seconds that the read below is
        // given.
        var layer = new LoopbackGoogleSignIn(Settings(), browser) { ReadLimit = TimeSpan.FromMilliseconds(200) };
        using var calledOff = new CancellationTokenSource();
        var pending = layer.SignIn(calledOff.Token);
        Assert.True(_rest.Until(() => browser.Opened.Count == 1, 20), "the browser was never asked");
        var redirect = new Uri(LoopbackGoogleSignIn.ParseQuery(new Uri(browser.Opened[0]).Query.TrimStart('?'))["redirect_uri"]);
        using var idle = new System.Net.Sockets.TcpClient();
        await idle.ConnectAsync(System.Net.IPAddress.Loopback, redirect.Port);

        // The listener ends the connection: the read sees its end.
        var read = await idle.GetStream().ReadAsync(new byte[16]).AsTask().WaitAsync(TimeSpan.FromSeconds(20));

        // A read of zero bytes means the other side closed the connection; if the listener kept it
        // open, WaitAsync would throw a timeout instead.
        Assert.Equal(0, read);
        // Dropping a silent connection must not end the sign-in, which still waits for its
        // redirect.
        Assert.False(pending.IsCompleted);
        await calledOff.CancelAsync();
        // Calling it off comes back as an outcome with status Canceled; awaiting the task does not
        // throw.
        Assert.Equal(GoogleSignInStatus.Canceled, (await pending).Status);
    }

    [Fact]
    public async Task Idle_connections_beyond_the_limit_end_the_longest_waiting_and_the_redirect_still_comes_in()
    {
        var browser = new TestBrowser { Hold = true };
        // With a read limit of ten minutes, only the cap of two waiting connections can explain a
        // socket that closes within 20 seconds.
        var layer = new LoopbackGoogleSignIn(Settings(), browser) { ReadLimit = TimeSpan.FromMinutes(10), MaxWaitingConnections = 2 };
        var pending = layer.SignIn();
        Assert.True(_rest.Until(() => browser.Opened.Count == 1, 20), "the browser was never asked");
        var redirect = new Uri(LoopbackGoogleSignIn.ParseQuery(new Uri(browser.Opened[0]).Query.TrimStart('?'))["redirect_uri"]);

        // Five sockets that never send a request, as a local program could open by the thousand.
        var idle = new List<System.Net.Sockets.TcpClient>();
        try
        {
            // Each connect is awaited before the next one starts, which fixes the order of age:
            // idle[0] is the oldest and idle[4] the newest.
            for (var i = 0; i < 5; i++)
            {
                var c = new System.Net.Sockets.TcpClient();
                idle.Add(c);
                await c.ConnectAsync(System.Net.IPAddress.Loopback, redirect.Port);
            }

            // Only the two newest are kept waiting: the listener ends the three that waited longest.
            for (var i = 0; i < 3; i++)
            {
                // Five connections less the two allowed leaves three to end, idle[0] to idle[2].
                Assert.Equal(0, await idle[i].GetStream().ReadAsync(new byte[16]).AsTask().WaitAsync(TimeSpan.FromSeconds(20)));
            }

            // The redirect arrives while idle[3] and idle[4] hold both waiting places, and it
            // still has to be answered.
            Assert.Equal(LoopbackGoogleSignIn.DonePage, await browser.VisitAsync(browser.Opened[0]));
            Assert.Equal(GoogleSignInStatus.Succeeded, (await pending.WaitAsync(TimeSpan.FromSeconds(20))).Status);
            // The listener's end closes the rest.
            Assert.Equal(0, await idle[4].GetStream().ReadAsync(new byte[16]).AsTask().WaitAsync(TimeSpan.FromSeconds(20)));
        }
        finally
        {
            // Runs after a failed assertion too, so no open socket is left behind for later tests.
            idle.ForEach(c => c.Dispose());
        }
    }

    /// <summary>
    /// The opener can refuse at once or report its failure later. Both have to give the same error
    /// and toast, and both have to release the port.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Without_a_browser_the_player_is_told_and_the_listener_is_closed(bool openerFailsLater)
    {
        var browser = openerFailsLater ? new TestBrowser { FailLater = true } : new TestBrowser { Refuse = true };
        PlatformServices.Use(_rest.Host.World, new GamePlatformServices { GoogleSignIn = new LoopbackGoogleSignIn(Settings(), browser) });

        _google.OnSignInnew();
        Assert.True(_rest.Until(() => _google.LastOutcome is not null, 20));

        Assert.Equal(GoogleSignInOutcome.BrowserNotOpened, _google.LastOutcome!.Error);
        Assert.Contains("toast:" + SigninSampleScript.NoBrowserToast, _effects.Shown);
        // The browser records the page even when it fails to open it, which is how the test learns
        // the port.
        var redirect = new Uri(LoopbackGoogleSignIn.ParseQuery(new Uri(Assert.Single(browser.Opened)).Query.TrimStart('?'))["redirect_uri"]);
        using var probe = new System.Net.Sockets.TcpClient();
        // A listener still running would accept this connection, so the socket error is the proof
        // that it was closed.
        await Assert.ThrowsAnyAsync<System.Net.Sockets.SocketException>(() => probe.ConnectAsync(System.Net.IPAddress.Loopback, redirect.Port));
    }

    [Fact]
    public async Task One_sign_in_runs_at_a_time_and_a_new_one_calls_off_the_one_under_way()
    {
        var browser = new TestBrowser { Hold = true };
        PlatformServices.Use(_rest.Host.World, new GamePlatformServices { GoogleSignIn = new LoopbackGoogleSignIn(Settings(), browser) });
        _rest.GuestOnServer();
        _rest.Settle();
        _google.OnSignInnew();
        Assert.True(_rest.Until(() => browser.Opened.Count == 1, 20));
        // Taken before the second click, because Pending then belongs to the new sign-in.
        var first = _google.Pending!;

        _google.OnSignInnew();
        // Both conditions are needed: the second page must have been opened, and the first task
        // must have ended, before either is examined.
        Assert.True(_rest.Until(() => browser.Opened.Count == 2 && first.IsCompleted, 20), "the first sign-in was not called off");

        Assert.Equal(GoogleSignInStatus.Canceled, (await first).Status);
        // The canceled outcome of the replaced sign-in is not applied; otherwise the player would
        // see a result for an attempt they had already restarted.
        Assert.Null(_google.LastOutcome);
        var firstRedirect = new Uri(LoopbackGoogleSignIn.ParseQuery(new Uri(browser.Opened[0]).Query.TrimStart('?'))["redirect_uri"]);
        using (var probe = new System.Net.Sockets.TcpClient())
        {
            // Each sign-in has its own listener, and the replaced one has to give up its port.
            await Assert.ThrowsAnyAsync<System.Net.Sockets.SocketException>(() => probe.ConnectAsync(System.Net.IPAddress.Loopback, firstRedirect.Port));
        }
        Assert.Equal(LoopbackGoogleSignIn.DonePage, await browser.VisitAsync(browser.Opened[1]));
        Assert.True(_rest.Until(() => _google.LastOutcome is not null, 20));
        Assert.Equal(GoogleSignInStatus.Succeeded, _google.LastOutcome!.Status);
    }

    /// <summary>
    /// The identity server answers with a refusal, which has to count as Canceled and not as
    /// Failed, and leaves the player logged out.
    /// </summary>
    [Fact]
    public void A_player_who_says_no_is_a_cancel_that_changes_nothing()
    {
        _identity.Deny = true;

        _google.OnSignInnew();
        Assert.True(_rest.Until(() => _google.LastOutcome is not null, 20));

        Assert.Equal(GoogleSignInStatus.Canceled, _google.LastOutcome!.Status);
        Assert.False(LocalPlayer.isLoggedIn);
    }

    /// <summary>
    /// The user is swapped before the click; a missing picture has to end as an empty string in
    /// ProfileUrl, not as null.
    /// </summary>
    [Fact]
    public void A_user_without_a_picture_signs_in_with_an_empty_picture_address()
    {
        _identity.User = new IdentityUser("2001", "no.picture@example.com", "NoPic", HasPicture: false);
        _rest.GuestOnServer();
        _rest.Settle();

        SignIn();

        Assert.True(LocalPlayer.isLoggedIn);
        Assert.Equal("", LocalPlayer.ProfileUrl);
    }

    /// <summary>
    /// The network is checked inside the click itself: the toast is there without running a frame,
    /// and neither a task nor a browser page exists.
    /// </summary>
    [Fact]
    public void Without_internet_the_toast_shows_and_nothing_starts()
    {
        _rest.Host.Network.IsReachable = false;

        _google.OnSignInnew();

        Assert.Equal(["toast:Your Not connected to Internet"], _effects.Shown);
        Assert.Null(_google.Pending);
        Assert.Empty(_browser.Opened);
    }
}

/// <summary>
/// Starts no server. The tests replace the static GameSettings.Current, so the value found at
/// construction is kept and put back in Dispose.
/// </summary>
public sealed class GoogleSignInSwitchTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor and the test body, so this is the value from
    /// before any change made here.
    /// </summary>
    private readonly GameSettings _settings = GameSettings.Current;
    private readonly GameWorld _world = new();
    private readonly RecordingEffects _effects = new();

    public GoogleSignInSwitchTests()
    {
        GameEffects.Use(_world.World, _effects);
        // LocalPlayer is static, so it is loaded afresh to keep one test's login from showing up
        // in the next.
        LocalPlayer.LoadLocalPlayer();
    }

    public void Dispose()
    {
        _world.Dispose();
        GameSettings.Current = _settings;
    }

    [Fact]
    public void Without_a_client_id_sign_in_is_not_available_and_no_development_user_is_used()
    {
        GameSettings.Current = new GameSettings();
        var google = new SceneObject("GoogleSignIn").AddScript<SigninSampleScript>();
        _world.Host.RunFrames(1);

        // Goes through the lobby's services and not the script, which also shows that the lobby
        // reaches the script held in GameVar.googleScript.
        LobbyServices.Of(_world.World).SignIn();

        Assert.Equal(["toast:Google sign-in is not available: no client id is configured."], _effects.Shown);
        Assert.Equal("", LocalPlayer.GmailID);
        Assert.False(LocalPlayer.isLoggedIn);
        Assert.Same(google, GameVar.googleScript);
    }

    /// <summary>
    /// The user id 42 becomes the account id dev-42. The result is read straight after the click,
    /// so this path finishes within the call, with no browser or worker thread.
    /// </summary>
    [Fact]
    public void The_development_user_comes_only_with_the_test_switch()
    {
        GameSettings.Current = new GameSettings { devSignIn = true, devUserId = "42" };
        var google = new SceneObject("GoogleSignIn").AddScript<SigninSampleScript>();
        _world.Host.RunFrames(1);

        google.OnSignInnew();

        Assert.Equal(("dev-42", "Dev User 1"), (LocalPlayer.GmailID, LocalPlayer.name));
        Assert.True(LocalPlayer.isLoggedIn);
    }

    [Fact]
    public void A_silent_or_games_sign_in_fails_here_and_changes_nothing()
    {
        GameSettings.Current = new GameSettings { googleClientId = "me" };
        var google = new SceneObject("GoogleSignIn").AddScript<SigninSampleScript>();
        _world.Host.RunFrames(1);

        // The outcome comes back from a worker thread, as every sign-in's does.
        google.OnSignInSilently();
        Assert.True(_world.Host.RunUntilReal(() => google.LastOutcome is not null, TimeSpan.FromSeconds(20)));
        Assert.Equal((GoogleSignInStatus.Failed, IGoogleSignIn.NoLastAccount), (google.LastOutcome!.Status, google.LastOutcome.Error));
        // Both outcomes have status Failed, so the second wait can only recognise a new one by its
        // reference.
        var silent = google.LastOutcome;
        google.OnGamesSignIn();
        Assert.True(_world.Host.RunUntilReal(() => !ReferenceEquals(google.LastOutcome, silent), TimeSpan.FromSeconds(20)));
        Assert.Equal((GoogleSignInStatus.Failed, IGoogleSignIn.NoGamesService), (google.LastOutcome!.Status, google.LastOutcome.Error));
        google.OnDisconnect();

        Assert.Equal(_world.Host.World.MainThreadId, google.AppliedOnThread);
        Assert.Equal(("", false), (LocalPlayer.GmailID, LocalPlayer.isLoggedIn));
    }

    /// <summary>
    /// Boot is registered first and counts as the first scene, Table does not. From Table the
    /// routine must end without loading anything.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Load_home_scene_loads_the_home_scene_two_seconds_later_only_from_the_first_scene(bool fromFirst)
    {
        var scenes = _world.Host.World.Scenes;
        scenes.Register("Boot", static () => { });
        scenes.Register(GeneralManager.HomeSceneName, static () => { });
        scenes.Register("Table", static () => { });
        scenes.Start(fromFirst ? "Boot" : "Table");
        var google = new SceneObject("GoogleSignIn").AddScript<SigninSampleScript>();
        _world.Host.RunFrames(1);

        google.StartRoutine(google.LoadHomeScene());
        // The two runs sit on either side of the two-second delay: nothing may be loaded at 1.9
        // seconds, and at 2.4 the load is due.
        _world.Host.RunFor(1.9);
        Assert.False(scenes.IsLoaded(GeneralManager.HomeSceneName));
        _world.Host.RunFor(0.5);

        Assert.Equal(fromFirst, scenes.IsLoaded(GeneralManager.HomeSceneName));
    }

    private const string Signed = "{\"alg\":\"RS256\",\"typ\":\"JWT\"}";
    /// <summary>
    /// Claims that pass every check, without braces and without aud, so that a case can put its own
    /// aud and azp in front.
    /// </summary>
    private const string Good = "\"iss\":\"https://accounts.google.com\",\"sub\":\"1\",\"nonce\":\"n-1\",\"exp\":4102444800";

    /// <summary>
    /// Each case spoils one thing and expects a matching piece of the error text. An audience list
    /// needs an azp naming this client, so it fails both with azp "other" and with none, and a
    /// wrong azp fails even when aud is right. An exp of "soon" is not a number and counts as no
    /// expiry. The alg "none" is refused in any letter case, and so is a header with no alg.
    /// </summary>
    [Theory]
    [InlineData(Signed, "{\"aud\":\"someone-else\"," + Good + "}", "another client")]
    [InlineData(Signed, "{\"aud\":\"me\",\"iss\":\"https://accounts.google.com\",\"sub\":\"1\",\"nonce\":\"n-1\",\"exp\":1000}", "expired")]
    [InlineData(Signed, "{\"aud\":\"me\",\"iss\":\"https://accounts.google.com\",\"nonce\":\"n-1\",\"exp\":4102444800}", "no user")]
    [InlineData(Signed, "{\"aud\":\"me\",\"iss\":\"https://accounts.google.com\",\"sub\":\"1\",\"nonce\":\"n-1\"}", "no expiry")]
    [InlineData(Signed, "{\"aud\":\"me\",\"iss\":\"https://accounts.google.com\",\"sub\":\"1\",\"nonce\":\"n-1\",\"exp\":\"soon\"}", "no expiry")]
    [InlineData(Signed, "{\"aud\":\"me\",\"iss\":\"https://evil.example\",\"sub\":\"1\",\"nonce\":\"n-1\",\"exp\":4102444800}", "another issuer")]
    [InlineData(Signed, "{\"aud\":\"me\",\"sub\":\"1\",\"nonce\":\"n-1\",\"exp\":4102444800}", "another issuer")]
    [InlineData(Signed, "{\"aud\":[\"me\",\"other\"],\"azp\":\"other\"," + Good + "}", "another client")]
    [InlineData(Signed, "{\"aud\":[\"me\",\"other\"]," + Good + "}", "another client")]
    [InlineData(Signed, "{\"aud\":\"me\",\"azp\":\"other\"," + Good + "}", "another client")]
    [InlineData(Signed, "{\"aud\":\"me\",\"iss\":\"https://accounts.google.com\",\"sub\":\"1\",\"nonce\":\"n-2\",\"exp\":4102444800}", "nonce")]
    [InlineData(Signed, "{\"aud\":\"me\",\"iss\":\"https://accounts.google.com\",\"sub\":\"1\",\"exp\":4102444800}", "nonce")]
    [InlineData("{\"alg\":\"none\"}", "{\"aud\":\"me\"," + Good + "}", "not signed")]
    [InlineData("{\"alg\":\"NONE\"}", "{\"aud\":\"me\"," + Good + "}", "not signed")]
    [InlineData("{}", "{\"aud\":\"me\"," + Good + "}", "not signed")]
    public void A_bad_id_token_is_refused(string header, string claims, string why)
    {
        // The second argument is the nonce this sign-in expects, so claims with n-2 or with no
        // nonce are refused.
        var outcome = Layer().ReadIdentity(Token(header, claims), "n-1");

        Assert.Equal(GoogleSignInStatus.Failed, outcome.Status);
        Assert.Contains(why, outcome.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Three accepted forms: a single audience, a list whose azp is this client, and the issuer
    /// written without its https scheme.
    /// </summary>
    [Theory]
    [InlineData("{\"aud\":\"me\"," + Good + "}")]
    [InlineData("{\"aud\":[\"me\",\"other\"],\"azp\":\"me\"," + Good + "}")]
    [InlineData("{\"aud\":\"me\",\"iss\":\"accounts.google.com\",\"sub\":\"1\",\"nonce\":\"n-1\",\"exp\":4102444800}")]
    public void A_good_id_token_is_read(string claims)
    {
        var outcome = Layer().ReadIdentity(Token(Signed, claims), "n-1");

        Assert.Equal(GoogleSignInStatus.Succeeded, outcome.Status);
        Assert.Equal("1", outcome.User!.UserId);
    }

    /// <summary>
    /// The authorization code must not cross a network in the clear. Plain http is accepted only
    /// for loopback addresses and localhost, so a host on the local network fails, and ftp fails
    /// even on loopback. Only Available is read; no request is sent.
    /// </summary>
    [Theory]
    [InlineData("https://oauth2.googleapis.com/token", true)]
    [InlineData("http://127.0.0.1:8766/token", true)]
    [InlineData("http://[::1]:8766/token", true)]
    [InlineData("http://localhost:8766/token", true)]
    [InlineData("http://oauth2.googleapis.com/token", false)]
    [InlineData("http://192.168.1.5/token", false)]
    [InlineData("ftp://127.0.0.1/token", false)]
    public void The_code_goes_only_to_an_https_token_endpoint_or_one_on_this_machine(string tokenUrl, bool available) =>
        Assert.Equal(available, new LoopbackGoogleSignIn(new GoogleSignInSettings("me", "", "https://accounts.google.com/o/oauth2/v2/auth", tokenUrl), new TestBrowser()).Available);

    /// <summary>
    /// The clock is fixed between the two expiry values used above, so exp 1000 is past and exp
    /// 4102444800 is ahead whatever day the tests run. ReadIdentity works on the token text and
    /// calls neither endpoint.
    /// </summary>
    private static LoopbackGoogleSignIn Layer() =>
        new(new GoogleSignInSettings("me", "", "http://127.0.0.1:1/a", "http://127.0.0.1:1/t"), new DesktopUrlOpener(new NoProcessRunner()), () => new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));

    /// <summary>
    /// Joins header, claims and signature with dots, as in a JWT. The first two are base64url
    /// encoded; the third is the same for every case.
    /// </summary>
    private static string Token(string header, string claims) =>
        LoopbackGoogleSignIn.Base64Url(System.Text.Encoding.UTF8.GetBytes(header)) + "." + LoopbackGoogleSignIn.Base64Url(System.Text.Encoding.UTF8.GetBytes(claims)) + ".c2ln";
}
