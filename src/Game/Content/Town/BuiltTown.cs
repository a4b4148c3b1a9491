using Engine.Paths;
using Engine.Scenes;
using TALVOR;

namespace Game.Content.Town;

/// <summary>
/// What building a level's town made, handed to those that need it rather than found again in the scene:
/// the road the scooter starts on, its places by their id in the level file and the pickup the tutorial
/// points at.
/// </summary>
public sealed record BuiltTown(SplinePath StartRoad, IReadOnlyDictionary<string, SceneObject> Places, ResourceManager? FirstPickup);
