using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Content;

namespace Demos;

/// <summary>
/// Builds a plain humanoid ragdoll of ten bodies (hips, chest with the head, upper and lower arms and legs),
/// standing with its feet at a given point, joined by ball-and-socket joints with human-like limits (elbows
/// and knees bend one way), each part drawn by a primitive scaled to its collider. The bones nest as in an
/// animated rig: root → Hips → Chest → arms, Hips → legs. The demonstrations drop it; it is also a start
/// for game characters.
/// </summary>
public static class RagdollDummy
{
    /// <summary>The names of the ten parts that carry a physics body, parents before children.</summary>
    public static IReadOnlyList<string> BodyParts { get; } =
    [
        "Hips", "Chest",
        "UpperArm.L", "LowerArm.L", "UpperArm.R", "LowerArm.R",
        "UpperLeg.L", "LowerLeg.L", "UpperLeg.R", "LowerLeg.R",
    ];

    /// <summary>
    /// Makes the dummy under a new root object placed at <paramref name="feet"/> (turned by <paramref name="rotation"/>),
    /// its bodies simulated; returns the root. The parts are found by name below it (see <see cref="BodyParts"/>, and "Head").
    /// </summary>
    public static SceneObject Build(GameWorld world, Vector3 feet, Quaternion? rotation = null, Material? material = null, string name = "Ragdoll Dummy")
    {
        ArgumentNullException.ThrowIfNull(world);
        var look = material ?? new Material(new Rgba(0.95f, 0.75f, 0.55f));
        var root = world.CreateObject(name);
        root.Transform.Position = feet;
        root.Transform.Rotation = rotation ?? Quaternion.Identity;

        var hips = Part(world, "Hips", root.Transform, new Vector3(0, 0.95f, 0), 10f);
        Box(hips, Vector3.Zero, new Vector3(0.32f, 0.2f, 0.2f), look);

        var chest = Part(world, "Chest", hips.Transform, new Vector3(0, 0.12f, 0), 14f);
        Box(chest, new Vector3(0, 0.25f, 0), new Vector3(0.36f, 0.45f, 0.22f), look);
        Joint(chest, hips, swingDegrees: 30f, twistDegrees: 25f, bendDegrees: 0f);
        var head = world.CreateObject("Head", chest.Transform);
        head.Transform.LocalPosition = new Vector3(0, 0.62f, 0);
        Ball(head, 0.12f, look);

        foreach (float side in new[] { -1f, 1f })
        {
            string suffix = side < 0 ? ".L" : ".R";
            var upperArm = Part(world, "UpperArm" + suffix, chest.Transform, new Vector3(0.24f * side, 0.42f, 0), 2f);
            Limb(upperArm, 0.05f, 0.32f, look);
            Joint(upperArm, chest, swingDegrees: 75f, twistDegrees: 40f, bendDegrees: 0f);
            var lowerArm = Part(world, "LowerArm" + suffix, upperArm.Transform, new Vector3(0, -0.32f, 0), 1.5f);
            Limb(lowerArm, 0.045f, 0.34f, look);
            // Elbows bend the hand forwards (towards −Z) only.
            Joint(lowerArm, upperArm, swingDegrees: 55f, twistDegrees: 15f, bendDegrees: 55f);

            var upperLeg = Part(world, "UpperLeg" + suffix, hips.Transform, new Vector3(0.1f * side, -0.07f, 0), 7f);
            Limb(upperLeg, 0.07f, 0.44f, look);
            Joint(upperLeg, hips, swingDegrees: 60f, twistDegrees: 20f, bendDegrees: 20f);
            var lowerLeg = Part(world, "LowerLeg" + suffix, upperLeg.Transform, new Vector3(0, -0.44f, 0), 4f);
            Limb(lowerLeg, 0.06f, 0.44f, look);
            // Knees bend the foot backwards (towards +Z) only.
            Joint(lowerLeg, upperLeg, swingDegrees: 60f, twistDegrees: 10f, bendDegrees: -60f);
        }
        return root;
    }

    static SceneObject Part(GameWorld world, string name, Transform parent, Vector3 localPosition, float mass)
    {
        var part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        RagdollRig.Body(part.Transform, mass);
        return part;
    }

    static void Joint(SceneObject part, SceneObject parent, float swingDegrees, float twistDegrees, float bendDegrees) =>
        RagdollRig.Joint(part.Transform, parent.Transform, swingDegrees, twistDegrees, bendDegrees);

    static void Box(SceneObject part, Vector3 center, Vector3 size, Material look)
    {
        var box = part.Add<BoxCollider>();
        box.Center = center;
        box.Size = size;
        Visual(part, PrimitiveMeshes.Box, center, size, look);
    }

    static void Ball(SceneObject part, float radius, Material look)
    {
        part.Add<SphereCollider>().Radius = radius;
        Visual(part, PrimitiveMeshes.Sphere, Vector3.Zero, new Vector3(radius * 2f), look);
    }

    /// <summary>A capsule hanging down from the joint, drawn as a cylinder of the same box.</summary>
    static void Limb(SceneObject part, float radius, float length, Material look)
    {
        var capsule = part.Add<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = length;
        capsule.Center = new Vector3(0, -length * 0.5f, 0);
        Visual(part, PrimitiveMeshes.Cylinder, capsule.Center, new Vector3(radius * 2f, length, radius * 2f), look);
    }

    static void Visual(SceneObject part, Mesh mesh, Vector3 center, Vector3 size, Material look)
    {
        var visual = part.World.CreateObject("Mesh", part.Transform);
        visual.Transform.LocalPosition = center;
        visual.Transform.LocalScale = size;
        var renderer = visual.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = look;
    }
}
