/*
 * Builds a yard in which thrown balls knock figures over. Build lays the ground and fence, parks a
 * fixed set of balls, then makes the figures, and ties the two together through one BallThrower:
 * its Balls list receives the ball bodies and its Targets list the hips of each figure.
 * BuildFigure puts the animation, ragdoll, trigger and KnockOver on a figure, and from then on
 * those components do the work.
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
/// A small fenced yard with figures standing about: a click throws a ball at what the pointer shows, Space
/// at the next figure. A figure that is hit falls as a ragdoll, lies two seconds and gets up again.
/// </summary>
public static class RagdollScene
{
    public const string Name = "ragdoll";

    public const string Hint = "Click or Space throws a ball · Esc quits, F11 switches fullscreen";

    /// <summary>Where the figures stand, and which way they face (yaw in degrees).</summary>
    static readonly (Vector3 Feet, float Yaw)[] Spots =
    [
        (new(-3.2f, 0, -1.2f), 15f), (new(-1.1f, 0, -2.4f), -10f), (new(1.2f, 0, -1.0f), 5f),
        (new(3.3f, 0, -2.2f), -20f), (new(0.1f, 0, -4.4f), 0f),
    ];

    static readonly FigureBuilder.Outfit[] Outfits =
    [
        new(Palette.Coral, Palette.Denim, Palette.Skin, Palette.Hair),
        new(Palette.Mint, Palette.Lavender, Palette.Skin, Palette.Ink),
        new(Palette.Gold, Palette.Blueberry, Palette.Skin, Palette.Hair),
        new(Palette.Bubblegum, Palette.Denim, Palette.Skin, Palette.Ink),
        new(Palette.Blueberry, Palette.Lavender, Palette.Skin, Palette.Hair),
    ];

    public static void Build(GameWorld world) => Build(world, Spots.Length);

    /// <summary>Builds the yard with <paramref name="figures"/> figures (the first five at their spots, more in rows behind).</summary>
    public static void Build(GameWorld world, int figures)
    {
        ArgumentNullException.ThrowIfNull(world);
        DemoLighting.Apply(world.Lighting);
        PhysicsWorld.Of(world);

        // The top of the lawn is y = 0. It reaches to z = 27, so the balls parked at z = 20,
        // behind the camera, have ground to rest on.
        Block(world, "Lawn", Palette.Grass, new Vector3(0, -0.5f, -3f), new Vector3(60, 1, 60)).Add<BoxCollider>();
        Block(world, "Yard", Palette.Pavement, new Vector3(0, 0.01f, -2.5f), new Vector3(11f, 0.02f, 8f));
        BuildFence(world, new Vector3(0, 0, -2.5f), 5.5f, 4f);

        var thrower = world.CreateObject("Ball thrower").Add<BallThrower>();
        Rgba[] colors = [Palette.Coral, Palette.Gold, Palette.Mint, Palette.Bubblegum, Palette.Blueberry, Palette.Lavender];
        for (int i = 0; i < colors.Length; i++)
        {
            // Parked out of sight until thrown.
            var ball = Block(world, "Ball", colors[i], new Vector3(-20f + i, 0.3f, 20f), new Vector3(0.45f), PrimitiveMeshes.Sphere);
            ball.Add(new SphereCollider { Restitution = 0.4f, Friction = 0.4f });
            var body = ball.Add<PhysicsBody>();
            body.Mass = 1.5f;
            body.LinearDrag = 0.1f;
            body.AngularDrag = 0.5f;
            thrower.Balls.Add(body);
        }

        for (int i = 0; i < figures; i++)
        {
            // Past the five spots, figures fill rows of five, 2 apart, each row 1.6 further back:
            // number 5 stands at x = -4, z = -6, number 9 at x = 4, number 10 at x = -4, z = -7.6.
            // The whole-number division and remainder pick row and column.
            var (feet, yaw) = i < Spots.Length ? Spots[i] : (new Vector3(-4f + (i - Spots.Length) % 5 * 2f, 0, -6f - (i - Spots.Length) / 5 * 1.6f), 0f);
            var ragdoll = BuildFigure(world, "Figure " + (i + 1), feet, yaw, Outfits[i % Outfits.Length]);
            // Relies on RagdollRig.Add having set the hips; the thrower is given this part and not
            // the figure's root.
            thrower.Targets.Add(ragdoll._hips!);
        }

        world.CreateObject("Hint").Add(new DemoHint { Message = Hint });
        var camera = world.CreateObject("Main camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Add<Camera>().FieldOfViewDegrees = 50f;
        camera.Transform.Position = new Vector3(-4.5f, 4.4f, 6.5f);
        // Comes after the position is set, since the direction is worked out from it.
        camera.Transform.LookAt(new Vector3(0.3f, 0.7f, -2.4f));
    }

    /// <summary>A figure that can be knocked over: the rig's ragdoll and a trigger volume around it that notices a ball.</summary>
    static TALVOR.ActiveRagdoll BuildFigure(GameWorld world, string name, Vector3 feet, float yawDegrees, FigureBuilder.Outfit outfit)
    {
        var figure = FigureBuilder.Build(world, name, feet, outfit);
        figure.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        figure.Add(new AnimationController { Graph = StandUpAnimation.Graph });
        // The rig is made from the finished figure, so FigureBuilder has to run first.
        var ragdoll = RagdollRig.Add(figure);
        // A trigger reports a touch without stopping the ball, which can fly on into the body. It
        // sits on the same object as KnockOver.
        figure.Add(new CapsuleCollider { IsTrigger = true, Center = new Vector3(0, 0.9f, 0), Radius = 0.35f, Height = 1.9f });
        figure.Add(new KnockOver { Chest = RagdollRig.ChestOf(figure) });
        return ragdoll;
    }

    static void BuildFence(GameWorld world, Vector3 center, float halfWidth, float halfDepth)
    {
        // Steps from -5.5 to 5.5 give 11 posts; the extra 0.01 keeps rounding in the repeated
        // addition from dropping the last one.
        for (float x = -halfWidth; x <= halfWidth + 0.01f; x += 1.1f)
        {
            Block(world, "Fence post", Palette.Cream, center + new Vector3(x, 0.4f, -halfDepth), new Vector3(0.16f, 0.8f, 0.16f));
            // The same count serves the sides: x is rescaled from the half width to the half
            // depth, so a step of 1.1 becomes 0.8. The side towards the camera stays open.
            foreach (float side in new[] { -1f, 1f })
                Block(world, "Fence post", Palette.Cream, center + new Vector3(side * halfWidth, 0.4f, x / halfWidth * halfDepth), new Vector3(0.16f, 0.8f, 0.16f));
        }
        Block(world, "Fence rail", Palette.Cream, center + new Vector3(0, 0.55f, -halfDepth), new Vector3(halfWidth * 2, 0.1f, 0.08f)).Add<BoxCollider>();
        foreach (float side in new[] { -1f, 1f })
            Block(world, "Fence rail", Palette.Cream, center + new Vector3(side * halfWidth, 0.55f, 0), new Vector3(0.08f, 0.1f, halfDepth * 2)).Add<BoxCollider>();
        // These offsets, -4.2 to 4.2, are fixed and do not follow halfWidth.
        for (int i = 0; i < 4; i++)
            Block(world, "Hedge", Palette.Mint, center + new Vector3(-4.2f + i * 2.8f, 0.45f, -halfDepth - 0.9f), new Vector3(1.6f, 0.9f, 0.9f), PrimitiveMeshes.Sphere);
    }

    static SceneObject Block(GameWorld world, string name, Rgba color, Vector3 position, Vector3 size, Mesh? mesh = null) =>
        Shapes.Part(world, name, null, mesh ?? PrimitiveMeshes.Box, color, position, size);
}
