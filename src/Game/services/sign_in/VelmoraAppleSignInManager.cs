using Engine.Core;

namespace Velmora.Core;

/// <summary>
/// The game's driver of the Apple sign-in module, one for the whole run. A success puts the Apple account's id
/// (and its e-mail and name, when given) into the profile, marks the player signed in and runs the account
/// restore and session sync; a failure shows a toast; a platform without Apple sign-in (this desktop) changes
/// nothing and shows nothing. The lobby's panels keep their Apple buttons hidden.
/// </summary>
public sealed class VelmoraAppleSignInManager : Singleton<VelmoraAppleSignInManager>, IAppleSignInManager
{
    /// <summary>The toast of a failed sign-in without a message.</summary>
    public const string FailedToast = "Sorry, failed to sign in with Apple, please try again later.";

    /// <summary>The module on this object.</summary>
    public AppleSignInManager? _appleSignInManager;

    /// <inheritdoc />
    protected override void OnAwake() => _appleSignInManager = Owner.AddScript<AppleSignInManager>();

    /// <summary>The Apple button's handler: starts the sign-in without waiting for it.</summary>
    public void SignIn() => _ = SignInAsync();

    /// <inheritdoc />
    public Task<IAppleSignInResult> SignInAsync()
    {
        var module = _appleSignInManager ??= Owner.AddScript<AppleSignInManager>();
        return module.SignInAsync().ContinueWith(t =>
        {
            var result = t.Result;
            Apply(result);
            return result;
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <inheritdoc />
    public Task<bool> Logout() => (_appleSignInManager ??= Owner.AddScript<AppleSignInManager>()).Logout();

    /// <summary>The display name of a full name: the nickname, else given, family name and suffix; none when nothing is there.</summary>
    public static string? GetPlayerName(AppleIdCredentials? credentials)
    {
        if (credentials?.FullName is not { } name)
        {
            return null;
        }
        if (!Blank(name.Nickname))
        {
            return name.Nickname;
        }
        var text = "";
        if (!Blank(name.GivenName))
        {
            text = name.GivenName!;
        }
        if (!Blank(name.FamilyName))
        {
            text = text.Length > 0 ? text + " " + name.FamilyName : name.FamilyName!;
        }
        if (text.Length > 0 && !Blank(name.NameSuffix))
        {
            text += " " + name.NameSuffix;
        }
        return text.Length > 0 ? text : null;
    }

    private void Apply(IAppleSignInResult result)
    {
        if (result is AppleSignInResult { NotSupported: true })
        {
            return;
        }
        if (!result.Success || result.Credentials is not { } credentials)
        {
            var toast = Blank(result.ErrorMessage) ? FailedToast : FailedToast + " " + result.ErrorMessage;
            GameEffects.Of(World).ShowToast(toast, 3);
            return;
        }
        LocalPlayer.GmailID = credentials.UserId;
        if (!Blank(credentials.Email))
        {
            LocalPlayer.emailID = credentials.Email!;
        }
        if (GetPlayerName(credentials) is { } playerName && !Blank(playerName))
        {
            LocalPlayer.name = playerName;
        }
        LocalPlayer.isLoggedIn = true;
        if (HomeSceneUIHandler.instance is { } home && home != null)
        {
            home.UpdateLoginPanel();
        }
        (Global.CoroutineManager.instance ?? (SceneScript)this).StartRoutine(SignedInSync.Run());
    }

    private static bool Blank(string? text) => string.IsNullOrWhiteSpace(text);
}
