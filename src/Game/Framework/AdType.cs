namespace TALVOR;

/// <summary>Which advertising back-end a build uses; the settings asset stores the ordinal.</summary>
public enum AdType
{
    /// <summary>The ad mediation service.</summary>
    Mediation = 0,

    /// <summary>A second ad network's standalone SDK.</summary>
    NetworkSdk = 1,

    /// <summary>The same network's mediation SDK.</summary>
    NetworkMediation = 2,

    /// <summary>The platform maker's mobile ads service.</summary>
    MobileAds = 3,
}
