/*
 * Tests what TalvorAnalytics sends to five local reporting services: analytics, publisher,
 * attribution, social and mediation. The nested World adds the component and runs the frame that
 * starts it, so start-up calls are already in the journals when a test begins. The services write
 * their calls as JSON lines, which the helpers pick apart by call name and arguments. Tests that
 * need other services or settings must set them before the component is added or the town is
 * loaded. The last test runs in the real town and reads the files it leaves behind.
 */
using System.Text.Json;
using Engine.Common;
using Engine.Scenes;
using Engine.Services;
using Engine.Services.Reporting;
using Game.Tests.Riding;
using TALVOR;
using TestKit;

namespace Game.Tests.Services;

public sealed class TalvorAnalyticsTests
{
    /// <summary>
    /// The last test expects the journal to give this value's length, 12, instead of its text, so a
    /// new value of another length needs that check changed too.
    /// </summary>
    const string Token = "k3x9p2m7q4w8";
    /// <summary>
    /// As with the token, its length of 86 is checked in the last test.
    /// </summary>
    const string SdkKey = "Xy7_Qp-2mN8vR4tL6sK0jH3gF5dS1aZ9xC7vB2nM4lK8jH6gF3dS5aQ1wE7rT9yU2iO4pA6sD8fG0hJ3kL5zXc";

    sealed class World : IDisposable
    {
        public readonly TestWorld Test = new();

        public World(bool iPhone = false, bool sharedJournal = false)
        {
            // The shared services have to be on the platform before the component below is added,
            // since it takes its services from there when it starts.
            if (sharedJournal)
            {
                // One file for all five, so the order across services shows.
                var writer = new JsonLinesWriter();
                var path = Path.Combine(Test.DataPath, "all.jsonl");
                ServiceJournal Journal(string name) => new(name, path, writer, () => Test.World.Clock.GameTime);
                GameWorld.Current!.Platform.Reporting = new ReportingServices(new LocalAnalytics(Journal("analytics")), new LocalPublisherAnalytics(Journal("publisher")),
                    new LocalAttribution(Journal("attribution")), new LocalSocialPlatform(Journal("social")), new LocalMediation(Journal("mediation")), writer);
                SharedFile = path;
            }
            Analytics = Test.World.CreateObject("TalvorAnalytics").Add(new TalvorAnalytics { isIPhone = iPhone });
            Test.StepFrame();
        }

        public string? SharedFile { get; }

        public TalvorAnalytics Analytics { get; }

        public ReportingServices Services => Analytics.Services!;

        public LocalAnalytics LocalAnalytics => (LocalAnalytics)Services.Analytics;

        /// <summary>
        /// Reads the journal's lines in memory, so no flush is needed, unlike reading the file.
        /// </summary>
        public static string[] Calls(ServiceJournal journal) => [.. journal.Lines.Select(l => Read(l, "call"))];

        public void Dispose()
        {
            // Goes before the test world, as the shared file lies under that world's data path.
            GameWorld.Current!.Platform.Reporting?.Dispose();
            Test.Dispose();
        }
    }

    /// <summary>
    /// Returns text, which outlives the document disposed here; numbers and booleans come back as
    /// text too.
    /// </summary>
    static string Read(string line, string field)
    {
        using var json = JsonDocument.Parse(line);
        return json.RootElement.GetProperty(field).ToString();
    }

    /// <summary>
    /// The document is left undisposed, because the returned element reads from it and would throw
    /// once it was gone.
    /// </summary>
    static JsonElement Arguments(string line) => JsonDocument.Parse(line).RootElement.GetProperty("arguments");

    /// <summary>
    /// The service comes in as a plain object, so its Journal is found by name. Renaming that
    /// property breaks this at run time and not at build time.
    /// </summary>
    static ServiceJournal JournalOf(object service) => (ServiceJournal)service.GetType().GetProperty("Journal")!.GetValue(service)!;

