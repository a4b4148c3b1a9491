namespace Engine.Services.Ads;

/// <summary>The three kinds of advertisement an ads service serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
}
