/// <summary>The desktop has no in-app review: every request fails, so nothing is shown.</summary>
public sealed class DesktopReview : IReviewService
{
    /// <inheritdoc />
    public Task<object?> RequestReviewFlow() => Task.FromResult<object?>(null);

    /// <inheritdoc />
    public Task LaunchReviewFlow(object ticket) => Task.CompletedTask;
}
