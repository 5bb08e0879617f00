using System.ComponentModel;
using System.Diagnostics;
using Engine.Platform;

/// <summary>
/// Runs programs of this machine, each argument passed as its own word. A program is looked up in the folders of
/// <c>PATH</c> only and started by its absolute path (<see cref="ProgramPath"/>). A program run with
/// <see cref="Run"/> that hangs is stopped after <see cref="Timeout"/>; one started with <see cref="Launch"/> never is.
/// </summary>
public sealed class SystemProcessRunner : IProcessRunner
{
    /// <summary>How long a program may run.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The folders programs are looked up in (none: the environment's <c>PATH</c>).</summary>
    public string? SearchPath { get; init; }

    /// <inheritdoc />
    public async Task<ProcessOutcome> Run(string program, IReadOnlyList<string> arguments)
    {
        ArgumentException.ThrowIfNullOrEmpty(program);
        ArgumentNullException.ThrowIfNull(arguments);
        if (!TryStart(program, arguments, redirectOutput: true, out var process, out var why))
        {
            return ProcessOutcome.NotStarted(why);
        }
        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(Timeout);
            try
            {
                await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                try { process.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                return new ProcessOutcome(-1, "", program + " did not finish in time");
            }
            return new ProcessOutcome(process.ExitCode, await output.ConfigureAwait(false), await error.ConfigureAwait(false));
        }
    }

    /// <inheritdoc />
    public bool Launch(string program, IReadOnlyList<string> arguments, Action<ProcessOutcome>? ended = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(program);
        ArgumentNullException.ThrowIfNull(arguments);
        if (!TryStart(program, arguments, redirectOutput: false, out var process, out var why))
        {
            ended?.Invoke(ProcessOutcome.NotStarted(why));
            return false;
        }
        _ = Watch(process, program, ended);
        return true;
    }

    private static async Task Watch(Process process, string program, Action<ProcessOutcome>? ended)
    {
        using (process)
        {
            await process.WaitForExitAsync().ConfigureAwait(false);
            var code = process.ExitCode;
            ended?.Invoke(new ProcessOutcome(code, "", code == 0 ? "" : program + " ended with " + code));
        }
    }

    // The program by its absolute path on PATH; its input closed at once (it reads nothing of the game's terminal).
    private bool TryStart(string program, IReadOnlyList<string> arguments, bool redirectOutput, out Process process, out string why)
    {
        process = null!;
        why = "";
        if (ProgramPath.Find(program, SearchPath) is not { } path)
        {
            why = program + " was not found on PATH";
            return false;
        }
        var start = new ProcessStartInfo(path)
        {
            RedirectStandardOutput = redirectOutput,
            RedirectStandardError = redirectOutput,
            RedirectStandardInput = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("no process");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or FileNotFoundException)
        {
            why = e.Message;
            return false;
        }
        process.StandardInput.Close();
        return true;
    }
}
