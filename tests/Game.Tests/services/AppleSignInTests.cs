/*
 * Tests the Apple sign-in against a scripted service instead of a device. A login on
 * ScriptedAppleService queues its planned answer, and Update delivers it, so a sign-in ends only
 * as frames are run, which Run does until the task completes. Some tests give the service straight
 * to an AppleSignInManager through Module; others register it with PlatformServices and go through
 * VelmoraAppleSignInManager, which also fills the profile and shows the toast. The quick login
 * comes first, and the full login follows when the quick one fails without being cancelled.
 */
using Engine.Core;
using Game.Tests.Home;
using Velmora.Core;

namespace Game.Tests.services;

/// <summary>A scripted Apple service: each login answers on the next update with its planned report.</summary>
public sealed class ScriptedAppleService : IAppleAuthService
{
    /// <summary>
    /// Answers wait here so that a callback never runs inside the login call that asked for it.
    /// </summary>
    private readonly Queue<Action> _pending = new();

    /// <summary>
    /// A non-null error wins over the credential, and two nulls answer with a null credential. The
    /// default is an error, so a test that plans only Full sees the quick login fail first.
    /// </summary>
    public Func<(IAppleCredential? Credential, AppleServiceError? Error)> Quick { get; set; } = () => (null, new AppleServiceError(1000, "no account"));

    public Func<(IAppleCredential? Credential, AppleServiceError? Error)> Full { get; set; } = () => (null, new AppleServiceError(1000, "failed"));

    /// <summary>
    /// Runs inside QuickLogin, after the login is counted and before its plan is read, so it may
    /// still change Quick.
    /// </summary>
    public Action? DuringQuick { get; set; }

    public int QuickLogins { get; private set; }

    public int FullLogins { get; private set; }

    public void QuickLogin(Action<IAppleCredential?> onCredential, Action<AppleServiceError> onError)
    {
        QuickLogins++;
        DuringQuick?.Invoke();
        // The plan is read when the login is made, not when it is answered; changing Quick later
        // does not alter an answer already queued.
        var (c, e) = Quick();
        _pending.Enqueue(() => { if (e is not null) { onError(e); } else { onCredential(c); } });
    }

    public void LoginWithAppleId(bool askFullName, bool askEmail, Action<IAppleCredential?> onCredential, Action<AppleServiceError> onError)
    {
        FullLogins++;
        var (c, e) = Full();
        _pending.Enqueue(() => { if (e is not null) { onError(e); } else { onCredential(c); } });
    }

    public void Update()
    {
        // A callback may start another login. Its answer joins the queue and is delivered by this
        // same loop, as the count is checked again after each call.
        while (_pending.Count > 0)
        {
            _pending.Dequeue()();
        }
    }
}

/// <summary>
/// Hands out the same service on each CreateService call, so the plans and counts a test holds are
/// the ones the manager uses.
/// </summary>
public sealed class ScriptedApplePlatform(IAppleAuthService service) : IApplePlatform
{
    public bool IsSupported => true;

    public IAppleAuthService CreateService() => service;
}

