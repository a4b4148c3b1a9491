using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// The build's service settings, "assets/settings/services.json" beside the game: the placeholder web
/// address the settings asset starts its links with, and the test ids the advertising getters hand out
/// in test mode. One per world (<see cref="Of"/>), loaded on first use; tests point a world at a file of
/// their own with <see cref="UseFile"/>.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    public const string PlaceholderUrl = "placeholderUrl";
    public const string MobileAdsTestInterstitialId = "mobileAdsTestInterstitialId";
    public const string MobileAdsTestRewardedId = "mobileAdsTestRewardedId";
    public const string MobileAdsTestBannerId = "mobileAdsTestBannerId";
    public const string MediationTestAppKey = "mediationTestAppKey";

    /// <summary>"true" switches advertising off, as the ad manager's own switch does.</summary>
    public const string AdsDisabled = "adsDisabled";
    public const string AdsAndroidAppId = "adsAndroidAppId";
    public const string AdsIosAppId = "adsIosAppId";
    public const string AdsInterstitialUnitId = "adsInterstitialUnitId";
    public const string AdsRewardedUnitId = "adsRewardedUnitId";
    public const string AdsBannerUnitId = "adsBannerUnitId";

    /// <summary>The attribution service's app token (12 lower-case letters and digits).</summary>
    public const string AttributionAppToken = "attributionAppToken";

    /// <summary>The ad mediation service's SDK key (86 letters, digits, "_" and "-").</summary>
    public const string MediationSdkKey = "mediationSdkKey";

    /// <summary>The developer mode's password (15 characters); empty keeps developer mode closed.</summary>
    public const string DeveloperPassword = "developerPassword";

    readonly object gate = new();
    string? chosenPath;
    SettingsFile? loaded;

    /// <summary>The service settings of <paramref name="world"/>.</summary>
    public static ServiceSettings Of(GameWorld world) => world.Services.Get<ServiceSettings>();

    /// <summary>Where the shipped file lives: under the game's base folder.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "settings", FileName);

    /// <summary>The loaded settings (read on first use).</summary>
    public SettingsFile Current
    {
        get
        {
            lock (gate) return loaded ??= SettingsFile.Load(chosenPath ?? DefaultPath);
        }
    }

    /// <summary>Reads the settings from another file from now on (tests, custom builds).</summary>
    public void UseFile(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        lock (gate)
        {
            chosenPath = path;
            loaded = null;
        }
    }

    public string Get(string key) => Current.Get(key);
}
