using System.Reflection;
using Engine.Common;
using Engine.Scenes;
using Engine.Storage;

namespace TALVOR;

/// <summary>
/// The game's settings asset: sound and vibration switches, store and policy links, sharing, the
/// advertising configuration and local notification texts. The constructor gives the defaults; the
/// asset registered with the game's resources overrides them. The links start as the build's
/// placeholder address and the test ids come from <see cref="ServiceSettings"/>, never from the code.
/// </summary>
public sealed class GameSettings : SingletonScriptable<GameSettings>
{
    const string SoundKey = "Sound";
    const string VibrateKey = "Vibrate";

    /// <summary>True while sound is switched off.</summary>
    public bool soundStatus;

    /// <summary>True while vibration is switched on.</summary>
    public bool vibrateStatus;

    public string url_Android_PrivacyPolicy;
    public string url_iOS_PrivacyPolicy;
    public string url_Android;
    public string url_iOS;
    public string url_Android_MoreGames;
    public string url_iOS_MoreGames;

    public string shareMessage = "Hey, Check this game out.";
    public string bundleIdentifier = "";
    public string productName = "";

    public bool canShowAds;
    public AdType adType;

    /// <summary>When true the mobile ads and mediation getters hand out the services' test ids.</summary>
    public bool useTestAds;

    // Advertising ids are filled in the asset of each build; no value is built into the game.
    public string mobileAds_Android_InterstitialId = "";
    public string mobileAds_Android_RewardedId = "";
    public string mobileAds_Android_BannerId = "";
    public string mobileAds_iOS_InterstitialId = "";
    public string mobileAds_iOS_RewardedId = "";
    public string mobileAds_iOS_BannerId = "";
    public string networkSdk_SdkKey = "";
    public string mediation_Android_AppKey = "";
    public string mediation_iOS_AppKey = "";
    public string mediation_Android_ExtraAppKey = "";
    public string networkMediation_SdkKey = "";
    public string networkMediation_Android_InterstitialId = "";
    public string networkMediation_Android_RewardedId = "";
    public string networkMediation_Android_BannerId = "";
    public string networkMediation_iOS_InterstitialId = "";
    public string networkMediation_iOS_RewardedId = "";
    public string networkMediation_iOS_BannerId = "";

    public Notification[] notifications = [];
    public double[] notificationFireTimes = [];

    public GameSettings()
    {
        var placeholder = ServiceSettings.Of(GameWorld.CurrentFor("A new settings asset")).Get(ServiceSettings.PlaceholderUrl);
        url_Android_PrivacyPolicy = placeholder;
        url_iOS_PrivacyPolicy = placeholder;
        url_Android = placeholder;
        url_iOS = placeholder;
        url_Android_MoreGames = placeholder;
        url_iOS_MoreGames = placeholder;
    }

    /// <summary>The sound-off switch; setting it also stores "True" or "False" under "Sound".</summary>
    public bool SoundStatus
    {
        get => soundStatus;
        set
        {
            soundStatus = value;
            Store(SoundKey, value);
        }
    }

    /// <summary>The vibration switch; setting it also stores "True" or "False" under "Vibrate".</summary>
    public bool VibrateStatue
    {
        get => vibrateStatus;
        set
        {
            vibrateStatus = value;
            Store(VibrateKey, value);
        }
    }

    /// <summary>
    /// Takes back the switches stored under "Sound" and "Vibrate", so a player's choice outlives the
    /// application; a key that is missing or holds anything but "True" or "False" leaves its switch as it is.
    /// True when a vibration choice was stored.
    /// </summary>
    public bool RestoreSwitches(Preferences preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        if (Stored(preferences, SoundKey) is { } sound) soundStatus = sound;
        if (Stored(preferences, VibrateKey) is not { } vibrate) return false;
        vibrateStatus = vibrate;
        return true;
    }

    static bool? Stored(Preferences preferences, string key) => preferences.GetString(key) switch
    {
        "True" => true,
        "False" => false,
        _ => null,
    };

    public string PrivacyPolicy => url_Android_PrivacyPolicy;

    public string AppUrl => url_Android;

    public string MoreGames => url_Android_MoreGames;

    /// <summary>"{product}.png", with the product name the running application reports (not <see cref="productName"/>).</summary>
    public string ShareImageName => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}.png", ApplicationProductName);

    public string MobileAdsInterstitialId => useTestAds ? Services.Get(ServiceSettings.MobileAdsTestInterstitialId) : mobileAds_Android_InterstitialId;

    public string MobileAdsRewardedId => useTestAds ? Services.Get(ServiceSettings.MobileAdsTestRewardedId) : mobileAds_Android_RewardedId;

    public string MobileAdsBannerId => useTestAds ? Services.Get(ServiceSettings.MobileAdsTestBannerId) : mobileAds_Android_BannerId;

    public string MediationAppKey => useTestAds ? Services.Get(ServiceSettings.MediationTestAppKey) : mediation_Android_AppKey;

    public string NetworkMediationInterstitialId => networkMediation_Android_InterstitialId;

    public string NetworkMediationRewardedId => networkMediation_Android_RewardedId;

    public string NetworkMediationBannerId => networkMediation_Android_BannerId;

    /// <summary>The product name of the running application: its entry assembly's product, else that assembly's name.</summary>
    public static string ApplicationProductName
    {
        get
        {
            var entry = Assembly.GetEntryAssembly();
            var product = entry?.GetCustomAttribute<AssemblyProductAttribute>()?.Product;
            return !string.IsNullOrWhiteSpace(product) ? product : entry?.GetName().Name ?? "";
        }
    }

    /// <summary>A notification drawn uniformly with the shared random generator; there must be at least one.</summary>
    public Notification GetRandomNotification()
    {
        if (notifications.Length == 0) throw new InvalidOperationException("GetRandomNotification needs at least one notification in the settings.");
        return notifications[SharedRandom.Range(0, notifications.Length)];
    }

    ServiceSettings Services => ServiceSettings.Of(HomeWorld("The settings asset's test ids"));

    void Store(string key, bool value) => HomeWorld($"Storing \"{key}\"").Preferences.SetString(key, value ? "True" : "False");
}
