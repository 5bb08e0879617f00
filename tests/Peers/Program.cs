using Peers.GameServer;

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
            default:
                Console.WriteLine("usage: Peers game [port]   (the game-server stand-in, port 3838 by default)");
                return args.Length == 0 ? 0 : 1;
        }
    }
}
