using System.Numerics;
using System.Security.Cryptography;
using CsCheck;
using Engine.Input;
using Engine.Recording;

namespace Fuzzing;

/// <summary>
/// The fuzz of recordings: copies of a recording with every field filled, their fields changed to values
/// on and past the edges of a run and their bytes damaged, most of them sealed again with a fresh check
/// sum so the damage reaches the reader. Each must be refused in one line in the recording's words, or be
/// read, played to its last frame and started: its settings taken back and its stored files put back
/// inside a folder.
/// </summary>
public sealed class RecordingFuzz : IDisposable
{
    public const string Version = "Doorstep fuzz (build 0000000000000000)";

    /// <summary>The game's own format, so the fuzzed files open as its recordings do.</summary>
    public static readonly RecordingFormat Format = new("Doorstep");
    const int ChecksumBytes = 32;
    const string Name = "fuzz.recording";

    static readonly Gen<JsonMutation> OnBytes = Gen.Select(
        Gen.Int[(int)MutationKind.FlipByte, (int)MutationKind.Truncate], Gen.Int[0, 1 << 20], Gen.Int[0, 255],
        (kind, target, choice) => new JsonMutation((MutationKind)kind, target, choice, 0));

    readonly string folder = Path.Combine(Path.GetTempPath(), "doorstep-fuzz-recording-" + Guid.NewGuid().ToString("N"));
    readonly Func<RunRecording, string, string> start;
    readonly RunRecording sample;

    /// <summary>
    /// A fuzz of recordings holding <paramref name="settings"/> (else a town's with the bot), started by
    /// <paramref name="start"/>: given a recording that was read and a fresh folder, it puts the run back
    /// there (refusing with a <see cref="RecordingException"/>) and returns the data folder holding its stored
    /// files. Without one, the stored files are put back in the folder itself.
    /// </summary>
    public RecordingFuzz(IReadOnlyList<KeyValuePair<string, string>>? settings = null, Func<RunRecording, string, string>? start = null)
    {
        sample = Sample(settings ?? [new("scene", "town"), new("level", "2"), new("autoplay", "true")]);
        this.start = start ?? ((recording, into) =>
        {
            StoredFiles.Restore(into, recording.Files);
            return into;
        });
    }

    /// <summary>
    /// Up to three changes to the fields and up to three damages to the bytes, at least one of either, and
    /// whether the check sum is made anew after them (nine cases in ten).
    /// </summary>
    public Gen<RecordingCase> Cases { get; } = Gen.Select(RecordingMutator.One.Array[0, 3], OnBytes.Array[0, 3], Gen.Int[0, 9], (fields, bytes, reseal) => new RecordingCase(fields, bytes, reseal != 0))
        .Where(c => c.Fields.Length + c.Bytes.Length > 0);

    /// <summary>A recording as a short windowed run makes it: settings, stored files and frames of every kind of input.</summary>
    static RunRecording Sample(IReadOnlyList<KeyValuePair<string, string>> settings)
    {
        var recorder = new InputRecorder();
        var input = new InputState();
        for (int frame = 0; frame < 40; frame++)
        {
            input.BeginFrame();
            input.SetKey(Key.Space, frame % 6 < 3);
            if (frame % 7 == 0) input.TapKey(Key.Escape);
            // The pad's keys come last in the numbering, so the highest key number is recorded too.
            input.SetKey(Key.PadA, frame % 4 < 2);
            if (frame % 9 == 0) input.TapKey(Key.PadRightTrigger);
            if (frame % 5 == 0) input.Type('a' + frame);
            input.SetPointer(new Vector2(frame * 3, 700 - frame), frame % 8 < 2);
            if (frame == 20) input.SetScreenSize(1024, 640);
            KeyAxes.Apply(input);
            recorder.Record(frame % 3 == 0 ? 1f / 60 : 0.02f + frame * 1e-4f, input);
        }
        return new RunRecording
        {
            Format = Format,
            Version = Version,
            Seed = 12345,
            TimeScale = 1f,
            Settings = settings,
            Files = [new("preferences.json", "{\"ints\": {\"LevelIndex\": 1}}"u8.ToArray()), new("Saves/CityData1.txt", "{\"houseDatas\": []}"u8.ToArray())],
            Frames = recorder.Frames.ToArray(),
            FrameCount = recorder.FrameCount,
        };
    }

    public FuzzOutcome Run(RecordingCase damage)
    {
        var changed = sample;
        foreach (var mutation in damage.Fields) changed = RecordingMutator.Apply(changed, mutation);
        var whole = changed.ToBytes();
        var body = whole[..^ChecksumBytes];
        foreach (var mutation in damage.Bytes) body = JsonMutator.ApplyToBytes(body, mutation);
        byte[] bytes = [.. body, .. damage.Resealed ? SHA256.HashData(body) : sample.ToBytes()[^ChecksumBytes..]];
        try
        {
            var recording = RunRecording.Parse(bytes, Format, Version);
            var replay = recording.Replay();
            var input = new InputState();
            while (!replay.Finished)
            {
                input.BeginFrame();
                replay.PlayFrame(input);
            }
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
            var data = start(recording, folder);
            foreach (var file in recording.Files)
            {
                if (!File.Exists(Path.Combine(data, file.RelativePath))) return new FuzzOutcome(FuzzVerdict.Crashed, $"the stored file \"{file.RelativePath}\" was not put back in the folder");
            }
            return new FuzzOutcome(FuzzVerdict.Accepted, $"{recording.FrameCount} frames, {recording.Files.Count} files");
        }
        catch (RecordingException e)
        {
            var message = $"the recording {Name} {e.Message}.";
            if (MessageRules.Break(message, $"the recording {Name} ") is { } broken) return new FuzzOutcome(FuzzVerdict.Crashed, $"a refusal breaks a rule, {broken}: {message}");
            return new FuzzOutcome(FuzzVerdict.Refused, message);
        }
        catch (Exception e)
        {
            return FuzzOutcome.Crash(e);
        }
    }

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
