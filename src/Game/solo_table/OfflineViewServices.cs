using System.Numerics;

/// <summary>
/// What the solo table's view reads from and asks of the rest of the game, in one replaceable place: the table
/// mode and room, the loading overlay, sounds, speech, toasts, analytics and the rewarded video. The defaults
/// reach the game's own objects; tests and the ads service replace single entries.
/// </summary>
public static class OfflineViewServices
{
    /// <summary>True when the table is American.</summary>
    public static Func<bool> IsAmerican { get; set; } = DefaultIsAmerican;

    /// <summary>The joined room index (picks the American wheel order and ball points).</summary>
    public static Func<int> RoomIndex { get; set; } = DefaultRoomIndex;

    /// <summary>True while the round cycle's loading overlay is shown.</summary>
    public static Func<bool> IsLoadingShown { get; set; } = DefaultIsLoadingShown;

    /// <summary>The profile's sound setting.</summary>
    public static Func<bool> IsSoundEnabled { get; set; } = DefaultIsSoundEnabled;

    /// <summary>Plays a named clip of the shared sound player.</summary>
    public static Action<string, bool> PlayClip { get; set; } = DefaultPlayClip;

    /// <summary>Stops a named clip of the shared sound player.</summary>
    public static Action<string> StopClip { get; set; } = DefaultStopClip;

    /// <summary>Speaks a text.</summary>
    public static Action<string> Speak { get; set; } = DefaultSpeak;

    /// <summary>Shows a toast for some seconds.</summary>
    public static Action<string, float> ShowToast { get; set; } = DefaultShowToast;

    /// <summary>Logs an analytics event.</summary>
    public static Action<string> LogEvent { get; set; } = DefaultLogEvent;

    /// <summary>True when a rewarded video can be shown.</summary>
    public static Func<bool> IsRewardedAdReady { get; set; } = DefaultIsRewardedAdReady;

    /// <summary>Shows the rewarded video.</summary>
    public static Action ShowRewardedAd { get; set; } = DefaultShowRewardedAd;

    /// <summary>Ball start point of the American wheel for a ball-point index.</summary>
    public static Func<int, Vector3> AmericanBallStart { get; set; } = DefaultBallStart;

    /// <summary>Ball end point of the American wheel for a ball-point index.</summary>
    public static Func<int, Vector3> AmericanBallEnd { get; set; } = DefaultBallEnd;

    /// <summary>Puts every entry back to its default.</summary>
    public static void Reset()
    {
        IsAmerican = DefaultIsAmerican;
        RoomIndex = DefaultRoomIndex;
        IsLoadingShown = DefaultIsLoadingShown;
        IsSoundEnabled = DefaultIsSoundEnabled;
        PlayClip = DefaultPlayClip;
        StopClip = DefaultStopClip;
        Speak = DefaultSpeak;
        ShowToast = DefaultShowToast;
        LogEvent = DefaultLogEvent;
        IsRewardedAdReady = DefaultIsRewardedAdReady;
        ShowRewardedAd = DefaultShowRewardedAd;
        AmericanBallStart = DefaultBallStart;
        AmericanBallEnd = DefaultBallEnd;
    }

    private static bool DefaultIsRewardedAdReady() => CoreAdmob.instance is { } ads && ads != null && ads.IsRewardedAdReady();

    private static void DefaultShowRewardedAd() => CoreAdmob.instance?.ShowRewardedAd();

    private static bool DefaultIsAmerican() => GameVar.tableMode == GameVar.TableMode.americanTable;

    private static int DefaultRoomIndex() => GameVar.joinedRoomIndex;

    private static bool DefaultIsLoadingShown() => OfflineManager.IsLoadingShown || MPX_Multiplayer3DManager.IsLoadingShown;

    private static bool DefaultIsSoundEnabled() => LocalPlayer.isSoundEnabled;

    private static void DefaultPlayClip(string name, bool loop) => GeneralFX.instance?.PlayClip(name, loop);

    private static void DefaultStopClip(string name) => GeneralFX.instance?.StopClip(name);

    private static void DefaultSpeak(string text) => SoloTableHooks.Speak(text);

    private static void DefaultShowToast(string text, float seconds) => GeneralFX.instance?.ShowToast(text, seconds);

    private static void DefaultLogEvent(string name) => GameVar.LogEvent(name);

    private static Vector3 DefaultBallStart(int index) => RouletteWheelLayout.BallStart;

    private static Vector3 DefaultBallEnd(int index) => RouletteWheelLayout.BallEnd;
}
