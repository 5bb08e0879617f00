using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The loop calls, for one script, in this order:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when the script is added to an active object (or when its object is
/// first shown);</item>
/// <item><see cref="OnShown"/> each time the object becomes active in the hierarchy (right after
/// <see cref="OnCreated"/> the first time);</item>
/// <item><see cref="OnFirstFrame"/> once, on the first frame the script is active, before its first
/// <see cref="OnFrame"/>;</item>
/// <item><see cref="OnFrame"/> every frame while active;</item>
/// <item><see cref="OnFrameEnd"/> at the end of every frame while active, before drawing;</item>
/// <item><see cref="OnHidden"/> each time the object stops being active (also before destruction); all of
/// the script's routines end;</item>
/// <item><see cref="OnDestroyed"/> once, when the object or script is destroyed (if it was created).</item>
/// </list>
/// <see cref="OnPause"/>, <see cref="OnFocus"/> and <see cref="OnQuit"/> reach every live, created script.
/// Parents are shown and hidden before their children; scripts of one object in the order they were added.
/// An exception in a callback is caught and logged; the frame goes on.
/// <para>A destroyed script compares equal to <c>null</c>, so a static <c>instance</c> left pointing at it reads as unset.</para>
/// </summary>
public abstract class SceneScript
{
    private SceneObject? _owner;
    private readonly List<Routine> _routines = [];

    /// <summary>The object the script is on.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException("The script is not attached to an object.");

    /// <summary>The object's transform.</summary>
    public Transform3D Transform => Owner.Transform;

    /// <summary>The world the script lives in.</summary>
    public World World => Owner.World;

    /// <summary>False once the script or its object has been destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True when the script is alive and its object is active in the hierarchy.</summary>
    public bool IsActive => IsAlive && _owner is not null && _owner.ActiveInHierarchy;

    internal bool WasCreated { get; set; }

    internal bool WasStarted { get; set; }

    internal bool IsShown { get; set; }

    internal long Sequence { get; set; }

    internal ScriptCallbacks Callbacks { get; set; }

    internal bool IsQueuedToStart { get; set; }

    internal List<Routine> Routines => _routines;

    /// <summary>A destroyed script equals <c>null</c>.</summary>
    public static bool operator ==(SceneScript? a, SceneScript? b) =>
        ReferenceEquals(a, b) || ((a is null || !a.IsAlive) && (b is null || !b.IsAlive));

    /// <summary>The negation of <c>==</c>.</summary>
    public static bool operator !=(SceneScript? a, SceneScript? b) => !(a == b);

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is SceneScript s ? this == s : obj is null && !IsAlive;

    /// <inheritdoc />
    public override int GetHashCode() => Sequence.GetHashCode();

    internal void Attach(SceneObject owner)
    {
        if (_owner is not null)
        {
            throw new InvalidOperationException("A script belongs to one object.");
        }
        _owner = owner;
    }

    internal void SetDead() => IsAlive = false;

    /// <summary>
    /// Starts a routine: the body runs now up to its first wait, then resumes as its waits come due, in start
    /// order with all other routines. On a hidden or destroyed script the start is refused (logged, no throw)
    /// and an already finished routine is returned.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait?> body)
    {
        if (!IsActive)
        {
            World.Current.Log.Warning($"Routine not started: {GetType().Name} on {_owner?.Name ?? "?"} is not active.");
            return Routine.Finished();
        }
        return World.Routines.Start(this, body);
    }

    /// <summary>Ends a routine started by this script; none does nothing.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Ends every routine of this script.</summary>
    public void StopAllRoutines()
    {
        if (_owner is not null)
        {
            World.Routines.StopAll(this);
        }
    }

    /// <summary>Removes this script alone from its object (hidden and destroyed callbacks run).</summary>
    public void RemoveSelf()
    {
        if (IsAlive && _owner is not null)
        {
            World.DestroyScript(this);
        }
    }

    /// <summary>Called once when the script comes into being on an active object.</summary>
    protected virtual void OnCreated() { }

    /// <summary>Called when the object becomes active in the hierarchy.</summary>
    protected virtual void OnShown() { }

    /// <summary>Called once before the script's first <see cref="OnFrame"/>.</summary>
    protected virtual void OnFirstFrame() { }

    /// <summary>Called every frame while active.</summary>
    protected virtual void OnFrame() { }

    /// <summary>Called at the end of every frame while active.</summary>
    protected virtual void OnFrameEnd() { }

    /// <summary>Called when the object stops being active; the script's routines have ended.</summary>
    protected virtual void OnHidden() { }

    /// <summary>Called once when the script is destroyed.</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>Called when the game is paused (true) or resumes (false).</summary>
    protected virtual void OnPause(bool paused) { }

    /// <summary>Called when the window gains (true) or loses (false) focus.</summary>
    protected virtual void OnFocus(bool focused) { }

    /// <summary>Called when the game quits, before every object is destroyed.</summary>
    protected virtual void OnQuit() { }

    internal void RaiseCreated() => OnCreated();
    internal void RaiseShown() => OnShown();
    internal void RaiseFirstFrame() => OnFirstFrame();
    internal void RaiseFrame() => OnFrame();
    internal void RaiseFrameEnd() => OnFrameEnd();
    internal void RaiseHidden() => OnHidden();
    internal void RaiseDestroyed() => OnDestroyed();
    internal void RaiseQuit() => OnQuit();
    internal void RaisePause(bool paused) => OnPause(paused);
    internal void RaiseFocus(bool focused) => OnFocus(focused);
}
