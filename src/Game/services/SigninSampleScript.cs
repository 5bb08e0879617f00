using Engine.Core;

namespace SignInSample;

/// <summary>
/// The Google sign-in component, an object of the first scene (it registers itself as
/// <see cref="GameVar.googleScript"/> on its first frame). <see cref="OnSignInnew"/> runs the desktop's sign-in
/// (the system browser and a loopback redirect, <see cref="IPlatformServices.GoogleSignIn"/>); its outcome arrives on
/// a worker thread and is applied on the main thread by <see cref="OnAuthenticationFinished"/>: the account's ids,
/// name and picture go into the profile, the player counts as signed in, then the account restore and the session
/// sync run on this object (the sync once the restore has ended). One sign-in runs at a time: a new one calls off
/// the one under way. When the browser cannot be opened the player is told so. The fixed development user is
/// handed over only with the test switch <c>devSignIn</c>; without a client id the sign-in says it is not available.
/// </summary>
public class SigninSampleScript : SceneScript, ISignInScript
{
    /// <summary>The toast without internet.</summary>
    public const string NoInternetToast = "Your Not connected to Internet";

    /// <summary>The toast when no client id is configured.</summary>
    public const string NotAvailableToast = "Google sign-in is not available: no client id is configured.";

    /// <summary>The game's client id at the provider.</summary>
    public string webClientId = GameSettings.Current.googleClientId;

    /// <summary>The toast when the browser could not be opened for the sign-in.</summary>
    public const string NoBrowserToast = "The browser could not be opened to sign in with Google.";

    private CancellationTokenSource? _calledOff;

    /// <summary>The newest sign-in (under way or ended), if any.</summary>
    public Task<GoogleSignInOutcome>? Pending { get; private set; }

    /// <summary>The last outcome applied (tests).</summary>
    public GoogleSignInOutcome? LastOutcome { get; private set; }

    /// <summary>The account restore and session sync of the last sign-in.</summary>
    public Engine.Routines.Routine? AfterSignIn { get; private set; }

    /// <summary>The managed thread the last outcome was applied on (tests).</summary>
    public int AppliedOnThread { get; private set; }

    /// <inheritdoc />
    protected override void OnCreated() => Owner.KeepAcrossScenes();

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        GameVar.googleScript = this;
        RestClientEvents.Of(World).SignOutDue += SignOutIfLive;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        _calledOff?.Cancel();
        RestClientEvents.Of(World).SignOutDue -= SignOutIfLive;
        if (ReferenceEquals(GameVar.googleScript, this))
        {
            GameVar.googleScript = null;
        }
    }

    // The REST client's sign-out (a deleted account) reaches the live sign-in.
    private void SignOutIfLive()
    {
        if (ReferenceEquals(GameVar.googleScript, this))
        {
            OnSignOut();
        }
    }

    /// <summary>The lobby's Google sign-in.</summary>
    public void OnSignInnew()
    {
        if (!CoreSocket.CheckNetwork())
        {
            GameEffects.Of(World).ShowToast(NoInternetToast, 2);
            return;
        }
        var settings = GameSettings.Current;
        if (settings.devSignIn)
        {
            OnAuthenticationFinished(GoogleSignInOutcome.Success(new GoogleUser("dev-" + settings.devUserId, "", "Dev User 1", settings.devPictureUrl)));
            return;
        }
        var service = PlatformServices.Of(World).GoogleSignIn;
        if (!service.Available)
        {
            GameEffects.Of(World).ShowToast(NotAvailableToast, 2);
            return;
        }
        try
        {
            Start(service.SignIn);
        }
        catch (Exception e)
        {
            World.Log.Error("Singin width google Exception:" + e.Message);
        }
    }

    /// <summary>As <see cref="OnSignInnew"/>, without the development path.</summary>
    public void OnSignIn()
    {
        try
        {
            Start(PlatformServices.Of(World).GoogleSignIn.SignIn);
        }
        catch (Exception e)
        {
            World.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[signin] exception: {0}", e.Message));
        }
    }

    /// <summary>Asks the service to sign the last account in again without the browser; the same completion.</summary>
    public void OnSignInSilently() => Start(PlatformServices.Of(World).GoogleSignIn.SignInSilently);

    /// <summary>Asks the service for a sign-in through its games service (no ID token); the same completion.</summary>
    public void OnGamesSignIn() => Start(PlatformServices.Of(World).GoogleSignIn.SignInWithGames);

    /// <summary>Asks the service to disconnect the account from the game.</summary>
    public void OnDisconnect() => PlatformServices.Of(World).GoogleSignIn.Disconnect();

    /// <summary>
    /// Waits 2 s of game time, then loads the home scene when the first scene is still the one shown (a routine of
    /// this object).
    /// </summary>
    public IEnumerator<Engine.Routines.Wait?> LoadHomeScene()
    {
        yield return Engine.Routines.Wait.GameSeconds(2);
        var scenes = World.Scenes;
        if (scenes.ActiveSceneIndex == 0 && scenes.Get(SceneNames.Home) is not null)
        {
            scenes.LoadAsync(SceneNames.Home);
        }
    }

    /// <summary>
    /// Starts one sign-in. One runs at a time: a sign-in still under way (the player may have closed its page) is
    /// called off, and only the newest one's outcome is applied, on the main thread.
    /// </summary>
    private void Start(Func<CancellationToken, Task<GoogleSignInOutcome>> signIn)
    {
        _calledOff?.Cancel();
        var calledOff = new CancellationTokenSource();
        _calledOff = calledOff;
        var world = World;
        var pending = signIn(calledOff.Token);
        Pending = pending;
        pending.ContinueWith(t =>
        {
            var outcome = t.IsCompletedSuccessfully ? t.Result : GoogleSignInOutcome.Failure(t.Exception?.GetBaseException().Message ?? "cancelled");
            world.Post(() =>
            {
                if (IsAlive && ReferenceEquals(Pending, pending))
                {
                    OnAuthenticationFinished(outcome);
                }
            });
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Google sign-out: forgets the session of this run; the profile is left to the log-out and the deletion.</summary>
    public void OnSignOut() => PlatformServices.Of(World).GoogleSignIn.SignOut();

    /// <summary>Applies a sign-in's outcome (on the main thread): a failure or a cancel changes nothing.</summary>
    public void OnAuthenticationFinished(GoogleSignInOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        LastOutcome = outcome;
        AppliedOnThread = Environment.CurrentManagedThreadId;
        if (outcome.Status != GoogleSignInStatus.Succeeded || outcome.User is not { } user)
        {
            if (outcome.Status == GoogleSignInStatus.Failed)
            {
                World.Log.Warning("Google sign-in failed: " + outcome.Error);
                if (outcome.Error == GoogleSignInOutcome.BrowserNotOpened)
                {
                    GameEffects.Of(World).ShowToast(NoBrowserToast, 3);
                }
            }
            return;
        }
        LocalPlayer.emailID = user.Email ?? "";
        LocalPlayer.GmailID = user.UserId;
        LocalPlayer.name = user.DisplayName ?? "";
        LocalPlayer.ProfileUrl = user.ImageUrl ?? "";
        LocalPlayer.AvatarIndex = -2;
        LocalPlayer.isLoggedIn = true;
        if (HomeSceneUIHandler.instance is { } home && home != null)
        {
            home.UpdateLoginPanel();
        }
        AfterSignIn = StartRoutine(SignedInSync.Run());
    }
}
