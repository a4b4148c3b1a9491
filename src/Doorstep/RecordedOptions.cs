using System.Globalization;
using Engine.Recording;
using Engine.Storage;
using Game.Content.Levels;
using TALVOR;

namespace Doorstep;

/// <summary>
/// The options that shape a run, as a recording keeps them (the scene, the level or the level file's
/// text, the bot, a mark of the service settings the ads follow) and as a replay takes them back. The
/// seed, the time scale and the stored files have places of their own in the recording.
/// </summary>
internal static class RecordedOptions
{
    const string Scene = "scene";
    const string Level = "level";
    const string LevelFile = "level-file";
    const string LevelFileName = "level-file-name";
    const string Autoplay = "autoplay";
    const string UntilWon = "until-won";
    const string Services = "services";

    /// <summary>The service settings that shape play (the ads'); their values are ids, so a recording keeps only a mark of them.</summary>
    static readonly string[] ServiceKeys =
    [
        ServiceSettings.AdsDisabled, ServiceSettings.AdsAndroidAppId, ServiceSettings.AdsIosAppId, ServiceSettings.AdsInterstitialUnitId,
        ServiceSettings.AdsRewardedUnitId, ServiceSettings.AdsBannerUnitId, ServiceSettings.MobileAdsTestInterstitialId,
        ServiceSettings.MobileAdsTestRewardedId, ServiceSettings.MobileAdsTestBannerId, ServiceSettings.MediationTestAppKey,
    ];

    /// <summary>The settings of a run with these options; a level file's text is read again for the recording.</summary>
    public static List<KeyValuePair<string, string>> Settings(LaunchOptions options)
    {
        var settings = new List<KeyValuePair<string, string>> { new(Scene, options.Scene), new(Services, ServicesMark()) };
        if (options.Level is { } level) settings.Add(new(Level, Number(level)));
        if (options.LevelFile is { } file)
        {
            settings.Add(new(LevelFile, BoundedFile.ReadAllText(file, LevelLoader.MaxFileBytes)));
            settings.Add(new(LevelFileName, Path.GetFileName(file)));
        }
        if (options.Autoplay) settings.Add(new(Autoplay, "true"));
        if (options.UntilWon is { } wins) settings.Add(new(UntilWon, Number(wins)));
        return settings;
    }

    /// <summary>
    /// The options of the replay: the recorded ones, on a data folder in <paramref name="replayFolder"/> that
    /// holds the recorded stored files; a setting this version does not write is a <see cref="RecordingException"/>.
    /// </summary>
    public static LaunchOptions Apply(LaunchOptions options, RunRecording recording, string replayFolder)
    {
        options = options with { Seed = recording.Seed, Scene = "", Level = null, LevelFile = null, Autoplay = false, UntilWon = null, DataDirectory = Path.Combine(replayFolder, "data") };
        string? levelText = null, levelName = null, services = null;
        foreach (var (name, value) in recording.Settings)
        {
            switch (name)
            {
                case Scene: options = options with { Scene = value }; break;
                case Level: options = options with { Level = Positive(value, name) }; break;
                case LevelFile: levelText = value; break;
                case LevelFileName: levelName = value; break;
                case Autoplay: options = options with { Autoplay = value == "true" }; break;
                case UntilWon: options = options with { UntilWon = Positive(value, name) }; break;
                case Services: services = value; break;
                default: throw RecordingException.Damaged($"it holds the setting \"{Shorten(name)}\", which this version does not write");
            }
        }
        if (options.Scene.Length == 0) throw RecordingException.Damaged("it names no scene");
        if (services == null) throw RecordingException.Damaged("it does not say which service settings it was made with");
        if (services != ServicesMark())
            throw new RecordingException($"was made with other service settings ({ServiceSettings.FileName} or the DOORSTEP_ variables over it), under which the ads would not play the same; replay it with the same ones");
        StoredFiles.Restore(options.DataDirectory!, recording.Files);
        if (levelText != null)
        {
            var fileName = levelName is { Length: > 0 and <= 255 } && StoredFiles.FindPathProblem(levelName) == null && !levelName.Contains('/') ? levelName : "level.json";
            var path = Path.Combine(replayFolder, fileName);
            File.WriteAllText(path, levelText);
            options = options with { LevelFile = path };
        }
        return options;
    }

    static string ServicesMark() => StateDigest.Hash(string.Join('\n', ServiceKeys.Select(key => $"{key}={ServiceSettings.Get(key)}")));

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    static int Positive(string text, string name) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw RecordingException.Damaged($"its setting \"{name}\" is \"{Shorten(text)}\", not a whole number above 0");

    static string Shorten(string text) => text.Length <= 40 && !text.Any(char.IsControl) ? text : "…";

}
