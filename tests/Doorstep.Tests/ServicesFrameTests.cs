using System.Globalization;
using Doorstep.Tests.Support;
using Engine.Rendering;
using Game.Content;
using TestKit;

namespace Doorstep.Tests;

/// <summary>
/// The house ads, the developer panel and the result's offer of extra coins drawn over the town in a real 1280 × 720 window: the interstitial's
/// card and close button, the rewarded ad's countdown, the developer's tools. The frames are drawn in a
/// process of their own, so a window the X server refuses cannot end the test run; they are saved as PNGs
/// (in DOORSTEP_SHOTS when set) and checked for their colours where the layout puts them.
/// </summary>
[Collection(OneWindowAtATime.Name)]
public sealed class ServicesFrameTests : IDisposable
{
    readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    static readonly Dictionary<string, Rgba> Colors = new()
    {
        ["cream"] = Rgba.FromHex("#FFF4E0"), ["orange"] = Rgba.FromHex("#FF8A3D"), ["sky"] = Rgba.FromHex("#7CC6F2"),
        ["ink"] = Rgba.FromHex("#2B2540"), ["card"] = new Rgba(0.12f, 0.11f, 0.19f), ["green"] = Rgba.FromHex("#5CCB6E"), ["grass"] = Palette.Grass,
    };

    [Fact]
    public void The_interstitial_the_rewarded_countdown_and_the_developer_panel_show_over_the_town()
    {
        var shots = Environment.GetEnvironmentVariable("DOORSTEP_SHOTS") is { Length: > 0 } chosen ? chosen : folder.Path;
        var outcome = DoorstepProcess.Run(
            [ServicesFrames.Command, shots, folder.Combine("services.json")],
            wrapper: DoorstepProcess.DisplayWrapper(),
            game: Path.Combine(AppContext.BaseDirectory, "Doorstep.Tests.dll"),
            // Some 1,600 frames of the town under software drawing, on a machine busy with the other tests.
            timeout: TimeSpan.FromMinutes(5));
        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Error}");
        var lines = outcome.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("countdown Reward in 3 s", lines);

        var seen = new Dictionary<string, string>();
        foreach (var probe in lines.Where(l => l.StartsWith("probe ", StringComparison.Ordinal)).Select(l => l.Split(' ')))
        {
            var image = PngImage.Load(Path.Combine(shots, probe[1]));
            var pixel = image[int.Parse(probe[3], CultureInfo.InvariantCulture), int.Parse(probe[4], CultureInfo.InvariantCulture)];
            seen[$"{probe[1]} {probe[2]}"] = ColorCheck.Nearest(pixel, Colors);
        }
        Assert.Equal(new Dictionary<string, string>
        {
            ["interstitial.png card"] = "cream",
            ["interstitial.png close"] = "orange",
            ["rewarded.png card"] = "cream",
            ["rewarded.png picture"] = "sky",
            ["developer.png panel"] = "card",
            ["developer.png add-money"] = "green",
            ["result.png extra-coins"] = "orange",
        }, seen);
    }
}
