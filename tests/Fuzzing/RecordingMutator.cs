using CsCheck;
using Engine.Input;
using Engine.Recording;
using Game.Content.Levels;

namespace Fuzzing;

/// <summary>
/// Changes the fields of a recording to values on, just past and far past the edges of what a run can
/// hold: the time scale, the seed, the settings and their names, the stored files' names and contents,
/// the window's size in the frames, the count of frames and the version. Written out again, the recording is sealed with a fresh check
/// sum, so each change reaches the checks behind it.
/// </summary>
public static class RecordingMutator
{
    static readonly float[] TimeScales = [0f, -0f, float.Epsilon, 1e-7f, 0.5f, 1f, 7.999999f, 8f, 8.000001f, 9f, 16f, 1e30f, float.MaxValue, -1f, float.NaN, float.PositiveInfinity];

    static readonly int[] Seeds = [0, 1, -1, 12345, int.MinValue, int.MaxValue];

    static readonly string[] SettingNames = ["scene", "level", "level-file", "level-file-name", "autoplay", "until-won", "services", "speed", "", "Scene", "level "];

    static readonly string[] SettingValues =
    [
        "", " ", "0", "1", "2", "3", "4", "99", "-1", "+1", "01", "1e3", "2147483647", "2147483648", "999", "1000", "1001",
        "true", "false", "True", "yes", "town", "paths", "ui", "demo", "kits", "portals", "ragdoll", "nowhere", "\u0000", "é✓🚲",
        "{}", "null", "level.json", "../level.json", "a/b.json", "0000000000000000",
    ];

    static readonly string[] FileNames =
    [
        "preferences.json", "Saves", "Saves/CityData0.txt", "Saves/CityData1.txt", "Saves/CityData2.fun", "Saves/CityData0.txt/inside.txt",
        "saves/CityData0.txt", "Saves/.txt", "Saves/sub/CityData0.txt", "preferences.json/inside.json", "PREFERENCES.JSON", "Crashes/crash.txt",
        "Services/analytics.jsonl", "services.json", "Saves/CityData0.txt.bad", "Saves/CityData0.txt.tmp", "../escape.json", "/absolute.json",
        "Saves//CityData0.txt", "a:b.txt", "Saves\\CityData0.txt", "Saves/" + new string('n', 251) + ".txt", "Saves/" + new string('n', 252) + ".txt",
        new string('d', 1025), "Saves/é✓🚲.txt", "\u0001",
    ];

    static readonly int[] FrameCounts = [0, 1, -1, 2, int.MaxValue, int.MinValue, 1 << 20];

    static readonly string[] Versions = ["", "Doorstep 1.0.0 (build 0000000000000001)", "doorstep fuzz (build 0000000000000000)", RecordingFuzz.Version + " ", "\ud800"];

    static readonly (float Width, float Height)[] Screens =
    [
        (320, 240), (319, 240), (320, 239), (8192, 8192), (8193, 720), (1280, 8193), (1280.5f, 720), (1, 1), (65536, 65536), (1920, 1080),
    ];

    /// <summary>One field changed.</summary>
    public static Gen<RecordingFieldMutation> One { get; } = Gen.Select(Gen.Enum<RecordingField>(), Gen.Int[0, 1 << 10], Gen.Int[0, 1 << 16], (field, target, choice) => new RecordingFieldMutation(field, target, choice));

