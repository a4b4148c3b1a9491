namespace Engine.Services;

/// <summary>
/// The desktop's store review: tickets are granted at once, and the flow is an in-game dialog asking
/// for a rating, which the game's UI shows while <see cref="IsDialogOpen"/> and closes with
/// <see cref="CloseDialog"/>. A ticket serves one flow.
/// </summary>
public sealed class DialogStoreReview : IStoreReview
{
    readonly HashSet<long> unusedTickets = new();
    long nextTicket = 1;
    ServiceOperation<bool>? openFlow;

    public bool IsDialogOpen => openFlow is { IsDone: false };

    /// <summary>Stars given in the last closed dialog, 0 for none.</summary>
    public int LastRating { get; private set; }

    public ServiceOperation<ReviewTicket> RequestReviewFlow()
    {
        var operation = new ServiceOperation<ReviewTicket>();
        var ticket = new ReviewTicket(nextTicket++);
        unusedTickets.Add(ticket.Id);
        operation.Succeed(ticket);
        return operation;
    }

    public ServiceOperation<bool> LaunchReviewFlow(ReviewTicket ticket)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        var operation = new ServiceOperation<bool>();
        if (!unusedTickets.Remove(ticket.Id)) operation.Fail("This review ticket was already used or was never granted.");
        else if (IsDialogOpen) operation.Fail("A review dialog is already open.");
        else openFlow = operation;
        return operation;
    }

    /// <summary>Closes the dialog with the stars chosen (0 to 5; 0 for "not now").</summary>
    public void CloseDialog(int stars)
    {
        if (openFlow == null) return;
        LastRating = Math.Clamp(stars, 0, 5);
        openFlow.Succeed(true);
        openFlow = null;
    }
}