    [Fact]
    public void Start_up_calls_the_five_services_in_order_with_their_values()
    {
        using var world = new World(sharedJournal: true);
        // Pushes waiting lines to the file before it is read.
        world.Services.Flush();

        var lines = File.ReadAllLines(world.SharedFile!);
        Assert.Equal(
            ["social Init", "social ActivateApp", "analytics Initialize", "publisher GameStarted", "attribution Start", "mediation SetSdkKey", "mediation SetUserId", "mediation SetVerboseLogging", "mediation InitializeSdk"],
            lines.Select(l => Read(l, "service") + " " + Read(l, "call")));
        // Positions follow the order checked above: 4 is the attribution start, 6 the user id, 7
        // verbose logging and 8 the SDK start.
        var attribution = Arguments(lines[4]);
        Assert.Equal("production", attribution.GetProperty("environment").GetString());
        Assert.True(attribution.GetProperty("allowSuppressLogLevel").GetBoolean());
        Assert.Equal("info", attribution.GetProperty("logLevel").GetString());
        Assert.True(attribution.GetProperty("sendInBackground").GetBoolean());
        Assert.Equal(32, Arguments(lines[6]).GetProperty("userId").GetString()!.Length);
        Assert.True(Arguments(lines[7]).GetProperty("on").GetBoolean());
        Assert.Equal(JsonValueKind.Null, Arguments(lines[8]).GetProperty("adUnitIds").ValueKind);
        Assert.True(EngineLog.Contains(LogLevel.Information, "Init Called"));
        Assert.True(EngineLog.Contains(LogLevel.Information, "Init Called Successfully"));
        Assert.Single(world.Test.World.FindAll<AttributionAgent>());
    }

    [Fact]
    public void A_level_start_sends_the_progression_text_and_a_publisher_level_start_with_attempt_1_and_the_mission_Level()
    {
        using var world = new World();
        world.Analytics.LogLevelStartedEvent(7);
        world.Analytics.LogLevelCompleteEvent(7);
        world.Analytics.LogLevelFailedEvent(7);

        var analytics = world.LocalAnalytics.Journal.Lines.Where(l => Read(l, "call") == "ProgressionEvent").Select(Arguments).ToArray();
        Assert.Equal(["Start 7", "Complete 7", "Fail 7"], analytics.Select(a => a.GetProperty("status").GetString() + " " + a.GetProperty("progression").GetString()));

        // Skips GameStarted, which start-up has already written.
        var publisher = JournalOf(world.Services.Publisher).Lines.Skip(1).ToArray();
        Assert.Equal(["LevelStarted", "LevelCompleted", "LevelFailed"], publisher.Select(l => Read(l, "call")));
        foreach (var line in publisher)
        {
            var a = Arguments(line);
            Assert.Equal(7, a.GetProperty("levelNumber").GetInt32());
            Assert.Equal(1, a.GetProperty("attemptNumber").GetInt32());
            Assert.Equal("Level", a.GetProperty("missionType").GetString());
            Assert.Equal("Level", a.GetProperty("missionName").GetString());
            Assert.Equal(JsonValueKind.Null, a.GetProperty("score").ValueKind);
            Assert.Equal(JsonValueKind.Null, a.GetProperty("levelCollections").ValueKind);
            Assert.Equal(JsonValueKind.Null, a.GetProperty("additionalData").ValueKind);
        }
        // The completed level carries a reward field holding null, while the failed one has no
        // isTutorial field at all, so null and absent are told apart.
        Assert.Equal(JsonValueKind.Null, Arguments(publisher[1]).GetProperty("reward").ValueKind);
        Assert.False(Arguments(publisher[2]).TryGetProperty("isTutorial", out _));
    }

    [Theory]
    [InlineData("unlock", "Bakery", "ItemUnlocked : Bakery")]
    [InlineData("unlock", "", "ItemUnlocked : ")]
    [InlineData("total", "Park", "TotalItemUnlocked : Park")]
    [InlineData("upgrade", "1_Scooter", "Upgrades : 1_Scooter")]
    public void Design_events_put_the_name_straight_after_their_text(string kind, string name, string expected)
    {
        using var world = new World();
        var analytics = world.Analytics;
        Action<string> log = kind switch
        {
            "unlock" => analytics.LogUnlockItemEvent,
            "total" => analytics.LogTotalUnlockEvent,
            _ => analytics.LogUpgradeEvent,
        };
        log(name);

        // Start-up has written lines before this one, so the newest is taken.
        var line = world.LocalAnalytics.Journal.Lines[^1];
        Assert.Equal("DesignEvent", Read(line, "call"));
        Assert.Equal(expected, Arguments(line).GetProperty("eventId").GetString());
    }

    [Fact]
    public void A_second_analytics_component_in_a_reloaded_scene_removes_itself_and_starts_nothing_again()
    {
        using var world = new World();
        var first = world.Analytics;
        var copy = world.Test.World.CreateObject("TalvorAnalytics").Add<TalvorAnalytics>();
        // Gives the copy frames in which to start and remove itself before the checks.
        world.Test.StepFrames(2);

        Assert.False(copy.IsAlive());
        Assert.Same(first, TalvorAnalytics.instance);
        Assert.Equal(1, world.LocalAnalytics.InitializeCount);
        Assert.Equal(["Init", "ActivateApp"], World.Calls(((LocalSocialPlatform)world.Services.Social).Journal));
        Assert.Single(World.Calls(((LocalAttribution)world.Services.Attribution).Journal));
    }

