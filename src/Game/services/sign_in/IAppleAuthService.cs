namespace Velmora.Core;

/// <summary>
/// The platform's Apple authentication service: a quick login of an account that signed in before, a login that
/// asks for the full name and the e-mail, and a per-frame update that delivers the pending reports (each sign-in
/// reports exactly once: a credential, which may be of another kind or none, or an error).
/// </summary>
public interface IAppleAuthService
{
    /// <summary>The quick login, without options.</summary>
    void QuickLogin(Action<IAppleCredential?> onCredential, Action<AppleServiceError> onError);

    /// <summary>The login asking for the full name and the e-mail.</summary>
    void LoginWithAppleId(bool askFullName, bool askEmail, Action<IAppleCredential?> onCredential, Action<AppleServiceError> onError);

    /// <summary>Delivers the pending reports (called once per frame, on the main thread).</summary>
    void Update();
}
