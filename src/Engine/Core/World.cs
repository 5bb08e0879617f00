using System.Globalization;
using Engine.Platform;
using Engine.Routines;
using Engine.Scenes;
using Engine.Threading;
using Engine.Time;

namespace Engine.Core;

/// <summary>
/// One run of the game: its objects, scenes, clocks, routines, main-thread queue and the outside inputs
/// (wall clock, random source, culture, reachability, preferences, log). A host creates it, makes it
/// <see cref="Current"/>, and calls <see cref="RunFrame"/>. One frame, in order:
/// <list type="number">
/// <item>work posted from other threads, in posting order;</item>
/// <item>input (<see cref="InputPhase"/>): pointer and keys to UI elements and 3D targets;</item>
/// <item>first-frame calls of scripts not yet started;</item>
/// <item>per-frame calls;</item>
/// <item>routines waiting on frames, game time, real time, conditions and tasks; delayed destroys that are due;</item>
/// <item>scene-load progress and activation;</item>
/// <item>end-of-frame calls;</item>
/// <item>drawing (<see cref="DrawPhase"/>, the desktop host only);</item>
/// <item>routines waiting for the end of the frame, then removal of destroyed objects.</item>
/// </list>
/// While paused no frame runs and game time stands still; real time still advances.
/// </summary>
public sealed class World
{
    /// <summary>The scene name of objects marked to survive scene loads.</summary>
    public const string SurvivorsSceneName = "(survivors)";

    private static World? _current;
    private readonly List<SceneObject> _objects = [];
    private readonly List<SceneScript> _scripts = [];
    // Scripts shown and waiting for their first frame, and those whose type has per-frame or end-of-frame work, each in
    // creation order. Dead entries are dropped when the dead are removed.
    private readonly List<(SceneScript Script, bool Done)> _unstarted = [];
    private int _startCursor = -1;
    private readonly List<SceneScript> _frameScripts = [];
    private readonly List<SceneScript> _frameEndScripts = [];
    private readonly Dictionary<Type, ScriptCallbacks> _callbacksByType = [];
    private readonly List<SceneObject> _treeScratch = [];
    private readonly List<SceneScript> _scriptScratch = [];
    private int _scriptPassDepth;
    private bool _treeRented;
    private bool _scriptsRented;
    private bool _listsHaveDead;
    private readonly List<(SceneObject Target, long DueTicks)> _delayedDestroys = [];
    private long _objectSequence;
    private long _scriptSequence;
    private bool _hasDead;
    private readonly Action<Exception> _postedWorkFailed;

    /// <summary>Creates a world with the given outside inputs (defaults: system clock, unseeded random, current culture, reachable, memory store).</summary>
    public World(
        IWallClock? wallClock = null,
        IRandomSource? random = null,
        CultureInfo? culture = null,
        IReachability? reachability = null,
        IPreferenceStore? preferences = null,
        Logger? log = null)
    {
        Log = log ?? new Logger();
        WallClock = wallClock ?? new SystemWallClock();
        Random = random ?? new SeededRandomSource();
        Culture = culture ?? CultureInfo.CurrentCulture;
        Reachability = reachability ?? new FixedReachability(true);
        Preferences = preferences ?? new MemoryPreferenceStore();
        Time = new Clocks();
        Routines = new RoutineScheduler(Time, Log);
        MainThread = new MainThreadQueue();
        SyncContext = new LoopSynchronizationContext(MainThread);
        Scenes = new SceneCatalog(this);
        MainThreadId = Environment.CurrentManagedThreadId;
        _postedWorkFailed = e => Log.Exception(e, "posted work");
    }

    /// <summary>The world the game runs in; set by the host.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is running; a host must create one.");

    /// <summary>True when a world has been made current.</summary>
    public static bool HasCurrent => _current is not null;

    /// <summary>The game and real clocks.</summary>
    public Clocks Time { get; }

    /// <summary>The routines.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>The scenes.</summary>
    public SceneCatalog Scenes { get; }

