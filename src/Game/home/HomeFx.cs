/// <summary>
/// Where the lobby's sounds, dialogs and toasts go: the shared sound and dialog factory (<see cref="GeneralFX.instance"/>)
/// unless a test puts a recorder here.
/// </summary>
public static class HomeFx
{
    private static readonly GeneralFXEffects Shared = new();

    static HomeFx() => GameStatics.RegisterReset(static () => Effects = Shared);

    /// <summary>The effects in use (none: nothing is played or shown).</summary>
    public static IGameEffects? Effects { get; set; } = Shared;
}
