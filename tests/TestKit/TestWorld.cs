using Engine.Common;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;

namespace TestKit;

/// <summary>
/// A headless world for one test: its log kept apart from other tests', a temporary data folder of its own,
/// exceptions from handlers thrown at the test, and a test clock stepped frame by frame or by seconds.
/// Dispose it (a <c>using</c>, or the test class's Dispose) to delete the data folder: a world made on a
/// thread whose earlier one is still undisposed fails, naming where the forgotten one was made, unless it is
/// made <c>alongside</c> on purpose.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    // A test that forgets to dispose its world leaves its data folder behind; the next world on the thread says so.
    [ThreadStatic] static TestWorld? alive;

    readonly TemporaryFolder dataFolder;
    readonly string madeBy;

    public TestWorld(bool alongside = false)
    {
        if (alive is { } forgotten && !alongside)
        {
            forgotten.Dispose();
            throw new InvalidOperationException(
                $"The test world made by {forgotten.madeBy} was never disposed; make it with 'using', or dispose it in the test class's Dispose.");
        }
        madeBy = Caller();
        EngineLog.Echo = null;
        if (!alongside) EngineLog.KeepApart();
        dataFolder = new TemporaryFolder();
        try
        {
            (World, Host) = Make();
        }
        catch
        {
            dataFolder.Dispose();
            throw;
        }
        if (!alongside) alive = this;
    }

    public string DataPath => dataFolder.Path;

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

    /// <summary>Steps frames until the condition holds, at most <paramref name="seconds"/>; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, double seconds)
    {
        for (double t = 0; t < seconds; t += FrameSeconds)
        {
            if (condition()) return true;
            StepFrame();
        }
        return condition();
    }

    /// <summary>
    /// Quits this world and starts a fresh process's world on the same data folder, after
    /// <paramref name="beforeStart"/> has changed the folder if given (to leave what a kill would have left).
    /// </summary>
    public GameWorld Restart(Action? beforeStart = null)
    {
        Host.NotifyQuit();
        World.Dispose();
        beforeStart?.Invoke();
        EngineLog.Clear();
        (World, Host) = Make();
        return World;
    }

    public void Dispose()
    {
        if (alive == this) alive = null;
        // Background writers (the service journals) finish before their folder goes.
        World.Dispose();
        dataFolder.Dispose();
    }

    /// <summary>The first method on the stack outside the test kit: the test or fixture that made this world.</summary>
    static string Caller()
    {
        foreach (var frame in new System.Diagnostics.StackTrace(1).GetFrames())
        {
            var method = frame.GetMethod();
            if (method?.DeclaringType is { } type && type.Assembly != typeof(TestWorld).Assembly) return type.FullName + "." + method.Name;
        }
        return "an unknown caller";
    }

    (GameWorld, GameHost) Make()
    {
        var world = new GameWorld(new DataFolder(DataPath)) { RethrowExceptions = true };
        world.Random.Seed(12345);
        return (world, new GameHost(world));
    }
}
