namespace Velmora.Core;

/// <summary>The platform's Apple authentication as the sign-in module needs it: whether it exists, and its service.</summary>
public interface IApplePlatform
{
    /// <summary>True where Apple sign-in can run.</summary>
    bool IsSupported { get; }

    /// <summary>Makes the authentication service (only where <see cref="IsSupported"/>).</summary>
    IAppleAuthService CreateService();
}
