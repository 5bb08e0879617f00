using System.Diagnostics.CodeAnalysis;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// Process-wide state the scenes hand to each other: the chosen table, the mode flags, the ad gate, the
/// loading-progress values passed between overlays and the last other player's card; also the analytics call
/// and the debug log sink. Nothing here is persisted.
/// </summary>
public static class GameVar
{
    /// <summary>European (one zero, 37 pockets) or American (zero and double zero, 38 pockets) table.</summary>
    public enum TableMode
    {
        /// <summary>One zero, 37 pockets.</summary>
        europeanTable = 0,

        /// <summary>Zero and double zero, 38 pockets.</summary>
        americanTable = 1,
    }

    /// <summary>The player levels at which a further table unlocks.</summary>
    public static readonly IReadOnlyList<int> DefaultTableLocks =
        [0, 3, 5, 8, 10, 12, 15, 18, 21, 25, 30, 35, 40, 50, 60, 70, 80, 90, 100, 125, 150, 175, 200, 225, 250];

    /// <summary>The balance when the player chose a lobby room or a tournament table.</summary>
    public static long PlayerBalance;

    /// <summary>Index of the chosen table (lobby room, solo limit, tournament table or private-room index).</summary>
    public static int joinedRoomIndex;

    /// <summary>The chosen table's upper bet limit: the most a player may have staked in one round.</summary>
    public static long joinedUpperLimit;

    /// <summary>The four chip values of the chosen solo table.</summary>
    public static long[] SingleplayerChips;

    /// <summary>Set by the shared table's exit for a reload after a pause.</summary>
    public static bool ReloadOnAppPause;

    /// <summary>Sent to the REST server as the profile's platform.</summary>
    public static string platform;

    /// <summary>The player entered a private room.</summary>
    public static bool isBackfromPrivateroom;

    /// <summary>The player entered the solo table.</summary>
    public static bool isBackfromsingleplayer;

    /// <summary>The player entered a lobby room.</summary>
    public static bool isBackfromMultiplayer;

    /// <summary>Number of chip gifts received, from the last gift list.</summary>
    public static int GiftRecievedNo;

    /// <summary>Roulette rounds started at shared tables in this process.</summary>
    public static long RounsinRowcount;

    /// <summary>The player entered a tournament table.</summary>
    public static bool isBackfromTournment;

    /// <summary>Total stake of each seat of the shared table this round (seat n at index n−1).</summary>
    public static long[] GEtMaxBet;

    /// <summary>Fill of the boot splash bar.</summary>
    public static float Splashfill;

    /// <summary>Fill of the table-scene loading bar.</summary>
    public static float LoadingFill;

    /// <summary>Percentage shown by the boot splash.</summary>
    public static int SplashText;

    /// <summary>Percentage shown by the table-scene loading overlay.</summary>
    public static int LoadingText;

    /// <summary>The last player-card reply of the REST server.</summary>
    public static OtherPlayerHeader? PlayerData;

    /// <summary>The interstitial gate: raised by the play-time timer, consumed by the result sequences.</summary>
    public static bool canShowAd;

    /// <summary>Set when either table scene starts; never cleared.</summary>
    public static bool isGamePlayOn;

    /// <summary>The player levels at which a further table unlocks (25 entries).</summary>
    public static int[] TableLockArray;

    /// <summary>Number of rooms in the last lobby list.</summary>
    public static int RoomCount;

    /// <summary>Progress of the running scene load, 0 to 1, written by <see cref="LoadRealtime"/>.</summary>
    public static float RealtimeLoadingPercentage;

    /// <summary>The live Google sign-in component.</summary>
    public static ISignInScript? googleScript;

    /// <summary>European or American table, chosen in the home scene.</summary>
    public static TableMode tableMode;

    /// <summary>Where <see cref="LogEvent"/> sends events; the platform layer replaces it.</summary>
    public static IAnalyticsService Analytics { get; set; }

    static GameVar() => Reset();

    /// <summary>Logs the analytics event <paramref name="evenname"/> with the parameter of the same name set to 1.</summary>
    public static void LogEvent(string evenname)
    {
        try
        {
            Analytics.LogEvent(evenname, evenname, 1);
        }
        catch (Exception)
        {
            // A failing analytics service must never reach the game.
        }
    }

    /// <summary>The debug log sink: discards its text.</summary>
    public static void LogString(string log)
    {
        _ = log;
    }

    /// <summary>
    /// A routine that loads <paramref name="sceneName"/> asynchronously and, each frame until it is done, sets
    /// <see cref="RealtimeLoadingPercentage"/> to the load's progress over 0.9, clamped to 0..1.
    /// </summary>
    public static IEnumerator<Wait?> LoadRealtime(string sceneName)
    {
        var load = World.Current.Scenes.LoadAsync(sceneName);
        while (!load.IsDone)
        {
            RealtimeLoadingPercentage = Math.Clamp(load.Progress / 0.9f, 0f, 1f);
            yield return null;
        }
    }

    /// <summary>Puts every field back to its first-use value (a fresh process, for tests).</summary>
    [MemberNotNull(nameof(SingleplayerChips), nameof(platform), nameof(GEtMaxBet), nameof(TableLockArray), nameof(Analytics))]
    internal static void Reset()
    {
        PlayerBalance = 0;
        joinedRoomIndex = 0;
        joinedUpperLimit = 0;
        SingleplayerChips = new long[4];
        ReloadOnAppPause = false;
        platform = "none";
        isBackfromPrivateroom = false;
        isBackfromsingleplayer = false;
        isBackfromMultiplayer = false;
        GiftRecievedNo = 0;
        RounsinRowcount = 0;
        isBackfromTournment = false;
        GEtMaxBet = new long[4];
        Splashfill = 0;
        LoadingFill = 0;
        SplashText = 0;
        LoadingText = 0;
        PlayerData = null;
        canShowAd = false;
        isGamePlayOn = false;
        TableLockArray = [.. DefaultTableLocks];
        RoomCount = 0;
        RealtimeLoadingPercentage = 0;
        googleScript = null;
        tableMode = TableMode.americanTable;
        Analytics = new RecordingAnalytics();
    }
}
