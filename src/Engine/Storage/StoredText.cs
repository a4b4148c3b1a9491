namespace Engine.Storage;

/// <summary>How warnings about a stored file quote what it holds: one short line, whatever the file put there.</summary>
public static class StoredText
{
    /// <summary>The longest excerpt a warning quotes, in characters.</summary>
    public const int MaxExcerptLength = 40;

    /// <summary>The text cut to <see cref="MaxExcerptLength"/> characters, its control characters shown as "?", so a warning stays one line.</summary>
    public static string Excerpt(string text)
    {
        var shown = text.Length <= MaxExcerptLength ? text : string.Concat(text.AsSpan(0, MaxExcerptLength), "…");
        return shown.Any(char.IsControl) ? string.Concat(shown.Select(c => char.IsControl(c) ? '?' : c)) : shown;
    }
}
