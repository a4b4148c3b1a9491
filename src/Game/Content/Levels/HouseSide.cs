namespace Game.Content.Levels;

/// <summary>A side of a house, seen from the house with its door in front.</summary>
public enum HouseSide
{
    Front,
    Back,
    Left,
    Right,
}
