namespace Game.Tests.ServerGame;

/// <summary>A delay that completes only when the test moves its clock: stands in for the pause timer's wait.</summary>
public sealed class DrivenDelay
{
    private readonly Lock _gate = new();
    private readonly List<(TimeSpan Due, TaskCompletionSource Done)> _pending = [];
    private TimeSpan _now;

    /// <summary>Every duration asked for, in order.</summary>
    public List<TimeSpan> Requested { get; } = [];

    /// <summary>The delay function to inject.</summary>
    public Task Delay(TimeSpan duration, CancellationToken token)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        token.Register(() => done.TrySetCanceled(token));
        lock (_gate)
        {
            Requested.Add(duration);
            _pending.Add((_now + duration, done));
        }
        return done.Task;
    }

    /// <summary>Delays waiting right now.</summary>
    public int Waiting
    {
        get { lock (_gate) { return _pending.Count(p => !p.Done.Task.IsCompleted); } }
    }

    /// <summary>Moves the clock on and completes every delay that is due.</summary>
    public void Advance(TimeSpan by)
    {
        List<TaskCompletionSource> due;
        lock (_gate)
        {
            _now += by;
            due = _pending.Where(p => p.Due <= _now).Select(p => p.Done).ToList();
            _pending.RemoveAll(p => p.Due <= _now);
        }
        foreach (var d in due)
        {
            d.TrySetResult();
        }
    }
}
