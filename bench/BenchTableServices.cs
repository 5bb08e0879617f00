/*
 * Forwards the table's service calls to one GameTableServices, held in a static field and so
 * shared by every instance, while Speak drops its text. SharedTableBench.Open installs an instance
 * through TableServices.Use before it starts the scene. Results such as RoomIndex or IsAmerican
 * therefore come from the game's own code, not from fixed bench values.
 */
using System.Numerics;

namespace Bench;

/// <summary>The game's table services without the spoken announcements.</summary>
internal sealed class BenchTableServices : ITableServices
{
    private static readonly GameTableServices _own = new();

    /// <summary>
    /// Only new speech is dropped; StopSpeech still reaches the game's services.
    /// </summary>
    public void Speak(string text)
    {
    }

    public void StopSpeech() => _own.StopSpeech();

    public void DailyTaskUpdate(string taskName, long won, long staked, long roundStakes, long roundWins, bool roundOver) =>
        _own.DailyTaskUpdate(taskName, won, staked, roundStakes, roundWins, roundOver);

    public void ShowInterstitialAd() => _own.ShowInterstitialAd();

    public bool InterstitialShowing() => _own.InterstitialShowing();

    public void CloseInterstitialAd() => _own.CloseInterstitialAd();

    public bool IsRewardedAdReady() => _own.IsRewardedAdReady();

    public void ShowRewardedAd() => _own.ShowRewardedAd();

    public void SyncProfile() => _own.SyncProfile();

    public void DestroyCoreSocket() => _own.DestroyCoreSocket();

    public void LogEvent(string name) => _own.LogEvent(name);

    public bool IsAmerican() => _own.IsAmerican();

    public int RoomIndex() => _own.RoomIndex();

    public bool IsLoadingShown() => _own.IsLoadingShown();

    public Vector3 AmericanBallStart(int index) => _own.AmericanBallStart(index);

    public Vector3 AmericanBallEnd(int index) => _own.AmericanBallEnd(index);
}
