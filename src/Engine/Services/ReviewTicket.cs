namespace Engine.Services;

/// <summary>Permission from the store to show the review flow once.</summary>
public sealed record ReviewTicket(long Id);
