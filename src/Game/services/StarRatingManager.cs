using Engine.Core;
using Engine.Routines;

/// <summary>
/// The store-review prompt, an object of the first scene. <see cref="RequestReview"/> asks the platform for a
/// review ticket and, when it gets one, runs the review flow with it; a failed request shows nothing. On this
/// desktop there is no in-app review, so every request ends without showing anything.
/// </summary>
public sealed class StarRatingManager : SceneScript
{
    /// <summary>The prompt of this run.</summary>
    public static StarRatingManager? Instance { get; private set; }

    /// <summary>The platform's review client of the running request.</summary>
    public IReviewService? reviewManager;

    /// <summary>The review ticket of the running request, cleared at its end.</summary>
    public object? _playReviewInfo;

    static StarRatingManager() => GameStatics.RegisterReset(static () => Instance = null);

    /// <inheritdoc />
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>The review request routine (the lobby starts it when a review is due).</summary>
    public IEnumerator<Wait?> RequestReview()
    {
        reviewManager = PlatformServices.Of(World).Review;
        var request = reviewManager.RequestReviewFlow();
        yield return Wait.For(request);
        if (!request.IsCompletedSuccessfully || request.Result is not { } ticket)
        {
            yield break;
        }
        _playReviewInfo = ticket;
        var flow = reviewManager.LaunchReviewFlow(ticket);
        yield return Wait.For(flow);
        _playReviewInfo = null;
    }
}
