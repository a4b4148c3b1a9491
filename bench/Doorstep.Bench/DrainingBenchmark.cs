using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Engine.Storage;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;

namespace Doorstep.Bench;

/// <summary>
/// Level 1 headless with the scooter parked on an unlock station whose price outlasts the run, the wallet
/// full: after the 1 s delay and the 2 s speed-up the drain makes one step per frame, each step storing the
/// town's progress. Prints managed bytes per frame while draining, and beside it the bytes of the same
/// number of bare writes of the progress file and of the preferences (where the wallet is stored), so what is left is the drain's own (the goal is 0 apart from the write).
/// </summary>
public sealed class DrainingBenchmark : IBenchmark
{
    const int WarmUpFrames = 4 * 60;
    const int MeasuredFrames = 600;
    const int Price = 100_000_000;
    const int Wallet = 50_000_000;

    public string Name => "draining";

    public string Description => "level 1 headless, the scooter standing on an unlock station: bytes/frame while draining, and the file write's share";

    public void Run(string[] args, TextWriter output)
    {
        string folder = Path.Combine(Path.GetTempPath(), "doorstep-draining-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            Measure(folder, output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static void Measure(string folder, TextWriter output)
    {
        var world = new GameWorld(new DataFolder(folder));
        world.Random.Seed(1);
        // The first unlock station asks a price that outlasts the run.
        var level = LevelLoader.Parse(PricedLevel.Text(1, Price, index: 0), LevelLoader.PathOfLevel(1));
        TownScene.Register(world.Scenes, [level]);
        world.Scenes.LoadNow(TownScene.Name);
        var host = new GameHost(world);
        Frame(host);
        var player = PlayerController.Instance!;
        player.follower!.IsFollowing = false;
        var station = world.FindAll<UnlockableByMoney>().First(s => s.index == 0);
        var volume = station.Get<BoxCollider>()!;
        player.Transform.Position = volume.Transform.TransformPoint(volume.Center) with { Y = 0 };
        UIManager.Instance!.SetMoney(Wallet);
        for (int i = 0; i < WarmUpFrames; i++) Frame(host);

        int priceBefore = station.price;
        int stepsBefore = station.priceText!.Version;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++) Frame(host);
        long drained = GC.GetAllocatedBytesForCurrentThread() - before;
        int steps = station.priceText.Version - stepsBefore;

        var data = Data.Instance!;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++) data.SaveHouseData(station.index, station.price);
        long saves = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each step also stores the wallet, and the preferences are written out at the end of that frame.
        var prefs = world.Preferences;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            prefs.SetInt(UIManager.MoneyKey, Wallet - i);
            prefs.FlushIfChanged();
        }
        long wallets = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine(
            $"{MeasuredFrames} frames draining ({steps} steps, {priceBefore - station.price} paid, {station.price} left): " +
            $"{(double)drained / MeasuredFrames:0.0} bytes/frame; bare writes of the progress file {(double)saves / MeasuredFrames:0.0} and of the preferences {(double)wallets / MeasuredFrames:0.0} bytes each; " +
            $"the drain's own: {(double)(drained - saves - wallets) / MeasuredFrames:0.0} bytes/frame");
    }

    static void Frame(GameHost host)
    {
        host.RunFrame(GameHost.HeadlessFrameSeconds);
        host.World.Input.BeginFrame();
    }
}
