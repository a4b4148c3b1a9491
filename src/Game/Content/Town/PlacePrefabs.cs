using Engine.Scenes;
using Engine.UI;
using Game.Content.Levels;

namespace Game.Content.Town;

/// <summary>Builds what stands at each of a level's places: houses, pickup points, storages, the stations' pads and money piles.</summary>
public static class PlacePrefabs
{
    /// <summary>Builds every place under <paramref name="parent"/> (the upgrade panel's card on a screen canvas of its own); returns each place's object by id.</summary>
    public static Dictionary<string, SceneObject> Build(GameWorld world, LevelFile level, CargoKit kit, Transform parent)
    {
        var built = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        int house = 0;
        foreach (var place in level.Places)
        {
            built[place.Id] = place.Kind switch
            {
                PlaceKind.House => SeenThrough(HousePrefab.Build(world, place, house++, parent).Object),
                PlaceKind.Pickup => SeenThrough(PickupPrefab.Build(world, place, kit, parent).Object),
                PlaceKind.Storage => SeenThrough(StoragePrefab.Build(world, place, kit, parent).Object),
                PlaceKind.UnlockStation => StationPrefabs.Unlock(world, place, parent).Object,
                PlaceKind.UpgradeStation => StationPrefabs.Upgrade(world, place, parent).Object,
                PlaceKind.UpgradePanel => PanelZone(world, place, parent),
                _ => StationPrefabs.Pile(world, place, parent, kit.Money).Object,
            };
        }
        return built;
    }

    /// <summary>Lets a building fade while it stands between the camera and the scooter; call it once the building is built.</summary>
    public static SceneObject SeenThrough(SceneObject building)
    {
        building.Add<SeeThrough>().Collect();
        return building;
    }

    static SceneObject PanelZone(GameWorld world, Place place, Transform parent)
    {
        var panel = UpgradePanelPrefab.Build(world, place, out var close);
        var zone = StationPrefabs.PanelZone(world, place, parent, panel.Object);
        close.Clicked += zone.ClosePanel;
        // A screen of the stack while open: Esc or the pad's B rides on as RIDE ON does.
        panel.Object.SetActive(false);
        panel.Object.Add<UiScreen>().Closed += zone.ClosePanel;
        return zone.Object;
    }
}
