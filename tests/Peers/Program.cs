namespace Peers;

/// <summary>Starts the loopback stand-ins by hand, so the game can be played against them locally.</summary>
public static class Program
{
    /// <summary>Entry point; the stand-ins add their own switches as they land.</summary>
    public static int Main(string[] args)
    {
        Console.WriteLine("Loopback stand-ins: nothing to start yet.");
        return args.Length == 0 ? 0 : 1;
    }
}
