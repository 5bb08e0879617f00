using Engine.Core;

/// <summary>A lookup of a table scene's objects and pictures by name, ignoring case (the shared table's derives from it).</summary>
public class OfflineResources : SceneScript
{
    /// <summary>The live lookup.</summary>
    public static OfflineResources? instance;

    static OfflineResources() => GameStatics.RegisterReset(static () => instance = null);

    /// <summary>The pictures (looks) to enter.</summary>
    public List<string> sceneSprites = [];

    /// <summary>The objects to enter.</summary>
    public List<SceneObject> sceneObjects = [];

    /// <summary>Pictures by lower-case name.</summary>
    public Dictionary<string, string> nameSpritesMap = [];

    /// <summary>Objects by lower-case name.</summary>
    public Dictionary<string, SceneObject> nameObjectsMap = [];

    /// <inheritdoc />
    protected override void OnCreated()
    {
        instance = this;
        nameSpritesMap = [];
        nameObjectsMap = [];
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        foreach (var o in sceneObjects)
        {
            if (o is not null)
            {
                nameObjectsMap[o.Name.ToLowerInvariant()] = o;
            }
        }
        foreach (var s in sceneSprites)
        {
            if (s is not null)
            {
                nameSpritesMap[s.ToLowerInvariant()] = s;
            }
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>The object of that name (any case), or none; a destroyed object reads as none.</summary>
    public SceneObject? GetObject(string objectName) =>
        objectName is not null && nameObjectsMap.TryGetValue(objectName.ToLowerInvariant(), out var o) && o != null ? o : null;

    /// <summary>The picture of that name (any case), or none.</summary>
    public string? GetSprite(string objectName) =>
        objectName is not null && nameSpritesMap.TryGetValue(objectName.ToLowerInvariant(), out var s) ? s : null;
}
