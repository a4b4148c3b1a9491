using System.Collections.Concurrent;
using System.Text;
using Engine.Common;
using Engine.Storage;

namespace Engine.Services.Reporting;

/// <summary>
/// Appends lines to files on a background thread, so a frame that reports an event never waits for the
/// disk. <see cref="Flush"/> waits until every line handed in so far is written; disposing flushes and
/// stops the thread. A file that cannot be written is reported once in the log and then skipped.
/// </summary>
public sealed class JsonLinesWriter : IDisposable
{
    readonly BlockingCollection<(string Path, string Line)> pending = new();
    readonly Thread thread;
    readonly HashSet<string> failed = new(StringComparer.Ordinal);
    readonly object written = new();
    long queued;
    long done;

    public JsonLinesWriter()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "Service journal writer" };
        thread.Start();
    }

    /// <summary>Queues one line (a newline is added) for the end of a file; returns at once.</summary>
    public void Append(string path, string line)
    {
        if (pending.IsAddingCompleted) return;
        Interlocked.Increment(ref queued);
        pending.Add((path, line));
    }

    /// <summary>Waits until every line queued before the call is in its file (at most a few seconds).</summary>
    public void Flush()
    {
        long target = Interlocked.Read(ref queued);
        lock (written)
        {
            var until = DateTime.UtcNow.AddSeconds(5);
            while (Interlocked.Read(ref done) < target && thread.IsAlive && DateTime.UtcNow < until) Monitor.Wait(written, 100);
        }
    }

    public void Dispose()
    {
        if (pending.IsAddingCompleted) return;
        pending.CompleteAdding();
        thread.Join(TimeSpan.FromSeconds(5));
    }

    void Run()
    {
        var batch = new List<(string Path, string Line)>();
        foreach (var first in pending.GetConsumingEnumerable())
        {
            batch.Add(first);
            while (batch.Count < 256 && pending.TryTake(out var next)) batch.Add(next);
            WriteBatch(batch);
            Interlocked.Add(ref done, batch.Count);
            batch.Clear();
            lock (written) Monitor.PulseAll(written);
        }
    }

    void WriteBatch(List<(string Path, string Line)> batch)
    {
        int start = 0;
        while (start < batch.Count)
        {
            string path = batch[start].Path;
            var text = new StringBuilder();
            int end = start;
            while (end < batch.Count && batch[end].Path == path) text.Append(batch[end++].Line).Append('\n');
            Write(path, text.ToString());
            start = end;
        }
    }

    void Write(string path, string text)
    {
        if (failed.Contains(path)) return;
        try
        {
            AtomicFile.AppendAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed.Add(path);
            EngineLog.Warning($"The service journal {path} cannot be written ({e.Message}); its events are kept no longer.");
        }
    }
}
