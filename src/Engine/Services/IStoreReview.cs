namespace Engine.Services;

/// <summary>The store's in-app review: first ask for a ticket, then show the review flow with it.</summary>
public interface IStoreReview
{
    ServiceOperation<ReviewTicket> RequestReviewFlow();

    /// <summary>Shows the review flow; the operation ends when the flow closes (not whether a review was left).</summary>
    ServiceOperation<bool> LaunchReviewFlow(ReviewTicket ticket);
}
