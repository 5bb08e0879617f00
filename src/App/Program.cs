using Engine.Core;
using Engine.Platform;
using Engine.Raylib;
using Engine.Raylib.Demo;

namespace App;

/// <summary>The game's entry point: opens the window and starts the first registered scene.</summary>
public static class Program
{
    /// <summary>Exit code of switches that cannot be used.</summary>
    public const int UsageExit = 2;

    /// <summary>Exit code when there is no display to open the window on.</summary>
    public const int NoDisplayExit = 3;

    /// <summary>Exit code when another copy already runs on this profile.</summary>
    public const int ProfileInUseExit = 4;

    /// <summary>
    /// Starts the game. Switches: <c>--screenshot FILE --frames N</c> writes a PNG of the window after N frames
    /// and exits; <c>--demo</c> shows the backend's demonstration scene instead of the game; <c>--frame-times</c>
    /// writes each second's frame times to the console, <c>--uncapped</c> lifts the 60 fps cap, <c>--msaa on|off</c>
    /// overrides the multisampling setting; <c>--solo</c> and <c>--room</c> seat the player at a solo table,
    /// <c>--shared</c> at a shared table (see
    /// <see cref="CommandLine"/>, which refuses anything else).
    /// </summary>
    public static int Main(string[] args)
    {
        var commandLine = CommandLine.Parse(args);
        if (commandLine.Error is { } error)
        {
            Console.Error.WriteLine($"Roulette: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return UsageExit;
        }
        if (commandLine.ScreenshotPath is { } shot && CommandLine.CannotWrite(shot) is { } unwritable)
        {
            Console.Error.WriteLine($"Roulette: {unwritable}");
            return UsageExit;
        }
        var folder = ConfigFolder.For(GameSettings.GameFolder);
        using var profileLock = ProfileLock.TryAcquire(folder);
        if (profileLock is null)
        {
            Console.Error.WriteLine($"Roulette is already running on this profile ({folder}); close that copy first.");
            return ProfileInUseExit;
        }
        StartupProfile.Start(folder, args);
        if (DisplayProbe.WhyNot() is { } noDisplay)
        {
            Console.Error.WriteLine($"Roulette needs a display to open its window ({noDisplay}); without a desktop, xvfb-run gives one: xvfb-run -a dotnet run --project src/App");
            return NoDisplayExit;
        }
        var log = new Logger();
        log.AddSink(new ConsoleLogSink());
        GameSettings.Current = GameSettings.Load(log);
        var preferences = new FilePreferenceStore(FilePreferenceStore.DefaultPath(GameSettings.GameFolder), log);
        var world = new World(preferences: preferences, reachability: GameReachability.For(GameSettings.Current), log: log);
        PlatformServices.Use(world, GamePlatformServices.Desktop(ConfigFolder.For(GameSettings.GameFolder), m => log.Warning(m)));
        world.MakeCurrent();
        GameScenes.Register(world, args);
        using var host = new DesktopHost(world, DesktopHostOptions.FromArgs(args, GameSettings.Current.multisampling));
        using var signals = QuitSignals.Register(host.RequestClose);
        host.Open();
        if (world.Scenes.Scenes.Count > 0 && !args.Contains("--demo"))
        {
            world.Scenes.Start(world.Scenes.Scenes[0].Name);
        }
        else
        {
            DemoScene.Build(world);
            RulerDemo.Place();
        }
        var exit = host.Run();
        // The profile sync sent at quit gets a moment to reach the server before the process ends.
        _ = CoreWebAPI.QuitSync.Wait(QuitSyncWait);
        return exit;
    }

    /// <summary>How long the program's end waits for the profile sync sent at quit.</summary>
    public static readonly TimeSpan QuitSyncWait = TimeSpan.FromSeconds(2);
}
