using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Content.Levels;
using TALVOR;

namespace Game.Content.Town;

/// <summary>Pieces the place prefabs share: the trigger volume, the glowing zone a scooter drives into, and a sign showing a kind's icon.</summary>
public static class PlaceParts
{
    /// <summary>The place's own object, standing at its position and turned by its yaw.</summary>
    public static SceneObject Root(GameWorld world, Place place, Transform parent)
    {
        var root = world.CreateObject(place.Id, parent);
        root.Transform.LocalPosition = place.Position;
        root.Transform.LocalEulerAngles = new Vector3(0, place.Yaw, 0);
        return root;
    }

    /// <summary>The place's trigger volume as a box collider on its root (where its behaviour listens), laid out by <see cref="PlaceLayout"/>.</summary>
    public static BoxCollider Trigger(SceneObject root, Place place)
    {
        var (center, half) = PlaceLayout.TriggerInFrame(place);
        return root.Add(new BoxCollider
        {
            IsTrigger = true,
            Center = new Vector3(center.X, PlaceLayout.TriggerHeight / 2f, center.Y),
            Size = new Vector3(half.X * 2f, PlaceLayout.TriggerHeight, half.Y * 2f),
        });
    }

    /// <summary>A glowing strip on the ground over the part of the trigger volume nearest the building, so the zone reads from afar.</summary>
    public static void Zone(GameWorld world, Transform root, Place place, Rgba color)
    {
        var (center, half) = PlaceLayout.TriggerInFrame(place);
        Shapes.Part(world, "zone", root, PrimitiveMeshes.Box, color, new Vector3(center.X, 0.045f, center.Y), new Vector3(half.X * 2f - 0.4f, 0.02f, half.Y * 2f - 0.4f), unlit: true);
    }

    /// <summary>A round sign with a kind's icon, turned to the camera, at <paramref name="at"/> in the place's frame.</summary>
    public static WorldCanvas Sign(GameWorld world, Transform parent, string icon, Vector3 at, Rgba ring, float size = 2.2f)
    {
        const float units = 200f;
        var sign = UiFactory.WorldCanvas(world, "sign", new Vector2(units), size / units, parent);
        sign.Transform.LocalPosition = at;
        sign.Object.Get<FaceCamera>()!.KeepUpright = true;
        sign.Object.Add<ClearOfHud>();
        var disc = UiFactory.Image(sign.Transform, "disc", RectAnchors.Fill, Vector2.Zero, Vector2.Zero, Palette.Cream);
        disc.Shape = ImageShape.Circle;
        var edge = UiFactory.Image(sign.Transform, "ring", RectAnchors.Fill, Vector2.Zero, Vector2.Zero, ring);
        edge.Shape = ImageShape.Ring;
        edge.RingThickness = 16;
        UiFactory.Image(sign.Transform, "icon", RectAnchors.Center, new Vector2(units * 0.68f), Vector2.Zero, Rgba.White, GameIcons.Get(icon)).PreserveAspect = true;
        return sign;
    }

    /// <summary>
    /// A shop board fixed flat on a front wall (the place's −z side, at <paramref name="at"/> in its frame):
    /// the kind's icon and the place's name in dark ink on a light board with a coloured edge, readable from the road.
    /// </summary>
    public static WorldCanvas Board(GameWorld world, Transform parent, string name, string? icon, Vector3 at, Rgba edge, float width = 4.2f)
    {
        const float unitsHigh = 120f;
        float unitsWide = unitsHigh * width / 1.1f;
        var board = UiFactory.WorldCanvas(world, "board", new Vector2(unitsWide, unitsHigh), 1.1f / unitsHigh, parent, faceCamera: false);
        board.Transform.LocalPosition = at;
        // A canvas faces its +z; the front wall faces −z.
        board.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        board.Object.Add<ClearOfHud>();
        UiFactory.Panel(board.Transform, "edge", RectAnchors.Fill, Vector2.Zero, Vector2.Zero, edge, 26);
        UiFactory.Panel(board.Transform, "face", RectAnchors.Fill, new Vector2(-16, -16), Vector2.Zero, Palette.Cream, 20);
        float textLeft = 24f;
        if (icon != null)
        {
            UiFactory.Image(board.Transform, "icon", RectAnchors.Left, new Vector2(unitsHigh - 20, unitsHigh - 20), new Vector2(unitsHigh / 2f + 6, 0), Rgba.White, GameIcons.Get(icon)).PreserveAspect = true;
            textLeft = unitsHigh;
        }
        UiFactory.Label(board.Transform, "name", name, 72, Palette.Ink, RectAnchors.Fill, new Vector2(-textLeft - 24, 0), new Vector2(textLeft / 2f, 0), bold: true);
        return board;
    }

    /// <summary>A point in the place's frame at the middle of its road side, <paramref name="out"/> units out from the wall and <paramref name="along"/> units along it.</summary>
    public static Vector3 BySide(Place place, float @out, float along, float height = 0f)
    {
        var side = PlaceLayout.RoadSide(place);
        var across = new Vector2(-side.Y, side.X);
        var p = side * (PlaceLayout.FaceDistance(place) + @out) + across * along;
        return new Vector3(p.X, height, p.Y);
    }
}
