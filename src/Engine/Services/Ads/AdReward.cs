namespace Engine.Services.Ads;

/// <summary>What the service says a watched rewarded ad is worth; the game is free to ignore it.</summary>
public sealed record AdReward(string Type, double Amount);
