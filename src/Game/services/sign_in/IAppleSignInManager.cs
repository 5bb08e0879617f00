namespace Velmora.Core;

/// <summary>The Apple sign-in: one asynchronous sign-in and a log-out.</summary>
public interface IAppleSignInManager
{
    /// <summary>Signs in; the task completes with the result.</summary>
    Task<IAppleSignInResult> SignInAsync();

    /// <summary>Logs out; the task completes with true.</summary>
    Task<bool> Logout();
}
