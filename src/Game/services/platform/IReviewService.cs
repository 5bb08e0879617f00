/// <summary>The store's in-app review: a ticket is asked for, then the review flow runs with it.</summary>
public interface IReviewService
{
    /// <summary>Asks for a review ticket; the task ends with none when the request failed.</summary>
    Task<object?> RequestReviewFlow();

    /// <summary>Runs the review flow with <paramref name="ticket"/>; the task ends with the flow.</summary>
    Task LaunchReviewFlow(object ticket);
}
