namespace Engine.Services.Ads;

/// <summary>One mediation adapter's readiness as reported when the ads service has started.</summary>
public readonly record struct AdapterStatus(string Name, bool IsReady);
