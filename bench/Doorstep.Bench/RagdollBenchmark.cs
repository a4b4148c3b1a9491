using System.Diagnostics;
using Demos;
using Engine.Physics;
using Engine.Scenes;
using TALVOR;

namespace Doorstep.Bench;

/// <summary>
/// The ragdoll yard with ten figures (or N) and a ball thrown at the next figure every second (Space), so figures are
/// always falling, lying, getting up and standing: the cost of a physics step and of a whole headless frame,
/// and the bytes each frame allocates (goal: 0).
/// </summary>
public sealed class RagdollBenchmark : IBenchmark
{
    const float FrameSeconds = 1f / 60f;

    public string Name => "ragdolls";

    public string Description => "physics step and frame of the ragdoll yard with N figures (default 10) knocked over in turn (goal: 0 B per frame)";

    public void Run(string[] args, TextWriter output)
    {
        int figures = args.Length > 0 && int.TryParse(args[0], out int n) && n > 0 ? n : 10;
        var world = new GameWorld();
        RagdollScene.Build(world, figures);
        var ragdolls = world.FindAll<ActiveRagdoll>();
        var physics = PhysicsWorld.Of(world);

        long physicsTicks = 0;
        int steps = 0;
        int ragdollFrames = 0;
        int frame = 0;
        // Two minutes of game time warm up (every figure falls and gets up several times), then a minute is counted.
        Meter.WarmUp(0, _ => Frame(), leastRuns: 7200);
        physicsTicks = 0;
        steps = 0;
        ragdollFrames = 0;
        var cost = Meter.Run(3600, _ => Frame());

        double stepMicroseconds = physicsTicks * 1e6 / Stopwatch.Frequency / Math.Max(1, steps);
        output.WriteLine($"figures {figures}, bodies {physics.BodyCount}, colliders {physics.ColliderCount}, a ball thrown every second, {cost.Iterations} frames");
        output.WriteLine($"figures not standing animated, on average: {(double)ragdollFrames / cost.Iterations:F1}");
        output.WriteLine($"physics step: {stepMicroseconds:F1} us ({steps} steps); whole frame: {cost.MicrosecondsEach:F1} us");
        output.WriteLine($"allocated {cost.AllocatedBytes} bytes in {cost.Iterations} frames ({cost.BytesEach:F3} per frame)");

        // The frame loop's phases, with the physics steps timed on their own.
        void Frame()
        {
            // Space throws at the next figure, once a second.
            if (frame++ % 60 == 0) world.Input.TapKey(Engine.Input.Key.Space);
            world.Clock.Advance(FrameSeconds);
            world.RouteInput();
            world.StartPendingBehaviours();
            for (int s = world.Clock.TakePhysicsSteps(); s > 0; s--)
            {
                long start = Stopwatch.GetTimestamp();
                world.RunPhysicsStep();
                physicsTicks += Stopwatch.GetTimestamp() - start;
                steps++;
            }
            world.RunFrameHandlers();
            world.RunScheduledWork();
            world.RunFrameSystems();
            world.RunLateHandlers();
            world.EndFrame();
            world.Input.BeginFrame();
            for (int i = 0; i < ragdolls.Count; i++)
                if (ragdolls[i].CurrentState != ActiveState.IsAnimated) ragdollFrames++;
        }
    }
}
