using Engine.Core;

/// <summary>
/// The game's own ad service: no ad network is reached. Its ads are cards drawn in the window that promote the
/// game's own tables (see <see cref="HouseAd"/>). Loads answer on the next frame; with the setting
/// <c>houseAdsOff</c> every load fails, for a player who wants no ads (and for tests).
/// </summary>
public sealed class HouseAdService : IAdService
{
    /// <summary>The load error while house ads are switched off.</summary>
    public const string SwitchedOff = "No fill: house ads are switched off.";

    /// <inheritdoc />
    public void Initialize(Action onReady)
    {
        ArgumentNullException.ThrowIfNull(onReady);
        World.Current.Post(onReady);
    }

    /// <inheritdoc />
    public void Load(AdKind kind, string unitId, Action<IAd?, string?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        var off = GameSettings.Current.houseAdsOff;
        World.Current.Post(() =>
        {
            if (off)
            {
                onLoaded(null, SwitchedOff);
            }
            else
            {
                onLoaded(new HouseAd(kind, unitId), null);
            }
        });
    }
}
