using Engine.Routines;

/// <summary>
/// The game's own lobby services. Each call goes to the service's object of this run; where a service is not there
/// the lobby gets its "not available" answer: no rewarded video is ready, a review request does nothing, sign-in
/// does nothing.
/// </summary>
public sealed class GameLobbyServices : ILobbyServices
{
    /// <inheritdoc />
    public bool IsRewardedAdReady() => CoreAdmob.instance is { } ads && ads != null && ads.IsRewardedAdReady();

    /// <inheritdoc />
    public void ShowRewardedAd(Action<bool> report)
    {
        if (CoreAdmob.instance is { } ads && ads != null)
        {
            ads.ShowRewardedAd(report);
        }
        else
        {
            report(false);
        }
    }

    /// <inheritdoc />
    public long GetVideoRewardValue() => CoreAdmob.GetVideoRewardValue();

    /// <inheritdoc />
    public IEnumerator<Wait?> RequestReview() =>
        StarRatingManager.Instance is { } review && review != null ? review.RequestReview() : NoRoutine();

    /// <inheritdoc />
    public void SignIn()
    {
        if (GameVar.googleScript is { } google && google != null)
        {
            google.OnSignInnew();
        }
    }

    /// <inheritdoc />
    public void Share(string subject, string text) => InvitationShare.Share(subject, text);

    /// <inheritdoc />
    public void CountInvite() => GameRewards.Update(static (data, _) => data.invite += 1);

    /// <inheritdoc />
    public void CountGift() => GameRewards.Update(static (data, _) => data.GiftCount += 1);

    private static IEnumerator<Wait?> NoRoutine()
    {
        yield break;
    }
}
