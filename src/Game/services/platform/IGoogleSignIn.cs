/// <summary>The Google sign-in service as the game uses it: an interactive sign-in and a sign-out.</summary>
public interface IGoogleSignIn
{
    /// <summary>Why a silent sign-in fails where the service keeps no account between sign-ins.</summary>
    const string NoLastAccount = "No account is kept to sign in again silently.";

    /// <summary>Why a sign-in through the games service fails where there is none.</summary>
    const string NoGamesService = "There is no games service to sign in with on this desktop.";

    /// <summary>True when the service can be asked (a client id is configured).</summary>
    bool Available { get; }

    /// <summary>Signs the player in; the task ends on a worker thread with the outcome.</summary>
    Task<GoogleSignInOutcome> SignIn(CancellationToken cancel = default);

    /// <summary>Signs out (forgets the session of this run).</summary>
    void SignOut();

    /// <summary>Signs the last account in again without asking the player; fails when none is kept.</summary>
    Task<GoogleSignInOutcome> SignInSilently(CancellationToken cancel = default) =>
        Task.FromResult(GoogleSignInOutcome.Failure(NoLastAccount));

    /// <summary>Signs in through the platform's games service (no ID token); fails where there is none.</summary>
    Task<GoogleSignInOutcome> SignInWithGames(CancellationToken cancel = default) =>
        Task.FromResult(GoogleSignInOutcome.Failure(NoGamesService));

    /// <summary>Disconnects the account from the game; where nothing is kept, the same as a sign-out.</summary>
    void Disconnect() => SignOut();
}
