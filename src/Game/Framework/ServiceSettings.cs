using Engine.Common;

namespace TALVOR;

/// <summary>
/// The build's service settings, "assets/settings/services.json" beside the game: the placeholder web
/// address the settings asset starts its links with, and the test ids the advertising getters hand out
/// in test mode. Loaded on first use; tests point it at a file of their own with <see cref="UseFile"/>.
/// </summary>
public static class ServiceSettings
{
    public const string FileName = "services.json";

    public const string PlaceholderUrl = "placeholderUrl";
    public const string MobileAdsTestInterstitialId = "mobileAdsTestInterstitialId";
    public const string MobileAdsTestRewardedId = "mobileAdsTestRewardedId";
    public const string MobileAdsTestBannerId = "mobileAdsTestBannerId";
    public const string MediationTestAppKey = "mediationTestAppKey";

    static readonly object Gate = new();
    static string? chosenPath;
    static SettingsFile? loaded;

    static ServiceSettings() => ProcessState.Register(() =>
    {
        lock (Gate)
        {
            chosenPath = null;
            loaded = null;
        }
    });

    /// <summary>Where the shipped file lives: under the game's base folder.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "settings", FileName);

    /// <summary>The loaded settings (read on first use).</summary>
    public static SettingsFile Current
    {
        get
        {
            lock (Gate) return loaded ??= SettingsFile.Load(chosenPath ?? DefaultPath);
        }
    }

    /// <summary>Reads the settings from another file from now on (tests, custom builds).</summary>
    public static void UseFile(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        lock (Gate)
        {
            chosenPath = path;
            loaded = null;
        }
    }

    public static string Get(string key) => Current.Get(key);
}
