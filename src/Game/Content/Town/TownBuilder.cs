using Engine.Scenes;
using Game.Content.Levels;
using TALVOR;

namespace Game.Content.Town;

/// <summary>Builds a level's town under its level object: roads, junctions and their arrows, tunnels, scenery, places and what the unlock stations reveal.</summary>
public static class TownBuilder
{
    /// <summary>Builds <paramref name="level"/> under <paramref name="root"/>, which stays as active as it was, and returns what was made.</summary>
    public static BuiltTown Build(GameWorld world, LevelFile level, CargoKit kit, Transform root)
    {
        var network = RoadNetwork.Build(world, level, root);
        JunctionArrows.Build(world, level, network, root);
        TunnelPrefab.BuildAll(world, level, network, root);
        var scenery = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var item in level.Scenery)
        {
            var prop = TownProps.Scenery(world, item, root);
            if (item.Id != null) scenery[item.Id] = prop;
        }
        var places = PlacePrefabs.Build(world, level, kit, root);
        TownReveals.Build(world, level, root, places, network, scenery);
        return new BuiltTown(network.Paths[level.StartPath], places, FirstPickup(level, places));
    }

    // The tutorial's press: the level's first pickup in file order.
    static ResourceManager? FirstPickup(LevelFile level, Dictionary<string, SceneObject> places)
    {
        foreach (var place in level.Places)
            if (place.Kind == PlaceKind.Pickup) return places.TryGetValue(place.Id, out var pickup) ? pickup.Get<ResourceManager>() : null;
        return null;
    }
}
