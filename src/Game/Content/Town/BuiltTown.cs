using Engine.Paths;
using Engine.Scenes;
using TALVOR;

namespace Game.Content.Town;

/// <summary>
/// What building a level's town made, handed to those that need it rather than found again in the scene:
/// the road the scooter starts on, its places by their id in the level file, the pickup the tutorial
/// points at, and for the bot's survey its roads, junctions, arrow approaches and places of each kind, in
/// the order they were built. The lists hold everything from the start, what a station reveals later too,
/// switched off until it shows.
/// </summary>
public sealed record BuiltTown(
    SplinePath StartRoad,
    IReadOnlyDictionary<string, SceneObject> Places,
    ResourceManager? FirstPickup,
    IReadOnlyList<SplinePath> Roads,
    IReadOnlyList<JunctionNode> Junctions,
    IReadOnlyList<ArrowApproach> Approaches,
    IReadOnlyList<House> Houses,
    IReadOnlyList<ResourceManager> Pickups,
    IReadOnlyList<Storage> Storages,
    IReadOnlyList<UnlockableByMoney> UnlockStations,
    IReadOnlyList<PlayerUpdate> UpgradeStations,
    IReadOnlyList<PlayerUpdateManager> UpgradePanels)
{
    /// <summary>Adds to <paramref name="into"/> those of <paramref name="built"/> that stand shown now, in their order.</summary>
    public static void AddShown<T, TInto>(IReadOnlyList<T> built, List<TInto> into) where T : Component, TInto
    {
        foreach (var part in built)
            if (part.IsAlive() && part.Object.ActiveInHierarchy) into.Add(part);
    }
}
