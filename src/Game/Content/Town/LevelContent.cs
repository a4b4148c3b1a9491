using Engine.Paths;
using Engine.Scenes;
using Game.Content.Levels;

namespace Game.Content.Town;

/// <summary>
/// Builds a level's town (roads, junctions and their arrows, tunnels, scenery, places, what the unlock stations reveal) under its level object the first
/// time that object is shown, so the levels not played cost nothing at start-up.
/// </summary>
public sealed class LevelContent : Behaviour
{
    public LevelFile? level;

    /// <summary>The starting road of every level by index, shared by the town; this level's is filled in when it is built.</summary>
    public SplinePath[] startingRoads = [];

    public int levelIndex;

    /// <summary>The scene's cargo kinds and item templates, for the level's pickups and storages.</summary>
    public CargoKit? kit;

    /// <summary>True once the town of the level stands.</summary>
    public bool IsBuilt { get; private set; }

    protected override void OnCreated()
    {
        if (level == null) return;
        // Built switched off and shown whole, so each station is made once it knows what it reveals.
        Object.SetActive(false);
        var root = Object.Transform;
        var network = RoadNetwork.Build(World, level, root);
        JunctionArrows.Build(World, level, network);
        TunnelPrefab.BuildAll(World, level, network, root);
        var scenery = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var item in level.Scenery)
        {
            var prop = TownProps.Scenery(World, item, root);
            if (item.Id != null) scenery[item.Id] = prop;
        }
        if (kit != null) TownReveals.Build(World, level, root, PlacePrefabs.Build(World, level, kit, root), network, scenery);
        startingRoads[levelIndex] = network.Paths[level.StartPath];
        IsBuilt = true;
        Object.SetActive(true);
    }
}
