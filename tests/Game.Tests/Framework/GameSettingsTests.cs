/*
 * Covers how the GameSettings instance is found, created, warned about and withheld after
 * quitting, and what its properties return. The constructor points the world's service settings at
 * a JSON file with made-up values, so links and test ids can be traced to it. Tests then register
 * assets or let one be made, and compare the engine log as well as the result. The last ones build
 * settings by hand and check the mapping from fields to properties.
 */
using Engine.Common;
using Engine.Scenes;
using Engine.Services;
using Game.Tests.Presentation;
using TALVOR;
using TestKit;

namespace Game.Tests.Framework;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// The full type name as it appears in the log messages, which are compared word for word.
    /// </summary>
    const string TypeName = "TALVOR.GameSettings";
    readonly TestWorld test = new();

    /// <summary>
    /// The file must be in place before a test reads settings, because the default links and the
    /// test-mode ids come from it.
    /// </summary>
    public GameSettingsTests()
    {
        var path = Path.Combine(test.DataPath, "services.json");
        File.WriteAllText(path, """
            {
              "placeholderUrl": "https://links.test/",
              "mobileAdsTestInterstitialId": "test-interstitial",
              "mobileAdsTestRewardedId": "test-rewarded",
              "mobileAdsTestBannerId": "test-banner",
              "mediationTestAppKey": "0a1b2c3d"
            }
            """);
        ServiceSettings.Of(test.World).UseFile(path);
    }

    public void Dispose() => test.Dispose();

    [Fact]
    public void The_registered_asset_is_the_instance()
    {
        var stored = new GameSettings { shareMessage = "stored" };
        ResourceRegistry.Register("GameSettings", stored);

        Assert.Same(stored, GameSettings.Instance);
        Assert.Same(stored, GameSettings.Instance);
        // Finding a registered asset is the quiet path; creating one or finding several writes to
        // the log.
        Assert.Empty(EngineLog.Entries);
    }

    [Fact]
    public void Without_an_asset_one_is_made_that_plays_sound_has_vibration_off_and_opens_the_builds_placeholder_pages()
    {
        var made = GameSettings.Instance!;

        Assert.Equal(
            [new LogEntry(LogLevel.Information, $"[SingletonScriptable<{TypeName}>] An instance is needed in the scene and no existing instances were found, so a new instance will be created.")],
            EngineLog.Entries);
        // The second read returns the same object, so the message above is logged once and later
        // changes to the settings are kept.
        Assert.Same(made, GameSettings.Instance);

        var links = new OpenedLinks();
        GameWorld.Current!.Platform.WebLinks = links;
        // Paused first, so that the menu has something to undo: with sound on by default, its
        // first frame must resume the audio.
        test.World.Audio.Paused = true;
        var menu = test.World.CreateObject("Settings").Add<SettingsManager>();
        test.StepFrame();
        Assert.False(test.World.Audio.Paused);

        // Vibration starts off, so one toggle turns it on, both in the platform's haptics and in
        // the stored text.
        menu.ToggleVibrate();
        Assert.True(GameWorld.Current!.Platform.Haptics.IsOn);
        Assert.Equal("True", test.World.Preferences.GetString("Vibrate"));

        menu.OpenPrivacyPolicy();
        menu.OpenAppURL();
        menu.OpenMoreGames();
        Assert.Equal(["https://links.test/", "https://links.test/", "https://links.test/"], links.Opened);
        // The other platform's links come from the same file, never from the code.
        Assert.All([made.url_iOS_PrivacyPolicy, made.url_iOS, made.url_iOS_MoreGames], url => Assert.Equal("https://links.test/", url));
        Assert.False(string.IsNullOrWhiteSpace(made.shareMessage), "there is a text to share");
    }

    [Fact]
    public void Two_registered_assets_warn_and_the_first_is_used()
    {
        var first = new GameSettings();
        ResourceRegistry.Register("a", first);
        ResourceRegistry.Register("b", new GameSettings());
        // Three assets are registered but the expected warning counts 2, so the one under the
        // Nested/ path is left out.
        ResourceRegistry.Register("Nested/c", new GameSettings());

        Assert.Same(first, GameSettings.Instance);
        Assert.Equal(
            [new LogEntry(LogLevel.Warning, $"[SingletonScriptable<{TypeName}>] There should never be more than one SingletonScriptable of type {TypeName} in the scene, but 2 were found. The first instance found will be used, and all others will be destroyed.")],
            EngineLog.Entries);
    }

    [Fact]
    public void After_the_application_quits_no_settings_are_returned()
    {
        // Binds the settings to the world before it quits; the same read afterwards must give
        // null.
        Assert.NotNull(GameSettings.Instance);
        test.Host.NotifyQuit();

        Assert.True(SingletonScriptable.Quitting);
        // The two kinds of singleton keep separate quitting flags, and no Singleton was used here.
        Assert.False(Singleton.Quitting);
        Assert.Null(GameSettings.Instance);
        // Looks at the last entry because making the instance earlier in the test has already
        // logged one.
        Assert.Equal(LogEntry(LogLevel.Warning, $"[SingletonScriptable<{TypeName}>] Instance will not be returned because the application is quitting."), EngineLog.Entries[^1]);
    }

    [Fact]
    public void Settings_bound_in_an_earlier_world_follow_the_quit_of_the_current_one()
    {
        Assert.NotNull(GameSettings.Instance);
        var next = new Engine.Scenes.GameWorld();
        // This read, made with the second world current, is what ties the existing settings to
        // that world's quit.
        Assert.NotNull(GameSettings.Instance);

        next.NotifyApplicationQuit();

        Assert.True(SingletonScriptable.Quitting);
    }

    [Theory]
    [InlineData(true, "True")]
    [InlineData(false, "False")]
    public void The_switches_store_their_text(bool value, string stored)
    {
        // Both fields start at the opposite value, so the assertions fail if a setter changes
        // nothing.
        var settings = new GameSettings { soundStatus = !value, vibrateStatus = !value };

        settings.SoundStatus = value;
        settings.VibrateStatue = value;

        Assert.Equal(value, settings.SoundStatus);
        Assert.Equal(value, settings.VibrateStatue);
        Assert.Equal(stored, test.World.Preferences.GetString("Sound"));
        Assert.Equal(stored, test.World.Preferences.GetString("Vibrate"));
    }

    /// <summary>
    /// With test ads on, the first four ids come from the JSON file; with them off, from the
    /// fields. The three net- ids are the same in both rows.
    /// </summary>
    [Theory]
    [InlineData(true, "test-interstitial", "test-rewarded", "test-banner", "0a1b2c3d")]
    [InlineData(false, "ads-interstitial", "ads-rewarded", "ads-banner", "mediation-key")]
    public void Test_mode_swaps_the_mobile_ads_and_mediation_ids_only(bool useTestAds, string interstitial, string rewarded, string banner, string mediationKey)
    {
        var settings = new GameSettings
        {
            useTestAds = useTestAds,
            mobileAds_Android_InterstitialId = "ads-interstitial",
            mobileAds_Android_RewardedId = "ads-rewarded",
            mobileAds_Android_BannerId = "ads-banner",
            mediation_Android_AppKey = "mediation-key",
            networkMediation_Android_InterstitialId = "net-interstitial",
            networkMediation_Android_RewardedId = "net-rewarded",
            networkMediation_Android_BannerId = "net-banner",
        };

        Assert.Equal(
            [interstitial, rewarded, banner, mediationKey, "net-interstitial", "net-rewarded", "net-banner"],
            [settings.MobileAdsInterstitialId, settings.MobileAdsRewardedId, settings.MobileAdsBannerId, settings.MediationAppKey,
                settings.NetworkMediationInterstitialId, settings.NetworkMediationRewardedId, settings.NetworkMediationBannerId]);
    }

    [Fact]
    public void Links_share_image_and_notifications_read_their_fields()
    {
        var settings = new GameSettings
        {
            url_Android_PrivacyPolicy = "https://a.test/privacy",
            url_Android = "https://a.test/app",
            url_Android_MoreGames = "https://a.test/more",
            productName = "not this",
            notifications = [new Notification { title = "t0" }, new Notification { title = "t1" }],
        };

        Assert.Equal(("https://a.test/privacy", "https://a.test/app", "https://a.test/more"), (settings.PrivacyPolicy, settings.AppUrl, settings.MoreGames));
        Assert.Equal(GameSettings.ApplicationProductName + ".png", settings.ShareImageName);
        // A hundred draws from two notifications make it all but certain that both turn up. The
        // set is sorted before comparing because the draw order is random.
        var drawn = Enumerable.Range(0, 100).Select(_ => settings.GetRandomNotification().title).ToHashSet();
        Assert.Equal(["t0", "t1"], drawn.Order());
        // With no notifications there is nothing to draw, and the call throws instead of returning
        // null.
        Assert.Throws<InvalidOperationException>(() => new GameSettings().GetRandomNotification());
    }

    static LogEntry LogEntry(LogLevel level, string message) => new(level, message);
}
