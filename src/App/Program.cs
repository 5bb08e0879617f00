namespace App;

/// <summary>The game's entry point.</summary>
public static class Program
{
    /// <summary>Starts the game.</summary>
    public static int Main(string[] args)
    {
        Console.WriteLine("Roulette: the window arrives with the desktop backend.");
        return args.Length >= 0 ? 0 : 1;
    }
}
