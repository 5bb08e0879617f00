using Engine.Core;

/// <summary>
/// Builds the first scene: the objects that serve every scene (the boot object, the game-server connection, the REST client, the sound and
/// dialog factory, the speech player, the reward and daily-task objects), each marked to survive scene loads,
/// and the boot splash on its own canvas. The shared objects are made once per run: when the scene is loaded
/// again (the restart after an account deletion) the survivors are kept, no second copy is made, and the boot
/// runs again on the surviving boot object.
/// </summary>
public static class CoreSceneBuilder
{
    /// <summary>The first scene's name (build index 0).</summary>
    public const string SceneName = "CoreScene";

    /// <summary>Builds the scene; the scene catalogue calls it when the scene activates.</summary>
    public static void Build()
    {
        var rewards = GameRewards.instance;
        if (rewards == null)
        {
            rewards = Survivor("GameRewards").AddScript<GameRewards>();
        }
        var daily = DailyTask.instance;
        if (daily == null)
        {
            daily = Survivor("DailyTask").AddScript<DailyTask>();
        }
        if (CoreWebAPI.instance == null)
        {
            Survivor("CoreWebAPI").AddScript<CoreWebAPI>();
        }
        // The game-server connection: it marks itself to survive, and a copy made by a later load removes itself.
        new SceneObject("CoreSocket").AddScript<CoreSocket>();
        var boot = GeneralManager.instance;
        if (boot == null)
        {
            boot = new SceneObject("GeneralManager").AddScript(new GeneralManager { gameReward = rewards, dailylTask = daily });
        }
        else
        {
            boot.gameReward = rewards;
            boot.dailylTask = daily;
            boot.BootAgain();
        }
    }

    private static SceneObject Survivor(string name)
    {
        var o = new SceneObject(name);
        o.KeepAcrossScenes();
        return o;
    }
}
