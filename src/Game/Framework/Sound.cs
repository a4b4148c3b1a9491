using Engine.Audio;

namespace TALVOR;

/// <summary>
/// One named sound of the audio player, filled in the scene: its name, its clip and the source that plays
/// it, plus settings the player does not apply at run time (the source carries its own).
/// </summary>
[Serializable]
public sealed class Sound
{
    /// <summary>The name callers ask for (see <see cref="SoundConstants"/>).</summary>
    public string name = "";

    public AudioClip? clip;

    public bool isAmplified;

    public bool isLoop;

    /// <summary>Volume, 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Pitch factor.</summary>
    public float pitch = 1f;

    /// <summary>The scene's audio source that plays this sound.</summary>
    public AudioSource? source;
}
