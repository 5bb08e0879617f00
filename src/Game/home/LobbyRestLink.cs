using Engine.Core;

/// <summary>Points the REST client's toast and its "remove the effects object" at the game.</summary>
public static class LobbyRestLink
{
    /// <summary>
    /// Points the REST client's toast at the effects of <paramref name="world"/> and its "remove the effects object"
    /// at the shared factory; the first scene and the lobby call it when they start.
    /// </summary>
    public static void LinkRestClient(World world)
    {
        RestClientLinks.ShowToast = (message, seconds) => GameEffects.Of(world).ShowToast(message, seconds);
        RestClientLinks.RemoveEffectsObject = static () =>
        {
            if (GeneralFX.instance is { } fx && fx != null)
            {
                fx.DestoryThiObject();
            }
        };
    }
}
