namespace Velmora.Core;

/// <summary>An error of an Apple sign-in: the service's own, or one of the module's.</summary>
public interface ILoginError
{
    /// <summary>The error came from the service.</summary>
    bool IsAppleError { get; }

    /// <summary>The service's error, when it is one.</summary>
    AppleServiceError? AppleError { get; }

    /// <summary>The message.</summary>
    string ErrorMessage { get; }

    /// <summary>The service's error code is the cancel code.</summary>
    bool CanceledByUser { get; }
}
