using Peers.Rest;

namespace Peers;

/// <summary>Starts the loopback stand-ins by hand, so the game can be played against them locally.</summary>
public static class Program
{
    /// <summary>Entry point: the first argument names the stand-in, the rest are its own.</summary>
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "rest":
                return RunRest(args.Skip(1).ToArray());
            default:
                Console.WriteLine("Usage: Peers rest [port]");
                return args.Length == 0 ? 0 : 1;
        }
    }

    private static int RunRest(string[] args)
    {
        var text = args.FirstOrDefault() ?? Environment.GetEnvironmentVariable("ROULETTE_REST_PORT") ?? "8000";
        if (!int.TryParse(text, out var port) || port is < 0 or > 65535)
        {
            Console.Error.WriteLine($"Not a port: {text}");
            return 1;
        }
        using var server = RestStandIn.Start(port);
        Console.WriteLine($"REST stand-in listening on {server.BaseAddress} (Ctrl+C stops it).");
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
        stop.Wait();
        return 0;
    }
}
