using Engine.Core;

/// <summary>
/// The solo table's asset addresses: table templates and floor materials registered by address (the scene's
/// builders register theirs), looked up asynchronously as the board loads its table. An unknown address gives
/// none; the board then plays on the scene's own objects.
/// </summary>
public static class SoloTableAssets
{
    private static readonly Dictionary<string, Func<SceneObject, SceneObject>> Templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Action<SceneObject>> Materials = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) a table template under an address.</summary>
    public static void RegisterTemplate(string address, Func<SceneObject, SceneObject> template) => Templates[address] = template;

    /// <summary>Registers (or replaces) a floor material under an address: what applying it does to the floor object.</summary>
    public static void RegisterMaterial(string address, Action<SceneObject> apply) => Materials[address] = apply;

    /// <summary>The template at an address, or none.</summary>
    public static Task<Func<SceneObject, SceneObject>?> LoadTemplateAsync(string address) =>
        Task.FromResult(Templates.TryGetValue(address, out var t) ? t : null);

    /// <summary>Applies the material at an address to an object (nothing when either is missing).</summary>
    public static void ApplyMaterial(SceneObject? target, string address)
    {
        if (target is not null && target.IsAlive && Materials.TryGetValue(address, out var apply))
        {
            apply(target);
        }
    }
}