    /// <summary>The recording with the change made.</summary>
    public static RunRecording Apply(RunRecording recording, RecordingFieldMutation m)
    {
        var settings = recording.Settings.ToList();
        var files = recording.Files.ToList();
        switch (m.Field)
        {
            case RecordingField.TimeScale:
                return recording with { TimeScale = Pick(TimeScales, m.Choice) };
            case RecordingField.Seed:
                return recording with { Seed = Pick(Seeds, m.Choice) };
            case RecordingField.SettingValue when settings.Count > 0:
                int value = m.Target % settings.Count;
                settings[value] = new(settings[value].Key, SettingValue(m.Choice));
                break;
            case RecordingField.SettingName when settings.Count > 0:
                int named = m.Target % settings.Count;
                settings[named] = new(Pick(SettingNames, m.Choice), settings[named].Value);
                break;
            case RecordingField.AddSetting:
                settings.Insert(m.Target % (settings.Count + 1), new(Pick(SettingNames, m.Target), SettingValue(m.Choice)));
                break;
            case RecordingField.RemoveSetting when settings.Count > 0:
                settings.RemoveAt(m.Target % settings.Count);
                break;
            case RecordingField.FileName when files.Count > 0:
                int renamed = m.Target % files.Count;
                files[renamed] = files[renamed] with { RelativePath = Pick(FileNames, m.Choice) };
                break;
            case RecordingField.FileContents when files.Count > 0:
                int filled = m.Target % files.Count;
                files[filled] = files[filled] with { Contents = Contents(m.Choice) };
                break;
            case RecordingField.AddFile:
                files.Insert(m.Target % (files.Count + 1), new RecordedFile(Pick(FileNames, m.Choice), Contents(m.Target)));
                break;
            case RecordingField.RemoveFile when files.Count > 0:
                files.RemoveAt(m.Target % files.Count);
                break;
            case RecordingField.Screen:
                return WithScreen(recording, Pick(Screens, m.Choice), m.Target);
            case RecordingField.FrameCount:
                // A count that lies about the frames the recording holds, or one more or fewer than it holds.
                return recording with { FrameCount = m.Choice % 2 == 0 ? Pick(FrameCounts, m.Choice / 2) : recording.FrameCount + (m.Target % 2 == 0 ? 1 : -1) };
            case RecordingField.Version:
                return recording with { Version = Pick(Versions, m.Choice) };
        }
        return recording with { Settings = settings, Files = files };
    }

    static T Pick<T>(T[] values, int choice) => values[choice % values.Length];

    /// <summary>A setting's value: an edge value, now and then a shipped level's text or a damaged one.</summary>
    static string SettingValue(int choice) => (choice % 16) switch
    {
        0 => File.ReadAllText(LevelLoader.PathOfLevel(1 + choice / 16 % 3)),
        1 => File.ReadAllText(LevelLoader.PathOfLevel(1)).Replace("\"avenue\"", "\"boulevard\"", StringComparison.Ordinal),
        _ => Pick(SettingValues, choice / 16),
    };

    static byte[] Contents(int choice) => (choice % 9) switch
    {
        0 => [],
        1 => [0],
        2 => "{\"ints\": {\"LevelIndex\": 1}}"u8.ToArray(),
        3 => "{\"houseDatas\": [], \"_PlayerUpdatedData\": []}"u8.ToArray(),
        4 => new byte[StoredFiles.MaxFileBytes + 1],
        // Stored files that parse but lie: half a character, a value out of range, a capacity no station gives.
        5 => "{\"ints\": {}, \"floats\": {}, \"texts\": {\"DeviceUniqueIdentifier\": \"\\ud800\"}}"u8.ToArray(),
        6 => "{\"ints\": {\"LevelIndex\": -5}, \"floats\": {}, \"texts\": {}}"u8.ToArray(),
        7 => "{\"_PlayerUpdatedData\":[{\"_Index\":0,\"_Speed\":8,\"_StackCapacity\":2147483647,\"_speedButtonLevel\":0,\"_speedButtonPrice\":150}],\"houseDatas\":[{\"index\":0,\"housePrice\":40}]}"u8.ToArray(),
        _ => "not json"u8.ToArray(),
    };

    /// <summary>
    /// The recording with a frame in which the window is resized to <paramref name="screen"/>, before its
    /// first frame or after its last: such a frame names the size whole, so it reads the same in either place.
    /// </summary>
    static RunRecording WithScreen(RunRecording recording, (float Width, float Height) screen, int where)
    {
        var recorder = new InputRecorder();
        var input = new InputState();
        input.BeginFrame();
        input.SetScreenSize(screen.Width, screen.Height);
        recorder.Record(Engine.Hosting.GameHost.HeadlessFrameSeconds, input);
        var resized = recorder.Frames.ToArray();
        return recording with { Frames = where % 2 == 0 ? [.. resized, .. recording.Frames] : [.. recording.Frames, .. resized], FrameCount = recording.FrameCount + 1 };
    }
}
