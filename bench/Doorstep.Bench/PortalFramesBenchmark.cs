using System.Numerics;
using Demos;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Game.Content;

namespace Doorstep.Bench;

/// <summary>
/// The portals scene in a real window (run it under xvfb-run), seen from where both doorways' faces are in
/// view: ms per frame with both portal pictures drawn and with the picture cameras switched off, in turns
/// within one run, and their ratio.
/// </summary>
public sealed class PortalFramesBenchmark : IBenchmark
{
    const int WarmUpFrames = 120;
    const int MeasuredFrames = 300;
    const int Rounds = 3;

    public string Name => "portal-frames";

    public string Description => "ms per frame of the portals scene with both pictures in view, against the same frame without them (run under xvfb-run -a)";

    public void Run(string[] args, TextWriter output)
    {
        var world = new GameWorld();
        SceneCatalog.RegisterAll(world.Scenes);
        world.Scenes.LoadNow(PortalsDemoScene.Name);
        var host = new GameHost(world);
        using var window = new RaylibWindow();
        window.Open(new WindowOptions("Doorstep bench", 1280, 720, FramesPerSecond: 0));

        WindowFrameBenchmark.Frame(host, window);
        // Both doorways face this spot: the near one from the south, the far one from the west.
        var walker = world.FindByName("Walker")!;
        walker.Transform.Position = new Vector3(12f, 1f, 6f);
        walker.Transform.Rotation = Quaternion.Identity;
        var pictureCameras = world.FindAll<Camera>().Where(c => c.TargetTexture != null).ToList();
        Meter.WarmUp(2.0, _ => WindowFrameBenchmark.Frame(host, window), WarmUpFrames);

        double with = 0, without = 0;
        int drawn = 0;
        for (int round = 0; round < Rounds; round++)
        {
            foreach (var camera in pictureCameras) camera.Enabled = true;
            with += Meter.Run(MeasuredFrames, _ => WindowFrameBenchmark.Frame(host, window)).MillisecondsEach;
            drawn = window.LastPicturesDrawn;
            foreach (var camera in pictureCameras) camera.Enabled = false;
            without += Meter.Run(MeasuredFrames, _ => WindowFrameBenchmark.Frame(host, window)).MillisecondsEach;
        }
        with /= Rounds;
        without /= Rounds;
        output.WriteLine($"portals with {drawn} pictures: {with:0.00} ms/frame; without pictures: {without:0.00} ms/frame; ratio {with / without:0.00}");
    }
}
