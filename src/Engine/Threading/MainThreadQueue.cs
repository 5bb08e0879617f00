using System.Collections.Concurrent;

namespace Engine.Threading;

/// <summary>
/// Work posted from any thread, run on the main thread at the start of the next frame, in posting order.
/// Work posted while the queue is being drained waits for the following frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Items waiting.</summary>
    public int Count => _queue.Count;

    /// <summary>Items run since the queue was made.</summary>
    public long RunCount { get; private set; }

    /// <summary>Queues <paramref name="work"/>; safe from any thread.</summary>
    public void Post(Action work) => _queue.Enqueue(work);

    /// <summary>Runs what was queued before this call; each item's exception is passed to <paramref name="onError"/>.</summary>
    internal void Drain(Action<Exception> onError)
    {
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var work); i++)
        {
            RunCount++;
            try { work(); }
            catch (Exception e) { onError(e); }
        }
    }
}
