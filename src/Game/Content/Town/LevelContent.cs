using Engine.Paths;
using Engine.Scenes;
using Game.Content.Levels;
using TALVOR;

namespace Game.Content.Town;

/// <summary>
/// A level's town, built under its level object the first time it is asked for or shown, so the levels
/// not played cost nothing at start-up.
/// </summary>
public sealed class LevelContent : Behaviour
{
    public LevelFile? level;

    /// <summary>The starting road of every level by index, shared by the town; this level's is filled in when it is built.</summary>
    public SplinePath[] startingRoads = [];

    public int levelIndex;

    /// <summary>The scene's cargo kinds and item templates, for the level's pickups and storages.</summary>
    public CargoKit? kit;

    /// <summary>What was built, once the town of the level stands.</summary>
    public BuiltTown? Town { get; private set; }

    /// <summary>Builds the town if it does not stand yet, under the level object as active as it is, and returns what was built.</summary>
    public BuiltTown Build()
    {
        if (Town != null) return Town;
        if (level == null || kit == null) throw new InvalidOperationException($"{Object.Name} has no level or cargo kit to build.");
        Town = TownBuilder.Build(World, level, kit, Object.Transform);
        startingRoads[levelIndex] = Town.StartRoad;
        GameHooks.Of(World).Town = Town;
        return Town;
    }

    // A later scene's town has taken the hooks over already when they no longer hold ours.
    protected override void OnDestroyed()
    {
        var hooks = GameHooks.Of(World);
        if (hooks.Town == Town) hooks.Town = null;
    }

    protected override void OnCreated()
    {
        if (level == null || Town != null) return;
        // Built switched off and shown whole, so each station is made once it knows what it reveals.
        Object.SetActive(false);
        Build();
        Object.SetActive(true);
    }
}
