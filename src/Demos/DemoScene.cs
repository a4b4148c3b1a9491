using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Content;

namespace Demos;

/// <summary>
/// The scene shown until the town exists: a lawn crossed by a road, a few pastel boxes, a ball, a drum,
/// a glowing pad, one box that shuttles along the road, a line of help, and the camera behind and
/// above, as the town's will be.
/// </summary>
public static class DemoScene
{
    public const string Name = "demo";

    public static void Build(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        DemoLighting.Apply(world.Lighting);

        Shape(world, "Lawn", PrimitiveMeshes.Box, Palette.Grass, new Vector3(0, -0.1f, -60), new Vector3(400, 0.2f, 400));
        Shape(world, "Road", PrimitiveMeshes.Box, Palette.Road, new Vector3(0, 0.01f, -10), new Vector3(400, 0.02f, 3.5f));

        Shape(world, "Coral box", PrimitiveMeshes.Box, Palette.Coral, new Vector3(-5.5f, 1f, -4), new Vector3(2, 2, 2), yawDegrees: 20);
        Shape(world, "Lemon box", PrimitiveMeshes.Box, Palette.Lemon, new Vector3(5, 0.75f, -6), new Vector3(1.5f, 1.5f, 1.5f), yawDegrees: -15);
        Shape(world, "Lavender box", PrimitiveMeshes.Box, Palette.Lavender, new Vector3(-4.5f, 1.5f, -14), new Vector3(3, 3, 3), yawDegrees: 35);
        Shape(world, "Peach box", PrimitiveMeshes.Box, Palette.Peach, new Vector3(6, 1.25f, -16), new Vector3(2.5f, 2.5f, 2.5f), yawDegrees: 10);
        Shape(world, "Bubblegum ball", PrimitiveMeshes.Sphere, Palette.Bubblegum, new Vector3(-3, 0.9f, 1), new Vector3(1.8f, 1.8f, 1.8f));
        Shape(world, "Cream drum", PrimitiveMeshes.Cylinder, Palette.Cream, new Vector3(4, 1f, 0), new Vector3(1.4f, 2f, 1.4f));

        // A glowing pad, as pickup zones will glow: unlit, so it keeps its colour in any light.
        Shape(world, "Glow pad", PrimitiveMeshes.Cylinder, Palette.Lemon, new Vector3(0, 0.03f, -4), new Vector3(3, 0.04f, 3)).Get<MeshRenderer>()!.Material.Unlit = true;

        var mover = Shape(world, "Shuttle box", PrimitiveMeshes.Box, Palette.Mint, new Vector3(-3f, 0.6f, -10), new Vector3(1.2f, 1.2f, 1.2f));
        var shuttle = mover.Add<DemoShuttle>();
        shuttle.From = new Vector3(-3f, 0.6f, -10);
        shuttle.To = new Vector3(3f, 0.6f, -10);

        world.CreateObject("Hint").Add<DemoHint>();

        var camera = world.CreateObject("Main camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Add<Camera>().FieldOfViewDegrees = 50f;
        camera.Transform.Position = new Vector3(0, 7.5f, 12);
        camera.Transform.LookAt(new Vector3(0, 0.5f, -6));
    }

    static SceneObject Shape(GameWorld world, string name, Mesh mesh, Rgba color, Vector3 position, Vector3 size, float yawDegrees = 0)
    {
        var o = world.CreateObject(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = size;
        o.Transform.LocalEulerAngles = new Vector3(0, yawDegrees, 0);
        var renderer = o.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color);
        return o;
    }
}
