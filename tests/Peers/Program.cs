/*
 * Picks one of four loopback servers by the first command-line argument and keeps it running until
 * a stop signal arrives. Main turns the signals into the completion of one task, which the rest,
 * speech and identity runners await while their server is alive; the game runner is raced against
 * that task instead. The runners return the process exit code, and leaving their scope disposes
 * the server they started.
 */
using System.Runtime.InteropServices;
using Peers.GameServer;
using Peers.Rest;
using Peers.Speech;

namespace Peers;

/// <summary>Starts a loopback stand-in by hand, so the game can be played against it locally.</summary>
public static class Program
{
    /// <summary>
    /// Entry point: the first argument names the stand-in, the rest are its own. Ctrl+C (SIGINT), SIGTERM and
    /// SIGQUIT stop it and the process ends with 0.
    /// </summary>
    public static async Task<int> Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var rest = args.Skip(1).ToArray();
        // Registered before any web host starts: the host's own console lifetime also takes these signals, stops
        // its server and then waits for Main, which must therefore learn of them itself.
        var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // The three registrations must live as long as Main runs, since disposing one ends its
        // handling of the signal.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => Stop(c, stop));
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => Stop(c, stop));
        using var quit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, c => Stop(c, stop));
        switch (args.FirstOrDefault())
        {
            case "game":
                var run = GameServerStandIn.RunFromCommandLineAsync(rest);
                // The game runner is not given the stop task, so whichever finishes first decides.
                // If the run ends by itself, awaiting it again yields its exit code or rethrows
                // its exception.
                return await Task.WhenAny(run, stop.Task).ConfigureAwait(false) == run ? await run.ConfigureAwait(false) : Stopped();
            case "rest":
                return await RunRest(rest, stop.Task).ConfigureAwait(false);
            case "speech":
                return await RunSpeech(rest, stop.Task).ConfigureAwait(false);
            case "identity":
                return await RunIdentity(rest, stop.Task).ConfigureAwait(false);
            default:
                Console.WriteLine("usage: Peers game [port] [--round 20] [--gap 30] [--bots 2]");
                Console.WriteLine("                             (the game-server stand-in with rooms, rounds and bots, port 3838 by default)");
                Console.WriteLine("       Peers rest [port] [--seed]   (the REST stand-in, port 8000 or ROULETTE_REST_PORT by default;");
                Console.WriteLine("                                     --seed fills it with players, gifts and operator answers)");
                Console.WriteLine("       Peers speech [port]   (the text-to-speech stand-in, port 8765 by default)");
                Console.WriteLine("       Peers identity [port]   (the sign-in provider stand-in, port 8766 by default)");
                // No argument at all counts as asking for help and ends with 0, while an unknown
                // name ends with 1.
                return args.Length == 0 ? 0 : 1;
        }
    }

    private static void Stop(PosixSignalContext context, TaskCompletionSource stop)
    {
        // Cancelling the default handling keeps the process alive long enough for Main to return
        // and dispose the server. A second signal is harmless to the task, because TrySetResult
        // ignores repeats.
        context.Cancel = true;
        stop.TrySetResult();
    }

    private static int Stopped()
    {
        Console.WriteLine("Stopped.");
        return 0;
    }

    private static async Task<int> RunRest(string[] args, Task stop)
    {
        var seed = args.Contains("--seed");
        // The port is the first argument other than the flag, so "--seed 9000" and "9000 --seed"
        // both give 9000; then comes the environment variable, then 8000.
        var text = args.FirstOrDefault(a => a != "--seed") ?? Environment.GetEnvironmentVariable("ROULETTE_REST_PORT") ?? "8000";
        // Port 0 is accepted and means a free port, which is why the message below prints the
        // server's own address.
        if (!int.TryParse(text, out var port) || port is < 0 or > 65535)
        {
            Console.Error.WriteLine($"Not a port: {text}");
            return 1;
        }
        using var server = RestStandIn.Start(port);
        if (seed)
        {
            server.Store.Seed();
        }
        Console.WriteLine($"REST stand-in listening on {server.BaseAddress}{(seed ? " with seeded players" : "")} (Ctrl+C stops it).");
        await stop.ConfigureAwait(false);
        return Stopped();
    }

    private static async Task<int> RunSpeech(string[] args, Task stop)
    {
        // A missing or unreadable port falls back to 8765 without an error, unlike the rest
        // runner, which ends with 1.
        var port = args.Length > 0 && int.TryParse(args[0], out var p) ? p : 8765;
        await using var peer = await SpeechPeer.StartAsync(port).ConfigureAwait(false);
        Console.WriteLine($"Speech stand-in on {peer.BaseUrl}{SpeechPeer.SpeechPath} (Ctrl+C stops it).");
        await stop.ConfigureAwait(false);
        return Stopped();
    }

    private static async Task<int> RunIdentity(string[] args, Task stop)
    {
        var port = args.Length > 0 && int.TryParse(args[0], out var p) ? p : 8766;
        await using var peer = await Identity.IdentityStandIn.StartAsync(port).ConfigureAwait(false);
        Console.WriteLine($"Sign-in stand-in on {peer.BaseUrl}: set googleClientId \"{Identity.IdentityStandIn.ClientId}\", " +
            $"googleAuthUrl \"{peer.AuthorizeUrl}\" and googleTokenUrl \"{peer.TokenUrl}\" (Ctrl+C stops it).");
        await stop.ConfigureAwait(false);
        return Stopped();
    }
}
