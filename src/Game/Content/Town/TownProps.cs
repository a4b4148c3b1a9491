/*
 * Builds still props from primitive meshes under one root object, so a whole prop can be moved,
 * hidden or reparented through that root. Scenery places the root from the item's position, yaw
 * and uniform scale, then adds the parts for its kind in the root's local space. Station takes its
 * root from PlaceParts, lays only a flat pad on it and returns it for behaviours to be added.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Content.Levels;

namespace Game.Content.Town;

/// <summary>The town's still props, built from primitives: trees, lamps, fences, grass, and the stations' pads.</summary>
public static class TownProps
{
    public static SceneObject Scenery(GameWorld world, Scenery item, Transform parent)
    {
        var root = world.CreateObject(item.Kind.ToString().ToLowerInvariant(), parent);
        root.Transform.LocalPosition = item.Position;
        root.Transform.LocalEulerAngles = new Vector3(0, item.Yaw, 0);
        root.Transform.LocalScale = new Vector3(item.Scale);
        var t = root.Transform;
        // A kind without a case still yields a placed, named root, only with no parts.
        switch (item.Kind)
        {
            case SceneryKind.Tree:
                Shapes.Cylinder(world, "trunk", t, Palette.Bark, new(0, 1f, 0), new(0.45f, 2f, 0.45f));
                Shapes.Sphere(world, "crown", t, Palette.Leaves, new(0, 2.8f, 0), new(2.6f, 2.4f, 2.6f));
                Shapes.Sphere(world, "crown top", t, Palette.LeavesLight, new(0.3f, 3.9f, 0.2f), new(1.6f, 1.5f, 1.6f));
                PlacePrefabs.SeenThrough(root);
                break;
            case SceneryKind.Lamp:
                Shapes.Cylinder(world, "post", t, Palette.LampPost, new(0, 1.6f, 0), new(0.16f, 3.2f, 0.16f));
                Shapes.Box(world, "arm", t, Palette.LampPost, new(0, 3.2f, 0.3f), new(0.12f, 0.12f, 0.7f));
                // The arm spans z -0.05 to 0.65, so the light at 0.6 hangs by its tip.
                Shapes.Part(world, "light", t, PrimitiveMeshes.Sphere, Palette.LampGlow, new(0, 3.05f, 0.6f), new(0.45f), unlit: true);
                break;
            case SceneryKind.Fence:
                // Posts stand at x -1.4, 0 and 1.4; the rails reach 1.55 each way, just past the
                // outer posts' edges at 1.48.
                for (int i = -1; i <= 1; i++)
                    Shapes.Box(world, "post", t, Palette.Fence, new(i * 1.4f, 0.45f, 0), new(0.16f, 0.9f, 0.16f));
                Shapes.Box(world, "rail", t, Palette.Fence, new(0, 0.7f, 0), new(3.1f, 0.12f, 0.08f));
                Shapes.Box(world, "rail", t, Palette.Fence, new(0, 0.35f, 0), new(3.1f, 0.12f, 0.08f));
                break;
            case SceneryKind.Grass:
                Shapes.Sphere(world, "tuft", t, Palette.GrassTuft, new(0, 0.05f, 0), new(2.2f, 0.35f, 1.6f));
                Shapes.Sphere(world, "tuft", t, Palette.GrassTuft, new(0.9f, 0.05f, 0.6f), new(1.2f, 0.3f, 1.1f));
                break;
        }
        return root;
    }

    /// <summary>The pad of a station (unlock, upgrade, upgrade panel) at a place; the game's behaviours attach to it.</summary>
    public static SceneObject Station(GameWorld world, Place place, Transform parent, Rgba color)
    {
        var root = PlaceParts.Root(world, place, parent);
        Pad(world, root.Transform, color, 2 * PlaceLayout.StationPadRadius);
        return root;
    }

    /// <summary>
    /// Centred at 0.03 and 0.05 thick, the pad spans 0.005 to 0.055, which keeps its underside just
    /// above the root's own level.
    /// </summary>
    static void Pad(GameWorld world, Transform t, Rgba color, float size) =>
        Shapes.Part(world, "pad", t, PrimitiveMeshes.Cylinder, color, new(0, 0.03f, 0), new(size, 0.05f, size), unlit: true);
}
