namespace Game.Content.Levels;

/// <summary>How an unlock station shows what it reveals: growing from nothing, or dropping from above.</summary>
public enum RevealKind
{
    Scale,
    Move,
}
