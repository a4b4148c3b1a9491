using Engine.Input;
using Engine.Recording;
using Engine.Scenes;

namespace Engine.Hosting;

/// <summary>
/// Drives the world's frames, headless (fixed steps, no native calls) or in a window. One frame is
/// <see cref="RunFrame"/>: the order every handler, system and draw call relies on.
/// </summary>
public sealed class GameHost(GameWorld world)
{
    /// <summary>The frame length of headless runs: 60 frames per game second.</summary>
    public const float HeadlessFrameSeconds = 1f / 60f;

    bool quitNotified;
    bool quitRequested;

    public GameWorld World { get; } = world;

    public bool QuitRequested => quitRequested || World.QuitRequested;

    /// <summary>The key that toggles fullscreen in a window (not in a replay), or null for none: the product chooses it.</summary>
    public Key? FullscreenKey { get; init; }

    /// <summary>The key that ends the run, or null for none: the product chooses it, and a scene that uses the key itself has none.</summary>
    public Key? QuitKey { get; init; }

    /// <summary>Frames run by this host.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Writes down every frame's length and input when set, for a recording or a crash report.</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>When set, frames take their length and input from it instead of the clock and the window, and the run ends once it is played.</summary>
    public InputReplay? Replay { get; set; }

    bool ReplayFinished => Replay is { Finished: true };

    /// <summary>Asks the run to stop after the current frame.</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>
    /// One frame, in the order of the frame loop; the input read before the call is this frame's, and
    /// <paramref name="window"/> draws it when given.
    /// </summary>
    public void RunFrame(float realDeltaSeconds, IGameWindow? window = null)
    {
        var w = World;
        w.MakeCurrent();
        w.Clock.Advance(realDeltaSeconds);
        w.RouteInput();
        w.StartPendingBehaviours();
        for (int steps = w.Clock.TakePhysicsSteps(); steps > 0; steps--) w.RunPhysicsStep();
        w.RunFrameHandlers();
        w.RunScheduledWork();
        w.RunFrameSystems();
        w.RunLateHandlers();
        w.EndFrame();
        window?.Draw(w);
        FramesRun++;
    }

    /// <summary>Runs fixed-length frames without a window until the limits are reached or the game quits.</summary>
    public void RunHeadless(RunLimits limits)
    {
        if (limits.Frames == null && limits.Seconds == null && Replay == null) throw new ArgumentException("A headless run needs a number of frames or seconds.");
        long start = FramesRun;
        double startTime = World.Clock.GameTime;
        while (!QuitRequested && !ReplayFinished && !limits.Reached(FramesRun - start, World.Clock.GameTime - startTime)) RunHeadlessFrame();
        NotifyQuit();
    }

    /// <summary>One headless frame as <see cref="RunHeadless"/> runs it: its input from the replay (none without one), recorded when a recorder is set.</summary>
    public void RunHeadlessFrame() => RunFrame(ReadInput(HeadlessFrameSeconds, null));

    /// <summary>Runs frames in an open window until it closes, the game quits, or the limits are reached.</summary>
    public void RunWindowed(IGameWindow window, RunLimits limits)
    {
        long start = FramesRun;
        double startTime = World.Clock.GameTime;
        bool screenshotPending = limits.ScreenshotPath != null;
        try
        {
            while (!QuitRequested && !window.CloseRequested && !ReplayFinished && !limits.Reached(FramesRun - start, World.Clock.GameTime - startTime))
            {
                RunFrame(ReadInput(window.WaitForNextFrame(), window), window);
                if (screenshotPending && World.Clock.GameTime - startTime + 1e-9 >= limits.ScreenshotAtSeconds)
                {
                    window.SaveScreenshot(limits.ScreenshotPath!);
                    screenshotPending = false;
                    RequestQuit();
                }
            }
        }
        finally
        {
            NotifyQuit();
        }
    }

    /// <summary>
    /// The input phase's source: the replay's next frame when one plays, else the window (none headless);
    /// recorded as read. Returns the frame's real length, the replay's or the measured one.
    /// </summary>
    float ReadInput(float measuredSeconds, IGameWindow? window)
    {
        var input = World.Input;
        input.BeginFrame();
        float frameSeconds = measuredSeconds;
        if (Replay != null) frameSeconds = Replay.PlayFrame(input);
        else window?.ReadInput(input);
        Recorder?.Record(frameSeconds, input, maskTyped: World.Ui.Pointer.Focused is { IsPassword: true });
        // A replay keeps the window as it is: the recorded screen size is what the game sees.
        if (window != null && Replay == null && FullscreenKey is { } fullscreen && input.WasPressed(fullscreen)) window.ToggleFullscreen();
        if (QuitKey is { } quit && input.WasPressed(quit)) RequestQuit();
        return frameSeconds;
    }

    /// <summary>Tells the world the application quits (once) and writes what is unsaved.</summary>
    public void NotifyQuit()
    {
        if (quitNotified) return;
        quitNotified = true;
        World.NotifyApplicationQuit();
    }
}
