using Engine.Core;
using Game.Tests.Home;
using Game.Tests.Server.Rest;
using Peers.Identity;
using SignInSample;

namespace Game.Tests.services;

public sealed class GoogleSignInTests : IAsyncLifetime
{
    private RestWorld _rest = null!;
    private IdentityStandIn _identity = null!;
    private readonly TestBrowser _browser = new();
    private readonly RecordingEffects _effects = new();
    private SigninSampleScript _google = null!;

    public async Task InitializeAsync()
    {
        _identity = await IdentityStandIn.StartAsync();
        _rest = new RestWorld();
        HomeFx.Effects = _effects;
        PlatformServices.GoogleSignIn = new LoopbackGoogleSignIn(new GoogleSignInSettings(IdentityStandIn.ClientId, "", _identity.AuthorizeUrl, _identity.TokenUrl), _browser);
        _google = new SceneObject("GoogleSignIn").AddScript<SigninSampleScript>();
        _rest.Host.RunFrames(1);
    }

    public async Task DisposeAsync()
    {
        _rest.Dispose();
        await _identity.DisposeAsync();
    }

    private void SignIn()
    {
        var before = _google.AfterSignIn;
        _google.OnSignInnew();
        Assert.True(_rest.Until(() => _google.AfterSignIn is { IsDone: true } done && !ReferenceEquals(done, before), 20), "the sign-in did not end");
        Assert.True(_rest.Until(() => !_rest.Api.IsSyncBusy && _rest.Server.InFlight("PATCH", "usersession") == 0, 20));
    }

    [Fact]
    public void A_known_account_is_restored_and_the_outcome_is_applied_on_the_main_thread()
    {
        var known = _rest.Server.Store.CreateUser("Restored", balance: "777000", level: "12", socialId: _identity.User.Subject);
        _rest.GuestOnServer();
        _rest.Settle();

        SignIn();

        Assert.Equal(GoogleSignInStatus.Succeeded, _google.LastOutcome!.Status);
        Assert.Equal(_rest.Host.World.MainThreadId, _google.AppliedOnThread);
        Assert.Equal(known.ToString(System.Globalization.CultureInfo.InvariantCulture), LocalPlayer.serverID);
        Assert.Equal(777_000, LocalPlayer.balance);
        Assert.Equal(("108877001", "player.one@example.com", "Player One"), (LocalPlayer.GmailID, LocalPlayer.emailID, LocalPlayer.name));
        Assert.Equal(_identity.PictureUrl(_identity.User), LocalPlayer.ProfileUrl);
        Assert.True(LocalPlayer.isLoggedIn);
        Assert.Equal(-2, LocalPlayer.AvatarIndex);
        Assert.Contains("code_challenge_method=S256", Assert.Single(_browser.Opened), StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_account_is_credited_fifty_thousand_once_and_linked_by_the_sync_after_the_restore()
    {
        var guest = _rest.GuestOnServer();
        _rest.Settle();

        SignIn();

        Assert.Equal(75_000, LocalPlayer.balance);
        Assert.Equal(guest, LocalPlayer.serverID);
        var linked = _rest.Server.Store.User(long.Parse(guest, System.Globalization.CultureInfo.InvariantCulture))!;
        Assert.Equal(_identity.User.Subject, linked["userid"]);
        Assert.Equal("75000", linked["balance"]);
        // The lookup came first; no session went out with the social id before it.
        var requests = _rest.Server.Requests;
        var lookup = requests.FindIndex(r => r.Method == "GET" && r.RawPath.Contains(_identity.User.Subject, StringComparison.Ordinal));
        Assert.True(lookup >= 0);
        Assert.DoesNotContain(requests.Take(lookup), r => r.Method == "PATCH" && r.Body.Contains(_identity.User.Subject, StringComparison.Ordinal));

        // Signing in again with the same account restores it: no second bonus.
        SignIn();
        Assert.Equal(75_000, LocalPlayer.balance);
    }

    [Fact]
    public void A_state_that_does_not_match_is_refused_and_nothing_changes()
    {
        _identity.WrongState = true;
        var before = (LocalPlayer.GmailID, LocalPlayer.balance, LocalPlayer.isLoggedIn);

        _google.OnSignInnew();
        Assert.True(_rest.Until(() => _google.LastOutcome is not null, 20));

        Assert.Equal(GoogleSignInStatus.Failed, _google.LastOutcome!.Status);
        Assert.Contains("state", _google.LastOutcome.Error, StringComparison.Ordinal);
        Assert.Equal(before, (LocalPlayer.GmailID, LocalPlayer.balance, LocalPlayer.isLoggedIn));
        Assert.Equal(0, _identity.TokensIssued);
    }

    [Fact]
    public void A_player_who_says_no_is_a_cancel_that_changes_nothing()
    {
        _identity.Deny = true;

        _google.OnSignInnew();
        Assert.True(_rest.Until(() => _google.LastOutcome is not null, 20));

        Assert.Equal(GoogleSignInStatus.Canceled, _google.LastOutcome!.Status);
        Assert.False(LocalPlayer.isLoggedIn);
    }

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

public sealed class GoogleSignInSwitchTests : IDisposable
{
    private readonly GameSettings _settings = GameSettings.Current;
    private readonly GameWorld _world = new();
    private readonly RecordingEffects _effects = new();

    public GoogleSignInSwitchTests()
    {
        HomeFx.Effects = _effects;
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

        HomeSceneServices.SignIn();

        Assert.Equal(["toast:Google sign-in is not available: no client id is configured."], _effects.Shown);
        Assert.Equal("", LocalPlayer.GmailID);
        Assert.False(LocalPlayer.isLoggedIn);
        Assert.Same(google, GameVar.googleScript);
    }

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

    [Theory]
    [InlineData("{\"aud\":\"someone-else\",\"sub\":\"1\"}", "another client")]
    [InlineData("{\"aud\":\"me\",\"sub\":\"1\",\"exp\":1000}", "expired")]
    [InlineData("{\"aud\":\"me\"}", "no user")]
    public void An_id_token_for_another_client_expired_or_without_a_subject_is_refused(string claims, string why)
    {
        var layer = new LoopbackGoogleSignIn(new GoogleSignInSettings("me", "", "http://127.0.0.1:1/a", "http://127.0.0.1:1/t"), new DesktopUrlOpener(new NoProcessRunner()));
        var token = "e30." + LoopbackGoogleSignIn.Base64Url(System.Text.Encoding.UTF8.GetBytes(claims)) + ".";

        var outcome = layer.ReadIdentity(token);

        Assert.Equal(GoogleSignInStatus.Failed, outcome.Status);
        Assert.Contains(why, outcome.Error, StringComparison.Ordinal);
    }
}
