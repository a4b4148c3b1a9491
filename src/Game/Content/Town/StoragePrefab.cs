/*
 * Builds a storage depot from boxes, then gives it one pallet, stack point and sign for each
 * accepted kind. The item kinds and stack points go to the Storage component as parallel arrays,
 * so index i must mean the same kind in both.
 */
using System.Numerics;
using Engine.Scenes;
using Game.Content.Levels;
using TALVOR;

namespace Game.Content.Town;

/// <summary>
/// A storage depot, unlike any house: flat-roofed, ribbed walls in the storage colour, a slatted roller door
/// and a STORAGE board; a pallet in front for each kind it accepts, where the items it takes land, and a sign per kind.
/// </summary>
public static class StoragePrefab
{
    public static Storage Build(GameWorld world, Place place, CargoKit kit, Transform parent)
    {
        var root = PlaceParts.Root(world, place, parent);
        var t = root.Transform;
        var size = PlaceLayout.StorageBuilding;
        // The front faces negative z, so subtracting from this value moves a part outwards.
        float front = -size.Y / 2f;
        Shapes.Box(world, "depot", t, Palette.StorageWalls, new(0, 1.6f, 0), new(size.X, 3.2f, size.Y));
        Shapes.Box(world, "roof", t, Palette.StorageTrim, new(0, 3.28f, 0), new(size.X + 0.3f, 0.16f, size.Y + 0.3f));
        for (int i = 0; i < 5; i++)
        {
            float x = (i - 2) * (size.X - 0.3f) / 4f;
            // Leaves the doorway free: the frame reaches 1.45 from the centre and a rib is 0.07 to
            // each side, so the middle rib at x = 0 is skipped.
            if (MathF.Abs(x) < 1.6f) continue;
            Shapes.Box(world, "rib", t, Palette.StorageTrim, new(x, 1.6f, front - 0.03f), new(0.14f, 3.2f, 0.06f));
        }
        // Frame, door and slats stand out 0.03, 0.06 and 0.09 from the wall, so no two front faces
        // coincide.
        Shapes.Box(world, "door frame", t, Palette.StorageTrim, new(0, 1.3f, front - 0.01f), new(2.9f, 2.6f, 0.04f));
        Shapes.Box(world, "roller door", t, Palette.Kerb, new(0, 1.2f, front - 0.03f), new(2.6f, 2.4f, 0.06f));
        for (int i = 0; i < 6; i++)
            Shapes.Box(world, "slat", t, Palette.StorageTrim, new(0, 0.3f + i * 0.38f, front - 0.07f), new(2.6f, 0.05f, 0.04f));
        PlaceParts.Board(world, t, "STORAGE", GameIcons.Stack, new Vector3(0, 2.95f, front - 0.06f), Palette.StoragePad, 3.6f);
        PlaceParts.Zone(world, t, place, Palette.StoragePad);

        // A place that lists nothing gets empty arrays and no pallets.
        var accepts = place.Accepts ?? [];
        var kinds = new CollectibleInfo[accepts.Count];
        var points = new Transform[accepts.Count];
        for (int i = 0; i < accepts.Count; i++)
        {
            // Centres the row: two kinds stand at -0.8 and 0.8, three at -1.6, 0 and 1.6.
            float x = (i - (accepts.Count - 1) / 2f) * 1.6f;
            Shapes.Box(world, "pallet", t, Palette.Bark, new(x, 0.08f, front - 0.7f), new(1.2f, 0.16f, 1f));
            var point = world.CreateObject("stack point", t);
            point.Transform.LocalPosition = new Vector3(x, 0.4f, front - 0.7f);
            kinds[i] = kit.KindOf(accepts[i]);
            points[i] = point.Transform;
            // Signs are spread 1.4 times wider than the pallets, 2.24 apart, which leaves room for
            // their size of 1.8.
            PlaceParts.Sign(world, t, CargoKit.IconOf(accepts[i]), new Vector3(x * 1.4f, 5f, 0), Palette.StoragePad, 1.8f);
        }
        PlaceParts.Trigger(root, place);
        return root.Add(new Storage { requiredItemInfo = kinds, stackPoint = points });
    }
}
