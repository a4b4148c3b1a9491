using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Recording;

/// <summary>
/// A recorded run: the game's version, the seed, the time scale, the run's settings (the options that
/// shape it, by name), the stored files it started from, and its frames of input. The file ends in a
/// SHA-256 of everything before it, so damage is told from a recording of another version.
/// </summary>
public sealed record RunRecording
{
    /// <summary>The largest recording read, in bytes.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>The most settings and stored files a recording holds.</summary>
    public const int MaxEntries = 1024;

    /// <summary>The longest setting, name or path, in bytes of UTF-8 (a level file fits).</summary>
    public const int MaxTextBytes = 2 * 1024 * 1024;

    const byte FormatVersion = 1;
    const int ChecksumBytes = 32;

    /// <summary>Whose recording it is, which opens the file.</summary>
    public required RecordingFormat Format { get; init; }

    /// <summary>The version of the game that made it; only that version replays it.</summary>
    public required string Version { get; init; }

    /// <summary>The seed of the shared random generator at the run's start.</summary>
    public required int Seed { get; init; }

    /// <summary>The clock's time scale at the run's start.</summary>
    public float TimeScale { get; init; } = 1f;

    /// <summary>The run's settings by name, in the order written.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Settings { get; init; } = [];

    /// <summary>The data folder's stored files as the run found them.</summary>
    public IReadOnlyList<RecordedFile> Files { get; init; } = [];

    /// <summary>The frames as an <see cref="InputRecorder"/> wrote them.</summary>
    public required byte[] Frames { get; init; }

    public required int FrameCount { get; init; }

    /// <summary>The whole file's bytes.</summary>
    public byte[] ToBytes()
    {
        var log = new ByteLog();
        foreach (var b in Format.Magic) log.Add(b);
        log.Add(FormatVersion);
        AddText(log, Version);
        uint seed = (uint)Seed;
        for (int shift = 0; shift < 32; shift += 8) log.Add((byte)(seed >> shift));
        log.AddFloat(TimeScale);
        log.AddCount(Settings.Count);
        foreach (var (name, value) in Settings)
        {
            AddText(log, name);
            AddText(log, value);
        }
        log.AddCount(Files.Count);
        foreach (var file in Files)
        {
            AddText(log, file.RelativePath);
            AddBytes(log, file.Contents);
        }
        log.AddCount(FrameCount);
        AddBytes(log, Frames);
        var body = log.ToArray();
        var whole = new byte[body.Length + ChecksumBytes];
        body.CopyTo(whole, 0);
        SHA256.HashData(body, whole.AsSpan(body.Length));
        return whole;
    }

    /// <summary>Writes the file atomically.</summary>
    public void Save(string path) => AtomicFile.WriteAllBytes(path, ToBytes());

