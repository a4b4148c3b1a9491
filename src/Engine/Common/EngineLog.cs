namespace Engine.Common;

/// <summary>How serious a log entry is.</summary>
public enum LogLevel
{
    Information,
    Warning,
    Error,
}

/// <summary>One line of the engine's log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's process-wide log: information, warnings and errors, kept in memory so tests can read
/// them and echoed to a writer (standard error by default, or nothing).
/// </summary>
public static class EngineLog
{
    const int MaxEntries = 10_000;
    static readonly object Gate = new();
    static readonly List<LogEntry> Kept = new();

    static EngineLog() => ProcessState.Register(Reset);

    /// <summary>Where entries are echoed as they arrive; null keeps them in memory only.</summary>
    public static TextWriter? Echo { get; set; } = Console.Error;

    /// <summary>The least serious level that is echoed; everything is still kept.</summary>
    public static LogLevel EchoLevel { get; set; } = LogLevel.Warning;

    /// <summary>A snapshot of the kept entries, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Entries
    {
        get { lock (Gate) return Kept.ToArray(); }
    }

    public static void Info(string message) => Write(LogLevel.Information, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>True when an entry of that level holds the text.</summary>
    public static bool Contains(LogLevel level, string text)
    {
        lock (Gate) return Kept.Exists(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));
    }

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            // Old entries go first so a long session cannot grow the log without bound.
            if (Kept.Count == MaxEntries) Kept.RemoveRange(0, MaxEntries / 10);
            Kept.Add(new LogEntry(level, message));
        }
        if (level >= EchoLevel) Echo?.WriteLine($"[{level}] {message}");
    }

    static void Reset()
    {
        lock (Gate) Kept.Clear();
    }
}