    /// <summary>The queue of work posted from other threads.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>The context that makes <c>await</c> resume on the loop.</summary>
    public SynchronizationContext SyncContext { get; }

    /// <summary>The thread that runs frames.</summary>
    public int MainThreadId { get; internal set; }

    /// <summary>The log.</summary>
    public Logger Log { get; }

    /// <summary>The local date and time.</summary>
    public IWallClock WallClock { get; set; }

    /// <summary>The random source.</summary>
    public IRandomSource Random { get; set; }

    /// <summary>The device's regional format (dates and numbers in the profile).</summary>
    public CultureInfo Culture { get; set; }

    /// <summary>Whether the internet is reachable.</summary>
    public IReachability Reachability { get; set; }

    /// <summary>The preferences store.</summary>
    public IPreferenceStore Preferences { get; set; }

    /// <summary>The clipboard (in memory until a window supplies the desktop's).</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Bumped whenever a transform moves or an object changes parent; kept world matrices are valid within one value.</summary>
    internal long TransformEpoch { get; set; }

    /// <summary>True while the game is paused (minimised).</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True while the window has the keyboard focus.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>True once quitting has begun.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>True once the world has quit; no further frame runs.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Step 2 of the frame: the backend routes input here.</summary>
    public Action? InputPhase { get; set; }

    /// <summary>Step 8 of the frame: the backend draws here.</summary>
    public Action? DrawPhase { get; set; }

    /// <summary>Raised when quitting, after the quit callbacks and before objects are destroyed.</summary>
    public event Action? Quitting;

