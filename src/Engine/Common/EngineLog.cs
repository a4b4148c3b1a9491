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
/// The engine's log: information, warnings and errors, echoed to a writer (standard error by default, or
/// nothing) and kept in memory for reading back. A flow of work can keep its entries apart
/// (<see cref="KeepApart"/>), so a test reads what its own world logged while others run beside it.
/// </summary>
public static class EngineLog
{
    const int MaxEntries = 10_000;
    static readonly List<LogEntry> ProcessWide = new();
    // Flows into the threads and tasks started from the flow that set it, so their entries land there too.
    static readonly AsyncLocal<List<LogEntry>?> Apart = new();

    static List<LogEntry> Kept => Apart.Value ?? ProcessWide;

    /// <summary>
    /// From now on keeps the entries of the calling flow of work, and of the threads and tasks it starts, apart
    /// from the rest of the process, starting empty.
    /// </summary>
    public static void KeepApart() => Apart.Value = new();

    /// <summary>Where entries are echoed as they arrive; null keeps them in memory only.</summary>
    public static TextWriter? Echo { get; set; } = Console.Error;

    /// <summary>The least serious level that is echoed; everything is still kept.</summary>
    public static LogLevel EchoLevel { get; set; } = LogLevel.Warning;

    /// <summary>A snapshot of the kept entries, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Entries
    {
        get
        {
            var entries = Kept;
            lock (entries) return entries.ToArray();
        }
    }

    public static void Info(string message) => Write(LogLevel.Information, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>True when an entry of that level holds the text.</summary>
    public static bool Contains(LogLevel level, string text)
    {
        var entries = Kept;
        lock (entries) return entries.Exists(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));
    }

    public static void Write(LogLevel level, string message)
    {
        var entries = Kept;
        lock (entries)
        {
            // Old entries go first so a long session cannot grow the log without bound.
            if (entries.Count == MaxEntries) entries.RemoveRange(0, MaxEntries / 10);
            entries.Add(new LogEntry(level, message));
        }
        if (level >= EchoLevel) Echo?.WriteLine($"[{level}] {message}");
    }

    /// <summary>Forgets what is kept where the calling flow of work keeps its entries.</summary>
    public static void Clear()
    {
        var entries = Kept;
        lock (entries) entries.Clear();
    }
}
