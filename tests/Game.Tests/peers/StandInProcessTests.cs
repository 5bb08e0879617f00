/*
 * Starts Peers.dll as a child process, once per kind, and checks that SIGTERM ends it with exit
 * code 0. The test reads the first output line to know the peer is up, then signals, waits for the
 * exit and reads the rest of the output.
 */
using System.Diagnostics;

namespace Game.Tests.Peers;

/// <summary>The stand-ins started by hand, as a person starts them: each stops cleanly on a stop signal.</summary>
public sealed class StandInProcessTests
{
    /// <summary>
    /// Runs the kill command and hands back its exit code; 0 means the signal was sent, not that
    /// the target has stopped.
    /// </summary>
    private static async Task<int> SendSignal(string signal, int pid)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture) } })!;
        await kill.WaitForExitAsync();
        return kill.ExitCode;
    }

    [Theory]
    [InlineData("game")]
    [InlineData("rest")]
    [InlineData("speech")]
    [InlineData("identity")]
    public async Task A_stand_in_stops_with_exit_code_0_on_SIGTERM(string kind)
    {
        var peers = Path.Combine(AppContext.BaseDirectory, "Peers.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { peers, kind, "0" })
        {
            psi.ArgumentList.Add(a);
        }
        using var p = Process.Start(psi)!;
        try
        {
            // Wait for this line before signalling: a peer still starting up could die from the
            // signal without its clean stop.
            var listening = await p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Contains("Ctrl+C stops it", listening, StringComparison.Ordinal);

            Assert.Equal(0, await SendSignal("TERM", p.Id));
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(20));
            await p.WaitForExitAsync(patience.Token);

            Assert.Equal(0, p.ExitCode);
            Assert.Contains("Stopped.", await p.StandardOutput.ReadToEndAsync(), StringComparison.Ordinal);
        }
        finally
        {
            // Reached with a live process when a wait or assertion failed; the kill keeps it from
            // outliving the test.
            if (!p.HasExited)
            {
                p.Kill(entireProcessTree: true);
            }
        }
    }
}
