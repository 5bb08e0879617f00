/// <summary>
/// The ad service as the game uses it: initialise once, then load an ad of a kind for a unit identifier. Every
/// callback comes on the game's main thread.
/// </summary>
public interface IAdService
{
    /// <summary>Initialises the service; <paramref name="onReady"/> runs once it is ready.</summary>
    void Initialize(Action onReady);

    /// <summary>Loads an ad; <paramref name="onLoaded"/> gets the ad, or none and the load error's message.</summary>
    void Load(AdKind kind, string unitId, Action<IAd?, string?> onLoaded);
}
