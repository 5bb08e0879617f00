/// <summary>
/// What the solo table asks of the rest of the game: sounds, dialogs and toasts, the spoken announcements, the
/// daily tasks, the interstitial ad, the profile sync with the REST server and the game-server connection. Each
/// is a replaceable call, so the table runs on its own (no server, no ads) and tests record what it asked for.
/// <see cref="Reset"/> puts the game's own calls back.
/// </summary>
public static class SoloTableHooks
{
    /// <summary>Plays a sound clip by name (gated by the sound setting).</summary>
    public static Action<string> PlayClip { get; set; } = DefaultPlayClip;

    /// <summary>Stops a sound clip by name.</summary>
    public static Action<string> StopClip { get; set; } = DefaultStopClip;

    /// <summary>A dialog with an OK button and no follow-up.</summary>
    public static Action<string> ShowDialogOkay { get; set; } = DefaultShowDialogOkay;

    /// <summary>The yes/no dialog of the exit (message, on yes, on no).</summary>
    public static Action<string, Action, Action> ShowDialogYesNo { get; set; } = DefaultShowDialogYesNo;

    /// <summary>The low-balance yes/no dialog (message, on yes, on no).</summary>
    public static Action<string, Action, Action> ShowLowBalanceDialog { get; set; } = DefaultShowLowBalanceDialog;

    /// <summary>A toast (message, seconds, red text).</summary>
    public static Action<string, float, bool> ShowToast { get; set; } = DefaultShowToast;

    /// <summary>Speaks an announcement.</summary>
    public static Action<string> Speak { get; set; } = DefaultSpeak;

    /// <summary>Stops the announcement being spoken (and the speech object's routines).</summary>
    public static Action StopSpeech { get; set; } = DefaultStopSpeech;

    /// <summary>Daily-task progress: task name, won amount, staked amount, round stakes, round wins, round over.</summary>
    public static Action<string, long, long, long, long, bool> DailyTaskUpdate { get; set; } = DailyTask.UpdateDailyTaskValues;

    /// <summary>Shows an interstitial ad.</summary>
    public static Action ShowInterstitialAd { get; set; } = DefaultShowInterstitialAd;

    /// <summary>An interstitial ad covers the table.</summary>
    public static Func<bool> InterstitialShowing { get; set; } = DefaultInterstitialShowing;

    /// <summary>Ends the interstitial that covers the table.</summary>
    public static Action CloseInterstitialAd { get; set; } = DefaultCloseInterstitialAd;

    /// <summary>Sends the profile to the REST server (fire and forget).</summary>
    public static Action SyncProfile { get; set; } = DefaultSyncProfile;

    /// <summary>The game-server connection's scene-exit call (the connection outlives every scene).</summary>
    public static Action DestroyCoreSocket { get; set; } = CoreSocket.DestroyCoreSocket;

    /// <summary>Puts the game's own calls back.</summary>
    public static void Reset()
    {
        PlayClip = DefaultPlayClip;
        StopClip = DefaultStopClip;
        ShowDialogOkay = DefaultShowDialogOkay;
        ShowDialogYesNo = DefaultShowDialogYesNo;
        ShowLowBalanceDialog = DefaultShowLowBalanceDialog;
        ShowToast = DefaultShowToast;
        Speak = DefaultSpeak;
        StopSpeech = DefaultStopSpeech;
        DailyTaskUpdate = DailyTask.UpdateDailyTaskValues;
        ShowInterstitialAd = DefaultShowInterstitialAd;
        InterstitialShowing = DefaultInterstitialShowing;
        CloseInterstitialAd = DefaultCloseInterstitialAd;
        SyncProfile = DefaultSyncProfile;
        DestroyCoreSocket = CoreSocket.DestroyCoreSocket;
    }

    // The shared sound and dialog factory, while there is one.
    private static GeneralFX? Fx => GeneralFX.instance is { } fx && fx != null ? fx : null;

    private static void DefaultPlayClip(string name) => Fx?.PlayClip(name, false);

    private static void DefaultStopClip(string name) => Fx?.StopClip(name);

    private static void DefaultShowDialogOkay(string message) => Fx?.ShowDialogOkay(message, null);

    private static void DefaultShowDialogYesNo(string message, Action yes, Action no) => Fx?.ShowDialogMp(message, yes, no);

    private static void DefaultShowLowBalanceDialog(string message, Action yes, Action no) => Fx?.ShowLowBalanceDialog(message, yes, no);

    private static void DefaultShowToast(string message, float seconds, bool red) => Fx?.ShowToastMP(message, seconds, red);

    private static void DefaultSpeak(string text)
    {
        // The announcement runs on the speech object, so stopping the speech ends it.
        if (TextToSpeech.instance is { } speech && speech.IsActive)
        {
            speech.StartRoutine(speech.TexttoSpeech(text));
        }
    }

    // The REST client outlives the table, so the sync is not cut when the home scene loads.
    private static void DefaultShowInterstitialAd()
    {
        if (CoreAdmob.instance is { } ads && ads != null)
        {
            ads.ShowInterstitialAd();
        }
    }

    private static bool DefaultInterstitialShowing() => CoreAdmob.instance is { } ads && ads != null && ads.InterstitialShowing;

    private static void DefaultCloseInterstitialAd()
    {
        if (CoreAdmob.instance is { } ads && ads != null)
        {
            ads.CloseInterstitialAd();
        }
    }

    private static void DefaultSyncProfile()
    {
        if (CoreWebAPI.instance is { } api && api != null && api.IsActive)
        {
            api.StartRoutine(api.UpdateUserSeesion());
        }
    }

    private static void DefaultStopSpeech() => TextToSpeech.instance?.StopAudio();
}
