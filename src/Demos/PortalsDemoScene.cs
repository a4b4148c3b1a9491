/*
 * Fills a world with the portal demonstration in one pass from Build and keeps no state of its
 * own; what happens afterwards comes from the components it attaches. Lighting and physics come
 * first, then lawn, scenery, linked doorways and ball roller, then the tunnels, and last the
 * walker with its camera. BuildTunnels and Tube take their measures from the same constants, which
 * keeps mouths, walls and floor lined up.
 */
using System.Numerics;
using Demos.Kits;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Content;
using TALVOR;

namespace Demos;

/// <summary>
/// A garden to walk through portals in: a pair of doorways standing apart and turned to each other, balls
/// rolling through one and out of the other with their clones showing on both sides, and a short tunnel
/// that is long inside (its mouths are portals into a long tunnel far below the lawn).
/// </summary>
public static class PortalsDemoScene
{
    public const string Name = "portals";
    public const string HintText = "Portals: arrows or WASD walk, the mouse looks, a click throws a ball, Space jumps, Esc quits";

    static readonly Vector2 DoorSize = new(2.6f, 3.2f);
    static readonly Vector2 TunnelMouth = new(3f, 3f);
    /// <summary>
    /// Both tunnel points mark the middle of a tunnel at floor level; X and Z agree, so the long
    /// one lies straight below.
    /// </summary>
    static readonly Vector3 ShortTunnel = new(-14f, 0f, -14f);
    static readonly Vector3 LongTunnel = new(-14f, -80f, -14f);
    const float ShortLength = 6f;
    const float LongLength = 30f;

    public static void Build(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        DemoLighting.Apply(world.Lighting);
        PhysicsWorld.Of(world);
        world.CreateObject("Hint").Add<DemoHint>().Message = HintText;

        Ground(world, "Lawn", Palette.Grass, new Vector3(0, -0.5f, -20), new Vector3(120, 1, 120));
        BuildGarden(world);

        PortalPrefab.BuildGroup(world, "Garden doors", null,
            new PortalPlacement(new Vector3(30f, 0, -20f), 90f),
            new PortalPlacement(new Vector3(3f, 0, -8f)),
            DoorSize, Palette.Cream);

        var roller = world.CreateObject("Ball roller");
        // The roller stands 4.8 units from the doorway at z = -8 and 0.3 off its middle, inside
        // the 2.6 wide opening. At 3.6 units a second a ball needs about 1.3 seconds to get there,
        // less than the 2.5 second interval.
        roller.Transform.Position = new Vector3(3.3f, 0.4f, -3.2f);
        var rolling = roller.Add<BallRoller>();
        rolling.FirstDelaySeconds = 0.2f;
        rolling.SpeedUnitsPerSecond = 3.6f;
        rolling.IntervalSeconds = 2.5f;

        BuildTunnels(world);
        BuildWalker(world, new Vector3(1.2f, 1f, 0.5f), yawDegrees: -8f);
    }

    /// <summary>Flower beds and pastel follies, different around each doorway, so the view through one is plainly somewhere else.</summary>
    static void BuildGarden(GameWorld world)
    {
        // The first path runs from z = 2 to -14 through the near doorway, the second from x = 14
        // to 30, where the far one stands.
        Shapes.Box(world, "Path", null, Palette.Pavement, new Vector3(3f, 0.01f, -6f), new Vector3(2.4f, 0.02f, 16f));
        Shapes.Box(world, "Path", null, Palette.Pavement, new Vector3(22f, 0.01f, -20f), new Vector3(16f, 0.02f, 2.4f));
        Shapes.Cylinder(world, "Tower", null, Palette.Bubblegum, new Vector3(19f, 2.5f, -23.5f), new Vector3(2.2f, 5f, 2.2f));
        Shapes.Cylinder(world, "Tower roof", null, Palette.Gold, new Vector3(19f, 5.3f, -23.5f), new Vector3(2.8f, 0.6f, 2.8f));
        Shapes.Box(world, "Arbour", null, Palette.Lavender, new Vector3(20f, 1.2f, -16f), new Vector3(1.6f, 2.4f, 1.6f), new Vector3(0, 30, 0));
        for (int i = 0; i < 6; i++)
        {
            Shapes.Sphere(world, "Hedge", null, Palette.Mint, new Vector3(14f + i * 2f, 0.45f, -26f), new Vector3(1.2f, 0.9f, 1.2f));
            Shapes.Sphere(world, "Rose", null, i % 2 == 0 ? Palette.Coral : Palette.Lemon, new Vector3(-1.5f, 0.35f, -4f - i * 2.2f), new Vector3(0.7f));
        }
        Shapes.Box(world, "Shed", null, Palette.Peach, new Vector3(5.5f, 1.25f, -18f), new Vector3(3f, 2.5f, 2.5f), new Vector3(0, -15, 0));
        Shapes.Cylinder(world, "Fountain", null, Palette.Blueberry, new Vector3(-2f, 0.4f, -14f), new Vector3(2.4f, 0.8f, 2.4f));
    }

