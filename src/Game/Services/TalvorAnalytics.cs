using System.Globalization;
using Engine.Common;
using Engine.Scenes;
using Engine.Services;
using Engine.Services.Reporting;

namespace TALVOR;

/// <summary>
/// Starts the reporting services (social platform when created; then analytics, publisher analytics,
/// attribution and ad mediation before the first frame) and turns the game's moments into their events.
/// The first one created in a world stays for the world's life; a copy in a reloaded scene removes itself.
/// </summary>
public sealed class TalvorAnalytics : Behaviour
{
    public const string MissionType = "Level";
    public const string MissionName = "Level";
    public const string DeviceIdKey = "DeviceUniqueIdentifier";

    /// <summary>The current world's live component, or null.</summary>
    public static TalvorAnalytics? instance => SoleComponent<TalvorAnalytics>.Of(GameWorld.CurrentFor("TalvorAnalytics.instance")).Holder;

    /// <summary>True on an iPhone, where the analytics service starts only after the tracking answer.</summary>
    public bool isIPhone = OperatingSystem.IsIOS();

    [NonSerialized] ReportingServices? services;

    public ReportingServices? Services => services;

    bool IsTheOne => SoleComponent<TalvorAnalytics>.Of(World).Holder == this;

    protected override void OnCreated()
    {
        var world = World;
        if (!SoleComponent<TalvorAnalytics>.Of(world).Claim(this))
        {
            Object.Destroy();
            return;
        }
        Object.SurvivesLoads = true;
        services = world.Platform.Reporting ??= ReportingServices.Local(world.DataFolder?.Path, () => world.Clock.GameTime);
        // The game controller's reports reach the live component through its world's hooks.
        var hooks = GameHooks.Of(world);
        hooks.LevelStarted += LogLevelStartedEvent;
        hooks.LevelCompleted += LogLevelCompleteEvent;
        hooks.UnlockReported += LogUnlockItemEvent;

        var social = services.Social;
        if (social.IsInitialized)
        {
            EngineLog.Info("App Activated");
            social.ActivateApp();
        }
        else
        {
            EngineLog.Info("Init Called");
            social.Init(InitCallback, OnHideGame);
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        if (!IsTheOne || services == null) return;
        if (isIPhone) services.Analytics.RequestTrackingAuthorization(OnTrackingAnswer);
        else services.Analytics.Initialize();

        services.Publisher.GameStarted();

        var config = new AttributionConfig(ServiceSettings.Of(World).Get(ServiceSettings.AttributionAppToken), AttributionConfig.Production, AllowSuppressLogLevel: true, AttributionConfig.InfoLevel, SendInBackground: true);
        World.CreateObject("Attribution").Add<AttributionAgent>().Begin(services.Attribution, config);

        var mediation = services.Mediation;
        mediation.SetSdkKey(ServiceSettings.Of(World).Get(ServiceSettings.MediationSdkKey));
        mediation.SetUserId(DeviceUniqueIdentifier());
        mediation.SetVerboseLogging(true);
        mediation.InitializeSdk(null);
    }

    protected override void OnApplicationQuit()
    {
        if (IsTheOne) services?.Flush();
    }

    protected override void OnDestroyed()
    {
        if (!IsTheOne) return;
        var hooks = GameHooks.Of(World);
        hooks.LevelStarted -= LogLevelStartedEvent;
        hooks.LevelCompleted -= LogLevelCompleteEvent;
        hooks.UnlockReported -= LogUnlockItemEvent;
        services?.Flush();
        SoleComponent<TalvorAnalytics>.Of(World).Release(this);
    }

    public void LogLevelStartedEvent(int levelNo)
    {
        if (services == null) return;
        services.Analytics.ProgressionEvent(ProgressionStatus.Start, Text(levelNo));
        services.Publisher.LevelStarted(levelNo, 1, null, null, MissionType, MissionName, null, null);
    }

    public void LogLevelCompleteEvent(int levelNo)
    {
        if (services == null) return;
        services.Analytics.ProgressionEvent(ProgressionStatus.Complete, Text(levelNo));
        services.Publisher.LevelCompleted(levelNo, 1, null, null, null, MissionType, MissionName, null, null);
    }

    public void LogLevelFailedEvent(int levelNo)
    {
        if (services == null) return;
        services.Analytics.ProgressionEvent(ProgressionStatus.Fail, Text(levelNo));
        services.Publisher.LevelFailed(levelNo, 1, null, null, MissionType, MissionName, null);
    }

    public void LogUnlockItemEvent(string name) => services?.Analytics.DesignEvent("ItemUnlocked : " + name);

    public void LogTotalUnlockEvent(string name) => services?.Analytics.DesignEvent("TotalItemUnlocked : " + name);

    public void LogUpgradeEvent(string name) => services?.Analytics.DesignEvent("Upgrades : " + name);

    void InitCallback()
    {
        var social = services!.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            EngineLog.Info("Init Called Successfully");
        }
        else EngineLog.Info("Failed to Initialize the Social SDK");
    }

    // The social service's own screens cover (false) or uncover (true) the game.
    void OnHideGame(bool isGameShown)
    {
        if (this.IsAlive()) World.Clock.TimeScale = isGameShown ? 1f : 0f;
    }

    void OnTrackingAnswer(TrackingAuthorization answer) => services?.Analytics.Initialize();

    string DeviceUniqueIdentifier() => EnsureDeviceIdentifier(World.Preferences);

    /// <summary>The device's identifier in the stored preferences, made (32 hexadecimal digits) when there is none or it is malformed.</summary>
    public static string EnsureDeviceIdentifier(Engine.Storage.Preferences prefs)
    {
        var id = prefs.GetString(DeviceIdKey, "");
        if (id.Length == 32 && Guid.TryParseExact(id, "N", out _)) return id;
        id = Guid.NewGuid().ToString("N");
        prefs.SetString(DeviceIdKey, id);
        return id;
    }

    static string Text(int levelNo) => levelNo.ToString(CultureInfo.InvariantCulture);
}
