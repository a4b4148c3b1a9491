using Engine.Hosting;
using Engine.Recording;

namespace Doorstep;

/// <summary>
/// The run's recording: its start as the setup made it, then the frames the host wrote down; saved with
/// --record, and with --record or --replay the digest of the state reached is told.
/// </summary>
internal sealed class RunRecorder(RunRecording start, string? recordPath, bool replaying, TextWriter output, TextWriter error)
{
    /// <summary>The start with the time scale the built world runs at, which its scene may have set.</summary>
    public void StartAt(float timeScale) => start = start with { TimeScale = timeScale };

    /// <summary>The recording so far.</summary>
    public RunRecording Recorded(GameHost host) => start with { Frames = host.Recorder!.Frames.ToArray(), FrameCount = host.Recorder.FrameCount };

    /// <summary>With --record, saves the recording; false when it could not be saved.</summary>
    public bool Save(GameHost host, RunRecording recording)
    {
        if (recordPath == null) return true;
        try
        {
            recording.Save(recordPath);
            output.WriteLine($"Recorded {recording.FrameCount} frames to {Path.GetFullPath(recordPath)}.");
            if (recording.FrameCount < host.FramesRun)
                output.WriteLine($"The recording stopped after those {recording.FrameCount} frames: a recording holds at most {InputRecorder.MaxBytes / (1024 * 1024)} MB of input.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Doorstep: the recording could not be saved to {recordPath}: {(e is UnauthorizedAccessException ? "permission denied" : e.Message)}");
            return false;
        }
    }

    /// <summary>With --record, saves the recording; with --record or --replay, prints the digest of the state reached. False when the recording could not be saved.</summary>
    public bool Finish(GameHost host)
    {
        bool saved = Save(host, Recorded(host));
        if (recordPath != null || replaying) output.WriteLine($"State digest: {StateDigest.Of(host)} after {host.FramesRun} frames.");
        return saved;
    }
}
