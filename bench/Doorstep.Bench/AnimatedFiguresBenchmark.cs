using Engine.Animation;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;

namespace Doorstep.Bench;

/// <summary>
/// Headless cost of animated figures: N figures (20 by default) walking, stopping and waving through their
/// animation graph, against the same figures standing still; prints microseconds and bytes per frame.
/// </summary>
public sealed class AnimatedFiguresBenchmark : IBenchmark
{
    public string Name => "figures";

    public string Description => "headless cost of N animated figures per frame (args: N..., default 20 200)";

    public void Run(string[] args, TextWriter output)
    {
        var counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : [20, 200];
        output.WriteLine($"{"figures",8} {"us/frame still",15} {"us/frame animated",18} {"us/figure",10} {"bytes/frame",12}");
        foreach (int n in counts)
        {
            var (still, _) = Measure(n, animate: false);
            var (animated, bytes) = Measure(n, animate: true);
            output.WriteLine($"{n,8} {still,15:0.0} {animated,18:0.0} {(animated - still) / n,10:0.00} {bytes,12:0.0}");
        }
    }

    static (double MicrosecondsPerFrame, double BytesPerFrame) Measure(int figures, bool animate)
    {
        var world = new GameWorld();
        var host = new GameHost(world);
        var controllers = new List<AnimationController>();
        for (int i = 0; i < figures; i++)
        {
            var figure = FigureBuilder.Build(world, "figure" + i, new System.Numerics.Vector3(i % 10, 0, i / 10));
            if (!animate) continue;
            var c = figure.Add<AnimationController>();
            c.Graph = FigureAnimations.Graph;
            controllers.Add(c);
        }

        // Warm up for half a second of real time, then twenty seconds of game time are counted.
        Meter.WarmUp(0.5, Frame);
        var cost = Meter.Run(1200, Frame);
        return (cost.MicrosecondsEach, cost.BytesEach);

        void Frame(int frame)
        {
            for (int i = 0; i < controllers.Count; i++)
            {
                // Each figure walks for two seconds, stands for two, and waves now and then, out of step with the others.
                int phase = frame + i * 17;
                if (phase % 120 == 0) controllers[i].SetBool(FigureAnimations.Walk, phase % 240 == 0);
                if (phase % 190 == 0) controllers[i].SetTrigger(FigureAnimations.Waving);
            }
            host.RunFrame(GameHost.HeadlessFrameSeconds);
        }
    }
}