    /// <summary>Makes this world current (the host calls it; tests get a fresh one each time).</summary>
    public void MakeCurrent()
    {
        _current = this;
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>Forgets the current world (the engine's only static).</summary>
    public static void ResetCurrent() => _current = null;

    /// <summary>Posts work to run on the main thread at the next frame; safe from any thread.</summary>
    public void Post(Action work) => MainThread.Post(work);

    /// <summary>Live root objects, in creation order.</summary>
    public IEnumerable<SceneObject> RootObjects => _objects.Where(o => o.IsAlive && o.Parent is null);

    /// <summary>
    /// Finds an object: a plain name gives the first live, active object of that name in creation order;
    /// a path "root/child/…" starts at a root object.
    /// </summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var path = nameOrPath.AsSpan().TrimStart('/');
            var cut = path.IndexOf('/');
            var rootName = cut < 0 ? path : path[..cut];
            foreach (var o in _objects)
            {
                if (o.IsAlive && o.Parent is null && rootName.SequenceEqual(o.Name))
                {
                    if (cut < 0)
                    {
                        return o;
                    }
                    if (o.Find(path[(cut + 1)..]) is { } found)
                    {
                        return found;
                    }
                }
            }
            return null;
        }
        foreach (var o in _objects)
        {
            if (o.IsAlive && o.ActiveInHierarchy && o.Name == nameOrPath)
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>The first live, active object with <paramref name="tag"/>, in creation order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
        {
            if (o.IsAlive && o.Tag == tag && o.ActiveInHierarchy)
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>Every live, active object with <paramref name="tag"/>, in creation order.</summary>
    public List<SceneObject> FindAllWithTag(string tag) => _objects.Where(o => o.IsAlive && o.Tag == tag && o.ActiveInHierarchy).ToList();

    /// <summary>Every live script of type <typeparamref name="T"/>, in creation order; inactive ones only when asked.</summary>
    public List<T> FindAll<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        foreach (var s in _scripts)
        {
            if (s is T t && s.IsAlive && (includeInactive || s.IsActive))
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>The first live script of type <typeparamref name="T"/> in creation order, or none.</summary>
    public T? FindFirst<T>(bool includeInactive = true) where T : class
    {
        foreach (var s in _scripts)
        {
            if (s is T t && s.IsAlive && (includeInactive || s.IsActive))
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Starts a routine that belongs to no object (it ends only by itself or when stopped).</summary>
    public Routine StartDetachedRoutine(IEnumerator<Wait?> body) => Routines.Start(null, body);

    /// <summary>Advances real time with no frame (while minimised, or a test moving real time alone).</summary>
    public void AdvanceRealTime(double seconds) => Time.AdvanceReal(Clocks.ToTicks(seconds));

    /// <summary>Runs one frame of <paramref name="realSeconds"/> of real time (see the class docs for the order).</summary>
    public void RunFrame(double realSeconds) => RunFrameTicks(Clocks.ToTicks(realSeconds));

    /// <summary>Runs one frame of <paramref name="realTicks"/> ticks of real time.</summary>
    public void RunFrameTicks(long realTicks)
    {
        Time.AdvanceReal(realTicks);
        if (HasQuit || IsPaused)
        {
            return;
        }
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try
        {
            Time.BeginFrame(realTicks);
            MainThread.Drain(_postedWorkFailed);
            Guard(InputPhase, "input");
            _scriptPassDepth++;
            try
            {
                RunFirstFrames();
                RunFrameCalls();
            }
            finally
            {
                _scriptPassDepth--;
            }
            Routines.RunMainPass();
            RunDelayedDestroys();
            Scenes.RunFramePhase();
            _scriptPassDepth++;
            try
            {
                RunFrameEndCalls();
            }
            finally
            {
                _scriptPassDepth--;
            }
            Guard(DrawPhase, "draw");
            Routines.RunEndOfFramePass();
            RemoveDead();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    // Scripts added during a pass are appended after the count taken at its start, so they wait for the next frame.
    // Only scripts that were shown and have not started wait here, in creation order (a script on an object that is
    // shown later than newer ones goes to its place by creation). The pass takes them in order: one shown during the
    // pass is taken in the same pass when it comes after the one being started, as a walk over every script would
    // find it; scripts made during the pass wait for the next frame. Taken entries are marked and dropped at the end.
    private void RunFirstFrames()
    {
        var list = _unstarted;
        if (list.Count == 0)
        {
            return;
        }
        var limit = _scriptSequence;
        for (_startCursor = 0; _startCursor < list.Count; _startCursor++)
        {
            var (s, done) = list[_startCursor];
            if (done)
            {
                continue;
            }
            if (s.Sequence > limit)
            {
                break;
            }
            list[_startCursor] = (s, true);
            s.IsQueuedToStart = false;
            if (!s.IsAlive || s.WasStarted || !s.WasCreated || !s.IsActive)
            {
                // Hidden again before its first frame: it waits here again once it is shown.
                continue;
            }
            s.WasStarted = true;
            if ((s.Callbacks & ScriptCallbacks.FirstFrame) != 0)
            {
                try { s.RaiseFirstFrame(); }
                catch (Exception e) { LogFailure(e, "first frame", s); }
            }
        }
        _startCursor = -1;
        list.RemoveAll(static e => e.Done);
    }

    private void QueueFirstFrame(SceneScript s)
    {
        if (s.WasStarted || s.IsQueuedToStart)
        {
            return;
        }
        s.IsQueuedToStart = true;
        var list = _unstarted;
        var at = list.Count;
        while (at > 0 && list[at - 1].Script.Sequence > s.Sequence)
        {
            at--;
        }
        list.Insert(at, (s, false));
        if (_startCursor >= 0 && at <= _startCursor)
        {
            _startCursor++;
        }
    }

    private void RunFrameCalls()
    {
        var list = _frameScripts;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var s = list[i];
            if (s.WasStarted && s.IsActive)
            {
                try { s.RaiseFrame(); }
                catch (Exception e) { LogFailure(e, "frame", s); }
            }
        }
    }

    private void RunFrameEndCalls()
    {
        var list = _frameEndScripts;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var s = list[i];
            if (s.WasStarted && s.IsActive)
            {
                try { s.RaiseFrameEnd(); }
                catch (Exception e) { LogFailure(e, "frame end", s); }
            }
        }
    }

    private void LogFailure(Exception e, string what, SceneScript s) =>
        Log.Exception(e, $"{what} of {s.GetType().Name} on {s.Owner.Name}");

    /// <summary>Pauses or resumes: the pause callback reaches every live script.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused || HasQuit)
        {
            return;
        }
        IsPaused = paused;
        Broadcast(s => s.RaisePause(paused), "pause");
    }

    /// <summary>Focus gained or lost: the focus callback reaches every live script.</summary>
    public void SetFocus(bool focused)
    {
        if (HasFocus == focused || HasQuit)
        {
            return;
        }
        HasFocus = focused;
        Broadcast(s => s.RaiseFocus(focused), "focus");
    }

    /// <summary>Quits: the quit callback reaches every live script, then every object is destroyed and the store flushed.</summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }
        IsQuitting = true;
        Broadcast(s => s.RaiseQuit(), "quit");
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "quit subscriber"); }
        foreach (var root in _objects.Where(o => o.IsAlive && o.Parent is null).ToList())
        {
            root.Destroy();
        }
        RemoveDead();
        try { Preferences.Flush(); }
        catch (Exception e) { Log.Exception(e, "flushing preferences at quit"); }
        HasQuit = true;
    }

    private void Broadcast(Action<SceneScript> call, string what)
    {
        foreach (var s in _scripts.ToArray())
        {
            if (s.IsAlive && s.WasCreated)
            {
                Call(s, call, what);
            }
        }
    }

    private void Guard(Action? phase, string what)
    {
        if (phase is null)
        {
            return;
        }
        try { phase(); }
        catch (Exception e) { Log.Exception(e, what); }
    }

    private void Call(SceneScript s, Action<SceneScript> call, string what)
    {
        try { call(s); }
        catch (Exception e) { LogFailure(e, what, s); }
    }

    internal long Register(SceneObject o)
    {
        _objects.Add(o);
        return ++_objectSequence;
    }

    internal void ScriptAdded(SceneScript s)
    {
        s.Sequence = ++_scriptSequence;
        _scripts.Add(s);
        var type = s.GetType();
        if (!_callbacksByType.TryGetValue(type, out var callbacks))
        {
            callbacks = ScriptCallbacksOf.Type(type);
            _callbacksByType[type] = callbacks;
        }
        s.Callbacks = callbacks;
        if ((callbacks & ScriptCallbacks.Frame) != 0)
        {
            _frameScripts.Add(s);
        }
        if ((callbacks & ScriptCallbacks.FrameEnd) != 0)
        {
            _frameEndScripts.Add(s);
        }
        if (s.Owner.ActiveInHierarchy)
        {
            Show(s);
        }
    }

    private void Show(SceneScript s)
    {
        if (!s.IsAlive || s.IsShown)
        {
            return;
        }
        if (!s.WasCreated)
        {
            s.WasCreated = true;
            Call(s, static x => x.RaiseCreated(), "created");
            if (!s.IsAlive || !s.Owner.ActiveInHierarchy)
            {
                return;
            }
        }
        s.IsShown = true;
        QueueFirstFrame(s);
        Call(s, static x => x.RaiseShown(), "shown");
    }

    private void Hide(SceneScript s)
    {
        if (!s.IsShown)
        {
            return;
        }
        s.IsShown = false;
        Routines.StopAll(s);
        Call(s, static x => x.RaiseHidden(), "hidden");
        Routines.StopAll(s);
    }

    internal void ActivationChanged(SceneObject root, bool wasActive)
    {
        var nowActive = root.ActiveInHierarchy;
        if (wasActive == nowActive)
        {
            return;
        }
        var order = RentTree(root);
        var scripts = RentScripts();
        try
        {
            for (var i = 0; i < order.Count; i++)
            {
                var o = order[i];
                CopyScripts(o, scripts);
                for (var j = 0; j < scripts.Count; j++)
                {
                    if (nowActive && o.ActiveInHierarchy)
                    {
                        Show(scripts[j]);
                    }
                    else if (!nowActive)
                    {
                        Hide(scripts[j]);
                    }
                }
            }
        }
        finally
        {
            Return(order, scripts);
        }
    }

    internal void DestroyTree(SceneObject root)
    {
        var order = RentTree(root);
        var scripts = RentScripts();
        try
        {
            for (var i = 0; i < order.Count; i++)
            {
                CopyScripts(order[i], scripts);
                for (var j = 0; j < scripts.Count; j++)
                {
                    Hide(scripts[j]);
                }
            }
            for (var i = 0; i < order.Count; i++)
            {
                var o = order[i];
                o.SetDead();
                CopyScripts(o, scripts);
                for (var j = 0; j < scripts.Count; j++)
                {
                    KillScript(scripts[j]);
                }
            }
        }
        finally
        {
            Return(order, scripts);
        }
        _hasDead = true;
        _listsHaveDead = true;
    }

    // Callbacks may change activity or destroy objects while a tree is being walked, which walks another tree:
    // the shared scratch lists serve the outermost walk, nested walks make their own.
    private List<SceneObject> RentTree(SceneObject root)
    {
        List<SceneObject> order;
        if (!_treeRented)
        {
            _treeRented = true;
            order = _treeScratch;
        }
        else
        {
            order = [];
        }
        root.MarkDestroyedRecursive(order);
        return order;
    }

    private List<SceneScript> RentScripts()
    {
        if (!_scriptsRented)
        {
            _scriptsRented = true;
            return _scriptScratch;
        }
        return [];
    }

    private void Return(List<SceneObject> order, List<SceneScript> scripts)
    {
        if (ReferenceEquals(order, _treeScratch))
        {
            order.Clear();
            _treeRented = false;
        }
        if (ReferenceEquals(scripts, _scriptScratch))
        {
            scripts.Clear();
            _scriptsRented = false;
        }
    }

    private static void CopyScripts(SceneObject o, List<SceneScript> into)
    {
        into.Clear();
        var scripts = o.Scripts;
        for (var i = 0; i < scripts.Count; i++)
        {
            into.Add(scripts[i]);
        }
    }

    internal void DestroyScript(SceneScript s)
    {
        Hide(s);
        KillScript(s);
        s.Owner.RemoveScript(s);
        _hasDead = true;
        _listsHaveDead = true;
    }

    private void KillScript(SceneScript s)
    {
        if (!s.IsAlive)
        {
            return;
        }
        s.SetDead();
        Routines.StopAll(s);
        if (s.WasCreated)
        {
            Call(s, static x => x.RaiseDestroyed(), "destroyed");
        }
        Routines.StopAll(s);
    }

    internal void DestroyLater(SceneObject o, double gameSeconds)
    {
        if (gameSeconds <= 0)
        {
            o.Destroy();
            return;
        }
        _delayedDestroys.Add((o, Time.GameTicks + Clocks.ToTicks(gameSeconds)));
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0)
        {
            return;
        }
        var now = Time.GameTicks;
        for (var i = 0; i < _delayedDestroys.Count; i++)
        {
            if (_delayedDestroys[i].DueTicks <= now)
            {
                var target = _delayedDestroys[i].Target;
                _delayedDestroys.RemoveAt(i--);
                target.Destroy();
            }
        }
    }

    internal void DestroySceneObjects(string scene)
    {
        foreach (var o in _objects.ToArray())
        {
            if (o.IsAlive && o.Parent is null && !o.SurvivesSceneLoads && o.SceneName == scene)
            {
                o.Destroy();
            }
        }
        RemoveDead();
    }

    private void RemoveDead()
    {
        if (_hasDead)
        {
            _hasDead = false;
            _objects.RemoveAll(static o => !o.IsAlive);
            _scripts.RemoveAll(static s => !s.IsAlive);
        }
        // A scene activated from inside a script pass removes the dead while that pass holds its count: the
        // pass lists are then left for the frame's own removal.
        if (_listsHaveDead && _scriptPassDepth == 0)
        {
            _listsHaveDead = false;
            _frameScripts.RemoveAll(static s => !s.IsAlive);
            _frameEndScripts.RemoveAll(static s => !s.IsAlive);
        }
    }
}
