/*
 * Measures the processor cost of the UI kit without opening a window. It loads the UI
 * demonstration scene into a headless world and warms it up, then times whole frames and, on the
 * same world, layout refreshes alone. Image geometry is timed next on standalone images that
 * belong to no scene, and the icon atlas is built last. The timed steps go through Meter, which
 * yields the time and byte figures printed.
 */
using System.Numerics;
using Demos;
using Engine.Hosting;
using Engine.Layout;
using Engine.Scenes;
using Engine.UI;
using Game.Content;

namespace Doorstep.Bench;

/// <summary>
/// Headless cost of the UI kit: frames of the ui demonstration (layout, routing a held pointer, the
/// swaying stack), the triangles of a filled ring and of a rounded panel, and the icon atlas painting.
/// </summary>
public sealed class UiBenchmark : IBenchmark
{
    public string Name => "ui";

    public string Description => "UI frame cost of the ui scene, image geometry, wobble and icon painting";

    public void Run(string[] args, TextWriter output)
    {
        var world = new GameWorld();
        var host = new GameHost(world);
        SceneCatalog.RegisterAll(world.Scenes);
        world.Scenes.LoadNow(UiDemoScene.Name);
        var ui = world.Ui;
        // The pointer at (900, 600) lies inside this 1280 by 720 screen and is held down from the
        // first frame.
        world.Input.SetScreenSize(1280, 720);
        world.Input.SetPointer(new Vector2(900, 600), true);
        Meter.WarmUp(0.5, i => Frame(host, i));

        const int frames = 3000;
        var frameCost = Meter.Run(frames, i => Frame(host, i));
        output.WriteLine($"ui scene frame (pointer held, stack swaying): {frameCost.MicrosecondsEach,8:0.0} us, {frameCost.BytesEach:0.0} bytes/frame");

        var layout = Meter.Run(frames, _ => ui.Refresh());
        output.WriteLine($"layout of every canvas:                       {layout.MicrosecondsEach,8:0.0} us");

        // The scene must hold a SpringWobble, or the next line throws; only its bone count is
        // read, nothing is timed.
        var wobble = world.FindFirst<SpringWobble>()!;
        output.WriteLine($"wobble chain of {wobble.FirstChain.BoneCount} bones (part of the frame above)");

        Geometry(output, "radial ring 220 units at 0.67 px/unit", new Image { Shape = ImageShape.Ring, RingThickness = 26, Fill = ImageFill.Radial, FillAmount = 0.65f }, 0.667f);
        Geometry(output, "rounded panel 300x360 at 0.67 px/unit", new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 48 }, 0.667f);
        // The first ring again at three times the scale, showing how time and triangle count
        // depend on pixels per unit.
        Geometry(output, "radial ring 220 units at 2 px/unit", new Image { Shape = ImageShape.Ring, RingThickness = 26, Fill = ImageFill.Radial, FillAmount = 0.65f }, 2f);

        SpriteSheet? atlas = null;
        // A single run with no warm-up call before it; the atlas is kept outside the lambda for
        // the report below.
        var painting = Meter.Run(1, _ =>
        {
            atlas = GameIcons.Build();
            atlas.GetPixels();
        });
        output.WriteLine($"painting the {atlas!.Sprites.Count} icons into {atlas.Width}x{atlas.Height}:      {painting.MillisecondsEach,8:0.0} ms");
    }

    static void Frame(GameHost host, int i)
    {
        host.World.Input.BeginFrame();
        // The held pointer drifts from x = 900 to 904 and jumps back, so i = 7 gives 902.
        host.World.Input.SetPointer(new Vector2(900 + i % 5, 600), true);
        host.RunFrame(GameHost.HeadlessFrameSeconds);
    }

    static void Geometry(TextWriter output, string what, Image image, float pixelsPerUnit)
    {
        var triangles = new List<UiVertex>();
        var rect = new UiRect(-110, -110, 220, 220);
        // Long enough for the code to reach its optimised tier before the clock starts.
        Meter.WarmUp(0.3, _ => Build(image, rect, pixelsPerUnit, triangles));
        var cost = Meter.Run(5000, _ => Build(image, rect, pixelsPerUnit, triangles));
        output.WriteLine($"{what}: {cost.MicrosecondsEach,8:0.00} us, {triangles.Count / 3} triangles");
    }

    static void Build(Image image, UiRect rect, float pixelsPerUnit, List<UiVertex> triangles)
    {
        // Without this the vertices of thousands of runs would pile up, and the printed count,
        // three vertices to a triangle, would not be that of one build.
        triangles.Clear();
        ImageGeometry.Build(image, rect, pixelsPerUnit, triangles);
    }
}
