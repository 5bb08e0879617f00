using Peers.GameServer;
using Peers.Rest;
using Peers.Speech;

namespace Peers;

/// <summary>Starts a loopback stand-in by hand, so the game can be played against it locally.</summary>
public static class Program
{
    /// <summary>Entry point: the first argument names the stand-in, the rest are its own.</summary>
    public static async Task<int> Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var rest = args.Skip(1).ToArray();
        switch (args.FirstOrDefault())
        {
            case "game":
                return await GameServerStandIn.RunFromCommandLineAsync(rest).ConfigureAwait(false);
            case "rest":
                return RunRest(rest);
            case "speech":
                return await RunSpeech(rest).ConfigureAwait(false);
            case "identity":
                return await RunIdentity(rest).ConfigureAwait(false);
            default:
                Console.WriteLine("usage: Peers game [port] [--round 20] [--gap 30] [--bots 2]");
                Console.WriteLine("                             (the game-server stand-in with rooms, rounds and bots, port 3838 by default)");
                Console.WriteLine("       Peers rest [port] [--seed]   (the REST stand-in, port 8000 or ROULETTE_REST_PORT by default;");
                Console.WriteLine("                                     --seed fills it with players, gifts and operator answers)");
                Console.WriteLine("       Peers speech [port]   (the text-to-speech stand-in, port 8765 by default)");
                Console.WriteLine("       Peers identity [port]   (the sign-in provider stand-in, port 8766 by default)");
                return args.Length == 0 ? 0 : 1;
        }
    }

    private static int RunRest(string[] args)
    {
        var seed = args.Contains("--seed");
        var text = args.FirstOrDefault(a => a != "--seed") ?? Environment.GetEnvironmentVariable("ROULETTE_REST_PORT") ?? "8000";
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
        WaitForCtrlC().Wait();
        return 0;
    }

    private static async Task<int> RunSpeech(string[] args)
    {
        var port = args.Length > 0 && int.TryParse(args[0], out var p) ? p : 8765;
        await using var peer = await SpeechPeer.StartAsync(port).ConfigureAwait(false);
        Console.WriteLine($"Speech stand-in on {peer.BaseUrl}{SpeechPeer.SpeechPath} (Ctrl+C stops it).");
        await WaitForCtrlC().ConfigureAwait(false);
        return 0;
    }

    private static async Task<int> RunIdentity(string[] args)
    {
        var port = args.Length > 0 && int.TryParse(args[0], out var p) ? p : 8766;
        await using var peer = await Identity.IdentityStandIn.StartAsync(port).ConfigureAwait(false);
        Console.WriteLine($"Sign-in stand-in on {peer.BaseUrl}: set googleClientId \"{Identity.IdentityStandIn.ClientId}\", " +
            $"googleAuthUrl \"{peer.AuthorizeUrl}\" and googleTokenUrl \"{peer.TokenUrl}\" (Ctrl+C stops it).");
        await WaitForCtrlC().ConfigureAwait(false);
        return 0;
    }

    private static Task WaitForCtrlC()
    {
        var done = new TaskCompletionSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            done.TrySetResult();
        };
        return done.Task;
    }
}
