/*
 * Sizes of a house, written "small", "medium" or "large" in levels.
 */
namespace Game.Content.Levels;

public enum HouseSize
{
    Small,
    Medium,
    Large,
}
