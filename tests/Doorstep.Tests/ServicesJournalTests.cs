/*
 * Lets the bot play headless until it has won once, then reads the JSON-lines journals that the
 * run left under Services in its data folder. The purchases counted from the printed text must
 * equal the item events in the analytics journal, which lie between the start and the completion.
 * The three secrets go in as environment variables and are then searched for in each file of the
 * data folder and in both output streams.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Doorstep.Tests.Support;
using TestKit;

namespace Doorstep.Tests;

/// <summary>A whole play won by the bot, headless: what the reporting services were told, in order, and that no secret of the build shows anywhere.</summary>
public sealed partial class ServicesJournalTests : IDisposable
{
    const string Token = "k3x9p2m7q4w8";
    const string SdkKey = "Xy7_Qp-2mN8vR4tL6sK0jH3gF5dS1aZ9xC7vB2nM4lK8jH6gF3dS5aQ1wE7rT9yU2iO4pA6sD8fG0hJ3kL5zXc";
    const string Password = "Door-Step_2026!";

    readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    static JsonElement Line(string text) => JsonDocument.Parse(text).RootElement;

    [Fact]
    public void A_won_play_reports_its_start_every_unlock_and_upgrade_and_its_completion_in_order_and_no_secret()
    {
        var data = folder.Combine("data");
        var outcome = DoorstepProcess.Run(
            ["--headless", "--autoplay", "--verbose", "--until-won", "1", "--seed", "7", "--data-dir", data],
            new Dictionary<string, string?>
            {
                ["DOORSTEP_ATTRIBUTION_APP_TOKEN"] = Token,
                ["DOORSTEP_MEDIATION_SDK_KEY"] = SdkKey,
                ["DOORSTEP_DEVELOPER_PASSWORD"] = Password,
            });
        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Error}");
        var bought = BoughtLine().Match(outcome.Output);
        Assert.True(bought.Success, outcome.Output);
        // The panel sells on the spot and reports nothing; the stations report each purchase.
        int purchases = int.Parse(bought.Groups["unlocks"].Value) + outcome.Output.Split('\n').Count(l => l.Contains(" bought an upgrade at the upgrade station", StringComparison.Ordinal));
        // At least one upgrade must have been bought, or the run would say nothing about how
        // upgrades are reported.
        Assert.True(int.Parse(bought.Groups["upgrades"].Value) >= 1, outcome.Output);

        var services = Path.Combine(data, "Services");
        var analytics = File.ReadAllLines(Path.Combine(services, "analytics.jsonl")).Select(Line).ToArray();
        // Joins the call's name and its arguments into one string, so a single comparison covers
        // both.
        var calls = analytics.Select(l => l.GetProperty("call").GetString() + " " + l.GetProperty("arguments").ToString()).ToArray();
        Assert.Equal("Initialize {}", calls[0]);
        Assert.Equal("""ProgressionEvent {"status":"Start","progression":"1"}""", calls[1]);
        Assert.Equal("""ProgressionEvent {"status":"Complete","progression":"1"}""", calls[^1]);
        // Leaves out the first two entries and the last: of 10 lines, 7 remain, and each must be
        // an item event.
        var design = analytics[2..^1];
        Assert.Equal(purchases, design.Length);
        Assert.All(design, l => Assert.StartsWith("ItemUnlocked : ", l.GetProperty("arguments").GetProperty("eventId").GetString()));
        var times = analytics.Select(l => l.GetProperty("gameTime").GetDouble()).ToArray();
        // The sequence must equal its own sorted copy, so times may repeat but never go back.
        Assert.Equal(times.Order(), times);
        var publisher = File.ReadAllLines(Path.Combine(services, "publisher.jsonl")).Select(l => Line(l).GetProperty("call").GetString());
        Assert.Equal(["GameStarted", "LevelStarted", "LevelCompleted"], publisher);

        // Covers the whole folder with its subfolders, so the journals read above are searched
        // too.
        foreach (var path in Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(path);
            foreach (var secret in new[] { Token, SdkKey, Password }) Assert.DoesNotContain(secret, text);
        }
        foreach (var secret in new[] { Token, SdkKey, Password })
        {
            Assert.DoesNotContain(secret, outcome.Output);
            Assert.DoesNotContain(secret, outcome.Error);
        }
    }

    /// <summary>
    /// Takes the number bought, not the number of stations on offer: "bought 5 of 8 unlock stations
    /// and 2 upgrades" gives 5 and 2.
    /// </summary>
    [GeneratedRegex(@"bought (?<unlocks>\d+) of \d+ unlock stations and (?<upgrades>\d+) upgrades")]
    private static partial Regex BoughtLine();
}
