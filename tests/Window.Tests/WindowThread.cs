/*
 * Runs test actions one at a time on a single background thread, started by the first call and
 * kept for the whole process. Run queues an action, blocks until it ends and passes its exception
 * back to the caller. It must not be called from inside such an action, because the new work would
 * wait behind its own caller.
 */
using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Window.Tests;

/// <summary>One thread owns the window and its GL context; tests hand it work and wait (bounded).</summary>
internal static class WindowThread
{
    private static readonly BlockingCollection<Action> _work = [];
    private static readonly Lock _gate = new();
    private static Thread? _thread;

    public static void Run(Action action, int timeoutSeconds = 120)
    {
        lock (_gate)
        {
            if (_thread is null)
            {
                _thread = new Thread(() =>
                {
                    foreach (var a in _work.GetConsumingEnumerable())
                    {
                        a();
                    }
                })
                { IsBackground = true, Name = "window" };
                _thread.Start();
            }
        }
        Exception? error = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try { action(); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        });
        if (!done.Wait(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            throw new TimeoutException("The window thread did not finish in time.");
        }
        if (error is not null)
        {
            // Rethrows on the test's thread with the stack trace from the window thread, so a
            // failed assert still points at its own line.
            ExceptionDispatchInfo.Capture(error).Throw();
        }
    }
}
