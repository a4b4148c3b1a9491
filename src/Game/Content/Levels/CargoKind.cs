namespace Game.Content.Levels;

/// <summary>The cargo kinds a level file names.</summary>
public enum CargoKind
{
    Newspaper,
    Pizza,
    CourierBox,
}
