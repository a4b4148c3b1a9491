namespace Engine.Recording;

/// <summary>A recording that cannot be played: its message says why in the recording's own words, for "the recording FILE ..." to lead into.</summary>
public sealed class RecordingException(string message) : Exception(message)
{
    /// <summary>The refusal of a recording whose contents are wrong in the way <paramref name="detail"/> says.</summary>
    public static RecordingException Damaged(string detail) => new($"is damaged: {detail}");
}
