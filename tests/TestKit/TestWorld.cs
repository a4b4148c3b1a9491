using Engine.Common;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;

namespace TestKit;

/// <summary>
/// A headless world for one test: process-wide state reset first, a temporary data folder of its own,
/// exceptions from handlers thrown at the test, and a test clock stepped frame by frame or by seconds.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public TestWorld()
    {
        ProcessState.ResetAll();
        EngineLog.Echo = null;
        SharedRandom.Seed(12345);
        DataPath = Path.Combine(Path.GetTempPath(), "doorstep-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        (World, Host) = Make();
    }

    public string DataPath { get; }

    public GameWorld World { get; private set; }

    public GameHost Host { get; private set; }

    /// <summary>
    /// Runs one frame of the given real length (1/60 s by default). Input set before the call is what the
    /// frame sees; presses and releases are then forgotten, as a window's next frame would.
    /// </summary>
    public void StepFrame(float seconds = FrameSeconds)
    {
        Host.RunFrame(seconds);
        World.Input.BeginFrame();
    }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) StepFrame();
    }

    /// <summary>Runs 1/60 s frames until at least the given real seconds have passed.</summary>
    public void Step(double seconds)
    {
        double end = World.Clock.RealTime + seconds - 1e-9;
        while (World.Clock.RealTime < end) StepFrame((float)Math.Min(FrameSeconds, end + 1e-9 - World.Clock.RealTime));
    }

    /// <summary>Quits this world and starts a fresh process's world on the same data folder.</summary>
    public GameWorld Restart()
    {
        Host.NotifyQuit();
        ProcessState.ResetAll();
        EngineLog.Echo = null;
        (World, Host) = Make();
        return World;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    (GameWorld, GameHost) Make()
    {
        var world = new GameWorld(new DataFolder(DataPath)) { RethrowExceptions = true };
        return (world, new GameHost(world));
    }
}
