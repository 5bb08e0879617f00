/// <summary>
/// Starts desktop programs for the platform layers. Every argument travels as its own word (no shell reads the
/// command line), so a text with blanks or quotes reaches the program as written.
/// </summary>
public interface IProcessRunner
{
    /// <summary>Runs <paramref name="program"/> with <paramref name="arguments"/> and tells how it ended.</summary>
    Task<ProcessOutcome> Run(string program, IReadOnlyList<string> arguments);
}
