using System.Numerics;
using Engine.Scenes;
using Game.Content.Levels;
using TALVOR;

namespace Game.Content.Town;

/// <summary>A storage shed with a pallet in front for each kind it accepts, where the items it takes land, and a sign per kind.</summary>
public static class StoragePrefab
{
    public static Storage Build(GameWorld world, Place place, CargoKit kit, Transform parent)
    {
        var root = PlaceParts.Root(world, place, parent);
        var t = root.Transform;
        var size = PlaceLayout.StorageBuilding;
        float front = -size.Y / 2f;
        Shapes.Box(world, "shed", t, Palette.Lavender, new(0, 1.5f, 0), new(size.X, 3f, size.Y));
        Shapes.Part(world, "roof", t, RoofMesh.Gable, Palette.RoofDark, new(0, 3f, 0), new(size.X + 0.4f, 1.1f, size.Y + 0.4f));
        Shapes.Box(world, "opening", t, Palette.Ink, new(0, 1.2f, front - 0.02f), new(2.6f, 2.4f, 0.06f));
        PlaceParts.Zone(world, t, place, Palette.StoragePad);

        var accepts = place.Accepts ?? [];
        var kinds = new CollectibleInfo[accepts.Count];
        var points = new Transform[accepts.Count];
        for (int i = 0; i < accepts.Count; i++)
        {
            float x = (i - (accepts.Count - 1) / 2f) * 1.6f;
            Shapes.Box(world, "pallet", t, Palette.Bark, new(x, 0.08f, front - 0.7f), new(1.2f, 0.16f, 1f));
            var point = world.CreateObject("stack point", t);
            point.Transform.LocalPosition = new Vector3(x, 0.4f, front - 0.7f);
            kinds[i] = kit.KindOf(accepts[i]);
            points[i] = point.Transform;
            PlaceParts.Sign(world, t, CargoKit.IconOf(accepts[i]), new Vector3(x * 1.4f, 5f, 0), Palette.StoragePad, 1.8f);
        }
        PlaceParts.Trigger(root, place);
        return root.Add(new Storage { requiredItemInfo = kinds, stackPoint = points });
    }
}
