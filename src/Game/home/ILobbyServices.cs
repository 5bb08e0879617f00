using Engine.Routines;

/// <summary>
/// What the lobby asks of the platform services (ads, the store review, sign-in, the share) and of the reward
/// records (the invitation and gift counters). A world reaches the one in use through <see cref="LobbyServices.Of"/>.
/// </summary>
public interface ILobbyServices
{
    /// <summary>A rewarded video can be shown now.</summary>
    bool IsRewardedAdReady();

    /// <summary>Shows the rewarded video; <paramref name="report"/> is called once, true when the video paid its reward.</summary>
    void ShowRewardedAd(Action<bool> report);

    /// <summary>The chips a rewarded video pays.</summary>
    long GetVideoRewardValue();

    /// <summary>The store-review request routine.</summary>
    IEnumerator<Wait?> RequestReview();

    /// <summary>Starts the Google sign-in.</summary>
    void SignIn();

    /// <summary>Shares an invitation with a subject and a text (on the desktop: the clipboard).</summary>
    void Share(string subject, string text);

    /// <summary>One more invitation was shared (the reward task's counter).</summary>
    void CountInvite();

    /// <summary>One more gift was sent (the reward task's gift counter).</summary>
    void CountGift();
}
