using CsCheck;
using Engine.Common;
using Engine.Services.Ads;
using Fuzzing;
using TALVOR;
using TestKit;

namespace Game.Tests.Framework;

/// <summary>
/// The build's service settings are outside input: the shipped file damaged at random either reads, or is
/// refused with one warning in the file's own words and reads as empty; either way the ads built from it
/// take any value they get without failing.
/// </summary>
public sealed class SettingsFileFuzzTests : IDisposable
{
    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void Damaged_service_settings_read_or_are_refused_in_one_line_and_the_ads_take_whatever_they_hold()
    {
        var shipped = File.ReadAllText(ServiceSettings.DefaultPath);
        JsonMutator.Mutations.Sample(mutations =>
        {
            using var folder = new TemporaryFolder();
            var path = folder.Combine(ServiceSettings.FileName);
            File.WriteAllBytes(path, JsonMutator.Apply(shipped, mutations));
            int before = EngineLog.Entries.Count;

            var settings = SettingsFile.Load(path);

            var warnings = EngineLog.Entries.Skip(before).Where(e => e.Level == LogLevel.Warning).ToArray();
            if (warnings.Length > 0)
            {
                var warning = Assert.Single(warnings);
                Assert.Null(MessageRules.Break(warning.Message, $"The settings file {path} could not be read ("));
                Assert.Empty(settings.Keys);
            }
            var ads = new HouseAds(new HouseAdsOptions
            {
                TestUnits = new Dictionary<AdFormat, string>
                {
                    [AdFormat.Interstitial] = settings.Get(ServiceSettings.MobileAdsTestInterstitialId),
                    [AdFormat.Rewarded] = settings.Get(ServiceSettings.MobileAdsTestRewardedId),
                    [AdFormat.Banner] = settings.Get(ServiceSettings.MobileAdsTestBannerId),
                },
                LoadDelay = TimeSpan.Zero,
            });
            foreach (var format in Enum.GetValues<AdFormat>()) ads.CreateInterstitial(ads.TestUnitId(format)).Load();
        }, iter: 300, threads: 1);
    }
}
