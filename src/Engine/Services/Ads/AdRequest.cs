namespace Engine.Services.Ads;

/// <summary>One ad request the service received: the format and the unit id asked for.</summary>
public readonly record struct AdRequest(AdFormat Format, string UnitId);
