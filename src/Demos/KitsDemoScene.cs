/*
 * Builds a demo scene in one call to Build, which places the lawn, the exhibits and the main
 * camera and then leaves all motion to the behaviours it attached. Each Build helper makes one
 * exhibit around a point it is given, mostly out of coloured blocks from Block. Some parts depend
 * on each other across helpers: the window and the garden share a foot point and GardenOffset, and
 * the window's second camera follows the main one. Behaviours are configured right after they are
 * added, before their first frame reads the settings.
 */
using System.Numerics;
using Demos.Kits;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Content;

namespace Demos;

/// <summary>
/// The engine kits at work in one view: a ragdoll dummy dropped onto the lawn again and again, balls
/// bouncing in a pen across a trigger pad that lights up while one is over it, a figure walking a circle and
/// waving, confetti bursting, the junction arrow bending through its blend shapes, and a window onto a
/// faraway garden drawn by a second camera into a picture.
/// </summary>
public static class KitsDemoScene
{
    public const string Name = "kits";

    /// <summary>Where the window looks out: far off to the side, out of the main camera's view.</summary>
    static readonly Vector3 GardenOffset = new(320f, 0f, 0f);

    public static void Build(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        DemoLighting.Apply(world.Lighting);
        PhysicsWorld.Of(world);

        // The slab is 1 thick and centred at -0.5, so its top lies at y = 0, the height the other
        // exhibits are placed from. It ends at x = 200, well short of the garden around x = 315.
        var ground = Block(world, "Lawn", Palette.Grass, new Vector3(0, -0.5f, -60), new Vector3(400, 1, 400));
        ground.Add<BoxCollider>();

        BuildBallPen(world, new Vector3(5.5f, 0, -2.5f));
        BuildFigure(world, new Vector3(-0.5f, 0, -1.5f));

        var dropper = world.CreateObject("Dummy dropper").Add<DummyDropper>();
        dropper.DropPoint = new Vector3(-5.5f, 0, -2.5f);

        var confetti = world.CreateObject("Confetti");
        confetti.Transform.Position = new Vector3(0, 2f, -6f);
        confetti.Add(ParticlePresets.Confetti(floorHeight: 0.02f));
        var timer = confetti.Add<EffectTimer>();
        timer.FirstDelaySeconds = 1.2f;
        timer.IntervalSeconds = 2f;

        BuildArrow(world, new Vector3(-0.5f, 0.12f, 3.2f));
        BuildWindow(world, new Vector3(-4.5f, 0, -9f));
        // The garden takes the window's foot point plus the same offset the garden camera uses, so
        // it appears directly behind the glass. Move the window and this point must move with it.
        BuildGarden(world, new Vector3(-4.5f, 0, -9f) + GardenOffset);

        var camera = world.CreateObject("Main camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Add<Camera>().FieldOfViewDegrees = 50f;
        camera.Transform.Position = new Vector3(0, 8.5f, 13f);
        camera.Transform.LookAt(new Vector3(0, 0.5f, -3f));
    }

    static void BuildBallPen(GameWorld world, Vector3 center)
    {
        const float half = 3f;
        var wall = Palette.Lavender;
        // The walls along x are longer by one wall thickness (6.3 against 6), so they close the
        // corners where the side walls end. Each stands on the ground: centre 0.35, height 0.7.
        foreach (var (offset, size) in new[]
        {
            (new Vector3(0, 0.35f, -half), new Vector3(half * 2 + 0.3f, 0.7f, 0.3f)),
            (new Vector3(0, 0.35f, half), new Vector3(half * 2 + 0.3f, 0.7f, 0.3f)),
            (new Vector3(-half, 0.35f, 0), new Vector3(0.3f, 0.7f, half * 2)),
            (new Vector3(half, 0.35f, 0), new Vector3(0.3f, 0.7f, half * 2)),
        })
        {
            var w = Block(world, "Pen wall", wall, center + offset, size);
            var box = w.Add<BoxCollider>();
            box.Restitution = 0.6f;
            // An invisible rim above the low wall keeps high bounces inside.
            var rim = world.CreateObject("Pen rim", w.Transform);
            // The rim is a child of the wall and inherits its 0.7 height scale, so 3.2 becomes
            // 2.24 above the wall's centre and 6 / 0.7 becomes 6 units tall. It reaches from about
            // -0.4 to 5.6, overlapping the wall so no gap is left between them. A different wall
            // height needs the 0.7 here changed too.
            rim.Transform.LocalPosition = new Vector3(0, 3.2f, 0);
            rim.Transform.LocalScale = new Vector3(1, 6f / 0.7f, 1);
            rim.Add<BoxCollider>();
        }

        // The trigger pad: a plate on the ground under a volume as tall as the bounces.
        var pad = world.CreateObject("Trigger pad");
        pad.Transform.Position = center + new Vector3(0.6f, 0, 0.4f);
        // The plate is a separate child so that its flat scale does not squash the trigger volume,
        // which sits on the unscaled pad and is sized in world units.
        var plate = world.CreateObject("Pad plate", pad.Transform);
        plate.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        plate.Transform.LocalScale = new Vector3(2.4f, 0.04f, 2.4f);
        // The lamp is added before the plate's renderer because the plate starts with the lamp's
        // own Dark material. It shares the pad with the volume, whose trigger events it listens
        // for.
        var lamp = pad.Add<TriggerLamp>();
        lamp.Plate = plate.Add(new MeshRenderer { Mesh = PrimitiveMeshes.Box, Material = lamp.Dark });
        var volume = pad.Add<BoxCollider>();
        volume.IsTrigger = true;
        // Centre 1.25 and height 2.5 make the volume start at the ground, over the same 2.4 by 2.4
        // footprint as the plate.
        volume.Center = new Vector3(0, 1.25f, 0);
        volume.Size = new Vector3(2.4f, 2.5f, 2.4f);
        var sparkles = world.CreateObject("Pad sparkles", pad.Transform);
        sparkles.Add(ParticlePresets.Sparkles(Palette.Starlight));

        Rgba[] colors = [Palette.Coral, Palette.Gold, Palette.Mint, Palette.Bubblegum, Palette.Blueberry];
        var kicker = world.CreateObject("Ball kicker").Add<BallKicker>();
        for (int i = 0; i < colors.Length; i++)
        {
            // Balls start 1 unit apart in x, more than their 0.7 diameter, so none overlap, and at
            // heights from 1.5 to 4.3, below the rim's top.
            var ball = Block(world, "Ball", colors[i], center + new Vector3(-2f + i, 1.5f + i * 0.7f, -1.5f + (i % 3) * 1.2f), new Vector3(0.7f), PrimitiveMeshes.Sphere);
            ball.Add(new SphereCollider { Restitution = 0.8f, Friction = 0.3f });
            var body = ball.Add<PhysicsBody>();
            body.Mass = 1f;
            // The sideways speed falls from 1.5 for the first ball to -1.3 for the last, so the
            // outermost balls head inwards; z alternates between 1 and -1.
            body.Velocity = new Vector3(1.5f - i * 0.7f, 0, 1f - (i % 2) * 2f);
            // The order of this list is the order in which the kicker takes its turns.
            kicker.Balls.Add(body);
        }
    }

    static void BuildFigure(GameWorld world, Vector3 center)
    {
        var figure = FigureBuilder.Build(world, "Walker", center);
        var animation = figure.Add<AnimationController>();
        // CircleWalker drives this graph through its walk flag and wave trigger and watches for
        // the state named "Wave", so a replacement graph must offer all three.
        animation.Graph = FigureAnimations.Graph;
        var walker = figure.Add<CircleWalker>();
        // The centre is the middle of the circle, not a standing place: from its first frame the
        // walker puts the figure 1.6 units away from it.
        walker.Center = center;
    }

    static void BuildArrow(GameWorld world, Vector3 position)
    {
        var geometry = ArrowMeshBuilder.Build();
        // The bent shapes supply only positions and normals and reuse the straight arrow's
        // indices, so all three must list their vertices in the same order.
        var mesh = new Mesh("junction arrow", geometry.Straight.Positions, geometry.Straight.Normals, geometry.Indices);
        var shapes = new BlendShapeMesh(mesh);
        // Order matters: ArrowBender addresses shapes by number, 0 for left and 1 for right. With
        // its 4 s period, the right shape peaks at 1 s and the left at 3 s.
        shapes.AddShape("left", geometry.BentLeft.Positions, geometry.BentLeft.Normals);
        shapes.AddShape("right", geometry.BentRight.Positions, geometry.BentRight.Normals);
        var arrow = world.CreateObject("Junction arrow");
        arrow.Transform.Position = position;
        arrow.Transform.LocalScale = new Vector3(0.6f);
        arrow.Add(new MeshRenderer { Material = new Material(Palette.Coral) });
        arrow.Add(new BlendShapeRenderer { Shapes = shapes });
        arrow.Add<ArrowBender>();
    }

    /// <summary>A framed window standing on the lawn; its glass shows what the garden camera sees.</summary>
    static void BuildWindow(GameWorld world, Vector3 foot)
    {
        const float width = 3f, height = 3.6f, frame = 0.18f;
        // One texture joins both ends: the garden camera draws into it and the glass shows it.
        var picture = new RenderTexture(1280, 720, name: "garden view");
        var glass = world.CreateObject("Window glass");
        glass.Transform.Position = foot + new Vector3(0, height / 2 + 0.1f, 0);
        // The plane mesh lies flat, so a quarter turn about x stands it up, and its z scale
        // becomes the window's height, from 0.1 to 3.7 above the foot.
        glass.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        glass.Transform.LocalScale = new Vector3(width, 1, height);
        glass.Add(new MeshRenderer { Mesh = PrimitiveMeshes.Plane, Material = new Material(Rgba.White) { Texture = picture } });

        Block(world, "Window top", Palette.Cream, foot + new Vector3(0, height + 0.1f + frame / 2, 0), new Vector3(width + frame * 2, frame, frame));
        Block(world, "Window sill", Palette.Cream, foot + new Vector3(0, 0.1f - frame / 2, 0), new Vector3(width + frame * 2, frame, frame));
        // The side posts are two frame widths taller than the glass, so they meet the top and sill
        // at the corners.
        Block(world, "Window left", Palette.Cream, foot + new Vector3(-width / 2 - frame / 2, height / 2 + 0.1f, 0), new Vector3(frame, height + frame * 2, frame));
        Block(world, "Window right", Palette.Cream, foot + new Vector3(width / 2 + frame / 2, height / 2 + 0.1f, 0), new Vector3(frame, height + frame * 2, frame));

        var view = world.CreateObject("Garden camera");
        // This camera gets no main camera tag: WindowCamera copies its pose and view from the main
        // camera and does nothing if the two are the same.
        view.Add<Camera>().TargetTexture = picture;
        view.Add<WindowCamera>().Offset = GardenOffset;
    }

    /// <summary>What the window opens onto: a pavement garden with a tower and hedges, under the same sky.</summary>
    static void BuildGarden(GameWorld world, Vector3 center)
    {
        Block(world, "Garden ground", Palette.Pavement, center + new Vector3(0, -0.05f, -8), new Vector3(40, 0.1f, 40));
        Block(world, "Garden tower", Palette.Bubblegum, center + new Vector3(0.4f, 1.5f, -6), new Vector3(1.4f, 3, 1.4f));
        Block(world, "Garden roof", Palette.Gold, center + new Vector3(0.4f, 3.3f, -6), new Vector3(1.9f, 0.6f, 1.9f), PrimitiveMeshes.Cylinder);
        // Five hedges at a spacing of 1.1 and a width of 0.9 leave gaps of 0.2 between them.
        for (int i = -2; i <= 2; i++)
            Block(world, "Garden hedge", Palette.Mint, center + new Vector3(i * 1.1f, 0.35f, -2.5f), new Vector3(0.9f, 0.7f, 0.7f), PrimitiveMeshes.Sphere);
    }

    /// <summary>
    /// The size goes straight into the local scale, so children of a block inherit it. No collider
    /// is added; callers that need one add it to the returned object.
    /// </summary>
    static SceneObject Block(GameWorld world, string name, Rgba color, Vector3 position, Vector3 size, Mesh? mesh = null)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = size;
        o.Add(new MeshRenderer { Mesh = mesh ?? PrimitiveMeshes.Box, Material = new Material(color) });
        return o;
    }
}
