using System.Numerics;

/// <summary>
/// The table services the game gives a world by default: the speech object, the daily tasks, the ads service, the
/// REST client and the game-server connection, while each is there. The loading overlay it knows is the solo
/// table's; the start-up code gives the world one that knows the shared table's as well.
/// </summary>
public class SoloTableServices : ITableServices
{
    /// <inheritdoc />
    public void Speak(string text)
    {
        // The announcement runs on the speech object, so stopping the speech ends it.
        if (TextToSpeech.instance is { } speech && speech.IsActive)
        {
            speech.StartRoutine(speech.TexttoSpeech(text));
        }
    }

    /// <inheritdoc />
    public void StopSpeech() => TextToSpeech.instance?.StopAudio();

    /// <inheritdoc />
    public void DailyTaskUpdate(string taskName, long won, long staked, long roundStakes, long roundWins, bool roundOver) =>
        DailyTask.UpdateDailyTaskValues(taskName, won, staked, roundStakes, roundWins, roundOver);

    /// <inheritdoc />
    public void ShowInterstitialAd()
    {
        if (CoreAdmob.instance is { } ads && ads != null)
        {
            ads.ShowInterstitialAd();
        }
    }

    /// <inheritdoc />
    public bool InterstitialShowing() => CoreAdmob.instance is { } ads && ads != null && ads.InterstitialShowing;

    /// <inheritdoc />
    public void CloseInterstitialAd()
    {
        if (CoreAdmob.instance is { } ads && ads != null)
        {
            ads.CloseInterstitialAd();
        }
    }

    /// <inheritdoc />
    public bool IsRewardedAdReady() => CoreAdmob.instance is { } ads && ads != null && ads.IsRewardedAdReady();

    /// <inheritdoc />
    public void ShowRewardedAd() => CoreAdmob.instance?.ShowRewardedAd();

    /// <inheritdoc />
    public void SyncProfile()
    {
        // The REST client outlives the table, so the sync is not cut when the home scene loads.
        if (CoreWebAPI.instance is { } api && api != null && api.IsActive)
        {
            api.StartRoutine(api.UpdateUserSeesion());
        }
    }

    /// <inheritdoc />
    public void DestroyCoreSocket() => CoreSocket.DestroyCoreSocket();

    /// <inheritdoc />
    public void LogEvent(string name) => GameVar.LogEvent(name);

    /// <inheritdoc />
    public bool IsAmerican() => GameVar.tableMode == GameVar.TableMode.americanTable;

    /// <inheritdoc />
    public int RoomIndex() => GameVar.joinedRoomIndex;

    /// <inheritdoc />
    public virtual bool IsLoadingShown() => OfflineManager.IsLoadingShown;

    /// <inheritdoc />
    public Vector3 AmericanBallStart(int index) => RouletteWheelLayout.BallStart;

    /// <inheritdoc />
    public Vector3 AmericanBallEnd(int index) => RouletteWheelLayout.BallEnd;
}
