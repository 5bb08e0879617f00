/// <summary>
/// Starts desktop programs for the platform layers. Every argument travels as its own word (no shell reads the
/// command line), so a text with blanks or quotes reaches the program as written.
/// </summary>
public interface IProcessRunner
{
    /// <summary>Runs <paramref name="program"/> with <paramref name="arguments"/> and tells how it ended.</summary>
    Task<ProcessOutcome> Run(string program, IReadOnlyList<string> arguments);

    /// <summary>
    /// Starts <paramref name="program"/> and leaves it to run as long as it likes: nothing started this way is ever
    /// stopped by the game (an opener may wait for the browser it started). False when it could not be started;
    /// <paramref name="ended"/> hears how it ended.
    /// </summary>
    bool Launch(string program, IReadOnlyList<string> arguments, Action<ProcessOutcome>? ended = null)
    {
        var run = Run(program, arguments);
        if (run.IsCompletedSuccessfully && !run.Result.Started)
        {
            return false;
        }
        if (ended is not null)
        {
            _ = run.ContinueWith(t =>
            {
                if (t.IsCompletedSuccessfully)
                {
                    ended(t.Result);
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
        return true;
    }
}
