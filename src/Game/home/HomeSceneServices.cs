using Engine.Routines;

/// <summary>
/// What the lobby asks of the platform services (ads, the store review, sign-in, the share). Each call goes to the
/// service's object of this run; where a service is not there the lobby gets its "not available" answer: no
/// rewarded video is ready, a review request does nothing, sign-in does nothing. Tests replace the calls;
/// <see cref="Reset"/> (part of the game-wide reset) puts them back.
/// </summary>
public static class HomeSceneServices
{
    static HomeSceneServices() => GameStatics.RegisterReset(Reset);

    /// <summary>A rewarded video can be shown now.</summary>
    public static Func<bool> IsRewardedAdReady { get; set; } = AdReady;

    /// <summary>Shows the rewarded video; the ads layer reports once, true when the video paid its reward.</summary>
    public static Action<Action<bool>> ShowRewardedAd { get; set; } = ShowAd;

    /// <summary>The chips a rewarded video pays.</summary>
    public static Func<long> GetVideoRewardValue { get; set; } = CoreAdmob.GetVideoRewardValue;

    /// <summary>The store-review request routine.</summary>
    public static Func<IEnumerator<Wait?>> RequestReview { get; set; } = Review;

    /// <summary>Starts the Google sign-in.</summary>
    public static Action SignIn { get; set; } = GoogleSignIn;

    /// <summary>Shares an invitation with a subject and a text (on the desktop: the clipboard).</summary>
    public static Action<string, string> Share { get; set; } = InvitationShare.Share;

    /// <summary>One more invitation was shared (the reward task's counter).</summary>
    public static Action CountInvite { get; set; } = CountInviteReward;

    /// <summary>One more gift was sent (the reward task's gift counter).</summary>
    public static Action CountGift { get; set; } = CountGiftReward;

    /// <summary>Puts every service back to "not available" (tests).</summary>
    public static void Reset()
    {
        IsRewardedAdReady = AdReady;
        ShowRewardedAd = ShowAd;
        GetVideoRewardValue = CoreAdmob.GetVideoRewardValue;
        RequestReview = Review;
        SignIn = GoogleSignIn;
        Share = InvitationShare.Share;
        CountInvite = CountInviteReward;
        CountGift = CountGiftReward;
    }

    private static void GoogleSignIn()
    {
        if (GameVar.googleScript is { } google && google != null)
        {
            google.OnSignInnew();
        }
    }

    private static bool AdReady() => CoreAdmob.instance is { } ads && ads != null && ads.IsRewardedAdReady();

    private static void ShowAd(Action<bool> report)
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

    private static IEnumerator<Wait?> Review() =>
        StarRatingManager.Instance is { } review && review != null ? review.RequestReview() : NoRoutine();

    private static IEnumerator<Wait?> NoRoutine()
    {
        yield break;
    }

    // The invitation counter of the reward records.
    private static void CountInviteReward() => GameRewards.Update(static (data, _) => data.invite += 1);

    // The gift counter of the reward records (the reward task "Send/Ask for gifts").
    private static void CountGiftReward() => GameRewards.Update(static (data, _) => data.GiftCount += 1);
}
