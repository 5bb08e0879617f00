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

    /// <summary>
    /// Points the REST client's toast at the lobby's effects and its "remove the effects object" at the shared
    /// factory; the first scene and the lobby call it when they start.
    /// </summary>
    public static void LinkRestClient()
    {
        RestClientLinks.ShowToast = static (message, seconds) => Effects?.ShowToast(message, seconds);
        RestClientLinks.RemoveEffectsObject = static () =>
        {
            if (GeneralFX.instance is { } fx && fx != null)
            {
                fx.DestoryThiObject();
            }
        };
    }
}
