/*
 * Makes recordings with the game, replays them as they are or altered, and compares the state
 * digest, the failure or the refusal that the runs print. Some runs start the built game as its
 * own process; the others go through DoorstepCommand.Run inside the test process, where a delegate
 * can be handed in to plant a fault. The in-process runs write to the same two writers, so Reset
 * comes between two of them wherever their texts are checked apart. An altered recording is a good
 * one changed in its bytes, or loaded, changed as a record and written out again.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Doorstep.Tests.Support;
using Engine.Common;
using Engine.Input;
using Engine.Recording;
using Engine.Scenes;
using TALVOR;
using TestKit;

namespace Doorstep.Tests;

/// <summary>
/// --record and --replay with the real game: bot play and a window's play replay to the same digest, one
/// changed input replays to another, a bad recording is refused in one line, and a failure in play leaves a
/// crash report whose recording fails the same way again.
/// </summary>
[Collection(OneWindowAtATime.Name)]
public sealed partial class RecordingTests : IDisposable
{
    readonly TemporaryFolder temporary = new();
    readonly StringWriter output = new();
    readonly StringWriter error = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before each one. EngineLog is
    /// shared by the whole process, and an echo that an earlier test had set would otherwise reach
    /// into this one.
    /// </summary>
    public RecordingTests()
    {
        EngineLog.KeepApart();
        EngineLog.Echo = null;
    }

    public void Dispose() => temporary.Dispose();

    [Fact]
    public void Three_minutes_of_bot_play_replay_to_the_same_digest_and_one_changed_input_to_another()
    {
        var recordingPath = temporary.Combine("bot.recording");
        var recorded = DoorstepProcess.Run(["--headless", "--autoplay", "--seconds", "180", "--data-dir", temporary.Combine("data"), "--record", recordingPath]);
        Assert.True(recorded.ExitCode == 0, recorded.Error);
        var digest = Digest(recorded.Output);
        // 180 seconds at 60 frames a second are 10800 frames, so the bot's run neither stopped
        // early nor ran on.
        Assert.Equal($"10800", Frames(recorded.Output));

        var replayed = DoorstepProcess.Run(["--headless", "--replay", recordingPath]);
        Assert.True(replayed.ExitCode == 0, replayed.Error);
        Assert.Equal(digest, Digest(replayed.Output));

        // Halfway through, Esc is tapped once: the pause panel opens, and the bot plays on no further. (A press of
        // the pointer is no sure change: the town's play often comes back to the same state after one.)
        var recording = RunRecording.Load(recordingPath, Product.RecordingFormat, GameVersion.Current);
        var changedPath = temporary.Combine("changed.recording");
        // With 10800 frames the tap falls in frame 5400, counted from 0, which leaves the second
        // half of the run for the states to drift apart.
        WithKeyTapped(recording, recording.FrameCount / 2, Key.Escape).Save(changedPath);
        var changed = DoorstepProcess.Run(["--headless", "--replay", changedPath]);
        Assert.True(changed.ExitCode == 0, changed.Error);
        Assert.NotEqual(digest, Digest(changed.Output));
    }

    /// <summary>
    /// What a recording keeps of a level file is what the run read and played: the file is opened once, so
    /// a file replaced while the run starts cannot put another level into the recording.
    /// </summary>
    [Fact]
    public void A_recorded_run_opens_its_level_file_once_and_records_the_text_it_played()
    {
        var levelPath = temporary.Combine("town.json");
        File.Copy(Game.Content.Levels.LevelLoader.PathOfLevel(2), levelPath);
        var trace = temporary.Combine("opens.trace");
        var recordingPath = temporary.Combine("level.recording");
        // strace follows child processes too (-f) and writes to a file of its own (-o), which
        // keeps its lines out of the game's error stream. Only open calls are traced, so the path
        // on the command line does not count as an opening.
        var recorded = DoorstepProcess.Run(
            ["--headless", "--frames", "30", "--data-dir", temporary.Combine("data"), "--level-file", levelPath, "--record", recordingPath],
            wrapper: ["strace", "-f", "-qq", "-e", "trace=open,openat,openat2", "-o", trace]);
        Assert.True(recorded.ExitCode == 0, recorded.Error);

        // The quotes belong to the match: they tie it to the whole path as strace prints it. An
        // open that failed would count as well as one that succeeded.
        Assert.Single(File.ReadLines(trace), line => line.Contains($"\"{levelPath}\"", StringComparison.Ordinal));
        var recording = RunRecording.Load(recordingPath, Product.RecordingFormat, GameVersion.Current);
        Assert.Equal(File.ReadAllText(levelPath), recording.Settings.Single(setting => setting.Key == "level-file").Value);
    }

    [Fact]
    public void A_recording_made_in_the_window_replays_headless_to_the_same_digest()
    {
        var recordingPath = temporary.Combine("window.recording");
        var recorded = DoorstepProcess.Run(["--autoplay", "--seconds", "6", "--data-dir", temporary.Combine("data"), "--record", recordingPath], wrapper: DoorstepProcess.DisplayWrapper());
        Assert.True(recorded.ExitCode == 0, recorded.Error);

        // The window's frames are of their own lengths, which the recording carries.
        var recording = RunRecording.Load(recordingPath, Product.RecordingFormat, GameVersion.Current);
        var lengths = new HashSet<float>();
        var replay = recording.Replay();
        var input = new InputState();
        while (!replay.Finished) lengths.Add(replay.PlayFrame(input));
        Assert.True(lengths.Count > 1, "every frame of the window run was as long as the first");

        Assert.Equal(0, Run(["--headless", "--replay", recordingPath]));
        Assert.Equal(Digest(recorded.Output), Digest(output.ToString()));
    }

    [Fact]
    public void A_failure_in_play_leaves_a_report_whose_recording_fails_at_the_same_frame_and_the_next_start_mentions_it_once()
    {
        var data = temporary.Combine("data");
        // The fault throws at the third delivery, so the three minutes are only an upper bound
        // that the run is not meant to reach.
        Assert.Equal(1, Run(["--headless", "--autoplay", "--seconds", "180", "--data-dir", data], PlantFault));
        var told = error.ToString().Trim();
        Assert.DoesNotContain('\n', told);
        var match = FailureLine().Match(told);
        Assert.True(match.Success, told);
        var reportPath = match.Groups["report"].Value;
        var report = File.ReadAllText(reportPath);
        Assert.Contains($"Version: {GameVersion.Current}", report);
        Assert.Contains($"Message: {PlantedFault.Message}", report);
        Assert.Contains(nameof(PlantedFault), report);
        Assert.Contains($"Frame: {match.Groups["frame"].Value} ", report);
        var recordingPath = Path.ChangeExtension(reportPath, ".recording");
        Assert.Contains(recordingPath, report);

        Reset();
        // The fault is planted again because the recording carries input, settings and files but
        // no code; without it the replay would have nothing to fail on.
        Assert.Equal(1, Run(["--headless", "--replay", recordingPath], PlantFault));
        // The whole error text is compared, so a replay that fails must not go on to tell of a
        // second crash report.
        Assert.Equal($"Doorstep: the game failed at frame {match.Groups["frame"].Value} of the replay: {PlantedFault.Message}", error.ToString().Trim());

        Reset();
        // No fault is planted now, so the run succeeds, and the mention of the report can only
        // come from what the failed run left behind.
        Assert.Equal(0, Run(["--headless", "--frames", "1", "--data-dir", data]));
        Assert.Contains($"the last run failed; its crash report is {reportPath}", error.ToString());
        Reset();
        Assert.Equal(0, Run(["--headless", "--frames", "1", "--data-dir", data]));
        Assert.DoesNotContain("crash report", error.ToString());
    }

    public static TheoryData<string> StartFaults => ["a handler as the world is built", "a warm-up"];

    [Theory]
    [MemberData(nameof(StartFaults))]
    public void A_failure_before_the_first_frame_leaves_a_report_and_a_recording_that_replays_to_it(string where)
    {
        var data = temporary.Combine("data");
        // Just one of the two delegates is set in each case, so a failure can only come from the
        // place that the case names.
        Action<GameWorld>? addToWorld = where == "a warm-up" ? null : world => world.CreateObject("BrokenAtStart").Add<BrokenAtStart>();
        Action? warmUp = where == "a warm-up" ? () => throw new InvalidOperationException(BrokenAtStart.Message) : null;

        Assert.Equal(1, DoorstepCommand.Run(["--headless", "--frames", "60", "--data-dir", data], output, error, addToWorld, warmUp));
        var match = FailureLine().Match(error.ToString().Trim());
        Assert.True(match.Success, error.ToString());
        // Frame 0 stands for a failure before any frame was played, which is why the recording is
        // expected to hold no frames.
        Assert.Equal("0", match.Groups["frame"].Value);
        Assert.Contains($"Message: {BrokenAtStart.Message}", File.ReadAllText(match.Groups["report"].Value));
        var recordingPath = Path.ChangeExtension(match.Groups["report"].Value, ".recording");
        Assert.Equal(0, RunRecording.Load(recordingPath, Product.RecordingFormat, GameVersion.Current).FrameCount);

        Reset();
        Assert.Equal(1, DoorstepCommand.Run(["--headless", "--replay", recordingPath], output, error, addToWorld, warmUp));
        Assert.Equal($"Doorstep: the game failed at frame 0 of the replay: {BrokenAtStart.Message}", error.ToString().Trim());
    }

    [Fact]
    public void A_recording_opens_with_the_bytes_recordings_have_always_opened_with()
    {
        var path = temporary.Combine("run.recording");
        Assert.Equal(0, Run(["--headless", "--frames", "1", "--data-dir", temporary.Combine("data"), "--record", path]));

        // The title is 18 bytes, the line feed one and the closing 1 another, which makes the 20
        // bytes compared.
        Assert.Equal("DOORSTEP RECORDING\n\u0001"u8.ToArray(), File.ReadAllBytes(path)[..20]);
    }

    /// <summary>
    /// Each row is a kind, a way to spoil a good recording's bytes, and the start of the reason
    /// expected. The rows that cut or flip bytes are caught by the check sum; those that go through
    /// Parse and ToBytes are written out with a sum that fits, so they get as far as the check on
    /// the field they change. The good recording has 60 frames, hence frame 61 for a count one too
    /// high. The long name is told cut: Saves/ and 54 letters make 60 characters before the
    /// ellipsis.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BadRecordings => new()
    {
        { "not a recording", _ => "{\"level\": 1}"u8.ToArray(), "is not a Doorstep recording." },
        { "cut short", bytes => bytes[..(bytes.Length / 2)], "is damaged: its check sum does not match what it holds (it was changed or cut short)." },
        { "a changed byte", bytes => Flipped(bytes, bytes.Length / 2), "is damaged: its check sum does not match" },
        { "another version", bytes => (Parse(bytes) with { Version = "Doorstep 0.9 (build 0000000000000000)" }).ToBytes(), "was made by \"Doorstep 0.9 (build 0000000000000000)\", and this is Doorstep" },
        { "an unknown setting", bytes => (Parse(bytes) with { Settings = [new("scene", "town"), new("speed", "9")] }).ToBytes(), "is damaged: it holds the setting \"speed\", which this version does not write." },
        { "a level that is none", bytes => (Parse(bytes) with { Settings = [new("scene", "town"), new("level", "0")] }).ToBytes(), "is damaged: its setting \"level\" is \"0\", not a whole number above 0." },
        { "other service settings", bytes => (Parse(bytes) with { Settings = [new("scene", "town"), new("services", "0000000000000000")] }).ToBytes(), "was made with other service settings (services.json or the DOORSTEP_ variables over it)" },
        { "a stored file outside the folder", bytes => (Parse(bytes) with { Files = [new RecordedFile("../escape.json", [1])] }).ToBytes(), "is damaged: the stored file \"../escape.json\" has a name that does not stay inside the data folder." },
        { "a frame past its end", bytes => (Parse(bytes) with { FrameCount = Parse(bytes).FrameCount + 1 }).ToBytes(), "is damaged: it ends in the middle of a value (frame 61)." },
        { "a time scale of 1e30", bytes => (Parse(bytes) with { TimeScale = 1e30f }).ToBytes(), "is damaged: its time scale is 1E+30, and a run starts with one above 0, at most 8." },
        { "a time scale of 0", bytes => (Parse(bytes) with { TimeScale = 0f }).ToBytes(), "is damaged: its time scale is 0, and a run starts with one above 0, at most 8." },
        { "a window too small", bytes => WithScreen(Parse(bytes), 100, 100).ToBytes(), "is damaged: a screen of 100 × 100 pixels is not one a window may have (whole pixels from 320 × 240 to 8192 × 8192) (frame 1)." },
        { "a window too wide", bytes => WithScreen(Parse(bytes), 60000, 720).ToBytes(), "is damaged: a screen of 60000 × 720 pixels is not one a window may have" },
        { "a window of part pixels", bytes => WithScreen(Parse(bytes), 1280.5f, 720).ToBytes(), "is damaged: a screen of 1280.5 × 720 pixels is not one a window may have" },
        { "a level past the shipped ones", bytes => WithSetting(Parse(bytes), "level", "99").ToBytes(), "is damaged: its setting \"level\" is \"99\", not one of the levels 1 to 3." },
        { "a scene the game lacks", bytes => WithSetting(Parse(bytes), "scene", "nowhere").ToBytes(), "is damaged: it names the scene \"nowhere\", which this version does not have." },
        { "the bot's wins past the bound", bytes => WithSetting(WithSetting(Parse(bytes), "autoplay", "true"), "until-won", "5000").ToBytes(), "is damaged: its setting \"until-won\" is \"5000\", not a whole number from 1 to 1000." },
        { "a bot that is not on", bytes => WithSetting(Parse(bytes), "autoplay", "yes").ToBytes(), "is damaged: its setting \"autoplay\" is \"yes\", not \"true\"" },
        { "a setting held twice", bytes => (Parse(bytes) with { Settings = [.. Parse(bytes).Settings, new("scene", "town")] }).ToBytes(), "is damaged: it holds the setting \"scene\" twice." },
        { "a level file that cannot be played", bytes => WithSetting(Parse(bytes), "level-file", "{}").ToBytes(), "holds a level file that cannot be played: level.json: " },
        { "\"Saves\" as a file", bytes => (Parse(bytes) with { Files = [new RecordedFile("Saves", [1])] }).ToBytes(), "is damaged: the stored file \"Saves\" is not one the game keeps (preferences.json, or a save in Saves/)." },
        { "a save as a folder", bytes => (Parse(bytes) with { Files = [new RecordedFile("Saves/CityData0.txt/inside.txt", [1])] }).ToBytes(), "is damaged: the stored file \"Saves/CityData0.txt/inside.txt\" is not one the game keeps" },
        { "the preferences as a folder", bytes => (Parse(bytes) with { Files = [new RecordedFile("preferences.json/x.json", [1])] }).ToBytes(), "is damaged: the stored file \"preferences.json/x.json\" is not one the game keeps" },
        { "a file where a folder belongs", bytes => (Parse(bytes) with { Files = [new RecordedFile("Saves", [1]), new RecordedFile("Saves/CityData0.txt", [1])] }).ToBytes(), "is damaged: among its stored files, \"Saves\" stands where the folder of \"Saves/CityData0.txt\" belongs." },
        { "a stored file held twice", bytes => (Parse(bytes) with { Files = [new RecordedFile("Saves/CityData0.txt", [1]), new RecordedFile("Saves/citydata0.txt", [1])] }).ToBytes(), "is damaged: among its stored files, \"Saves/citydata0.txt\" is held twice." },
        { "a name too long for a file system", bytes => (Parse(bytes) with { Files = [new RecordedFile($"Saves/{new string('a', 300)}.txt", [1])] }).ToBytes(), $"is damaged: the stored file \"Saves/{new string('a', 54)}…\" has a name of which a part is longer than the 255 bytes a file system gives a name." },
        { "an empty stored file", bytes => (Parse(bytes) with { Files = [new RecordedFile("preferences.json", [])] }).ToBytes(), "is damaged: the stored file \"preferences.json\" is empty, and a run takes no empty file." },
    };

    [Theory]
    [MemberData(nameof(BadRecordings))]
    public void A_bad_recording_is_refused_in_one_line_before_anything_runs(string kind, Func<byte[], byte[]> spoil, string reason)
    {
        var good = temporary.Combine("good.recording");
        Assert.Equal(0, Run(["--headless", "--frames", "60", "--data-dir", temporary.Combine("data"), "--record", good]));
        var bad = temporary.Combine("bad.recording");
        File.WriteAllBytes(bad, spoil(File.ReadAllBytes(good)));
        // The good run's text has to go, or the check for an empty output at the end would fail on
        // it.
        Reset();

        Assert.Equal(2, Run(["--headless", "--replay", bad]));
        var told = error.ToString().Trim();
        Assert.DoesNotContain('\n', told);
        Assert.True(told.StartsWith($"Doorstep: --replay: the recording {bad} {reason}", StringComparison.Ordinal), $"{kind}: {told}");
        Assert.Equal("", output.ToString());
    }

    /// <summary>The recording with a key tapped in one frame, all else as it was.</summary>
    static RunRecording WithKeyTapped(RunRecording recording, int tappedFrame, Key tapped)
    {
        // The recording is played into one state and copied, frame by frame, into a second that
        // gets the extra tap; the recorder takes down the second. This way the encoded frames are
        // never edited by hand.
        var replay = recording.Replay();
        var recorder = new InputRecorder();
        var played = new InputState();
        var edited = new InputState();
        for (int frame = 0; !replay.Finished; frame++)
        {
            // Each state begins its frame before anything is put into it, so that presses and
            // releases are those of this frame alone.
            played.BeginFrame();
            float seconds = replay.PlayFrame(played);
            edited.BeginFrame();
            // Counting starts past value 0 and takes the number of Key members as its upper bound,
            // so each key is copied only as long as the Key values run on from 0 without a gap.
            for (int k = 1; k < Enum.GetValues<Key>().Length; k++) edited.SetKey((Key)k, played.IsDown((Key)k));
            edited.SetScreenSize(played.ScreenSize.X, played.ScreenSize.Y);
            edited.SetPointer(played.PointerPosition, played.IsPointerDown);
            // A key that went down and came up again within one frame may leave IsDown as it was,
            // so SetKey alone would lose it; such a key is put in as a tap.
            for (int k = 1; k < Enum.GetValues<Key>().Length; k++)
            {
                if (played.WasPressed((Key)k) && played.WasReleased((Key)k)) edited.TapKey((Key)k);
            }
            if (frame == tappedFrame) edited.TapKey(tapped);
            // The frame keeps its recorded length, so time runs as before and the tap is the one
            // difference.
            recorder.Record(seconds, edited);
        }
        // Frames and FrameCount have to change together, since the count says how many frames are
        // read from the bytes.
        return recording with { Frames = recorder.Frames.ToArray(), FrameCount = recorder.FrameCount };
    }

    static RunRecording Parse(byte[] bytes) => RunRecording.Parse(bytes, Product.RecordingFormat, GameVersion.Current);

    /// <summary>The recording with the setting given this value, added if it had none.</summary>
    static RunRecording WithSetting(RunRecording recording, string name, string value) =>
        recording with { Settings = [.. recording.Settings.Where(s => s.Key != name), new(name, value)] };

    /// <summary>The recording with one frame instead of its own, in which the window is <paramref name="width"/> × <paramref name="height"/>.</summary>
    static RunRecording WithScreen(RunRecording recording, float width, float height)
    {
        var recorder = new InputRecorder();
        var input = new InputState();
        input.BeginFrame();
        input.SetScreenSize(width, height);
        recorder.Record(1f / 60, input);
        return recording with { Frames = recorder.Frames.ToArray(), FrameCount = recorder.FrameCount };
    }

    static byte[] Flipped(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // Exclusive or with a single bit changes the byte whatever it held: 0x41 becomes 0x51, and
        // 0x51 becomes 0x41.
        copy[at] ^= 0x10;
        return copy;
    }

    /// <summary>
    /// Makes the log and the writers ready for another run in the same test. The writers are
    /// emptied and not replaced, since Run hands the same two to each run.
    /// </summary>
    void Reset()
    {
        EngineLog.KeepApart();
        output.GetStringBuilder().Clear();
        error.GetStringBuilder().Clear();
    }

    /// <summary>
    /// Gives the game's exit code, which the tests expect to be 0 for a run to its end, 1 for a
    /// failure in the game and 2 for a refusal.
    /// </summary>
    int Run(string[] arguments, Action<GameWorld>? addToWorld = null) => DoorstepCommand.Run(arguments, output, error, addToWorld);

    static void PlantFault(GameWorld world)
    {
        var fault = world.CreateObject("PlantedFault");
        // The count of deliveries lives in the component, so the object has to outlast the loading
        // of scenes for the count to reach three.
        fault.SurvivesLoads = true;
        fault.Add<PlantedFault>();
    }

    /// <summary>
    /// Throws when there is no digest line, so that two runs without one cannot pass as equal.
    /// </summary>
    static string Digest(string runOutput) => DigestLine().Match(runOutput) is { Success: true } m ? m.Groups["digest"].Value : throw new Xunit.Sdk.XunitException($"No digest in: {runOutput}");

    static string Frames(string runOutput) => DigestLine().Match(runOutput).Groups["frames"].Value;

    [GeneratedRegex(@"State digest: (?<digest>[0-9a-f]{16}) after (?<frames>\d+) frames\.")]
    private static partial Regex DigestLine();

    /// <summary>
    /// Anchored at both ends, with the report's path as one run of characters without spaces that
    /// ends in .txt. The failure line of a replay does not match, since it has words between the
    /// frame number and the colon.
    /// </summary>
    [GeneratedRegex(@"^Doorstep: the game failed at frame (?<frame>\d+): (?<message>.+) The crash report is (?<report>\S+\.txt)$")]
    private static partial Regex FailureLine();

    /// <summary>A component whose creation fails, as a fault in the town's build would.</summary>
    sealed class BrokenAtStart : Behaviour
    {
        public const string Message = "A planted fault, as the world is built.";

        protected override void OnCreated() => throw new InvalidOperationException(Message);
    }

    /// <summary>A fault planted in the town for these tests: it throws in the frame of the third delivery, wherever play has led by then.</summary>
    sealed class PlantedFault : Behaviour
    {
        public const string Message = "A planted fault, at the third delivery.";

        int deliveries;
        /// <summary>
        /// Kept so that OnDisabled takes off the same delegate that OnEnabled put on.
        /// </summary>
        Action<House>? delivered;

        protected override void OnEnabled()
        {
            // Made at the first enabling and used again after, so the count goes on if the
            // component is disabled and enabled.
            delivered ??= _ => deliveries++;
            GameHooks.Of(World).Delivered += delivered;
        }

        protected override void OnDisabled() => GameHooks.Of(World).Delivered -= delivered;

        protected override void OnFrame()
        {
            // Thrown from the frame and not from the handler, so the failure comes out of the
            // component's own step. The test is for at least 3, since several deliveries could
            // fall between two checks.
            if (deliveries >= 3) throw new InvalidOperationException(Message);
        }
    }
}
