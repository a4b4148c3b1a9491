using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Content;

/// <summary>
/// Builds a blocky humanoid of named parts that clips can move: the root stands at the feet, facing −Z;
/// "Hips" carries "Spine" (with "Head", "ArmL" and "ArmR") and the legs "LegL" and "LegR". Each part's
/// pivot is its joint (hip, shoulder, neck) and its visible box hangs from it as a child named "… mesh".
/// </summary>
public static class FigureBuilder
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string ArmL = "ArmL";
    public const string ArmR = "ArmR";
    public const string LegL = "LegL";
    public const string LegR = "LegR";

    /// <summary>The colours of a figure.</summary>
    public sealed record Outfit(Rgba Shirt, Rgba Trousers, Rgba Skin, Rgba Hair);

    public static readonly Outfit Default = new(Palette.Blueberry, Palette.Denim, Palette.Skin, Palette.Hair);

    /// <summary>Makes a figure standing at <paramref name="position"/>; the parts get one material per colour.</summary>
    public static SceneObject Build(GameWorld world, string name, Vector3 position, Outfit? outfit = null, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var o = outfit ?? Default;
        var shirt = new Material(o.Shirt);
        var trousers = new Material(o.Trousers);
        var skin = new Material(o.Skin);
        var hair = new Material(o.Hair);

        var root = world.CreateObject(name, parent);
        root.Transform.LocalPosition = position;

        var hips = Part(world, Hips, root.Transform, new Vector3(0, 0.9f, 0));
        Box(world, hips, new Vector3(0, 0, 0), new Vector3(0.38f, 0.2f, 0.24f), trousers);
        var spine = Part(world, Spine, hips, new Vector3(0, 0.1f, 0));
        Box(world, spine, new Vector3(0, 0.25f, 0), new Vector3(0.42f, 0.5f, 0.25f), shirt);
        var head = Part(world, Head, spine, new Vector3(0, 0.56f, 0));
        Box(world, head, new Vector3(0, 0.17f, 0), new Vector3(0.3f, 0.32f, 0.3f), skin, PrimitiveMeshes.Sphere);
        Box(world, head, new Vector3(0, 0.3f, 0.02f), new Vector3(0.31f, 0.1f, 0.29f), hair);

        foreach (var (partName, side) in new[] { (ArmL, -1f), (ArmR, 1f) })
        {
            var arm = Part(world, partName, spine, new Vector3(0.28f * side, 0.46f, 0));
            Box(world, arm, new Vector3(0, -0.25f, 0), new Vector3(0.13f, 0.52f, 0.13f), shirt);
            Box(world, arm, new Vector3(0, -0.56f, 0), new Vector3(0.11f, 0.11f, 0.11f), skin, PrimitiveMeshes.Sphere);
        }
        foreach (var (partName, side) in new[] { (LegL, -1f), (LegR, 1f) })
        {
            var leg = Part(world, partName, hips, new Vector3(0.1f * side, -0.08f, 0));
            Box(world, leg, new Vector3(0, -0.4f, 0), new Vector3(0.15f, 0.8f, 0.16f), trousers);
            Box(world, leg, new Vector3(0, -0.79f, -0.04f), new Vector3(0.16f, 0.06f, 0.24f), hair);
        }
        return root;
    }

    static Transform Part(GameWorld world, string name, Transform parent, Vector3 joint)
    {
        var part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = joint;
        return part.Transform;
    }

    static void Box(GameWorld world, Transform part, Vector3 offset, Vector3 size, Material material, Mesh? mesh = null)
    {
        var box = world.CreateObject(part.Object.Name + " mesh", part);
        box.Transform.LocalPosition = offset;
        box.Transform.LocalScale = size;
        var renderer = box.Add<MeshRenderer>();
        renderer.Mesh = mesh ?? PrimitiveMeshes.Box;
        renderer.Material = material;
    }
}
