using Engine.Core;

/// <summary>
/// The game's scenes: registers every scene's builder with the world in build order (index 0 is the first
/// scene the host starts: the boot with its splash; then the home scene), and gives the world the tables' services.
/// </summary>
public static class GameScenes
{
    /// <summary>Registers the game's scenes; <paramref name="args"/> are the command-line switches.</summary>
    public static void Register(World world, IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(args);
        // The tables' services, with both tables' loading overlays known.
        TableServices.Use(world, new GameTableServices());
        // "--solo european|american": the solo table is the first scene, with no lobby behind it.
        if (SoloTableSwitch.Read(args) is { } solo)
        {
            SoloTableSwitch.Apply(solo.Mode, solo.Room);
            world.Scenes.Register(OfflineScene3DBuilder.SceneName, SoloTableSwitch.BuildScene);
            return;
        }
        // "--shared [european|american]": a quick join to the configured game server's first room, no lobby.
        if (SharedTableSwitch.Read(args) is { } shared)
        {
            SharedTableSwitch.Register(world, shared);
            return;
        }
        world.Scenes.Register(CoreSceneBuilder.SceneName, CoreSceneBuilder.Build);
        world.Scenes.Register(GeneralManager.HomeSceneName, HomeSceneBuilder.Build);
        world.Scenes.Register(OfflineScene3DBuilder.SceneName, OfflineScene3DBuilder.Build);
        world.Scenes.Register(MultiplayerScene3DBuilder.SceneName, MultiplayerScene3DBuilder.Build);
    }
}
