using System.Globalization;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// The ads object, one per run in the first scene: it keeps one interstitial and one rewarded video loaded through
/// the ad layer (<see cref="IPlatformServices.Ads"/>, the game's own house ads on the desktop), reloads after every
/// close or failure to open, and retries a failed load after 5, 15, 60 and then 300 seconds of game time, the
/// count starting again after a successful load. A rewarded video pays <see cref="GetVideoRewardValue"/> chips
/// once: in the lobby to the profile, at a table through the player's seat (whose balance is the profile's).
/// Every callback of the layer runs on the main thread.
/// </summary>
public sealed class CoreAdmob : SceneScript
{
    /// <summary>The chips a rewarded video pays.</summary>
    public const long VideoRewardValue = 10_000;

    /// <summary>The ads object of this run.</summary>
    public static CoreAdmob? instance { get; private set; }

    /// <summary>
    /// The shared table's credit of a rewarded video: pays the player's shown seat and answers true, or answers
    /// false when the player has no seat there (the table sets it; none: the profile is credited).
    /// </summary>
    public static Func<long, bool>? SharedSeatCredit { get; set; }

    /// <summary>The interstitial's ad unit.</summary>
    public string InterstitialAdUnitId = GameSettings.Current.interstitialAdUnitId;

    /// <summary>The rewarded video's ad unit.</summary>
    public string RewardedAdUnitId = GameSettings.Current.rewardedAdUnitId;

    /// <summary>The loaded interstitial.</summary>
    public IAd? _interstitialAd;

    /// <summary>The loaded rewarded video.</summary>
    public IAd? _rewardedAd;

    /// <summary>Interstitial load attempts since the last successful one.</summary>
    public int _interstitialAdLoadRetryCount;

    /// <summary>Rewarded video load attempts since the last successful one.</summary>
    public int _rewardedAdLoadRetryCount;

    /// <summary>The waits before a repeated load, in seconds of game time.</summary>
    public float[] _adLoadRetryDelays = [5, 15, 60, 300];

    private Action<bool>? _rewardReport;

    static CoreAdmob() => GameStatics.RegisterReset(static () =>
    {
        instance = null;
        SharedSeatCredit = null;
    });

    private IAdService Service => PlatformServices.Of(World).Ads;

    /// <summary>The chips per rewarded video.</summary>
    public static long GetVideoRewardValue() => VideoRewardValue;

    /// <inheritdoc />
    protected override void OnCreated() => instance = this;

    /// <inheritdoc />
    protected override void OnFirstFrame() => Service.Initialize(() =>
    {
        if (IsAlive)
        {
            StartRoutine(LoadInterstitial());
            StartRoutine(LoadRewardedAd());
        }
    });

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>An interstitial covers the screen: from its showing until it closes or fails to open.</summary>
    public bool InterstitialShowing { get; private set; }

    /// <summary>An interstitial is loaded and can be shown.</summary>
    public bool IsInterstitialAdReady() => _interstitialAd is { } ad && ad.CanShowAd();

    /// <summary>A rewarded video is loaded and can be shown.</summary>
    public bool IsRewardedAdReady() => _rewardedAd is { } ad && ad.CanShowAd();

    /// <summary>Shows the interstitial when it can be shown; reloading follows its close or failure.</summary>
    public void ShowInterstitialAd()
    {
        if (!IsInterstitialAdReady())
        {
            World.Log.Error("[CoreAdmob] Interstitial ad is not ready yet.");
            return;
        }
        World.Log.Info("[CoreAdmob] Showing interstitial ad.");
        InterstitialShowing = true;
        _interstitialAd!.Show();
    }

    /// <summary>Ends the interstitial that covers the screen, as its close does; nothing when none shows.</summary>
    public void CloseInterstitialAd()
    {
        if (InterstitialShowing)
        {
            _interstitialAd?.Close();
        }
    }

    /// <summary>
    /// Shows the rewarded video when it can be shown; the reward follows when the layer reports it.
    /// <paramref name="report"/> hears once whether the video paid (false: closed early, failed, or not ready).
    /// </summary>
    public void ShowRewardedAd(Action<bool>? report = null)
    {
        if (!IsRewardedAdReady())
        {
            report?.Invoke(false);
            return;
        }
        _rewardReport = report;
        _rewardedAd!.Show(reward =>
        {
            World.Log.Info(string.Format(CultureInfo.InvariantCulture, "[CoreAdmob] Rewarded ad rewarded the user. Type: {0}, amount: {1}.", reward.Type, reward.Amount));
            HandleRewardBasedVideoRewarded(reward);
            Report(true);
        });
    }