    /// <summary>
    /// A short tunnel on the lawn and a long one below it, joined by two portal groups: each mouth of the
    /// short tunnel opens into the same end of the long one.
    /// </summary>
    static void BuildTunnels(GameWorld world)
    {
        var tunnels = world.CreateObject("Tunnels");
        // Placement order matters: the long tunnel's mouth comes first and the short one's second,
        // and the child indexes below rely on it. The long mouth lands at z = -14 + 15 = 1, the
        // short one at -14 + 3 = -11.
        var south = PortalPrefab.BuildGroup(world, "South mouths", tunnels.Transform,
            new PortalPlacement(LongTunnel + new Vector3(0, 0, LongLength / 2)),
            new PortalPlacement(ShortTunnel + new Vector3(0, 0, ShortLength / 2)),
            TunnelMouth, Palette.Kerb);
        var north = PortalPrefab.BuildGroup(world, "North mouths", tunnels.Transform,
            new PortalPlacement(LongTunnel - new Vector3(0, 0, LongLength / 2), 180f),
            new PortalPlacement(ShortTunnel - new Vector3(0, 0, ShortLength / 2), 180f),
            TunnelMouth, Palette.Kerb);
        // Added once both groups exist, because it is handed their mouths by index: child 0 is the
        // long tunnel's, child 1 the short one's. Another child placed before them would shift the
        // indexes.
        var setup = tunnels.Add<tunnelSetup>();
        setup.longTunnelSouthPortal = south.Transform.GetChild(0);
        setup.shortTunnelSouthPortal = south.Transform.GetChild(1);
        setup.longTunnelNorthPortal = north.Transform.GetChild(0);
        setup.shortTunnelNorthPortal = north.Transform.GetChild(1);

        Tube(world, "Short tunnel", ShortTunnel, ShortLength, Palette.Coral);
        // Something to see at the far end of the long inside.
        Shapes.Cylinder(world, "Maypole", null, Palette.Lemon, ShortTunnel + new Vector3(0, 2f, -ShortLength / 2 - 9f), new Vector3(0.6f, 4f, 0.6f));
        Shapes.Sphere(world, "Maypole top", null, Palette.Coral, ShortTunnel + new Vector3(0, 4.3f, -ShortLength / 2 - 9f), new Vector3(1.2f));
        // The floor is 20 longer than the tunnel and so runs 10 units past each mouth.
        Ground(world, "Deep floor", Palette.Pavement, LongTunnel + new Vector3(0, -0.5f, 0), new Vector3(40, 1, LongLength + 20));
        Tube(world, "Long tunnel", LongTunnel, LongLength, Palette.Coral);
        // The lamps sit at offsets 12, 6, 0, -6 and -12 from the middle. Count and step are fixed
        // numbers, so a change of LongLength needs a change here too.
        for (int i = 0; i < 5; i++)
            Shapes.Sphere(world, "Lamp", null, Palette.LampGlow, LongTunnel + new Vector3(0, TunnelMouth.Y - 0.2f, LongLength / 2 - 3f - i * 6f), new Vector3(0.4f)).Get<MeshRenderer>()!.Material.Unlit = true;
    }

    /// <summary>Walls and a roof from one mouth to the other along Z, open at both ends.</summary>
    static void Tube(GameWorld world, string name, Vector3 center, float length, Rgba color)
    {
        const float wall = 0.5f;
        // Distance from the middle to the centre of a side wall: 1.5 + 0.35 + 0.25 = 2.1. The
        // inner faces are then at 1.85, which leaves 0.35 free on each side of the 3 wide mouth.
        float half = TunnelMouth.X / 2 + 0.35f + wall / 2;
        foreach (var side in (ReadOnlySpan<float>)[-half, half])
            Shapes.Box(world, name, null, color, center + new Vector3(side, TunnelMouth.Y / 2 + 0.2f, 0), new Vector3(wall, TunnelMouth.Y + 0.4f, length)).Add<BoxCollider>();
        // The roof's underside is at 3.35 and the walls reach 3.4, so they overlap and leave no
        // gap. Its width of 4.7 ends flush with the walls' outer faces.
        Shapes.Box(world, name, null, Palette.Roof, center + new Vector3(0, TunnelMouth.Y + 0.35f + wall / 2, 0), new Vector3(half * 2 + wall, wall, length)).Add<BoxCollider>();
    }

    static void BuildWalker(GameWorld world, Vector3 position, float yawDegrees)
    {
        var walker = world.CreateObject("Walker");
        walker.Tag = Tags.PLAYER;
        walker.Transform.Position = position;
        walker.Transform.LocalEulerAngles = new Vector3(0, yawDegrees, 0);
        // Without friction the capsule does not cling to a wall it is pushed against.
        walker.Add(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Friction = 0f });
        var body = walker.Add<PhysicsBody>();
        body.Mass = 70f;
        // Keeps collisions from tipping the capsule over, and the camera with it.
        body.LockRotation = true;
        walker.Add<mySimpleFirstPersonController>();

        // As a child of the walker the camera follows its moves and turns; the eyes start at 1 +
        // 0.7 = 1.7 above the lawn.
        var eyes = world.CreateObject("Main camera", walker.Transform);
        eyes.Tag = Camera.MainCameraTag;
        eyes.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        eyes.Add<Camera>().FieldOfViewDegrees = 60f;
        var thrower = eyes.Add<shootBalls>();
        thrower.ballTemplate = BallTemplate(world);
    }

    static SceneObject BallTemplate(GameWorld world)
    {
        var ball = world.CreateTemplate("Thrown ball");
        // Only the transform sets a size here; the collider keeps its default radius.
        ball.Transform.LocalScale = new Vector3(0.5f);
        ball.Add(new MeshRenderer { Mesh = PrimitiveMeshes.Sphere, Material = new Material(Palette.Coral) });
        ball.Add<SphereCollider>();
        ball.Add<PhysicsBody>().Mass = 1f;
        return ball;
    }

    static void Ground(GameWorld world, string name, Rgba color, Vector3 position, Vector3 size) =>
        Shapes.Box(world, name, null, color, position, size).Add<BoxCollider>();
}
