namespace Velmora.Core;

/// <summary>The desktop: there is no Apple authentication service here.</summary>
public sealed class UnsupportedApplePlatform : IApplePlatform
{
    /// <inheritdoc />
    public bool IsSupported => false;

    /// <inheritdoc />
    public IAppleAuthService CreateService() => throw new PlatformNotSupportedException("Sign in with Apple is not available on this desktop.");
}
