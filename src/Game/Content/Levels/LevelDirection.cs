namespace Game.Content.Levels;

/// <summary>Directions as the level file writes them.</summary>
public enum LevelDirection
{
    None = 0,
    Forward = 1,
    Backward = -1,
}
