using Engine.Core;
using Engine.Routines;

/// <summary>
/// Instantiates a table template under its own object (which survives scene loads), closes the loading overlay
/// and loads "OfflineScene3D". <see cref="SetPos"/> hands the table to an anchor and removes the loader. A loader
/// whose table was never placed removes itself, table and all, once the table scene is left, so no table is
/// carried into the scenes that follow.
/// </summary>
public sealed class Offline3DTableLoader : SceneScript
{
    /// <summary>Template addresses of the European and the American tables.</summary>
    public string[] europeanTableReferences = SoloTableTemplates.EuropeanAddresses, americanTableReferences = SoloTableTemplates.AmericanAddresses;

    /// <summary>The loading overlay to close when the table is ready.</summary>
    public SceneObject? loadingScreen;

    /// <summary>The instantiated table, none until loaded.</summary>
    public SceneObject? _instance;

    /// <summary>How the loading overlay is closed (the overlay's own close by default).</summary>
    public static Action<SceneObject> CloseLoading { get; set; } = static _ => { };

    private bool _tableSceneReached;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        Owner.KeepAcrossScenes();
        World.Scenes.SceneChanged += OnSceneChanged;
        Spawn(0);
    }

    /// <inheritdoc />
    protected override void OnDestroyed() => World.Scenes.SceneChanged -= OnSceneChanged;

    /// <summary>Starts instantiating the template of the table mode at <paramref name="index"/>.</summary>
    public void Spawn(int index)
    {
        var refs = TableServices.Of(World).IsAmerican() ? americanTableReferences : europeanTableReferences;
        if (refs.Length == 0)
        {
            return;
        }
        StartRoutine(SpawnBody(refs[((index % refs.Length) + refs.Length) % refs.Length]));
    }

    private IEnumerator<Wait?> SpawnBody(string address)
    {
        var load = SoloTableTemplates.LoadAsync(address);
        yield return Wait.For(load);
        if (load.Result is not { } template)
        {
            World.Log.Warning($"No table template at {address}.");
            yield break;
        }
        _instance = template.Instantiate(Owner);
        DeactivateLoading();
        World.Scenes.LoadAsync("OfflineScene3D");
    }

    /// <summary>Closes the loading overlay when it is set and shown.</summary>
    public void DeactivateLoading()
    {
        if (loadingScreen is not null && loadingScreen.ActiveInHierarchy)
        {
            CloseLoading(loadingScreen);
        }
    }

    /// <summary>Puts the table under <paramref name="anchor"/> at its origin and removes the loader; nothing without a table.</summary>
    public void SetPos(SceneObject anchor)
    {
        if (_instance == null || anchor is null)
        {
            return;
        }
        _instance!.SetParent(anchor);
        _instance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        _instance.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        Owner.Destroy();
    }

    /// <summary>The template index of a table number (always 0).</summary>
    public static int GetTableIndex(int tableno) => 0;

    private void OnSceneChanged(string from, string to)
    {
        if (to == "OfflineScene3D")
        {
            _tableSceneReached = true;
        }
        else if (_tableSceneReached && IsAlive)
        {
            Owner.Destroy();
        }
    }
}
