using System.Numerics;
using Demos;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Game.Content;

namespace Doorstep.Bench;

/// <summary>
/// Frame cost in a real window (run it under xvfb-run for the software renderer): the demo scene, or a
/// grid of N pastel boxes, drawn unpaced at 1280 × 720. Prints ms per frame, draw calls and managed bytes
/// allocated per frame in steady state. With <c>riding</c> the game's own bot rides the town's scooter
/// through the measured frames; with <c>idle</c> the world carries 2,000 extra objects with a
/// component that does nothing, which a renderer that scans the world pays for.
/// </summary>
public sealed class WindowFrameBenchmark : IBenchmark
{
    const int WarmUpFrames = 60;
    const int MeasuredFrames = 300;
    // Riding settles after a lap (each arrow's first pass, the pools and instance buffers at their largest).
    const int RidingWarmUpFrames = 3600;
    const int RidingMeasuredFrames = 1200;
    const int IdleObjects = 2000;
    // Long enough for the JIT's optimised tier, whose first call into each native function allocates once.
    const double LeastWarmUpSeconds = 2.0;

    public string Name => "window-frames";

    public string Description => "ms per frame in a window: [demo | town | kits | portals | BOXES] [no-shadows] [riding] [idle] [no-pictures] (run under xvfb-run -a)";

    public void Run(string[] args, TextWriter output)
    {
        var scene = args.Length > 0 ? args[0] : "demo";
        var world = new GameWorld();
        if (scene == "demo") DemoScene.Build(world);
        else if (world.Scenes.Contains(scene) || RegisterScenes(world, scene)) world.Scenes.LoadNow(scene);
        else BuildBoxGrid(world, int.Parse(scene, System.Globalization.CultureInfo.InvariantCulture));
        if (args.Contains("no-shadows")) world.Lighting.Shadows = false;
        bool riding = args.Contains("riding");
        bool idle = args.Contains("idle");
        if (idle) AddIdleObjects(world);
        var host = new GameHost(world);

        using var window = new RaylibWindow();
        window.Open(new WindowOptions("Doorstep bench", 1280, 720, FramesPerSecond: 0));
        if (riding) world.CreateObject("AutoRider").Add<AutoRider>();
        bool noPictures = args.Contains("no-pictures");
        if (noPictures) SwitchOffPictureCameras(host, window);
        int measured = riding ? RidingMeasuredFrames : MeasuredFrames;
        Meter.WarmUp(LeastWarmUpSeconds, _ => Frame(host, window), riding ? RidingWarmUpFrames : WarmUpFrames);
        var cost = Meter.Run(measured, _ => Frame(host, window));
        double ms = cost.MillisecondsEach;
        output.WriteLine($"{scene}{(riding ? " riding" : "")}{(idle ? $" with {IdleObjects} idle objects" : "")}{(noPictures ? " without pictures" : "")}{(world.Lighting.Shadows ? "" : " (no shadows)")}: {ms:0.00} ms/frame ({1000 / ms:0} fps), {window.LastInstancesDrawn} meshes in {window.LastDrawCalls} draw calls, {window.LastShadowCasters} shadow casters, {window.LastParticlesDrawn} particles, {cost.BytesEach:0.#} bytes allocated per frame");
    }

    static bool RegisterScenes(GameWorld world, string scene)
    {
        SceneCatalog.RegisterAll(world.Scenes);
        return world.Scenes.Contains(scene);
    }

    /// <summary>One windowed game frame, as the host runs it.</summary>
    internal static void Frame(GameHost host, RaylibWindow window)
    {
        float dt = window.WaitForNextFrame();
        host.World.Input.BeginFrame();
        window.ReadInput(host.World.Input);
        host.RunFrame(dt, window);
    }

    /// <summary>Runs the first frame, where portal groups make their cameras, then switches off every camera that draws a picture.</summary>
    static void SwitchOffPictureCameras(GameHost host, RaylibWindow window)
    {
        Frame(host, window);
        foreach (var camera in host.World.FindAll<Camera>())
            if (camera.TargetTexture != null) camera.Enabled = false;
    }

    static void AddIdleObjects(GameWorld world)
    {
        for (int i = 0; i < IdleObjects; i++) world.CreateObject("Idle").Add<IdleMarker>();
    }

    /// <summary>A component with no handlers and nothing to draw.</summary>
    sealed class IdleMarker : Component;

    /// <summary>Boxes in a square grid on a lawn, in five colours, all in view of a camera above and behind.</summary>
    static void BuildBoxGrid(GameWorld world, int count)
    {
        Rgba[] colors = [Palette.Coral, Palette.Lemon, Palette.Mint, Palette.Lavender, Palette.Peach];
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        float spacing = 1.6f;
        var lawn = world.CreateObject("Lawn");
        lawn.Transform.LocalScale = new Vector3(side * spacing + 10, 0.2f, side * spacing + 10);
        lawn.Transform.LocalPosition = new Vector3(0, -0.1f, 0);
        lawn.Add<MeshRenderer>().Material = new Material(Palette.Grass);
        for (int i = 0; i < count; i++)
        {
            var box = world.CreateObject("Box");
            box.Transform.LocalPosition = new Vector3((i % side - side / 2f) * spacing, 0.5f, (i / side - side / 2f) * spacing);
            box.Transform.LocalEulerAngles = new Vector3(0, i * 17 % 90, 0);
            box.Add<MeshRenderer>().Material = new Material(colors[i % colors.Length]);
        }
        var camera = world.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Add<Camera>().FarClip = 2000;
        camera.Transform.Position = new Vector3(0, side * spacing * 0.8f, side * spacing * 0.75f);
        camera.Transform.LookAt(Vector3.Zero);
        world.Lighting.FogEndDistance = side * spacing * 3;
        world.Lighting.FogStartDistance = side * spacing * 1.5f;
    }
}
