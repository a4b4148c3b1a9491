namespace Game.Content.Levels;

/// <summary>A level as read from its file, with the very text it was parsed from, so what keeps the file (a recording) keeps the level played.</summary>
public sealed record LoadedLevelFile(LevelFile Level, string Text);