/// <summary>
/// xUnit builds a new instance for each test case, so the world, the service's plans and the
/// recorded effects are not shared between them.
/// </summary>
public sealed class AppleSignInTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly ScriptedAppleService _service = new();
    private readonly RecordingEffects _effects = new();

    public AppleSignInTests()
    {
        GameEffects.Use(_world.World, _effects);
        LocalPlayer.LoadLocalPlayer();
    }

    public void Dispose() => _world.Dispose();

    private AppleSignInManager Module(bool supported = true)
    {
        // The platform is set after the script is added and before SignInAsync is called, so the
        // sign-in runs against the chosen one.
        var module = new SceneObject("AppleSignIn").AddScript<AppleSignInManager>();
        module.Platform = supported ? new ScriptedApplePlatform(_service) : new UnsupportedApplePlatform();
        return module;
    }

    private IAppleSignInResult Run(Task<IAppleSignInResult> task)
    {
        // A task that does not complete within the limit fails here instead of blocking on Result
        // below.
        Assert.True(_world.Host.RunUntil(() => task.IsCompleted, 20));
        return task.Result;
    }

    private static AppleIdCredential Credential(PersonName? name = null, string? email = null) => new("001234.apple", name, email);

    [Fact]
    public void A_returning_player_signs_in_by_the_quick_login_alone()
    {
        _service.Quick = () => (Credential(), null);

        var result = Run(Module().SignInAsync());

        Assert.True(result.Success);
        Assert.Equal("001234.apple", result.Credentials!.UserId);
        // One quick login and no full one: a returning player is not asked a second time.
        Assert.Equal((1, 0), (_service.QuickLogins, _service.FullLogins));
        Assert.True(_world.Host.Log.Contains("[SignInWithApple] Calling Quick Login..."));
        // The user id must stay out of the log.
        Assert.False(_world.Host.Log.Contains("001234.apple"));
    }

    [Fact]
    public void A_first_sign_in_falls_back_to_the_full_login_with_name_and_email()
    {
        // Quick keeps its default error 1000, so the sign-in goes on to the full login and the
        // counts end as one each.
        _service.Full = () => (Credential(new PersonName(null, "Ann", "Lee", null), "ann@example.com"), null);

        var result = Run(Module().SignInAsync());

        Assert.True(result.Success);
        Assert.Equal("ann@example.com", result.Credentials!.Email);
        Assert.Equal("Ann", result.Credentials.FullName!.GivenName);
        Assert.Equal((1, 1), (_service.QuickLogins, _service.FullLogins));
    }

    [Fact]
    public void Cancelling_the_quick_logins_sheet_ends_the_sign_in_as_a_cancel()
    {
        _service.Quick = () => (null, new AppleServiceError(1001, "The user canceled."));
        // The host is paused from within the quick login, as when a sheet covers the game, and
        // resumed before frames run again. With code 1001 this counts as the player's cancel, so
        // the full login is not tried.
        _service.DuringQuick = () => _world.Host.Pause();
        var task = Module().SignInAsync();
        _world.Host.Resume();

        var result = Run(task);

        Assert.False(result.Success);
        Assert.True(result.CanceledByUser);
        Assert.Equal("1001: The user canceled.", result.ErrorMessage);
        Assert.Equal(0, _service.FullLogins);
    }

    [Theory]
    [InlineData(1001, true)]
    [InlineData(1000, false)]
    public void A_full_login_error_is_a_cancel_only_with_code_1001(int code, bool cancel)
    {
        // The quick login fails with its default error first, so the code under test is the full
        // login's. The message is the code, a colon and the text: 1001 gives "1001: sheet".
        _service.Full = () => (null, new AppleServiceError(code, "sheet"));

        var result = Run(Module().SignInAsync());

        Assert.False(result.Success);
        Assert.Equal(cancel, result.CanceledByUser);
        Assert.Equal(code + ": sheet", result.ErrorMessage);
    }

    [Fact]
    public void A_credential_of_another_kind_or_none_fails_with_its_message()
    {
        // With neither credential nor error the service calls onCredential with null, which must
        // end as a failure and not as a success without a user.
        _service.Full = () => (null, null);
        Assert.Equal("credential is null", Run(Module().SignInAsync()).ErrorMessage);
    }

    [Fact]
    public async Task The_unsupported_desktop_completes_at_once_with_a_failure_and_changes_nothing()
    {
        var manager = VelmoraAppleSignInManager.instance!;
        var before = (LocalPlayer.GmailID, LocalPlayer.name, LocalPlayer.isLoggedIn);

        var task = manager.SignInAsync();

        // Checked before any frame is run, so the failure has to be there when SignInAsync
        // returns.
        Assert.True(task.IsCompletedSuccessfully);
        var result = await task;
        Assert.False(result.Success);
        Assert.Equal("Sign in with Apple is not supported on this platform.", result.ErrorMessage);
        Assert.Equal(before, (LocalPlayer.GmailID, LocalPlayer.name, LocalPlayer.isLoggedIn));
        Assert.Empty(_effects.Shown);
        Assert.True(await manager.Logout());
    }

    [Fact]
    public void A_successful_apple_sign_in_fills_the_profile_and_a_failure_shows_the_toast()
    {
        PlatformServices.Use(_world.World, new GamePlatformServices { Apple = new ScriptedApplePlatform(_service) });
        var manager = VelmoraAppleSignInManager.instance!;
        LocalPlayer.emailID = "old@example.com";
        // The credential has a nickname but no email: the name becomes "Ace" and the address
        // already in the profile must survive.
        _service.Quick = () => (Credential(new PersonName("Ace", "Ann", "Lee", "Jr.")), null);

        Assert.True(Run(manager.SignInAsync()).Success);
        Assert.Equal(("001234.apple", "Ace", "old@example.com"), (LocalPlayer.GmailID, LocalPlayer.name, LocalPlayer.emailID));
        Assert.True(LocalPlayer.isLoggedIn);

        _service.Quick = () => (null, new AppleServiceError(1000, "x"));
        _service.Full = () => (null, new AppleServiceError(1000, "Network down"));
        Run(manager.SignInAsync());
        // The toast quotes the full login's error, not the quick one's "x". It is the only entry,
        // so the successful sign-in before it showed nothing.
        Assert.Equal(["toast:Sorry, failed to sign in with Apple, please try again later. 1000: Network down"], _effects.Shown);
    }

    /// <summary>
    /// A nickname that is not blank wins. Otherwise given name, family name and suffix are joined
    /// by spaces with blank parts left out, so "Ann", "Lee", "Jr." give "Ann Lee Jr.". A suffix
    /// alone is no name and gives null.
    /// </summary>
    [Theory]
    [InlineData("Ace", "Ann", "Lee", "Jr.", "Ace")]
    [InlineData(null, "Ann", "Lee", "Jr.", "Ann Lee Jr.")]
    [InlineData(" ", "Ann", null, null, "Ann")]
    [InlineData(null, null, "Lee", null, "Lee")]
    [InlineData(null, null, null, "Jr.", null)]
    [InlineData(null, "  ", "", "Jr.", null)]
    public void The_name_rule(string? nick, string? given, string? family, string? suffix, string? expected) =>
        Assert.Equal(expected, VelmoraAppleSignInManager.GetPlayerName(new AppleIdCredentials { UserId = "u", FullName = new PersonName(nick, given, family, suffix) }));

    [Fact]
    public void No_full_name_gives_no_name() =>
        Assert.Null(VelmoraAppleSignInManager.GetPlayerName(new AppleIdCredentials { UserId = "u" }));
}
