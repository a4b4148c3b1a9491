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
        var approaches = JunctionArrows.Build(world, level, network, root);
        TunnelPrefab.BuildAll(world, level, network, root);
        var scenery = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var item in level.Scenery)
        {
            var prop = TownProps.Scenery(world, item, root);
            if (item.Id != null) scenery[item.Id] = prop;
        }
        var places = PlacePrefabs.Build(world, level, kit, root);
        TownReveals.Build(world, level, root, places, network, scenery);
        var pickups = Each<ResourceManager>(level, places);
        // The tutorial's press is the level's first pickup in file order.
        return new BuiltTown(
            network.Paths[level.StartPath], places, pickups.Count > 0 ? pickups[0] : null,
            [.. level.Paths.Select(road => network.Paths[road.Id])], [.. level.Junctions.Select(junction => network.Junctions[junction.Id])], approaches,
            Each<House>(level, places), pickups, Each<Storage>(level, places),
            Each<UnlockableByMoney>(level, places), Each<PlayerUpdate>(level, places), Each<PlayerUpdateManager>(level, places));
    }

    // In the file's order, the order they were built in.
    static List<T> Each<T>(LevelFile level, Dictionary<string, SceneObject> places) where T : Component
    {
        var found = new List<T>();
        foreach (var place in level.Places)
            if (places[place.Id].Get<T>() is { } part) found.Add(part);
        return found;
    }
}
