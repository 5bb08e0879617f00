using Engine.Core;
using Engine.Time;

namespace Engine.Routines;

/// <summary>
/// Runs the world's routines. Each frame the main pass resumes, in start order, every routine whose wait has
/// come due (waits begun in this frame are not checked until the next); after drawing the end-of-frame pass
/// resumes the routines waiting for the end of the frame. Allocates nothing in a frame where no routine moves.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = [];
    private readonly Clocks _clocks;
    private readonly Platform.Logger _log;
    private long _sequence;
    private long _stamp;
    private bool _inPass;
    private bool _needsCompaction;

    internal RoutineScheduler(Clocks clocks, Platform.Logger log)
    {
        _clocks = clocks;
        _log = log;
    }

    /// <summary>Routines started since the world began.</summary>
    public long StartedCount => _sequence;

    /// <summary>
    /// Times a routine went on because a task it waited for had completed or a condition it waited for had come
    /// true: work that comes from outside the frame's own round (a reply, a flag set elsewhere).
    /// </summary>
    public long WokenCount { get; private set; }

    /// <summary>Routines that have not ended.</summary>
    public int ActiveCount => _routines.Count(r => !r.IsDone);

    internal Routine Start(SceneScript? owner, IEnumerator<Wait?> body)
    {
        var routine = new Routine(owner, body, ++_sequence);
        _routines.Add(routine);
        owner?.Routines.Add(routine);
        Step(routine);
        return routine;
    }

    internal void StopAll(SceneScript owner)
    {
        if (owner.Routines.Count == 0)
        {
            return;
        }
        foreach (var r in owner.Routines.ToArray())
        {
            End(r);
        }
    }

    internal void End(Routine routine)
    {
        if (routine.IsDone)
        {
            return;
        }
        routine.MarkDone();
        routine.Owner?.Routines.Remove(routine);
        _needsCompaction = true;
        if (routine.Waiters is { } waiters)
        {
            routine.Waiters = null;
            if (_inPass)
            {
                foreach (var w in waiters)
                {
                    if (!w.IsDone && w.Current?.Kind is WaitKind.Routine or WaitKind.Nested)
                    {
                        Step(w);
                    }
                }
            }
        }
    }

    /// <summary>The main pass: resumes due routines in start order.</summary>
    internal void RunMainPass()
    {
        _inPass = true;
        try
        {
            var frame = _clocks.FrameCount;
            // New routines append at the end; they began waiting this frame, so are not due.
            for (var i = 0; i < _routines.Count; i++)
            {
                var r = _routines[i];
                if (r.IsDone || r.WaitFrame >= frame || r.Current is not { } wait || wait.Kind == WaitKind.EndOfFrame)
                {
                    continue;
                }
                bool due;
                try
                {
                    due = wait.Kind switch
                    {
                        WaitKind.NextFrame => true,
                        WaitKind.GameSeconds => _clocks.GameTicks >= r.Deadline,
                        WaitKind.RealSeconds => _clocks.RealTicks >= r.Deadline,
                        WaitKind.Until => wait.Condition!(),
                        WaitKind.Routine => wait.Other!.IsDone,
                        WaitKind.Nested => r.Child is null || r.Child.IsDone,
                        WaitKind.Task => wait.Task!.IsCompleted,
                        _ => true,
                    };
                }
                catch (Exception e)
                {
                    Fail(r, e);
                    continue;
                }
                if (due)
                {
                    if (wait.Kind is WaitKind.Task or WaitKind.Until)
                    {
                        WokenCount++;
                    }
                    Step(r);
                }
            }
        }
        finally
        {
            _inPass = false;
            Compact();
        }
    }

    /// <summary>The end-of-frame pass: resumes the routines that waited for the end of this frame.</summary>
    internal void RunEndOfFramePass()
    {
        _inPass = true;
        try
        {
            var limit = _stamp;
            for (var i = 0; i < _routines.Count; i++)
            {
                var r = _routines[i];
                if (!r.IsDone && r.Current?.Kind == WaitKind.EndOfFrame && r.Stamp <= limit)
                {
                    Step(r);
                }
            }
        }
        finally
        {
            _inPass = false;
            Compact();
        }
    }

    private void Step(Routine r)
    {
        if (r.IsDone)
        {
            return;
        }
        if (r.Owner is { } owner && !owner.IsActive)
        {
            End(r);
            return;
        }
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            Fail(r, e);
            return;
        }
        if (!more || r.IsDone)
        {
            End(r);
            return;
        }
        Begin(r, r.Body.Current ?? Wait.NextFrame);
    }

    private void Begin(Routine r, Wait wait)
    {
        r.Current = wait;
        r.WaitFrame = _clocks.FrameCount;
        r.Stamp = ++_stamp;
        r.Child = null;
        switch (wait.Kind)
        {
            case WaitKind.GameSeconds:
                r.Deadline = _clocks.GameTicks + Clocks.ToTicks(wait.Seconds);
                break;
            case WaitKind.RealSeconds:
                r.Deadline = _clocks.RealTicks + Clocks.ToTicks(wait.Seconds);
                break;
            case WaitKind.Routine:
                if (!wait.Other!.IsDone)
                {
                    (wait.Other.Waiters ??= []).Add(r);
                }
                break;
            case WaitKind.Nested:
                var child = Start(r.Owner, wait.Body!);
                if (!r.IsDone && r.Current == wait)
                {
                    r.Child = child;
                    if (!child.IsDone)
                    {
                        (child.Waiters ??= []).Add(r);
                    }
                }
                break;
        }
    }

    private void Fail(Routine r, Exception e)
    {
        r.Failed = true;
        _log.Exception(e, $"routine of {r.Owner?.GetType().Name ?? "?"} on {(r.Owner?.IsAlive == true ? r.Owner.Owner.Name : "?")}");
        End(r);
    }

    private void Compact()
    {
        if (_needsCompaction)
        {
            _routines.RemoveAll(static r => r.IsDone);
            _needsCompaction = false;
        }
    }
}
