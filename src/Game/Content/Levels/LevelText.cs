namespace Game.Content.Levels;

/// <summary>How level messages quote what a file holds: short excerpts, so a huge name is never echoed whole.</summary>
internal static class LevelText
{
    /// <summary>The longest excerpt of a file's text that a message quotes, in characters.</summary>
    public const int MaxExcerptLength = 40;

    /// <summary>The longest single fault a message gives, in characters.</summary>
    public const int MaxMessageLength = 300;

    public static string Excerpt(string text, int maxLength = MaxExcerptLength)
    {
        var flat = text.ReplaceLineEndings(" ");
        return flat.Length <= maxLength ? flat : string.Concat(flat.AsSpan(0, maxLength), $"… ({text.Length:N0} characters)");
    }

    /// <summary>A text from the file in quotes, shortened if long.</summary>
    public static string Quote(string text) => $"\"{Excerpt(text)}\"";

    /// <summary>A named value as the file writes it ("courierBox", "lamp").</summary>
    public static string Word<T>(T value) where T : struct, Enum => System.Text.Json.JsonNamingPolicy.CamelCase.ConvertName(value.ToString());
}
