using System.Numerics;
using System.Security.Cryptography;
using CsCheck;
using Engine.Input;
using Engine.Recording;

namespace Fuzzing;

/// <summary>
/// The fuzz of recordings: damaged copies of a recording with every field filled, most of them sealed
/// again with a fresh check sum so the damage reaches the reader, must each be refused in one line in the
/// recording's words, or read, played to their last frame and their stored files put back inside a folder.
/// </summary>
public sealed class RecordingFuzz : IDisposable
{
    public const string Version = "Doorstep fuzz (build 0000000000000000)";
    const int ChecksumBytes = 32;
    const string Name = "fuzz.recording";

    static readonly Gen<JsonMutation> OnBytes = Gen.Select(
        Gen.Int[(int)MutationKind.FlipByte, (int)MutationKind.Truncate], Gen.Int[0, 1 << 20], Gen.Int[0, 255],
        (kind, target, choice) => new JsonMutation((MutationKind)kind, target, choice, 0));

    readonly string folder = Path.Combine(Path.GetTempPath(), "doorstep-fuzz-recording-" + Guid.NewGuid().ToString("N"));

    /// <summary>One to four damages to the bytes, and whether the check sum is made anew after them (nine cases in ten).</summary>
    public Gen<(JsonMutation[] Mutations, bool Resealed)> Cases { get; } = Gen.Select(OnBytes.Array[1, 4], Gen.Int[0, 9], (m, r) => (m, r != 0));

    /// <summary>A recording as a short windowed run makes it: settings, stored files and frames of every kind of input.</summary>
    public static byte[] Sample()
    {
        var recorder = new InputRecorder();
        var input = new InputState();
        for (int frame = 0; frame < 40; frame++)
        {
            input.BeginFrame();
            input.SetKey(Key.Space, frame % 6 < 3);
            if (frame % 7 == 0) input.TapKey(Key.Escape);
            if (frame % 5 == 0) input.Type('a' + frame);
            input.SetPointer(new Vector2(frame * 3, 700 - frame), frame % 8 < 2);
            if (frame == 20) input.SetScreenSize(1024, 640);
            KeyAxes.Apply(input);
            recorder.Record(frame % 3 == 0 ? 1f / 60 : 0.02f + frame * 1e-4f, input);
        }
        return new RunRecording
        {
            Version = Version,
            Seed = 12345,
            TimeScale = 1f,
            Settings = [new("scene", "town"), new("level", "2"), new("autoplay", "true")],
            Files = [new("preferences.json", "{\"ints\": {\"LevelIndex\": 1}}"u8.ToArray()), new("Saves/CityData1.txt", "{\"houseDatas\": []}"u8.ToArray())],
            Frames = recorder.Frames.ToArray(),
            FrameCount = recorder.FrameCount,
        }.ToBytes();
    }

    readonly byte[] sample = Sample();

    public FuzzOutcome Run((JsonMutation[] Mutations, bool Resealed) damage)
    {
        var body = sample[..^ChecksumBytes];
        foreach (var mutation in damage.Mutations) body = JsonMutator.ApplyToBytes(body, mutation);
        byte[] bytes = [.. body, .. damage.Resealed ? SHA256.HashData(body) : sample[^ChecksumBytes..]];
        try
        {
            var recording = RunRecording.Parse(bytes, Version);
            var replay = recording.Replay();
            var input = new InputState();
            while (!replay.Finished)
            {
                input.BeginFrame();
                replay.PlayFrame(input);
            }
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            StoredFiles.Restore(folder, recording.Files);
            foreach (var file in recording.Files)
            {
                if (!File.Exists(Path.Combine(folder, file.RelativePath))) return new FuzzOutcome(FuzzVerdict.Crashed, $"the stored file \"{file.RelativePath}\" was not put back in the folder");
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
