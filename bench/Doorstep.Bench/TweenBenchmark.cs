/*
 * Fills one headless world with looping tweens and a second with the same number of plain objects,
 * then times frames of both. The difference between the two mean frame times is reported as the
 * tween phase, and dividing it by the tween count gives the cost of one update. Bytes per frame
 * come from the tween world alone, with nothing subtracted, so allocations of the frame loop
 * itself show up there too.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tweens;

namespace Doorstep.Bench;

/// <summary>
/// Headless frames with many running tweens (moves, spins, jumps, shakes, floats, all looping): bytes
/// allocated per frame once they run (the goal is 0) and the cost of one tween update.
/// Arguments: [tween count, default 1000] [frames, default 5000].
/// </summary>
public sealed class TweenBenchmark : IBenchmark
{
    public string Name => "tweens";

    public string Description => "bytes per frame and cost per update with 1,000 running tweens";

    public void Run(string[] args, TextWriter output)
    {
        int count = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1000;
        int frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5000;

        var world = new GameWorld();
        var host = new GameHost(world);
        var tweens = world.Tweens;
        float sink = 0f;
        for (int i = 0; i < count; i++)
        {
            var t = world.CreateObject("tweened " + i).Transform;
            // The remainder spreads the kinds evenly: with 1000 tweens, 200 of each. All loop with
            // -1, so none runs out while frames are being measured.
            switch (i % 5)
            {
                case 0: t.MoveTo(new Vector3(i, 1, 0), 1f).WithLoops(-1, LoopStyle.BackAndForth); break;
                case 1: t.LocalRotateTo(new Vector3(90, 0, 0), 0.3f).From(Vector3.Zero).WithEase(Ease.Linear).WithLoops(-1); break;
                case 2: t.LocalJumpTo(new Vector3(0, 0, 3), 1f, 2, 0.7f).WithLoops(-1, LoopStyle.BackAndForth); break;
                case 3: t.ShakeScale(new Vector3(0.2f), 0.5f).WithLoops(-1); break;
                default: tweens.Float(0f, 1f, 0.4f, v => sink += v).WithEase(Ease.OutBack).WithLoops(-1); break;
            }
        }

        // A bare world of the same objects, to subtract the frame loop's own cost.
        var bare = new GameWorld();
        var bareHost = new GameHost(bare);
        for (int i = 0; i < count; i++) bare.CreateObject("still " + i);

        // Both hosts warm up together, so neither measurement below carries first-run costs that
        // would distort the subtraction.
        Meter.WarmUp(1.0, _ =>
        {
            host.RunFrame(GameHost.HeadlessFrameSeconds);
            bareHost.RunFrame(GameHost.HeadlessFrameSeconds);
        });

        var bareCost = Meter.Run(frames, _ => bareHost.RunFrame(GameHost.HeadlessFrameSeconds));
        var cost = Meter.Run(frames, _ => host.RunFrame(GameHost.HeadlessFrameSeconds));

        // Timing noise can make the bare frame the slower one when few tweens run, so the
        // difference is held at zero.
        double tweenMicroseconds = Math.Max(0, cost.MicrosecondsEach - bareCost.MicrosecondsEach);
        output.WriteLine($"tweens running:          {tweens.RunningCount}");
        output.WriteLine($"frames measured:         {frames}");
        output.WriteLine($"bytes per frame:         {cost.BytesEach:0.###}");
        output.WriteLine($"frame with tweens:       {cost.MicrosecondsEach:0.0} us");
        output.WriteLine($"tween phase per frame:   {tweenMicroseconds:0.0} us");
        // Microseconds times 1000 are nanoseconds: 50 us over 1000 tweens prints 50.0 ns.
        output.WriteLine($"cost per tween update:   {tweenMicroseconds * 1000 / count:0.0} ns");
        GC.KeepAlive(sink);
    }
}
