namespace Engine.Hosting;

/// <summary>
/// When a run stops on its own: after a number of frames, after seconds of game time, or once a
/// screenshot has been taken; with none set it runs until the window closes or the game quits.
/// </summary>
public sealed record RunLimits(long? Frames = null, double? Seconds = null, string? ScreenshotPath = null, double ScreenshotAtSeconds = 0)
{
    internal bool Reached(long framesRun, double gameSeconds) =>
        (Frames is { } frames && framesRun >= frames) || (Seconds is { } seconds && gameSeconds + 1e-9 >= seconds);
}
