using Peers.Speech;

namespace Peers;

/// <summary>Starts the loopback stand-ins by hand, so the game can be played against them locally.</summary>
public static class Program
{
    /// <summary>Entry point: <c>speech [port]</c> starts the text-to-speech stand-in (port 8765 by default).</summary>
    public static async Task<int> Main(string[] args)
    {
        var what = args.Length > 0 ? args[0] : "";
        var port = args.Length > 1 && int.TryParse(args[1], out var p) ? p : 0;
        switch (what)
        {
            case "speech":
                await using (var peer = await SpeechPeer.StartAsync(port == 0 ? 8765 : port).ConfigureAwait(false))
                {
                    Console.WriteLine($"Speech stand-in on {peer.BaseUrl}{SpeechPeer.SpeechPath} (Ctrl+C stops it).");
                    await WaitForCtrlC().ConfigureAwait(false);
                }
                return 0;
            default:
                Console.WriteLine("Usage: dotnet run --project tests/Peers -- speech [port]");
                return what.Length == 0 ? 0 : 1;
        }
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
