/// <summary>Starts nothing: the platform layers' stand-in until the desktop's are put in place (and in tests).</summary>
public sealed class NoProcessRunner : IProcessRunner
{
    /// <inheritdoc />
    public Task<ProcessOutcome> Run(string program, IReadOnlyList<string> arguments) =>
        Task.FromResult(ProcessOutcome.NotStarted("no programs are started here"));
}
