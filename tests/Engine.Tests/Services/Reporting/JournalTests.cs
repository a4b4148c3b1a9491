/*
 * Tests the reporting journals, which record service calls as one JSON object per line. A
 * ServiceJournal builds each line and keeps it in Lines, and given a path and a JsonLinesWriter it
 * also sends it to disk, where Flush or Dispose must come before reading. The tests cover
 * recording from several threads, targets that are not regular files, hiding of secrets and the
 * exact text of a line.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Common;
using Engine.Services.Reporting;
using TestKit;

namespace Engine.Tests.Services.Reporting;

public sealed class JournalTests
{
    [Fact]
    public void Lines_recorded_from_several_threads_are_all_in_the_file_after_a_flush_each_a_whole_JSON_object()
    {
        using var folder = new TemporaryFolder();
        var services = ReportingServices.Local(folder.Path, () => 12.5);
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            // Four threads with 250 events each give 1,000 ids, all different because both thread
            // and index are in the name.
            for (int i = 0; i < 250; i++) services.Analytics.DesignEvent($"e{t}-{i}");
        })).ToArray();
        foreach (var thread in threads) thread.Start();
        // Joining first means every event is recorded before the flush, so a missing line would be
        // a loss and not a late arrival.
        foreach (var thread in threads) thread.Join();
        services.Flush();

        var lines = File.ReadAllLines(Path.Combine(folder.Path, ReportingServices.FolderName, "analytics.jsonl"));
        Assert.Equal(1000, lines.Length);
        // Which thread wrote first is unknown, so only values common to all lines are checked
        // here.
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("analytics", first.RootElement.GetProperty("service").GetString());
        Assert.Equal("DesignEvent", first.RootElement.GetProperty("call").GetString());
        Assert.Equal(12.5, first.RootElement.GetProperty("gameTime").GetDouble());
        // Parsing every line and counting 1,000 distinct ids rules out torn, lost and doubled
        // lines at once.
        Assert.Equal(1000, lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("arguments").GetProperty("eventId").GetString()).Distinct().Count());
        services.Dispose();
    }

    [Theory]
    [MemberData(nameof(NonRegularTarget.Kinds), MemberType = typeof(NonRegularTarget))]
    public void A_journal_that_is_not_a_regular_file_gets_one_warning_is_not_written_and_the_others_go_on(string kind) => AssertJournalRefused(kind);

    [DeviceNodeTheory]
    [InlineData(NonRegularTarget.Device)]
    public void A_journal_that_is_a_device_node_gets_one_warning_and_is_not_written(string kind) => AssertJournalRefused(kind);

    static void AssertJournalRefused(string kind)
    {
        using var folder = new TemporaryFolder();
        var services = Path.Combine(folder.Path, ReportingServices.FolderName);
        var path = NonRegularTarget.Make(kind, services, "analytics.jsonl");
        var before = NonRegularTarget.Describe(path);
        var writer = new JsonLinesWriter();
        var refused = new ServiceJournal("analytics", path, writer, () => 1);
        // Both journals share one writer, so this shows that a refused target does not hold up its
        // neighbour.
        var other = new ServiceJournal("publisher", Path.Combine(services, "publisher.jsonl"), writer, () => 1);

        for (int i = 0; i < 300; i++)
        {
            refused.Record("DesignEvent", "eventId", $"e{i}");
            other.Record("GameStarted");
            // Flushes at 0, 100 and 200, plus the Dispose below, make the writer meet the bad
            // target repeatedly, yet one warning is all that may be logged.
            if (i % 100 == 0) writer.Flush();
        }
        writer.Dispose();

        // The log is shared with other tests, so entries are matched by this test's own path.
        Assert.Single(EngineLog.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(path, StringComparison.Ordinal));
        Assert.Equal(before, NonRegularTarget.Describe(path));
        Assert.Equal(300, File.ReadAllLines(Path.Combine(services, "publisher.jsonl")).Length);
    }

    [Theory]
    [InlineData("", "(none)")]
    [InlineData("k3x9p2m7q4w8", "(12 characters)")]
    public void A_secret_is_recorded_only_by_its_length(string secret, string shown)
    {
        // Without a path or a writer the journal works in memory only, and Lines is read directly.
        var journal = new ServiceJournal("attribution", null, null, () => 0);
        new LocalAttribution(journal).Start(new AttributionConfig(secret, AttributionConfig.Production, true, AttributionConfig.InfoLevel, true));
        var line = Assert.Single(journal.Lines);
        Assert.Contains(shown, line);
        if (secret.Length > 0) Assert.DoesNotContain(secret, line);
        // An empty secret would be found in any text, so that case searches for a control
        // character instead.
        Assert.DoesNotContain(secret.Length > 0 ? secret : "\u0001", new AttributionConfig(secret, "production", true, "info", true).ToString());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("ItemUnlocked : Park <1> & \"café\"")]
    public void A_line_is_the_same_text_a_tree_of_nodes_gives(string? eventId)
    {
        var journal = new ServiceJournal("analytics", null, null, () => 12.3456);
        // The three calls cover the ways to give arguments: a name with a value that may be null,
        // a ready JsonObject, and none, which must still yield an empty object.
        journal.Record("DesignEvent", "eventId", eventId);
        journal.Record("Level", new JsonObject { ["level"] = 3, ["name"] = eventId });
        journal.Record("GameStarted");

        // Builds the expected text with System.Text.Json, so property order and the escaping of
        // quotes, angle brackets, ampersand and accents must match it exactly. The clock's 12.3456
        // is expected rounded to 12.346.
        string Tree(string call, JsonObject arguments) => new JsonObject
        {
            ["service"] = "analytics",
            ["call"] = call,
            ["arguments"] = arguments,
            ["gameTime"] = 12.346,
        }.ToJsonString();
        Assert.Equal(
            [Tree("DesignEvent", new JsonObject { ["eventId"] = eventId }), Tree("Level", new JsonObject { ["level"] = 3, ["name"] = eventId }), Tree("GameStarted", new JsonObject())],
            journal.Lines);
    }
}
