using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Content.Levels;
using TALVOR;

namespace Game.Content.Town;

/// <summary>
/// The pickup points, one building per cargo: the printing press (newspapers, rollers on its side), the
/// pizza shop (striped awning, a pizza on the roof) and the courier warehouse (a roller door that opens
/// while the scooter is inside). Each has a glowing zone over the road in front and a sign with its icon.
/// </summary>
public static class PickupPrefab
{
    static readonly Rgba PressWalls = Rgba.FromHex("#CFE3F2");
    static readonly Rgba PressTrim = Rgba.FromHex("#4D6A8A");
    static readonly Rgba ShopWalls = Palette.Cream;
    static readonly Rgba Awning = Rgba.FromHex("#E9554F");
    static readonly Rgba WarehouseWalls = Rgba.FromHex("#E2C9A0");
    static readonly Rgba WarehouseDoor = Rgba.FromHex("#8D6E4F");

    /// <summary>The name on the pickup's board.</summary>
    public static string BoardName(CargoKind cargo) => cargo switch
    {
        CargoKind.Newspaper => "NEWS",
        CargoKind.Pizza => "PIZZA",
        _ => "PARCELS",
    };

    // Over the opening of each front: the press's door, the shop's awning, the warehouse's roller door.
    static float BoardHeight(CargoKind cargo) => cargo switch
    {
        CargoKind.Newspaper => 2.75f,
        CargoKind.Pizza => 3.45f,
        _ => 3.3f,
    };

    public static ResourceManager Build(GameWorld world, Place place, CargoKit kit, Transform parent)
    {
        var cargo = place.Cargo ?? CargoKind.Newspaper;
        var root = PlaceParts.Root(world, place, parent);
        var t = root.Transform;
        var size = PlaceLayout.PickupBuilding;
        float front = -size.Y / 2f;
        SceneObject? door = null;
        switch (cargo)
        {
            case CargoKind.Newspaper:
                Shapes.Box(world, "walls", t, PressWalls, new(0, 1.6f, 0), new(size.X, 3.2f, size.Y));
                Shapes.Box(world, "roof", t, PressTrim, new(0, 3.3f, 0), new(size.X + 0.3f, 0.2f, size.Y + 0.3f));
                Shapes.Box(world, "opening", t, PressTrim, new(0, 1.1f, front - 0.02f), new(2.4f, 2.2f, 0.06f));
                for (int i = 0; i < 3; i++)
                    Shapes.Cylinder(world, "roller", t, i == 1 ? Palette.Cream : PressTrim, new(-1.6f + i * 1.6f, 3.8f, 0.4f), new(0.8f, 1.4f, 0.8f), new(90, 0, 0));
                Shapes.Box(world, "paper stack", t, Palette.Cream, new(2.1f, 0.45f, front - 0.6f), new(0.9f, 0.9f, 0.7f));
                break;
            case CargoKind.Pizza:
                Shapes.Box(world, "walls", t, ShopWalls, new(0, 1.5f, 0), new(size.X, 3f, size.Y));
                for (int i = 0; i < 6; i++)
                    Shapes.Box(world, "awning", t, i % 2 == 0 ? Awning : Palette.Cream, new(-2.5f + i, 2.55f, front - 0.55f), new(1f, 0.14f, 1.2f), new(-14, 0, 0));
                Shapes.Box(world, "counter", t, Palette.Bark, new(0, 0.55f, front - 0.1f), new(3f, 1.1f, 0.3f));
                Shapes.Box(world, "window", t, Palette.Window, new(0, 1.7f, front - 0.02f), new(3.4f, 0.9f, 0.06f));
                Shapes.Cylinder(world, "pizza", t, Rgba.FromHex("#F2B35A"), new(0, 3.6f, 0), new(2.6f, 0.2f, 2.6f), new(70, 0, 0));
                Shapes.Cylinder(world, "sauce", t, Awning, new(0, 3.62f, -0.05f), new(2.1f, 0.22f, 2.1f), new(70, 0, 0));
                Shapes.Box(world, "oven", t, Palette.Coral, new(2.2f, 3.6f, 1.2f), new(0.6f, 1.2f, 0.6f));
                break;
            default:
                Shapes.Box(world, "walls", t, WarehouseWalls, new(0, 1.9f, 0), new(size.X, 3.8f, size.Y));
                Shapes.Part(world, "roof", t, RoofMesh.Gable, Rgba.FromHex("#9AA3B5"), new(0, 3.8f, 0), new(size.X + 0.4f, 1.2f, size.Y + 0.4f));
                Shapes.Box(world, "door frame", t, Palette.Ink, new(0, 1.4f, front - 0.03f), new(3.4f, 2.8f, 0.06f));
                // The leaf hangs from a hinge at the top of the opening, so scaling it on y folds it up.
                door = world.CreateObject("door", t);
                door.Transform.LocalPosition = new Vector3(0, 2.7f, front - 0.06f);
                Shapes.Box(world, "leaf", door.Transform, WarehouseDoor, new(0, -1.3f, 0), new(3.1f, 2.6f, 0.06f));
                for (int i = 0; i < 2; i++)
                    Shapes.Box(world, "parcel", t, Rgba.FromHex("#B9814A"), new(2.3f, 0.3f + i * 0.55f, front - 0.6f), new(0.7f, 0.5f, 0.6f));
                break;
        }
        PlaceParts.Board(world, t, BoardName(cargo), CargoKit.IconOf(cargo), new Vector3(0, BoardHeight(cargo), front - 0.06f), Palette.PickupPad);
        PlaceParts.Zone(world, t, place, Palette.PickupPad);
        PlaceParts.Sign(world, t, CargoKit.IconOf(cargo), new Vector3(0, 6f, 0), Palette.PickupPad, 2.6f);

        var spawn = world.CreateObject("spawn point", t);
        spawn.Transform.LocalPosition = new Vector3(0, 1.2f, front - 0.4f);
        PlaceParts.Trigger(root, place);
        ResourceManager point = door != null
            ? root.Add(new Shop { isWareHouse = true, door = door })
            : root.Add(new ResourceManager());
        point._resource = kit.TemplateOf(cargo);
        point._spawnPoint = spawn.Transform;
        return point;
    }
}