    /// <summary>
    /// Reads the recording at <paramref name="path"/>, which must be a regular file up to the size cap, made
    /// in <paramref name="format"/> by <paramref name="expectedVersion"/>; anything else is a <see cref="RecordingException"/> saying why.
    /// </summary>
    public static RunRecording Load(string path, RecordingFormat format, string expectedVersion)
    {
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"cannot be read: {(e is UnauthorizedAccessException ? "permission denied" : e.Message)}");
        }
        return Parse(bytes, format, expectedVersion);
    }

    /// <summary>The recording in <paramref name="bytes"/>, checked as <see cref="Load"/> checks a file.</summary>
    public static RunRecording Parse(ReadOnlySpan<byte> bytes, RecordingFormat format, string expectedVersion)
    {
        ArgumentNullException.ThrowIfNull(format);
        if (!bytes.StartsWith(format.Magic)) throw new RecordingException(format.ForeignFileProblem);
        if (bytes.Length < format.Magic.Length + 1 + ChecksumBytes) throw RecordingException.Damaged("it is cut short");
        var body = bytes[..^ChecksumBytes];
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes[^ChecksumBytes..]))
            throw RecordingException.Damaged("its check sum does not match what it holds (it was changed or cut short)");
        var reader = new ByteReader(body);
        reader.Take(format.Magic.Length);
        byte formatVersion = reader.Byte();
        if (formatVersion != FormatVersion) throw new RecordingException($"was made by another version of the game (its recording format is {formatVersion}; this version reads {FormatVersion})");
        var version = reader.Text(MaxTextBytes, "the version");
        if (version != expectedVersion)
        {
            // A version is named only when it looks like one; anything else in its place is not worth quoting.
            var maker = version.Length is > 0 and <= 80 && version.All(c => char.IsAsciiLetterOrDigit(c) || c is ' ' or '.' or '(' or ')' or '-' or '+') ? $"\"{version}\"" : "another version of the game";
            throw new RecordingException($"was made by {maker}, and this is {expectedVersion}; only the version that made a recording can replay it");
        }
        int seed = reader.Int32();
        float timeScale = reader.Float("the time scale");
        if (!Clock.IsStartingTimeScale(timeScale))
            throw RecordingException.Damaged($"its time scale is {timeScale.ToString(CultureInfo.InvariantCulture)}, and a run starts with one above 0, at most {Clock.MaxStartingTimeScale.ToString(CultureInfo.InvariantCulture)}");
        int settingCount = reader.Count(MaxEntries, "the count of settings");
        var settings = new List<KeyValuePair<string, string>>(settingCount);
        for (int i = 0; i < settingCount; i++)
        {
            var name = reader.Text(MaxTextBytes, "a setting's name");
            settings.Add(new(name, reader.Text(MaxTextBytes, $"the setting {Quote(name)}")));
        }
        int fileCount = reader.Count(MaxEntries, "the count of stored files");
        var files = new List<RecordedFile>(fileCount);
        for (int i = 0; i < fileCount; i++)
        {
            var relative = reader.Text(MaxTextBytes, "a stored file's name");
            if (StoredFiles.FindPathProblem(relative) is { } problem) throw RecordingException.Damaged($"the stored file {Quote(relative)} {problem}");
            int size = reader.Count(StoredFiles.MaxFileBytes, $"the size of {Quote(relative)}");
            if (size == 0) throw RecordingException.Damaged($"the stored file {Quote(relative)} is empty, and a run takes no empty file");
            files.Add(new RecordedFile(relative, reader.Take(size).ToArray()));
        }
        if (StoredFiles.FindClash(files) is { } clash) throw RecordingException.Damaged($"among its stored files, {clash}");
        int frameCount = reader.Count(int.MaxValue, "the count of frames");
        var frames = reader.Take(reader.Count(MaxFileBytes, "the size of the frames")).ToArray();
        if (!reader.AtEnd) throw RecordingException.Damaged("there are bytes after its frames");
        // The frames are checked whole here, so a damaged one is refused before anything runs.
        InputReplay.Open(frames, frameCount);
        return new RunRecording { Format = format, Version = version, Seed = seed, TimeScale = timeScale, Settings = settings, Files = files, Frames = frames, FrameCount = frameCount };
    }

    /// <summary>A replay of the recorded frames.</summary>
    public InputReplay Replay() => InputReplay.Open(Frames, FrameCount);

    /// <summary>A name from a recording as a message quotes it: short, with no control characters.</summary>
    internal static string Quote(string text)
    {
        var shown = text.Length <= 60 ? text : string.Concat(text.AsSpan(0, 60), "…");
        var quoted = new StringBuilder(shown.Length + 2).Append('"');
        foreach (var c in shown) quoted.Append(char.IsControl(c) ? '?' : c);
        return quoted.Append('"').ToString();
    }

    static void AddText(ByteLog log, string text) => AddBytes(log, Encoding.UTF8.GetBytes(text));

    static void AddBytes(ByteLog log, byte[] bytes)
    {
        log.AddCount(bytes.Length);
        foreach (var b in bytes) log.Add(b);
    }
}
