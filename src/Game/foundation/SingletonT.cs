using Engine.Core;

/// <summary>
/// Base of a scene object that exists once: <see cref="instance"/> finds the live one, or creates it on an
/// object of its own. The object survives scene loads unless <see cref="_persistent"/> is cleared before creation.
/// </summary>
/// <typeparam name="T">The derived class itself.</typeparam>
public abstract class Singleton<T> : Singleton where T : Singleton<T>, new()
{
    private const string Name = "Singleton";
    private static T? _instance;
    private static readonly object Lock = new();

    /// <summary>When true (the default) the object survives scene loads.</summary>
    protected bool _persistent = true;

    static Singleton() => RegisterReset(static () =>
    {
        lock (Lock)
        {
            _instance = null;
        }
    });

    /// <summary>The single <typeparamref name="T"/>; none while the game is quitting.</summary>
    public static T? instance
    {
        get
        {
            var world = World.Current;
            var fullName = typeof(T).FullName;
            if (Quitting)
            {
                world.Log.Warning($"[{Name}<{fullName}>] Instance will not be returned because the application is quitting.");
                return null;
            }
            lock (Lock)
            {
                if (_instance != null && ReferenceEquals(_instance.World, world))
                {
                    return _instance;
                }
                var found = world.FindAll<T>();
                if (found.Count == 1)
                {
                    _instance = found[0];
                    return _instance;
                }
                if (found.Count > 1)
                {
                    world.Log.Warning(
                        $"[{Name}<{fullName}>] There should never be more than one {Name} of type {fullName} in the scene, but {found.Count} were found. The first instance found will be used, and all others will be destroyed.");
                    for (var i = 1; i < found.Count; i++)
                    {
                        found[i].RemoveSelf();
                    }
                    _instance = found[0];
                    return _instance;
                }
                world.Log.Warning($"[{Name}<{fullName}>] An instance is needed in the scene and no existing instances were found, so a new instance will be created.");
                var holder = new SceneObject($"({Name}){fullName}");
                _instance = holder.AddScript<T>();
                return _instance;
            }
        }
    }

    /// <inheritdoc />
    protected sealed override void OnCreated()
    {
        if (_persistent)
        {
            Owner.KeepAcrossScenes();
        }
        OnAwake();
    }

    /// <summary>Runs when the object is created, after it has been marked to survive scene loads.</summary>
    protected virtual void OnAwake()
    {
    }
}