    [Theory]
    [InlineData(TrackingAuthorization.NotDetermined)]
    [InlineData(TrackingAuthorization.Restricted)]
    [InlineData(TrackingAuthorization.Denied)]
    [InlineData(TrackingAuthorization.Authorized)]
    public void On_an_iPhone_the_analytics_wait_for_the_tracking_answer_and_every_answer_starts_them(TrackingAuthorization answer)
    {
        using var world = new World(iPhone: true);
        // The constructor has already run a frame, in which the component would have started the
        // analytics had it not been on an iPhone.
        Assert.False(world.LocalAnalytics.IsInitialized);
        world.Test.Step(1);
        Assert.False(world.LocalAnalytics.IsInitialized);

        world.LocalAnalytics.Answer(answer);

        // No frame runs after the answer, so the analytics must start within the call itself.
        Assert.True(world.LocalAnalytics.IsInitialized);
        Assert.Equal(1, world.LocalAnalytics.InitializeCount);
    }

    [Fact]
    public void While_the_social_service_covers_the_game_time_stands_still()
    {
        using var world = new World();
        var social = (LocalSocialPlatform)world.Services.Social;
        social.ShowOwnScreen(true);
        Assert.Equal(0f, world.Test.World.Clock.TimeScale);
        social.ShowOwnScreen(false);
        Assert.Equal(1f, world.Test.World.Clock.TimeScale);
    }

    [Fact]
    public void A_social_service_that_fails_to_start_is_logged_and_not_activated()
    {
        // Built by hand and not through World, whose constructor would start the component before
        // the failure could be set.
        using var test = new TestWorld();
        var services = ReportingServices.Local(null, () => 0);
        ((LocalSocialPlatform)services.Social).FailsToStart = true;
        GameWorld.Current!.Platform.Reporting = services;
        test.World.CreateObject("TalvorAnalytics").Add<TalvorAnalytics>();
        test.StepFrame();

        Assert.True(EngineLog.Contains(LogLevel.Information, "Failed to Initialize the Social SDK"));
        // Init was tried and ActivateApp did not follow.
        Assert.Equal(["Init"], World.Calls(((LocalSocialPlatform)services.Social).Journal));
    }

    [Fact]
    public void The_town_reports_its_start_and_unlocks_and_the_files_never_hold_the_token_or_the_key()
    {
        using var settings = new TemporaryFolder();
        var file = settings.Combine("services.json");
        File.WriteAllText(file, $$"""{ "attributionAppToken": "{{Token}}", "mediationSdkKey": "{{SdkKey}}" }""");
        using var town = new TownFixture(beforeLoad: _ => ServiceSettings.Of(Engine.Scenes.GameWorld.Current!).UseFile(file));
        town.Start();
        town.Game.UnlockEnvironment("Bakery");
        // The reload must not start the analytics again, so a single Initialize is expected in the
        // file below.
        town.World.Scenes.Reload();
        town.Test.StepFrames(2);
        // Quitting comes before the files are read, so that the journals have been written out.
        town.Test.Host.NotifyQuit();

        var folder = Path.Combine(town.Test.DataPath, ReportingServices.FolderName);
        var analytics = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
        Assert.Equal(["Initialize", "ProgressionEvent", "DesignEvent"], analytics.Select(l => Read(l, "call")));
        Assert.Equal("ItemUnlocked : Bakery", Arguments(analytics[2]).GetProperty("eventId").GetString());
        Assert.Equal("(12 characters)", Arguments(File.ReadAllLines(Path.Combine(folder, "attribution.jsonl"))[0]).GetProperty("appToken").GetString());
        Assert.Equal("(86 characters)", Arguments(File.ReadAllLines(Path.Combine(folder, "mediation.jsonl"))[0]).GetProperty("sdkKey").GetString());
        // Sweeps the data path at any depth. The settings file, which does hold both values, lies
        // in its own temporary folder and is not part of the sweep.
        foreach (var path in Directory.EnumerateFiles(town.Test.DataPath, "*", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(path);
            Assert.DoesNotContain(Token, text);
            Assert.DoesNotContain(SdkKey, text);
        }
        // The engine's log is kept in memory, so it is searched separately from the files.
        Assert.DoesNotContain(EngineLog.Entries, e => e.Message.Contains(Token) || e.Message.Contains(SdkKey));
    }
}
