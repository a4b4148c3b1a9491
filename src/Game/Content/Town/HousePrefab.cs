using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Content.Levels;
using TALVOR;

namespace Game.Content.Town;

/// <summary>
/// A house of one of three sizes in one of the town's wall colours, with its <see cref="House"/>: the order
/// bubble above the roof, the delivery volume and the customer's spot and way out on its road side.
/// </summary>
public static class HousePrefab
{
    /// <summary>Canvas units of the bubble; about 3.2 world units across, large enough to read in an 800 × 600 window.</summary>
    const float BubbleUnits = 240f;
    const float BubbleWorldSize = 3.2f;

    // Items thrown to the door are the house's children for a second each, so it keeps room for a few.
    const int ItemsAtTheDoor = 4;

    public static House Build(GameWorld world, Place place, int ordinal, Transform parent)
    {
        var root = PlaceParts.Root(world, place, parent);
        var t = root.Transform;
        var size = place.Size ?? HouseSize.Medium;
        var walls = PlaceLayout.HouseWalls(size);
        var wall = Palette.HouseWalls[ordinal % Palette.HouseWalls.Length];
        var roof = ordinal % 2 == 0 ? Palette.Roof : Palette.RoofDark;
        Body(world, t, walls, wall, roof, size);

        var spot = world.CreateObject("customer spot", t);
        spot.Transform.LocalPosition = PlaceParts.BySide(place, 1.1f, -walls.X * 0.22f);
        var side = PlaceLayout.RoadSide(place);
        // The customer faces the road.
        spot.Transform.LocalEulerAngles = new Vector3(0, MathF.Atan2(-side.X, -side.Y) * 180f / MathF.PI, 0);
        var end = world.CreateObject("customer way out", t);
        end.Transform.LocalPosition = PlaceParts.BySide(place, 0.6f, (PlaceLayout.RoadSide(place).X == 0 ? walls.X : walls.Z) / 2f + 2.5f);

        // Over the eaves on the road side, where the camera behind the scooter sees it above the roof's slope.
        var bubble = UiFactory.WorldCanvas(world, "order bubble", new Vector2(BubbleUnits, BubbleUnits * 1.2f), BubbleWorldSize / BubbleUnits, t);
        bubble.Transform.LocalPosition = PlaceParts.BySide(place, 2f, 0f, walls.Y + 1.8f);
        bubble.Object.Add<ClearOfHud>();
        var tail = UiFactory.Image(bubble.Transform, "tail", RectAnchors.Center, new Vector2(70, 70), new Vector2(0, -88), Palette.Cream);
        tail.Rect.RotationDegrees = 45;
        var round = UiFactory.Image(bubble.Transform, "round", RectAnchors.Center, new Vector2(BubbleUnits, BubbleUnits), new Vector2(0, 24), Palette.Cream);
        round.Shape = ImageShape.Circle;
        var rim = UiFactory.Image(bubble.Transform, "rim", RectAnchors.Center, new Vector2(BubbleUnits, BubbleUnits), new Vector2(0, 24), Palette.Ink);
        rim.Shape = ImageShape.Ring;
        rim.RingThickness = 16;
        // The order image's parent is the bubble itself, so a hidden bubble is a switched-off canvas.
        var order = UiFactory.Image(bubble.Transform, "order", RectAnchors.Center, new Vector2(170, 170), new Vector2(0, 24), Rgba.White);
        order.PreserveAspect = true;

        PlaceParts.Trigger(root, place);
        t.ReserveChildren(t.ChildCount + ItemsAtTheDoor);
        return root.Add(new House
        {
            displayImage = order,
            spawningPoint = spot.Transform,
            endPoint = end.Transform,
            isCustomer = place.Customer ?? true,
        });
    }

    static float RoofHeight(HouseSize size) => size switch
    {
        HouseSize.Small => 1.5f,
        HouseSize.Large => 2.3f,
        _ => 1.9f,
    };

    static void Body(GameWorld world, Transform t, Vector3 walls, Rgba wall, Rgba roof, HouseSize size)
    {
        // Faces −Z: door and windows are on that side.
        float front = -walls.Z / 2f - 0.02f;
        float roofHeight = RoofHeight(size);
        Shapes.Box(world, "walls", t, wall, new(0, walls.Y / 2f, 0), walls);
        Shapes.Part(world, "roof", t, RoofMesh.Gable, roof, new(0, walls.Y, 0), new(walls.X + 2 * PlaceLayout.RoofOverhang, roofHeight, walls.Z + 2 * PlaceLayout.RoofOverhang));
        // Frames sit just proud of the wall, the door and glass proud of the frames, the bars in front of the glass.
        Shapes.Box(world, "door frame", t, Palette.WindowFrame, new(0, 0.93f, front + 0.005f), new(1.25f, 1.86f, 0.05f));
        Shapes.Box(world, "door", t, Palette.Door, new(0, 0.85f, front), new(1f, 1.7f, 0.08f));
        Shapes.Box(world, "door panel", t, Palette.DoorPanel, new(0, 1.2f, front - 0.04f), new(0.6f, 0.5f, 0.04f));
        Shapes.Sphere(world, "knob", t, Palette.Gold, new(0.32f, 0.85f, front - 0.07f), new(0.12f));
        Shapes.Box(world, "door canopy", t, Palette.WindowFrame, new(0, 1.95f, front - 0.3f), new(1.5f, 0.1f, 0.6f));
        float windowX = walls.X * 0.31f;
        float windowY = MathF.Min(1.9f, walls.Y - 0.8f);
        Window(world, t, new(-windowX, windowY, front), new(0.9f, 0.8f));
        Window(world, t, new(windowX, windowY, front), new(0.9f, 0.8f));
        if (size == HouseSize.Large)
        {
            Window(world, t, new(-windowX, windowY + 1.3f, front), new(0.9f, 0.7f));
            Window(world, t, new(windowX, windowY + 1.3f, front), new(0.9f, 0.7f));
        }
        Shapes.Box(world, "chimney", t, Palette.RoofDark, new(walls.X * 0.3f, walls.Y + roofHeight * 0.7f, walls.Z * 0.22f), new(0.5f, 1.2f, 0.5f));
        Shapes.Box(world, "step", t, Palette.Kerb, new(0, 0.08f, front - 0.35f), new(1.4f, 0.16f, 0.6f));
    }

    /// <summary>A window on the front wall: a white frame, the glass, a cross of bars and a sill.</summary>
    static void Window(GameWorld world, Transform t, Vector3 at, Vector2 glass)
    {
        Shapes.Box(world, "window frame", t, Palette.WindowFrame, at + new Vector3(0, 0, 0.005f), new(glass.X + 0.18f, glass.Y + 0.18f, 0.05f));
        Shapes.Box(world, "window", t, Palette.Window, at, new(glass.X, glass.Y, 0.06f));
        Shapes.Box(world, "window bar", t, Palette.WindowFrame, at + new Vector3(0, 0, -0.04f), new(0.07f, glass.Y, 0.04f));
        Shapes.Box(world, "window bar", t, Palette.WindowFrame, at + new Vector3(0, 0, -0.04f), new(glass.X, 0.07f, 0.04f));
        Shapes.Box(world, "sill", t, Palette.WindowFrame, at + new Vector3(0, -glass.Y / 2f - 0.1f, -0.08f), new(glass.X + 0.3f, 0.08f, 0.2f));
    }
}
