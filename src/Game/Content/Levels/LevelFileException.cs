namespace Game.Content.Levels;

/// <summary>A level file that cannot be played; the message names the file, the place in it and the fault.</summary>
public sealed class LevelFileException(string message) : Exception(message);
