using System.Diagnostics.CodeAnalysis;
using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// An object of a scene: a name, an optional tag, an active flag, a parent, ordered children, a 3D transform
/// and the scripts that give it behaviour. Objects belong to the scene that was active when they were made,
/// unless their root is marked to survive scene loads.
/// <para>
/// A destroyed object reads as absent at once: it leaves its parent's children, finds skip it, and it compares
/// equal to <c>null</c> (so a static field still holding it reads as unset). It is removed from the world at the
/// end of the frame.
/// </para>
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<SceneScript> _scripts = [];
    private SceneObject? _parent;
    private bool _survives;
    private bool _activeInHierarchy = true;

    /// <summary>Creates an active object in the current scene, under <paramref name="parent"/> when given.</summary>
    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        World = World.Current;
        Transform = new Transform3D(this);
        Sequence = World.Register(this);
        SceneName = World.Scenes.BuildingSceneName;
        if (parent is not null)
        {
            SetParent(parent);
        }
    }

    /// <summary>The world the object lives in.</summary>
    public World World { get; }

    /// <summary>The object's name; finds use it.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag, or empty.</summary>
    public string Tag { get; set; } = "";

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when the object and all its ancestors are active (and it is not destroyed).</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>The parent, or none for a root object.</summary>
    public SceneObject? Parent => _parent;

    /// <summary>The 3D transform.</summary>
    public Transform3D Transform { get; }

    /// <summary>The live children, in order.</summary>
    public IReadOnlyList<SceneObject> Children => _children;

    /// <summary>The number of live children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The object's scripts, in the order they were added.</summary>
    public IReadOnlyList<SceneScript> Scripts => _scripts;

    /// <summary>The scene the object's root belongs to; <see cref="World.SurvivorsSceneName"/> for survivors of scene loads.</summary>
    public string SceneName { get; internal set; }

    /// <summary>True when the object's root is marked to survive scene loads.</summary>
    public bool SurvivesSceneLoads => Root._survives;

    /// <summary>The topmost ancestor (or this object).</summary>
    public SceneObject Root => _parent is null ? this : _parent.Root;

    internal long Sequence { get; }

    /// <summary>A destroyed object equals <c>null</c>.</summary>
    public static bool operator ==(SceneObject? a, SceneObject? b) =>
        ReferenceEquals(a, b) || ((a is null || !a.IsAlive) && (b is null || !b.IsAlive));

    /// <summary>The negation of <c>==</c>.</summary>
    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is SceneObject o ? this == o : obj is null && !IsAlive;

    /// <inheritdoc />
    public override int GetHashCode() => Sequence.GetHashCode();

    /// <inheritdoc />
    public override string ToString() => IsAlive ? Name : $"{Name} (destroyed)";

    /// <summary>The child at <paramref name="index"/>.</summary>
    public SceneObject GetChild(int index) => _children[index];

    /// <summary>Index of this object among its parent's children (0 for a root).</summary>
    public int SiblingIndex => _parent?._children.IndexOf(this) ?? 0;

    /// <summary>Finds a descendant by a path of child names ("panel/header/name"); none when absent.</summary>
    public SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Find(path.AsSpan());
    }

    internal SceneObject? Find(ReadOnlySpan<char> path)
    {
        var current = this;
        while (path.Length > 0)
        {
            var cut = path.IndexOf('/');
            var part = cut < 0 ? path : path[..cut];
            path = cut < 0 ? [] : path[(cut + 1)..];
            if (part.Length == 0)
            {
                continue;
            }
            SceneObject? next = null;
            foreach (var c in current._children)
            {
                if (part.SequenceEqual(c.Name))
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>Finds the first descendant (depth first, in child order) with the name.</summary>
    public SceneObject? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name)
            {
                return c;
            }
            if (c.FindDeep(name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Moves the object under <paramref name="parent"/> (or to the root when none), at the end of its children.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = false)
    {
        if (!IsAlive || ReferenceEquals(parent, _parent))
        {
            return;
        }
        for (var p = parent; p is not null; p = p._parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException("An object cannot become its own descendant.");
            }
        }
        var wasActive = ActiveInHierarchy;
        var worldPose = keepWorldPose ? Transform.LocalToWorld : default;
        _parent?._children.Remove(this);
        _parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            SetSceneName(parent.Root.SceneName);
        }
        RefreshActiveInHierarchy();
        if (keepWorldPose)
        {
            Transform.SetWorldMatrix(worldPose);
        }
        Transform.MarkMoved();
        World.ActivationChanged(this, wasActive);
    }

    /// <summary>Moves the object to <paramref name="index"/> among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            return;
        }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    /// <summary>Sets the object's own active flag; showing or hiding its subtree runs shown or hidden callbacks.</summary>
    public void SetActive(bool active)
    {
        if (!IsAlive || ActiveSelf == active)
        {
            return;
        }
        var wasActive = ActiveInHierarchy;
        ActiveSelf = active;
        RefreshActiveInHierarchy();
        World.ActivationChanged(this, wasActive);
    }

    /// <summary>Marks the object's whole tree (from its root) to survive scene loads.</summary>
    public void KeepAcrossScenes()
    {
        var root = Root;
        root._survives = true;
        root.SetSceneName(World.SurvivorsSceneName);
    }

    private void SetSceneName(string scene)
    {
        SceneName = scene;
        foreach (var c in _children)
        {
            c.SetSceneName(scene);
        }
    }

    /// <summary>Adds a script; on an active object its created and shown callbacks run at once.</summary>
    public T AddScript<T>() where T : SceneScript, new() => AddScript(new T());

    /// <summary>Adds a script instance made by the caller.</summary>
    public T AddScript<T>(T script) where T : SceneScript
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Cannot add a script to destroyed object {Name}.");
        }
        script.Attach(this);
        _scripts.Add(script);
        World.ScriptAdded(script);
        return script;
    }

    /// <summary>The first live script of type <typeparamref name="T"/> on this object, or none.</summary>
    public T? GetScript<T>() where T : class
    {
        foreach (var s in _scripts)
        {
            if (s is T t && s.IsAlive)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>True when the object has a live script of type <typeparamref name="T"/>.</summary>
    public bool TryGetScript<T>([NotNullWhen(true)] out T? script) where T : class
    {
        script = GetScript<T>();
        return script is not null;
    }

    /// <summary>All live scripts of type <typeparamref name="T"/> on this object.</summary>
    public List<T> GetScripts<T>() where T : class => _scripts.Where(s => s.IsAlive).OfType<T>().ToList();

    /// <summary>The first script of type <typeparamref name="T"/> on this object or a descendant (depth first).</summary>
    public T? GetScriptInChildren<T>(bool includeInactive = false) where T : class
    {
        if ((includeInactive || ActiveInHierarchy) && GetScript<T>() is { } own)
        {
            return own;
        }
        foreach (var c in _children)
        {
            if (c.GetScriptInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every script of type <typeparamref name="T"/> on this object and its descendants (depth first).</summary>
    public List<T> GetScriptsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(list, includeInactive);
        return list;
    }

    private void Collect<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var s in _scripts)
        {
            if (s is T t && s.IsAlive)
            {
                into.Add(t);
            }
        }
        foreach (var c in _children)
        {
            c.Collect(into, includeInactive);
        }
    }

    /// <summary>Destroys the object and its subtree now: hidden and destroyed callbacks run, routines end.</summary>
    public void Destroy()
    {
        if (!IsAlive)
        {
            return;
        }
        World.DestroyTree(this);
        _parent?._children.Remove(this);
    }

    /// <summary>Destroys the object after <paramref name="gameSeconds"/> of game time.</summary>
    public void Destroy(double gameSeconds) => World.DestroyLater(this, gameSeconds);

    internal void MarkDestroyedRecursive(List<SceneObject> order)
    {
        order.Add(this);
        foreach (var c in _children)
        {
            c.MarkDestroyedRecursive(order);
        }
    }

    internal void SetDead()
    {
        IsAlive = false;
        _activeInHierarchy = false;
    }

    // Activity in the hierarchy is kept, not walked: every change of an own flag, a parent or life refreshes the subtree.
    private void RefreshActiveInHierarchy()
    {
        var active = IsAlive && ActiveSelf && (_parent is null || _parent._activeInHierarchy);
        if (active == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = active;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].RefreshActiveInHierarchy();
        }
    }

    internal void RemoveScript(SceneScript script) => _scripts.Remove(script);

    /// <summary>Runs <paramref name="visit"/> on this object and its live descendants, parents first.</summary>
    public void Visit(Action<SceneObject> visit)
    {
        visit(this);
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].Visit(visit);
        }
    }

    /// <summary>The routines are owned by scripts; this starts one on a plain holder script added on demand.</summary>
    public Routine StartRoutine(IEnumerator<Wait?> body) =>
        (GetScript<RoutineHolder>() ?? AddScript<RoutineHolder>()).StartRoutine(body);
}
