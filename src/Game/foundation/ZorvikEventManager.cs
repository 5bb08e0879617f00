using Engine.Core;

namespace Global;

/// <summary>
/// Re-raises the engine's per-frame, end-of-frame and pause callbacks as events for objects that are not scene
/// objects. Subscribers run in subscription order; one that throws is logged and the others still run.
/// Subscribing and unsubscribing are safe from any thread; the events are raised on the main thread.
/// </summary>
public sealed class ZorvikEventManager : Singleton<ZorvikEventManager>
{
    private Action[] _update = [];
    private Action[] _lateUpdate = [];
    private Action<bool>[] _pause = [];

    /// <summary>Raised once per frame.</summary>
    public event Action UpdateEvent
    {
        add => Add(ref _update, value);
        remove => Remove(ref _update, value);
    }

    /// <summary>Raised at the end of each frame.</summary>
    public event Action LateUpdateEvent
    {
        add => Add(ref _lateUpdate, value);
        remove => Remove(ref _lateUpdate, value);
    }

    /// <summary>Raised with true when the game is paused and with false when it resumes.</summary>
    public event Action<bool> ApplicationPauseEvent
    {
        add => Add(ref _pause, value);
        remove => Remove(ref _pause, value);
    }

    /// <inheritdoc />
    protected override void OnFrame() => Raise(Volatile.Read(ref _update), "UpdateEvent");

    /// <inheritdoc />
    protected override void OnFrameEnd() => Raise(Volatile.Read(ref _lateUpdate), "LateUpdateEvent");

    /// <inheritdoc />
    protected override void OnPause(bool paused)
    {
        foreach (var subscriber in Volatile.Read(ref _pause))
        {
            try
            {
                subscriber(paused);
            }
            catch (Exception e)
            {
                World.Log.Exception(e, "ApplicationPauseEvent subscriber");
            }
        }
    }

    private void Raise(Action[] subscribers, string what)
    {
        foreach (var subscriber in subscribers)
        {
            try
            {
                subscriber();
            }
            catch (Exception e)
            {
                World.Log.Exception(e, $"{what} subscriber");
            }
        }
    }

    private static void Add<TDelegate>(ref TDelegate[] list, TDelegate? value) where TDelegate : Delegate
    {
        if (value is null)
        {
            return;
        }
        while (true)
        {
            var old = Volatile.Read(ref list);
            TDelegate[] updated = [.. old, value];
            if (ReferenceEquals(Interlocked.CompareExchange(ref list, updated, old), old))
            {
                return;
            }
        }
    }

    private static void Remove<TDelegate>(ref TDelegate[] list, TDelegate? value) where TDelegate : Delegate
    {
        if (value is null)
        {
            return;
        }
        while (true)
        {
            var old = Volatile.Read(ref list);
            var index = Array.LastIndexOf(old, value);
            if (index < 0)
            {
                return;
            }
            var updated = new TDelegate[old.Length - 1];
            Array.Copy(old, 0, updated, 0, index);
            Array.Copy(old, index + 1, updated, index, old.Length - index - 1);
            if (ReferenceEquals(Interlocked.CompareExchange(ref list, updated, old), old))
            {
                return;
            }
        }
    }
}
