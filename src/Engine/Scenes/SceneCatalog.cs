using System.Diagnostics;
using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// The registered scenes and the one that is active. A load prepares the scene (0 to 0.9, a time budget of
/// preparation steps per frame), then on a later frame, when activation is allowed: the old scene reads as not
/// loaded, its objects (those not marked to survive) are destroyed, <see cref="SceneChanging"/> fires, the new
/// scene's builder runs, the new scene becomes active, <see cref="SceneChanged"/> fires once, and the load reads 1.
/// Loads queue behind each other.
/// </summary>
public sealed class SceneCatalog
{
    private readonly List<SceneDefinition> _scenes = [];
    private readonly Queue<SceneLoad> _loads = new();
    private readonly World _world;
    private string? _unloading;

    internal SceneCatalog(World world) => _world = world;

    /// <summary>The time each frame may spend on preparation steps (at least one step runs).</summary>
    public TimeSpan PreparationBudget { get; set; } = TimeSpan.FromMilliseconds(8);

    /// <summary>The active scene's name, or empty before the first scene.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>The active scene's build index, or -1.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>The scene that new objects join: the active one, or the one being built.</summary>
    public string BuildingSceneName { get; private set; } = "";

    /// <summary>
    /// Fires once per change of scene, with the old and the new scene name, after the old scene's objects are gone
    /// and before the new scene's builder creates any object (so what is reset here is not undone by the new
    /// scene's creation callbacks).
    /// </summary>
    public event Action<string, string>? SceneChanging;

    /// <summary>Fires after a scene became active, with the old and the new scene name.</summary>
    public event Action<string, string>? SceneChanged;

    /// <summary>The registered scenes.</summary>
    public IReadOnlyList<SceneDefinition> Scenes => _scenes;

    /// <summary>The load in progress, if any.</summary>
    public SceneLoad? CurrentLoad => _loads.Count > 0 ? _loads.Peek() : null;

    /// <summary>Registers a scene at the next build index.</summary>
    public SceneDefinition Register(string name, Action build, params Action[] preparation)
    {
        var def = new SceneDefinition(name, _scenes.Count, build, preparation);
        _scenes.Add(def);
        return def;
    }

    /// <summary>The scene with <paramref name="name"/>, or none.</summary>
    public SceneDefinition? Get(string name) => _scenes.FirstOrDefault(s => s.Name == name);

    /// <summary>True when <paramref name="name"/> is the active scene and is not being unloaded.</summary>
    public bool IsLoaded(string name) => ActiveSceneName == name && _unloading != name;

    /// <summary>Starts loading a scene by name.</summary>
    public SceneLoad LoadAsync(string name) =>
        Enqueue(Get(name) ?? throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name)));

    /// <summary>Starts loading a scene by build index.</summary>
    public SceneLoad LoadAsync(int buildIndex) =>
        Enqueue(buildIndex >= 0 && buildIndex < _scenes.Count ? _scenes[buildIndex] : throw new ArgumentOutOfRangeException(nameof(buildIndex)));

    /// <summary>Activates a scene at once, with no preparation (the host's first scene).</summary>
    public void Start(string name) => Activate(Get(name) ?? throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name)));

    private SceneLoad Enqueue(SceneDefinition def)
    {
        var load = new SceneLoad(def);
        _loads.Enqueue(load);
        return load;
    }

    internal void RunFramePhase()
    {
        if (_loads.Count == 0)
        {
            return;
        }
        var load = _loads.Peek();
        var steps = load.Scene.Preparation;
        if (!load.Prepared)
        {
            var watch = Stopwatch.StartNew();
            do
            {
                if (load.StepsDone < steps.Count)
                {
                    try { steps[load.StepsDone](); }
                    catch (Exception e) { _world.Log.Exception(e, $"preparing scene {load.SceneName}"); }
                }
                load.StepsDone++;
            }
            while (load.StepsDone < steps.Count && watch.Elapsed < PreparationBudget);
            var total = Math.Max(1, steps.Count);
            load.Progress = (float)(0.9 * Math.Min(load.StepsDone, total) / total);
            if (load.StepsDone >= steps.Count)
            {
                load.Prepared = true;
                load.Progress = 0.9f;
                load.PreparedFrame = _world.Time.FrameCount;
            }
            return;
        }
        if (!load.AllowActivation || load.PreparedFrame >= _world.Time.FrameCount)
        {
            return;
        }
        _loads.Dequeue();
        Activate(load.Scene);
        load.Progress = 1f;
        load.IsDone = true;
    }

    private void Activate(SceneDefinition def)
    {
        var old = ActiveSceneName;
        _unloading = old;
        try
        {
            _world.DestroySceneObjects(old);
        }
        finally
        {
            _unloading = null;
        }
        try
        {
            SceneChanging?.Invoke(old, def.Name);
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, "scene-changing subscriber");
        }
        ActiveSceneName = def.Name;
        ActiveSceneIndex = def.BuildIndex;
        BuildingSceneName = def.Name;
        try
        {
            def.Build();
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, $"building scene {def.Name}");
        }
        try
        {
            SceneChanged?.Invoke(old, def.Name);
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, "scene-changed subscriber");
        }
    }
}
