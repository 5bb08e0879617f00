/// <summary>Where the lobby's sounds, dialogs and toasts go: the shared factory once it is there; tests put a recorder here.</summary>
public static class HomeFx
{
    /// <summary>The effects in use (none: nothing is played or shown).</summary>
    public static IHomeEffects? Effects { get; set; }
}
