using System.Numerics;

/// <summary>
/// What a table asks of the rest of the game beyond its sounds and dialogs (those go to <see cref="GameEffects"/>):
/// the spoken announcements, the daily tasks, the ads, the profile sync, the game-server connection's scene exit,
/// the analytics log, and what its view reads (the table's kind and room, the loading overlay, the American ball
/// points). A world reaches the one in use through <see cref="TableServices.Of"/>.
/// </summary>
public interface ITableServices
{
    /// <summary>Speaks an announcement.</summary>
    void Speak(string text);

    /// <summary>Stops the announcement being spoken (and the speech object's routines).</summary>
    void StopSpeech();

    /// <summary>Daily-task progress: task name, won amount, staked amount, round stakes, round wins, round over.</summary>
    void DailyTaskUpdate(string taskName, long won, long staked, long roundStakes, long roundWins, bool roundOver);

    /// <summary>Shows an interstitial ad.</summary>
    void ShowInterstitialAd();

    /// <summary>An interstitial ad covers the table.</summary>
    bool InterstitialShowing();

    /// <summary>Ends the interstitial that covers the table.</summary>
    void CloseInterstitialAd();

    /// <summary>True when a rewarded video can be shown.</summary>
    bool IsRewardedAdReady();

    /// <summary>Shows the rewarded video.</summary>
    void ShowRewardedAd();

    /// <summary>Sends the profile to the REST server (fire and forget).</summary>
    void SyncProfile();

    /// <summary>The game-server connection's scene-exit call (the connection outlives every scene).</summary>
    void DestroyCoreSocket();

    /// <summary>Logs an analytics event.</summary>
    void LogEvent(string name);

    /// <summary>True when the table is American.</summary>
    bool IsAmerican();

    /// <summary>The joined room index (picks the American wheel order and ball points).</summary>
    int RoomIndex();

    /// <summary>True while a table's round-cycle loading overlay is shown.</summary>
    bool IsLoadingShown();

    /// <summary>Ball start point of the American wheel for a ball-point index.</summary>
    Vector3 AmericanBallStart(int index);

    /// <summary>Ball end point of the American wheel for a ball-point index.</summary>
    Vector3 AmericanBallEnd(int index);
}
