namespace TALVOR;

/// <summary>
/// One named sound of the audio player, filled in the scene. The clip and the source that plays it
/// join these fields with the audio kit.
/// </summary>
[Serializable]
public sealed class Sound
{
    /// <summary>The name callers ask for (see <see cref="SoundConstants"/>).</summary>
    public string name = "";

    public bool isAmplified;

    public bool isLoop;

    /// <summary>Volume, 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Pitch factor.</summary>
    public float pitch = 1f;
}
