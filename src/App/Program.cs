using Engine.Core;
using Engine.Platform;
using Engine.Raylib;
using Engine.Raylib.Demo;

namespace App;

/// <summary>The game's entry point: opens the window and starts the first registered scene.</summary>
public static class Program
{
    /// <summary>
    /// Starts the game. Switches: <c>--screenshot FILE --frames N</c> writes a PNG of the window after N frames
    /// and exits; <c>--demo</c> shows the backend's demonstration scene instead of the game; <c>--frame-times</c>
    /// writes each second's frame times to the console, <c>--uncapped</c> lifts the 60 fps cap, <c>--msaa on|off</c>
    /// overrides the multisampling setting.
    /// </summary>
    public static int Main(string[] args)
    {
        var log = new Logger();
        log.AddSink(new ConsoleLogSink());
        GameSettings.Current = GameSettings.Load(log);
        PlatformServices.UseDesktop(ConfigFolder.For(GameSettings.GameFolder), m => log.Warning(m));
        var preferences = new FilePreferenceStore(FilePreferenceStore.DefaultPath(GameSettings.GameFolder), log);
        var world = new World(preferences: preferences, reachability: GameReachability.For(GameSettings.Current), log: log);
        world.MakeCurrent();
        GameScenes.Register(world, args);
        using var host = new DesktopHost(world, DesktopHostOptions.FromArgs(args, GameSettings.Current.multisampling));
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
        return host.Run();
    }
}
