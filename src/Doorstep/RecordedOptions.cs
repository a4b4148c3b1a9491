using System.Globalization;
using System.Text;
using Demos;
using Engine.Recording;
using Engine.Storage;
using Game.Content;
using Game.Content.Levels;
using Game.Content.Town;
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

    /// <summary>
    /// The settings of a run with these options; <paramref name="levelFileText"/> is the text its level file
    /// was parsed from, kept as it was read rather than read again, so the recording holds the level played.
    /// </summary>
    public static List<KeyValuePair<string, string>> Settings(LaunchOptions options, string? levelFileText)
    {
        var settings = new List<KeyValuePair<string, string>> { new(Scene, options.Scene), new(Services, ServicesMark()) };
        if (options.Level is { } level) settings.Add(new(Level, Number(level)));
        if (options.LevelFile is { } file)
        {
            settings.Add(new(LevelFile, levelFileText ?? throw new ArgumentException($"A run on the level file {file} needs the text it was parsed from.", nameof(levelFileText))));
            settings.Add(new(LevelFileName, Path.GetFileName(file)));
        }
        if (options.Autoplay) settings.Add(new(Autoplay, "true"));
        if (options.UntilWon is { } wins) settings.Add(new(UntilWon, Number(wins)));
        return settings;
    }

    /// <summary>
    /// The options of the replay: the recorded ones, on a data folder in <paramref name="replayFolder"/> that
    /// holds the recorded stored files, with the levels they were checked against; a setting this version does
    /// not write is a <see cref="RecordingException"/>.
    /// </summary>
    public static RecordedRun Apply(LaunchOptions options, RunRecording recording, string replayFolder)
    {
        options = options with { Seed = recording.Seed, Scene = "", Level = null, LevelFile = null, Autoplay = false, UntilWon = null, DataDirectory = Path.Combine(replayFolder, "data") };
        string? levelText = null, levelName = null, services = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, value) in recording.Settings)
        {
            if (!seen.Add(name)) throw RecordingException.Damaged($"it holds the setting \"{Shorten(name)}\" twice");
            switch (name)
            {
                case Scene: options = options with { Scene = value }; break;
                case Level: options = options with { Level = Whole(value, name, 1, int.MaxValue) }; break;
                case LevelFile: levelText = value; break;
                case LevelFileName: levelName = value; break;
                case Autoplay: options = options with { Autoplay = value == "true" ? true : throw Refused(name, value, "\"true\" (a run without the bot leaves it out)") }; break;
                case UntilWon: options = options with { UntilWon = Whole(value, name, 1, DoorstepCommand.MaxWins) }; break;
                case Services: services = value; break;
                default: throw RecordingException.Damaged($"it holds the setting \"{Shorten(name)}\", which this version does not write");
            }
        }
        var shipped = CheckRun(options, levelText != null);
        if (services == null) throw RecordingException.Damaged("it does not say which service settings it was made with");
        if (services != ServicesMark())
            throw new RecordingException($"was made with other service settings ({ServiceSettings.FileName} or the DOORSTEP_ variables over it), under which the ads would not play the same; replay it with the same ones");
        foreach (var file in recording.Files)
        {
            if (!IsStoredFile(file.RelativePath))
                throw RecordingException.Damaged($"the stored file \"{Shorten(file.RelativePath)}\" is not one the game keeps ({Preferences.FileName}, or a save in {SaveSystem.FolderName}/)");
        }
        var fileName = levelName is { Length: > 0 } && StoredFiles.FindPathProblem(levelName) == null && !levelName.Contains('/') ? levelName : "level.json";
        IReadOnlyList<LevelFile>? levels = levelText != null ? [CheckLevelFile(levelText, fileName)] : shipped;
        StoredFiles.Restore(options.DataDirectory!, recording.Files);
        if (levelText != null)
        {
            var path = Path.Combine(replayFolder, fileName);
            File.WriteAllText(path, levelText);
            options = options with { LevelFile = path };
        }
        return new RecordedRun(options, levels);
    }

    /// <summary>The text of the level file a recording holds, or null when it plays the shipped levels.</summary>
    public static string? LevelFileText(RunRecording recording) =>
        recording.Settings.FirstOrDefault(setting => setting.Key == LevelFile).Value;

    /// <summary>True when <paramref name="relative"/>, a path inside the data folder with "/" between folders, names a file the game keeps there and reads back.</summary>
    public static bool IsStoredFile(string relative)
    {
        if (relative == Preferences.FileName) return true;
        var save = relative.StartsWith(SaveSystem.FolderName + "/", StringComparison.Ordinal) ? relative[(SaveSystem.FolderName.Length + 1)..] : null;
        return save != null && !save.Contains('/') && (IsNamed(save, SaveSystem.JsonExtension) || IsNamed(save, SaveSystem.BinaryExtension));
    }

    static bool IsNamed(string file, string extension) => file.Length > extension.Length && file.EndsWith(extension, StringComparison.Ordinal);

    /// <summary>
    /// The run's recorded options within what the command line lets a run ask for, as it would refuse them;
    /// the shipped levels when its level was counted in them.
    /// </summary>
    static IReadOnlyList<LevelFile>? CheckRun(LaunchOptions options, bool hasLevelFile)
    {
        if (options.Scene.Length == 0) throw RecordingException.Damaged("it names no scene");
        if (!SceneCatalog.Names.Contains(options.Scene)) throw RecordingException.Damaged($"it names the scene \"{Shorten(options.Scene)}\", which this version does not have");
        if (options.Autoplay && options.Scene != TownScene.Name) throw RecordingException.Damaged("the bot plays the town, and it names another scene");
        if (options.UntilWon != null && !options.Autoplay) throw RecordingException.Damaged("it counts the bot's wins in a run without the bot");
        if (options.Level is not { } level) return null;
        if (hasLevelFile) throw RecordingException.Damaged("it chooses a shipped level and holds a level file of its own");
        IReadOnlyList<LevelFile> shipped;
        try
        {
            shipped = ShippedLevels.Load();
        }
        catch (LevelFileException)
        {
            // The run tells what is wrong with the shipped levels as any run does.
            return null;
        }
        if (level > shipped.Count) throw Refused(Level, Number(level), shipped.Count == 1 ? "1, the only level" : $"one of the levels 1 to {shipped.Count}");
        return shipped;
    }

    /// <summary>A recorded level file is refused as the level loader refuses it, naming the recording rather than a file of the replay's.</summary>
    static LevelFile CheckLevelFile(string text, string fileName)
    {
        if (Encoding.UTF8.GetByteCount(text) > LevelLoader.MaxFileBytes)
            throw RecordingException.Damaged($"its level file is larger than the {LevelLoader.MaxFileBytes:N0} bytes a level file may hold");
        try
        {
            return LevelLoader.Parse(text, fileName);
        }
        catch (LevelFileException e)
        {
            throw new RecordingException($"holds a level file that cannot be played: {e.Message}");
        }
    }

    // Made before any world, from the build's own file.
    static string ServicesMark()
    {
        var services = new ServiceSettings();
        return StateDigest.Hash(string.Join('\n', ServiceKeys.Select(key => $"{key}={services.Get(key)}")));
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    static int Whole(string text, string name, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
            ? value
            : throw Refused(name, text, max == int.MaxValue ? $"a whole number above {min - 1}" : $"a whole number from {min} to {max}");

    static RecordingException Refused(string name, string value, string expected) =>
        RecordingException.Damaged($"its setting \"{name}\" is \"{Shorten(value)}\", not {expected}");

    static string Shorten(string text) => text.Length <= 40 && !text.Any(char.IsControl) ? text : "…";

}
