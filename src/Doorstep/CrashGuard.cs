using Engine.Hosting;

namespace Doorstep;

/// <summary>
/// Runs what may fail in play (the scene's build, the warm-ups, the frames): a failure leaves a crash report
/// with the recording so far and tells the player where it is in one line (a replay only tells the failure).
/// </summary>
internal sealed class CrashGuard(RunRecorder recorder, bool replaying, string? screenshotPath, TextWriter error)
{
    /// <summary>Runs <paramref name="run"/>; the exit code of its failure, or null when it ended well.</summary>
    public int? Run(GameHost host, Action run)
    {
        try
        {
            run();
            return null;
        }
        catch (Exception e) when (!IsScreenshotFault(e))
        {
            var message = CrashReport.OneLine(e.Message);
            long frame = host.World.Clock.FrameCount;
            if (replaying)
            {
                error.WriteLine($"Doorstep: the game failed at frame {frame} of the replay: {message}");
                return ExitCodes.Failure;
            }
            var recording = recorder.Recorded(host);
            recorder.Save(host, recording);
            var report = CrashReport.Write(host.World.DataFolder, e, host, recording, out var reason);
            error.WriteLine(report != null
                ? $"Doorstep: the game failed at frame {frame}: {message} The crash report is {report}"
                : $"Doorstep: the game failed at frame {frame}: {message} No crash report could be written ({reason}).");
            return ExitCodes.Failure;
        }
    }

    /// <summary>A screenshot that could not be saved, which is told as such rather than as a crash.</summary>
    public bool IsScreenshotFault(Exception e) => screenshotPath != null && e is IOException or UnauthorizedAccessException;
}
