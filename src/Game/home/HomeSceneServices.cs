using Engine.Routines;

/// <summary>
/// What the lobby asks of the platform services that come with their own parts of the game (ads, the store review,
/// sign-in, the share sheet). Until a service is there the lobby gets its "not available" answer: no rewarded
/// video is ready, a review request does nothing, sign-in and share do nothing.
/// </summary>
public static class HomeSceneServices
{
    /// <summary>A rewarded video can be shown now.</summary>
    public static Func<bool> IsRewardedAdReady { get; set; } = () => false;

    /// <summary>Shows the rewarded video; the ads layer reports once, true when the video paid its reward.</summary>
    public static Action<Action<bool>> ShowRewardedAd { get; set; } = report => report(false);

    /// <summary>The chips a rewarded video pays.</summary>
    public static Func<long> GetVideoRewardValue { get; set; } = () => 10_000;

    /// <summary>The store-review request routine.</summary>
    public static Func<IEnumerator<Wait?>> RequestReview { get; set; } = NoRoutine;

    /// <summary>Starts the Google sign-in.</summary>
    public static Action SignIn { get; set; } = () => { };

    /// <summary>Opens the share sheet with a subject and a text.</summary>
    public static Action<string, string> Share { get; set; } = (_, _) => { };

    /// <summary>One more invitation was shared (the reward task's counter).</summary>
    public static Action CountInvite { get; set; } = () => { };

    /// <summary>One more gift was sent (the reward task's gift counter).</summary>
    public static Action CountGift { get; set; } = () => { };

    /// <summary>Puts every service back to "not available" (tests).</summary>
    public static void Reset()
    {
        IsRewardedAdReady = () => false;
        ShowRewardedAd = report => report(false);
        GetVideoRewardValue = () => 10_000;
        RequestReview = NoRoutine;
        SignIn = () => { };
        Share = (_, _) => { };
        CountInvite = () => { };
        CountGift = () => { };
    }

    private static IEnumerator<Wait?> NoRoutine()
    {
        yield break;
    }
}
