/// <summary>How a Google sign-in ended.</summary>
public enum GoogleSignInStatus
{
    /// <summary>The player is signed in.</summary>
    Succeeded,

    /// <summary>The player said no, or closed the browser's page.</summary>
    Canceled,

    /// <summary>Something went wrong (the reason is in the outcome's error).</summary>
    Failed,
}
