using Engine.Common;
using Engine.Hosting;
using Engine.Scenes;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;

namespace Doorstep.Bench;

/// <summary>
/// Level 1 headless, played by the game's own bot (the one --autoplay starts) for 60 s of game time after a
/// lap of warm-up, in a town of its own after another has warmed the code up for two real seconds. Prints
/// frames per second and managed bytes per frame while it rides.
/// </summary>
public sealed class RidingBenchmark : IBenchmark
{
    const int Frames = 3600;
    const double LeastWarmUpSeconds = 2.0;

    public string Name => "riding";

    public string Description => "level 1 headless, the bot riding for 60 s of game time: frames/s and bytes/frame";

    public void Run(string[] args, TextWriter output)
    {
        BotTown.WarmUpCode(LeastWarmUpSeconds);
        var (host, _) = BotTown.Start();
        Action<int> frame = _ => BotTown.Frame(host);
        // A lap first: the first pass of each arrow and the pools' growth are not steady riding.
        for (int i = 0; i < Frames; i++) frame(i);
        var cost = Meter.Run(Frames, frame);
        var follower = PlayerController.Instance!.follower!;
        output.WriteLine($"{Frames} frames in {cost.Elapsed.TotalMilliseconds:0} ms: {cost.PerSecond:0} frames/s, {cost.BytesEach:0.0} bytes/frame; scooter on {follower.Path!.Object.Name}");
    }
}
