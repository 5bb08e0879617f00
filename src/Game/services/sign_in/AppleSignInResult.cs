namespace Velmora.Core;

/// <summary>The result record of an Apple sign-in.</summary>
public sealed class AppleSignInResult : IAppleSignInResult
{
    /// <summary>The service's code of a sign-in the player cancelled.</summary>
    public const int CancellationErrorCode = LoginError.CancellationErrorCode;

    private AppleSignInResult()
    {
    }

    /// <inheritdoc />
    public string? ErrorMessage { get; private set; }

    /// <inheritdoc />
    public bool CanceledByUser { get; private set; }

    /// <inheritdoc />
    public bool Success { get; private set; }

    /// <inheritdoc />
    public AppleIdCredentials? Credentials { get; private set; }

    /// <summary>True when the platform has no Apple sign-in at all (the caller shows nothing).</summary>
    public bool NotSupported { get; private set; }

    /// <summary>A success with the credential's user id, full name and e-mail.</summary>
    public static AppleSignInResult CreateSuccessfulResult(AppleIdCredential credential)
    {
        ArgumentNullException.ThrowIfNull(credential);
        return new AppleSignInResult
        {
            Success = true,
            Credentials = new AppleIdCredentials { UserId = credential.UserId, FullName = credential.FullName, Email = credential.Email },
        };
    }

    /// <summary>A failure carrying the error's message; a cancel only for a service error with the cancel code.</summary>
    public static AppleSignInResult CreateFailedResult(ILoginError loginError)
    {
        ArgumentNullException.ThrowIfNull(loginError);
        return new AppleSignInResult
        {
            ErrorMessage = loginError.ErrorMessage,
            CanceledByUser = loginError.IsAppleError && loginError.AppleError!.Code == CancellationErrorCode,
        };
    }

    /// <summary>The failure of a platform without Apple sign-in.</summary>
    public static AppleSignInResult CreateNotSupportedResult(string message) =>
        new() { ErrorMessage = message, NotSupported = true };
}
