/// <summary>The Google sign-in service as the game uses it: an interactive sign-in and a sign-out.</summary>
public interface IGoogleSignIn
{
    /// <summary>True when the service can be asked (a client id is configured).</summary>
    bool Available { get; }

    /// <summary>Signs the player in; the task ends on a worker thread with the outcome.</summary>
    Task<GoogleSignInOutcome> SignIn(CancellationToken cancel = default);

    /// <summary>Signs out (forgets the session of this run).</summary>
    void SignOut();
}
