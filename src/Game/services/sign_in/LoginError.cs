using System.Globalization;

namespace Velmora.Core;

/// <summary>An Apple sign-in error: the service's (message "{code}: {description}") or one of the module's own.</summary>
public sealed class LoginError : ILoginError
{
    /// <summary>The service's code of a sign-in the player cancelled.</summary>
    public const int CancellationErrorCode = 1001;

    /// <summary>An error of the module's own.</summary>
    public LoginError(string customErrorMessage) => ErrorMessage = customErrorMessage ?? "";

    /// <summary>An error of the service.</summary>
    public LoginError(AppleServiceError appleError)
    {
        ArgumentNullException.ThrowIfNull(appleError);
        AppleError = appleError;
        ErrorMessage = string.Format(CultureInfo.InvariantCulture, "{0}: {1}", appleError.Code, appleError.LocalizedDescription);
        CanceledByUser = appleError.Code == CancellationErrorCode;
    }

    /// <inheritdoc />
    public bool IsAppleError => AppleError is not null;

    /// <inheritdoc />
    public AppleServiceError? AppleError { get; }

    /// <inheritdoc />
    public string ErrorMessage { get; }

    /// <inheritdoc />
    public bool CanceledByUser { get; }
}
