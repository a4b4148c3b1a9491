using Engine.Input;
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

    /// <summary>Esc closes the window while true; the town turns it off, since there Esc opens the pause panel.</summary>
    public bool QuitOnEscape { get; set; } = true;

    /// <summary>Frames run by this host.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Asks the run to stop after the current frame.</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>
    /// One frame, in the order of the frame loop; the input read before the call is this frame's, and
    /// <paramref name="window"/> draws it when given.
    /// </summary>
    public void RunFrame(float realDeltaSeconds, IGameWindow? window = null)
    {
        var w = World;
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
        if (limits.Frames == null && limits.Seconds == null) throw new ArgumentException("A headless run needs a number of frames or seconds.");
        long start = FramesRun;
        double startTime = World.Clock.GameTime;
        while (!QuitRequested && !limits.Reached(FramesRun - start, World.Clock.GameTime - startTime))
        {
            World.Input.BeginFrame();
            RunFrame(HeadlessFrameSeconds);
        }
        NotifyQuit();
    }

    /// <summary>Runs frames in an open window until it closes, the game quits, or the limits are reached.</summary>
    public void RunWindowed(IGameWindow window, RunLimits limits)
    {
        long start = FramesRun;
        double startTime = World.Clock.GameTime;
        bool screenshotPending = limits.ScreenshotPath != null;
        try
        {
            while (!QuitRequested && !window.CloseRequested && !limits.Reached(FramesRun - start, World.Clock.GameTime - startTime))
            {
                float dt = window.WaitForNextFrame();
                World.Input.BeginFrame();
                window.ReadInput(World.Input);
                if (World.Input.WasPressed(Key.F11)) window.ToggleFullscreen();
                if (QuitOnEscape && World.Input.WasPressed(Key.Escape)) RequestQuit();
                RunFrame(dt, window);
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

    /// <summary>Tells the world the application quits (once) and writes what is unsaved.</summary>
    public void NotifyQuit()
    {
        if (quitNotified) return;
        quitNotified = true;
        World.NotifyApplicationQuit();
    }
}
