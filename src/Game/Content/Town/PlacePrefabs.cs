using Engine.Scenes;
using Game.Content.Levels;

namespace Game.Content.Town;

/// <summary>Builds what stands at each of a level's places: houses, pickup points, storages and the stations' pads.</summary>
public static class PlacePrefabs
{
    public static void Build(GameWorld world, LevelFile level, CargoKit kit, Transform parent)
    {
        int house = 0;
        foreach (var place in level.Places)
        {
            switch (place.Kind)
            {
                case PlaceKind.House:
                    HousePrefab.Build(world, place, house++, parent);
                    break;
                case PlaceKind.Pickup:
                    PickupPrefab.Build(world, place, kit, parent);
                    break;
                case PlaceKind.Storage:
                    StoragePrefab.Build(world, place, kit, parent);
                    break;
                default:
                    TownProps.Station(world, place, parent);
                    break;
            }
        }
    }
}
