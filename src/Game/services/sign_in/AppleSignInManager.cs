using System.Globalization;
using Engine.Core;

namespace Velmora.Core;

/// <summary>
/// The Apple sign-in module. A sign-in first tries the quick login of an account that signed in before; when that
/// fails it runs the full login asking for the name and the e-mail, unless the player cancelled the quick login's
/// sheet (the sheet pauses the game, so a cancel with a pause since the start ends the sign-in). The service's
/// reports come through its per-frame update on the main thread, where the result is completed. On a platform
/// without Apple sign-in (this desktop) the sign-in completes at once with a failed result marked not supported.
/// Log lines carry "[SignInWithApple]" and never a credential.
/// </summary>
public sealed class AppleSignInManager : SceneScript, IAppleSignInManager
{
    /// <summary>The message of a sign-in on a platform without Apple sign-in.</summary>
    public const string NotSupportedMessage = "Sign in with Apple is not supported on this platform.";

    /// <summary>The service, made by the first sign-in where the platform supports it.</summary>
    public IAppleAuthService? _signInService;

    /// <summary>The game was paused since the current sign-in started.</summary>
    public bool _appWasPaused;

    /// <summary>The platform the module runs on (the game's platform layer unless set).</summary>
    public IApplePlatform? Platform { get; set; }

    /// <inheritdoc />
    protected override void OnFrame() => _signInService?.Update();

    /// <inheritdoc />
    protected override void OnPause(bool paused)
    {
        if (paused)
        {
            _appWasPaused = true;
        }
    }

    /// <inheritdoc />
    public Task<bool> Logout() => Task.FromResult(true);

    /// <inheritdoc />
    public Task<IAppleSignInResult> SignInAsync()
    {
        var platform = Platform ?? PlatformServices.Of(World).Apple;
        if (_signInService is null && platform.IsSupported)
        {
            _signInService = platform.CreateService();
        }
        if (_signInService is null)
        {
            return Task.FromResult<IAppleSignInResult>(AppleSignInResult.CreateNotSupportedResult(NotSupportedMessage));
        }
        var pending = new TaskCompletionSource<IAppleSignInResult>();
        _appWasPaused = false;
        var log = World.Log;
        log.Info("[SignInWithApple] Calling Quick Login...");
        var service = _signInService;
        service.QuickLogin(
            credential =>
            {
                if (credential is AppleIdCredential apple)
                {
                    log.Info("[SignInWithApple] Quick Login succeeded.");
                    pending.TrySetResult(AppleSignInResult.CreateSuccessfulResult(apple));
                }
                else
                {
                    log.Info("[SignInWithApple] Quick Login gave no Apple ID credential.");
                    FullLogin(service, pending);
                }
            },
            error =>
            {
                log.Info(string.Format(CultureInfo.InvariantCulture, "[SignInWithApple] Quick Login failed: {0} {1} (paused: {2})", error.Code, error.LocalizedDescription, _appWasPaused));
                if (error.Code == LoginError.CancellationErrorCode && _appWasPaused)
                {
                    pending.TrySetResult(AppleSignInResult.CreateFailedResult(new LoginError(error)));
                }
                else
                {
                    FullLogin(service, pending);
                }
            });
        return pending.Task;
    }

    private void FullLogin(IAppleAuthService service, TaskCompletionSource<IAppleSignInResult> pending)
    {
        var log = World.Log;
        service.LoginWithAppleId(
            askFullName: true,
            askEmail: true,
            credential =>
            {
                pending.TrySetResult(credential switch
                {
                    AppleIdCredential apple => AppleSignInResult.CreateSuccessfulResult(apple),
                    null => AppleSignInResult.CreateFailedResult(new LoginError("credential is null")),
                    _ => AppleSignInResult.CreateFailedResult(new LoginError("unexpected credential type: " + credential.GetType().FullName)),
                });
            },
            error =>
            {
                log.Error(string.Format(CultureInfo.InvariantCulture, "[SignInWithApple] Login error: {0} ", error.Code));
                log.Error("[SignInWithApple] Apple Sign In failed: " + error.LocalizedDescription);
                pending.TrySetResult(AppleSignInResult.CreateFailedResult(new LoginError(error)));
            });
    }
}
