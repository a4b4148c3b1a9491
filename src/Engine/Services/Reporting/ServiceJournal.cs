using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Services.Reporting;

/// <summary>
/// One local service's record of the calls it received: one JSON line per call with the service, the
/// call, its arguments and the game time, appended to the service's file by the shared writer (or kept
/// in memory only, when there is no data folder). Secrets go in as <see cref="Secret"/>, never as they are.
/// </summary>
public sealed class ServiceJournal
{
    const int MaxKept = 1024;
    readonly JsonLinesWriter? writer;
    readonly Func<double> gameTime;
    readonly Queue<string> kept = new(MaxKept);
    readonly ArrayBufferWriter<byte> lineBytes = new(256);
    Utf8JsonWriter? lineWriter;

    public ServiceJournal(string service, string? path, JsonLinesWriter? writer, Func<double> gameTime)
    {
        ArgumentException.ThrowIfNullOrEmpty(service);
        ArgumentNullException.ThrowIfNull(gameTime);
        Service = service;
        Path = path;
        this.writer = writer;
        this.gameTime = gameTime;
    }

    public string Service { get; }

    /// <summary>The file the lines go to, or null when they are kept in memory only.</summary>
    public string? Path { get; }

    /// <summary>The last lines recorded (at most 1024), oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (kept) return kept.ToArray(); }
    }

    /// <summary>Records one call with its arguments (null for none).</summary>
    public void Record(string call, JsonObject? arguments = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(call);
        lock (kept)
        {
            var json = Begin(call);
            if (arguments == null)
            {
                json.WriteStartObject();
                json.WriteEndObject();
            }
            else arguments.WriteTo(json);
            Keep(End());
        }
    }

    /// <summary>Records one call with a single text argument, as <c>{"name": value}</c>: without building its arguments.</summary>
    public void Record(string call, string argumentName, string? argumentValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(call);
        ArgumentException.ThrowIfNullOrEmpty(argumentName);
        lock (kept)
        {
            var json = Begin(call);
            json.WriteStartObject();
            json.WriteString(argumentName, argumentValue);
            json.WriteEndObject();
            Keep(End());
        }
    }

    // One writer and buffer serve every line (under the lock): a call recorded makes only its line.
    Utf8JsonWriter Begin(string call)
    {
        lineBytes.ResetWrittenCount();
        if (lineWriter == null) lineWriter = new Utf8JsonWriter(lineBytes);
        else lineWriter.Reset(lineBytes);
        lineWriter.WriteStartObject();
        lineWriter.WriteString("service", Service);
        lineWriter.WriteString("call", call);
        lineWriter.WritePropertyName("arguments");
        return lineWriter;
    }

    string End()
    {
        lineWriter!.WriteNumber("gameTime", Math.Round(gameTime(), 3));
        lineWriter.WriteEndObject();
        lineWriter.Flush();
        return Encoding.UTF8.GetString(lineBytes.WrittenSpan);
    }

    void Keep(string line)
    {
        if (kept.Count == MaxKept) kept.Dequeue();
        kept.Enqueue(line);
        if (writer != null && Path != null) writer.Append(Path, line);
    }

    /// <summary>What a journal shows of a secret: only whether it was given and its length.</summary>
    public static string Secret(string? value) =>
        string.IsNullOrEmpty(value) ? "(none)" : string.Create(CultureInfo.InvariantCulture, $"({value.Length} characters)");
}