    /// <summary>
    /// Pays a watched video (the layer's own amount is not used): in the lobby the profile gets the chips with the
    /// lobby's toast; at the solo table the seat, at the shared table the player's shown seat (the profile when
    /// there is none), each with the table's toast. The chips are paid once: a seat's balance is the profile's.
    /// </summary>
    public void HandleRewardBasedVideoRewarded(AdReward? reward)
    {
        _ = reward;
        var amount = GetVideoRewardValue();
        var atTable = GameVar.isBackfromMultiplayer || GameVar.isBackfromPrivateroom || GameVar.isBackfromTournment || GameVar.isBackfromsingleplayer;
        if (!atTable)
        {
            LocalPlayer.balance = ChipMath.SaturatingAdd(LocalPlayer.balance, amount);
            if (HomeSceneUIHandler.instance is { } home && home != null)
            {
                home.showRewardedPopup(amount.ToString(CultureInfo.InvariantCulture));
                home.UpdateHomeSceneUI();
            }
            GameVar.LogEvent("Watch_Ads_lobby_complete");
            return;
        }
        if (GameVar.isBackfromsingleplayer && OfflinePlayer.instance is { } seat && seat != null)
        {
            seat.AddAdsBalance(amount);
        }
        else if (GameVar.isBackfromsingleplayer || SharedSeatCredit?.Invoke(amount) != true)
        {
            LocalPlayer.balance = ChipMath.SaturatingAdd(LocalPlayer.balance, amount);
        }
        GameEffects.Of(World).ShowToast("You have received $" + KestraExtensions.ToBT(amount) + " chips!", 3);
        GameVar.LogEvent("Watch_Ads_game_complete");
    }

    /// <summary>The interstitial's load routine.</summary>
    public IEnumerator<Wait?> LoadInterstitial() => Load(AdKind.Interstitial);

    /// <summary>The rewarded video's load routine.</summary>
    public IEnumerator<Wait?> LoadRewardedAd() => Load(AdKind.Rewarded);

    private IEnumerator<Wait?> Load(AdKind kind)
    {
        var name = kind == AdKind.Interstitial ? "Interstitial ad" : "Rewarded ad";
        var log = World.Log;
        Held(kind)?.Destroy();
        SetHeld(kind, null);
        log.Info("[CoreAdmob] Loading the " + name.ToLowerInvariant() + ".");
        var count = Count(kind);
        if (count > 0)
        {
            var delay = _adLoadRetryDelays[Math.Min(count - 1, _adLoadRetryDelays.Length - 1)];
            log.Info(string.Format(CultureInfo.InvariantCulture, "[CoreAdmob] Waiting for delay before retry: {0}s", delay));
            yield return Wait.GameSeconds(delay);
        }
        SetCount(kind, count + 1);
        IAd? ad = null;
        string? error = null;
        var answered = false;
        Service.Load(kind, kind == AdKind.Interstitial ? InterstitialAdUnitId : RewardedAdUnitId, (a, e) =>
        {
            ad = a;
            error = e;
            answered = true;
        });
        while (!answered)
        {
            yield return null;
        }
        if (error is not null)
        {
            log.Error("[CoreAdmob] " + name + " failed to load with error: " + error);
            StartRoutine(Load(kind));
            yield break;
        }
        if (ad is null)
        {
            log.Error("[CoreAdmob] " + name + " failed to load.");
            StartRoutine(Load(kind));
            yield break;
        }
        log.Info(string.Format(CultureInfo.InvariantCulture, "[CoreAdmob] " + name + " loaded with response : {0}", ad.ResponseInfo));
        SetHeld(kind, ad);
        SetCount(kind, 0);
        Attach(kind, name, ad);
    }

    private void Attach(AdKind kind, string name, IAd ad)
    {
        var log = World.Log;
        ad.OnPaid = (value, currency) => log.Info(string.Format(CultureInfo.InvariantCulture, "[CoreAdmob] " + name + " paid {0} {1}.", value, currency));
        ad.OnImpression = () => log.Info("[CoreAdmob] " + name + " recorded an impression.");
        ad.OnClicked = () => log.Info("[CoreAdmob] " + name + " was clicked.");
        ad.OnOpened = () => log.Info("[CoreAdmob] " + name + " full screen content opened.");
        ad.OnClosed = () =>
        {
            log.Info("[CoreAdmob] " + name + " full screen content closed.");
            AfterShow(kind);
        };
        ad.OnFailedToOpen = error =>
        {
            log.Error(kind == AdKind.Interstitial
                ? string.Format(CultureInfo.InvariantCulture, "[CoreAdmob] Interstitial ad failed to open full screen content with error : {0}", error)
                : "[CoreAdmob] Rewarded ad failed to open full screen content with error : " + error);
            AfterShow(kind);
        };
    }

    private void AfterShow(AdKind kind)
    {
        if (kind == AdKind.Rewarded)
        {
            Report(false);
        }
        else
        {
            InterstitialShowing = false;
        }
        if (IsAlive)
        {
            StartRoutine(Load(kind));
        }
    }

    private void Report(bool paid)
    {
        var report = _rewardReport;
        _rewardReport = null;
        report?.Invoke(paid);
    }

    private IAd? Held(AdKind kind) => kind == AdKind.Interstitial ? _interstitialAd : _rewardedAd;

    private void SetHeld(AdKind kind, IAd? ad)
    {
        if (kind == AdKind.Interstitial)
        {
            _interstitialAd = ad;
        }
        else
        {
            _rewardedAd = ad;
        }
    }

    private int Count(AdKind kind) => kind == AdKind.Interstitial ? _interstitialAdLoadRetryCount : _rewardedAdLoadRetryCount;

    private void SetCount(AdKind kind, int count)
    {
        if (kind == AdKind.Interstitial)
        {
            _interstitialAdLoadRetryCount = count;
        }
        else
        {
            _rewardedAdLoadRetryCount = count;
        }
    }
}
