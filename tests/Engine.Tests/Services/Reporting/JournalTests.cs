/*
 * Checks the journals that local reporting services write, where each call becomes one line of
 * JSON. One test goes through the files on disk with several threads; the others give
 * ServiceJournal no file and read its Lines in memory. The clock is passed in as a function, so
 * the recorded game time is known exactly.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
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
        // Four threads of 250 events give the 1,000 lines expected, each with its own id such as
        // "e2-17".
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (int i = 0; i < 250; i++) services.Analytics.DesignEvent($"e{t}-{i}");
        })).ToArray();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();
        // The file is read only after all threads have ended and a flush, since lines may not be
        // on disk before it.
        services.Flush();

        var lines = File.ReadAllLines(Path.Combine(folder.Path, ReportingServices.FolderName, "analytics.jsonl"));
        Assert.Equal(1000, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("analytics", first.RootElement.GetProperty("service").GetString());
        Assert.Equal("DesignEvent", first.RootElement.GetProperty("call").GetString());
        Assert.Equal(12.5, first.RootElement.GetProperty("gameTime").GetDouble());
        // Parses every line, so a torn one would throw, and counts distinct ids, so a lost or
        // doubled event would lower the number.
        Assert.Equal(1000, lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("arguments").GetProperty("eventId").GetString()).Distinct().Count());
        services.Dispose();
    }

    [Theory]
    [InlineData("", "(none)")]
    [InlineData("k3x9p2m7q4w8", "(12 characters)")]
    public void A_secret_is_recorded_only_by_its_length(string secret, string shown)
    {
        var journal = new ServiceJournal("attribution", null, null, () => 0);
        new LocalAttribution(journal).Start(new AttributionConfig(secret, AttributionConfig.Production, true, AttributionConfig.InfoLevel, true));
        var line = Assert.Single(journal.Lines);
        Assert.Contains(shown, line);
        // Skipped for an empty secret, because every string contains the empty one and the check
        // could only fail. The next line puts in a control character for the same reason.
        if (secret.Length > 0) Assert.DoesNotContain(secret, line);
        Assert.DoesNotContain(secret.Length > 0 ? secret : "\u0001", new AttributionConfig(secret, "production", true, "info", true).ToString());
    }

    /// <summary>
    /// The second text has quotes, angle brackets, an ampersand and an accented letter, which the
    /// JSON library escapes by default; the journal must escape them in the same way. A null id
    /// must come out as a JSON null.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("ItemUnlocked : Park <1> & \"café\"")]
    public void A_line_is_the_same_text_a_tree_of_nodes_gives(string? eventId)
    {
        // The time is written to three decimals, so 12.3456 appears as 12.346.
        var journal = new ServiceJournal("analytics", null, null, () => 12.3456);
        journal.Record("DesignEvent", "eventId", eventId);
        journal.Record("Level", new JsonObject { ["level"] = 3, ["name"] = eventId });
        // A call without arguments still gets an empty "arguments" object.
        journal.Record("GameStarted");

        // Builds the expected line; each call needs its own JsonObject, as a node can have only
        // one parent.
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
