using System.Diagnostics;
using Engine.Recording;

namespace Doorstep.Bench;

/// <summary>
/// What recording costs: level 1 headless with the bot for 120 s of game time through the host's own frame
/// (the input phase the executable runs), once without a recorder and once with one, side by side after a
/// warm-up; the last 90 s are measured. Prints frames per second and managed bytes per frame of each (the
/// goal for the recorder is 0 bytes) and the recording's bytes per frame.
/// </summary>
public sealed class RecordingBenchmark : IBenchmark
{
    const int WarmUpFrames = 30 * 60;
    const int MeasuredFrames = 90 * 60;
    const double LeastWarmUpSeconds = 2.0;

    public string Name => "recording";

    public string Description => "level 1 headless with the bot, with and without recording its input: frames/s, bytes/frame, recording bytes/frame";

    public void Run(string[] args, TextWriter output)
    {
        BotTown.WarmUpCode(LeastWarmUpSeconds);
        foreach (bool recording in new[] { false, true })
        {
            var (host, _) = BotTown.Start();
            if (recording) host.Recorder = new InputRecorder();
            for (int i = 0; i < WarmUpFrames; i++) host.RunHeadlessFrame();
            long recordedBefore = host.Recorder?.Frames.Length ?? 0;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < MeasuredFrames; i++) host.RunHeadlessFrame();
            watch.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            var recorded = host.Recorder is { } recorder ? $", {(double)(recorder.Frames.Length - recordedBefore) / MeasuredFrames:0.00} recording bytes/frame" : "";
            output.WriteLine(
                $"{(recording ? "recording" : "not recording"),-13} {MeasuredFrames} frames in {watch.Elapsed.TotalMilliseconds:0} ms: {MeasuredFrames / watch.Elapsed.TotalSeconds:0} frames/s, " +
                $"{(double)bytes / MeasuredFrames:0.000} bytes/frame{recorded}");
        }
    }
}
