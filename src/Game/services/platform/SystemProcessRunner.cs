/*
 * Starts a program without a shell, collects both of its output streams and reports the end as a
 * ProcessOutcome. A failed start and a timeout come back with exit code -1, whereas a missing
 * program name or argument list throws.
 */
using System.ComponentModel;
using System.Diagnostics;

/// <summary>Runs programs of this machine, each argument passed as its own word; a program that hangs is stopped after <see cref="Timeout"/>.</summary>
public sealed class SystemProcessRunner : IProcessRunner
{
    /// <summary>How long a program may run.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <inheritdoc />
    public async Task<ProcessOutcome> Run(string program, IReadOnlyList<string> arguments)
    {
        ArgumentException.ThrowIfNullOrEmpty(program);
        ArgumentNullException.ThrowIfNull(arguments);
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        Process process;
        try
        {
            // A null process is thrown as InvalidOperationException so that it takes the same
            // NotStarted path as a missing program.
            process = Process.Start(start) ?? throw new InvalidOperationException("no process");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or FileNotFoundException)
        {
            return ProcessOutcome.NotStarted(e.Message);
        }
        using (process)
        {
            // A program that reads its input sees the end at once instead of waiting for text.
            process.StandardInput.Close();
            // Both reads start before the wait; otherwise a program that fills a pipe would block
            // and run into the timeout.
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(Timeout);
            try
            {
                await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // The kill includes child processes, and its InvalidOperationException is
                // swallowed so that the timeout is still reported.
                try { process.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                return new ProcessOutcome(-1, "", program + " did not finish in time");
            }
            return new ProcessOutcome(process.ExitCode, await output.ConfigureAwait(false), await error.ConfigureAwait(false));
        }
    }
}
