/// <summary>The live Google sign-in component as the rest of the game sees it: the lobby signs in, the REST client signs out.</summary>
public interface ISignInScript
{
    /// <summary>The lobby's Google sign-in.</summary>
    void OnSignInnew();

    /// <summary>Signs out of Google.</summary>
    void OnSignOut();
}
