using System.Globalization;
using Engine.Hosting;
using Engine.Recording;
using Engine.Storage;

namespace Doorstep;

/// <summary>
/// What a run that failed in play leaves in the data folder's "Crashes" folder: a text report (the
/// message, the stack, the version, the frame) and beside it the recording of the run up to the failure,
/// which --replay plays to the same failure. The next start mentions the report once; the newest
/// <see cref="KeptReports"/> are kept.
/// </summary>
internal static class CrashReport
{
    public const string FolderName = "Crashes";

    /// <summary>How many reports (each with its recording) the folder keeps; older ones go as a new one comes.</summary>
    public const int KeptReports = 10;

    const string ReportPrefix = "crash-";

    /// <summary>Names the newest report not yet mentioned to the player.</summary>
    const string UnmentionedFile = "unmentioned.txt";

    /// <summary>Writes the report and its recording; returns the report's path, or null with the reason when nothing could be written.</summary>
    public static string? Write(DataFolder? folder, Exception failure, GameHost host, RunRecording recording, out string reason)
    {
        reason = "";
        if (folder == null)
        {
            reason = "the data folder cannot be used";
            return null;
        }
        try
        {
            var crashes = folder.Subfolder(FolderName);
            var stamp = $"{ReportPrefix}{DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}";
            var name = stamp;
            for (int again = 2; File.Exists(Path.Combine(crashes, name + ".txt")); again++) name = $"{stamp}_{again}";
            var recordingPath = Path.Combine(crashes, name + ".recording");
            var reportPath = Path.Combine(crashes, name + ".txt");
            recording.Save(recordingPath);
            AtomicFile.WriteAllText(reportPath, Text(failure, host, recording, recordingPath));
            AtomicFile.WriteAllText(Path.Combine(crashes, UnmentionedFile), reportPath);
            RemoveOldReports(crashes);
            return reportPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            reason = e is UnauthorizedAccessException ? "permission denied" : e.Message;
            return null;
        }
    }

    /// <summary>Removes all but the newest <see cref="KeptReports"/> reports and their recordings; the names sort by time (a second in the same moment, "_2", after the first).</summary>
    static void RemoveOldReports(string crashes)
    {
        var reports = Directory.GetFiles(crashes, ReportPrefix + "*.txt");
        Array.Sort(reports, StringComparer.Ordinal);
        for (int i = 0; i < reports.Length - KeptReports; i++)
        {
            File.Delete(reports[i]);
            File.Delete(Path.ChangeExtension(reports[i], ".recording"));
        }
    }

    /// <summary>Tells the player, once, of the report the last failed run left.</summary>
    public static void MentionLast(DataFolder folder, TextWriter error)
    {
        var marker = Path.Combine(folder.Path, FolderName, UnmentionedFile);
        if (!File.Exists(marker)) return;
        try
        {
            var report = BoundedFile.ReadAllText(marker, 4096).Trim();
            File.Delete(marker);
            if (report.Length > 0 && !report.Any(char.IsControl) && File.Exists(report))
                error.WriteLine($"Doorstep: the last run failed; its crash report is {report}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A marker that cannot be read or removed is not worth stopping the game for.
        }
    }

    /// <summary>The failure's message on one line, as the player is told it.</summary>
    public static string OneLine(string message)
    {
        var line = string.Join(' ', message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return line.Length == 0 ? "(no message)" : line;
    }

    static string Text(Exception failure, GameHost host, RunRecording recording, string recordingPath)
    {
        var clock = host.World.Clock;
        return string.Join('\n',
            "Doorstep crash report",
            $"Version: {recording.Version}",
            $"Time: {DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC",
            $"Frame: {clock.FrameCount} ({clock.GameTime.ToString("0.###", CultureInfo.InvariantCulture)} s of game time)",
            $"Message: {OneLine(failure.Message)}",
            $"Recording: {recordingPath}" + (recording.FrameCount < clock.FrameCount ? $" (its first {recording.FrameCount} frames only: a recording holds at most {InputRecorder.MaxBytes / (1024 * 1024)} MB of input)" : ""),
            $"Replay it with: Doorstep --replay \"{recordingPath}\"",
            "",
            "Stack:",
            failure.ToString(),
            "");
    }
}
