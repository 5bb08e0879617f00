/// <summary>
/// One loaded ad. The service calls the handlers on the game's main thread: paid (value, currency code),
/// impression, click, opened, closed, and failed to open (the error's text).
/// </summary>
public interface IAd
{
    /// <summary>What the service says about where the ad came from.</summary>
    string ResponseInfo { get; }

    /// <summary>The ad can be shown now.</summary>
    bool CanShowAd();

    /// <summary>Shows the ad; for a rewarded video <paramref name="onEarned"/> hears of the reward once it was watched to its end.</summary>
    void Show(Action<AdReward>? onEarned = null);

    /// <summary>Forgets the ad (a shown card goes too).</summary>
    void Destroy();

    /// <summary>Ends the ad's full-screen content before its time, as its own close does (nothing while none shows).</summary>
    void Close()
    {
    }

    /// <summary>Paid: value and currency code.</summary>
    Action<long, string>? OnPaid { get; set; }

    /// <summary>An impression was recorded.</summary>
    Action? OnImpression { get; set; }

    /// <summary>The ad was clicked.</summary>
    Action? OnClicked { get; set; }

    /// <summary>The ad's full-screen content opened.</summary>
    Action? OnOpened { get; set; }

    /// <summary>The ad's full-screen content closed.</summary>
    Action? OnClosed { get; set; }

    /// <summary>The ad could not be shown (the error's text).</summary>
    Action<string>? OnFailedToOpen { get; set; }
}
