using System.Collections;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;

namespace Doorstep.Bench;

/// <summary>
/// Headless frame cost: N objects, each with a per-frame handler and a timed sequence, run for ten seconds
/// of game time; prints frames per second and managed bytes allocated per frame.
/// </summary>
public sealed class FrameCostBenchmark : IBenchmark
{
    public string Name => "frames";

    public string Description => "headless frames/s and bytes/frame for N objects (args: N..., default 100 10000)";

    public void Run(string[] args, TextWriter output)
    {
        var counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : [100, 10_000];
        output.WriteLine($"{"objects",10} {"frames/s",12} {"us/frame",10} {"bytes/frame",12}");
        foreach (int n in counts)
        {
            var (framesPerSecond, bytesPerFrame) = Measure(n);
            output.WriteLine($"{n,10} {framesPerSecond,12:0} {1e6 / framesPerSecond,10:0.0} {bytesPerFrame,12:0.0}");
        }
    }

    static (double FramesPerSecond, double BytesPerFrame) Measure(int objects)
    {
        var world = new GameWorld();
        var host = new GameHost(world);
        for (int i = 0; i < objects; i++) world.CreateObject("o" + i).Add<Bobber>();
        // Warm up so first-frame starts and JIT are not measured; then ten seconds of game time.
        Meter.WarmUp(0.5, _ => host.RunFrame(GameHost.HeadlessFrameSeconds));
        var cost = Meter.Run(600, _ => host.RunFrame(GameHost.HeadlessFrameSeconds));
        return (cost.PerSecond, cost.BytesEach);
    }

    sealed class Bobber : Behaviour
    {
        static readonly SecondsWait Pause = Wait.Seconds(0.25f);
        float phase;

        protected override void OnBeforeFirstFrame() => StartSequence(Bob());

        protected override void OnFrame()
        {
            phase += World.Clock.DeltaSeconds;
            Transform.LocalPosition = new System.Numerics.Vector3(0, MathF.Sin(phase), 0);
        }

        IEnumerator Bob()
        {
            while (true)
            {
                phase = -phase;
                yield return Pause;
            }
        }
    }
}
