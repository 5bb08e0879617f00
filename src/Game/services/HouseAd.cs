using System.Globalization;
using Engine.Core;

/// <summary>
/// One house ad, shown once. An interstitial is a card that promotes the game's tables and closes itself after
/// <see cref="InterstitialSeconds"/>; a rewarded video is a card with a countdown of <see cref="RewardedSeconds"/>
/// that reports its reward only when the countdown ran to its end, then closes; closed early it reports no reward.
/// Times are game time. The handlers run on the main thread, in the order opened, impression, (earned), closed.
/// </summary>
public sealed class HouseAd(AdKind kind, string unitId) : IAd
{
    /// <summary>How long an interstitial stays.</summary>
    public const double InterstitialSeconds = 5;

    /// <summary>How long a rewarded video runs.</summary>
    public const double RewardedSeconds = 15;

    private HouseAdCard? _card;
    private bool _shown;
    private bool _destroyed;

    /// <summary>The kind of ad.</summary>
    public AdKind Kind => kind;

    /// <summary>The card on screen, while it is.</summary>
    public HouseAdCard? Card => _card != null ? _card : null;

    /// <inheritdoc />
    public string ResponseInfo => string.Format(CultureInfo.InvariantCulture, "house ad {0} for {1}", kind, unitId);

    /// <inheritdoc />
    public Action<long, string>? OnPaid { get; set; }

    /// <inheritdoc />
    public Action? OnImpression { get; set; }

    /// <inheritdoc />
    public Action? OnClicked { get; set; }

    /// <inheritdoc />
    public Action? OnOpened { get; set; }

    /// <inheritdoc />
    public Action? OnClosed { get; set; }

    /// <inheritdoc />
    public Action<string>? OnFailedToOpen { get; set; }

    /// <inheritdoc />
    public bool CanShowAd() => !_shown && !_destroyed && World.HasCurrent;

    /// <inheritdoc />
    public void Show(Action<AdReward>? onEarned = null)
    {
        if (!CanShowAd())
        {
            OnFailedToOpen?.Invoke(_shown ? "This ad was shown already." : "This ad is gone.");
            return;
        }
        _shown = true;
        var seconds = kind == AdKind.Rewarded ? RewardedSeconds : InterstitialSeconds;
        _card = HouseAdCard.Build(kind, seconds, ranToEnd =>
        {
            _card = null;
            if (ranToEnd && kind == AdKind.Rewarded)
            {
                onEarned?.Invoke(new AdReward("chips", CoreAdmob.GetVideoRewardValue()));
            }
            OnClosed?.Invoke();
        }, () => OnClicked?.Invoke());
        OnOpened?.Invoke();
        OnImpression?.Invoke();
    }

    /// <inheritdoc />
    public void Close()
    {
        if (_card != null)
        {
            _card.Close();
        }
    }

    /// <inheritdoc />
    public void Destroy()
    {
        _destroyed = true;
        OnClosed = null;
        if (_card != null)
        {
            _card.Dismiss();
        }
    }
}
