namespace Game.Tests.ServerGame;

/// <summary>
/// Waits for a stand-in task on the test's own thread. The game world runs on that thread, so tests over the
/// stand-in stay synchronous; the stand-in never resumes on the caller's context, so this cannot deadlock.
/// </summary>
public static class TaskSync
{
    /// <summary>Blocks until <paramref name="task"/> has finished (at most a minute), rethrowing its failure.</summary>
    public static void Finish(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (!task.Wait(TimeSpan.FromMinutes(1)))
        {
            throw new TimeoutException("A stand-in task did not finish.");
        }
        task.GetAwaiter().GetResult();
    }

    /// <summary>Blocks until <paramref name="task"/> has finished (at most a minute) and returns its result.</summary>
    public static T Finish<T>(this Task<T> task)
    {
        ((Task)task).Finish();
        return task.Result;
    }
}
