using System.Numerics;
using Engine.Core;

/// <summary>
/// Builds the first scene: the objects that serve every scene (the boot object, the game-server connection, the REST client and its profile sync, the sound and
/// dialog factory, the speech player, the reward and daily-task objects, the ads object and its play-time gate,
/// the reminder scheduler, the review prompt and the analytics start-up), each marked to survive scene loads,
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
        ProfileSync.Use(Engine.Core.World.Current, new RestProfileSync());
        // The game-server connection: it marks itself to survive, and a copy made by a later load removes itself.
        new SceneObject("CoreSocket").AddScript<CoreSocket>();
        if (GeneralFX.instance == null)
        {
            Survivor("GeneralFX").AddScript(MakeGeneralFX());
        }
        if (TextToSpeech.instance == null && Survivors<TextToSpeech>() == 0)
        {
            Survivor("TextToSpeech").AddScript<TextToSpeech>();
        }
        PlatformObjects();
        SplashView.Build<SplashLoadingCoreScene>("SplashCanvas", "Welcome to the casino");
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

    /// <summary>The sound and dialog factory with its templates, clips and position tables.</summary>
    public static GeneralFX MakeGeneralFX() => new()
    {
        popDialog = GeneralFXTemplates.FeedbackPopup,
        exitDialog = GeneralFXTemplates.ExitPopup,
        MppopDialog = GeneralFXTemplates.MessageDialog,
        LowBalancePopDialog = GeneralFXTemplates.LowBalanceDialog,
        popToast = GeneralFXTemplates.Toast,
        Nointernetpop = GeneralFXTemplates.NoInternetPopup,
        lvlUnlockpop = GeneralFXTemplates.LevelUnlockPopup,
        lvlupPop = GeneralFXTemplates.LevelUpPopup,
        RatingPop = GeneralFXTemplates.RatingPopup,
        NoChipsPop = GeneralFXTemplates.NoChipsPopup,
        FacebookPop = GeneralFXTemplates.FacebookPopup,
        RewardPop = GeneralFXTemplates.RewardPopup,
        MoreGamespop = GeneralFXTemplates.MoreGamesPopup,
        TablePos = [Vector3.Zero],
        Ball_StartPos_american = [new(0.42f, 0.06f, 0), new(0, 0.06f, 0.42f), new(-0.42f, 0.06f, 0), new(0, 0.06f, -0.42f)],
        Ball_EndPos_american = [new(0.3f, 0.03f, 0), new(0, 0.03f, 0.3f), new(-0.3f, 0.03f, 0), new(0, 0.03f, -0.3f)],
        audioClips = GameSounds.Create(),
    };

    /// <summary>The ads object and its play-time gate, the reminder scheduler, the review prompt and the analytics start-up, once per run.</summary>
    private static void PlatformObjects()
    {
        if (CoreAdmob.instance == null)
        {
            Survivor("CoreAdmob").AddScript<CoreAdmob>();
        }
        if (DelayAdShowHandler.Instance == null)
        {
            // The gate marks itself to survive scene loads.
            new SceneObject("DelayAdShowHandler").AddScript<DelayAdShowHandler>();
        }
        if (NotificationManagerAndroid.Instance == null)
        {
            // The scheduler marks itself to survive scene loads.
            new SceneObject("NotificationManager").AddScript<NotificationManagerAndroid>();
        }
        if (GameVar.googleScript == null && Survivors<SignInSample.SigninSampleScript>() == 0)
        {
            // The Google sign-in marks itself to survive scene loads.
            new SceneObject("GoogleSignIn").AddScript<SignInSample.SigninSampleScript>();
        }
        if (StarRatingManager.Instance == null)
        {
            Survivor("StarRatingManager").AddScript<StarRatingManager>();
        }
        if (Survivors<FireBaseScript>() == 0)
        {
            Survivor("FireBaseScript").AddScript<FireBaseScript>();
        }
    }

    private static int Survivors<T>() where T : class => Engine.Core.World.Current.FindAll<T>().Count;

    private static SceneObject Survivor(string name)
    {
        var o = new SceneObject(name);
        o.KeepAcrossScenes();
        return o;
    }
}
