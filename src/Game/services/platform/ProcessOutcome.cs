/// <summary>How a started program ended: its exit code (-1 when it could not be started) and what it printed.</summary>
public sealed record ProcessOutcome(int ExitCode, string Output, string Error)
{
    /// <summary>The program ran and exited with 0.</summary>
    public bool Succeeded => ExitCode == 0;

    /// <summary>False when the program could not be started at all.</summary>
    public bool Started { get; init; } = true;

    /// <summary>The outcome of a program that could not be started.</summary>
    public static ProcessOutcome NotStarted(string why) => new(-1, "", why) { Started = false };
}
