namespace Velmora.Core;

/// <summary>The result of an Apple sign-in.</summary>
public interface IAppleSignInResult
{
    /// <summary>The sign-in succeeded.</summary>
    bool Success { get; }

    /// <summary>The account on success; none on failure.</summary>
    AppleIdCredentials? Credentials { get; }

    /// <summary>The failure's message; none on success.</summary>
    string? ErrorMessage { get; }

    /// <summary>The failure is a cancel by the player.</summary>
    bool CanceledByUser { get; }
}
