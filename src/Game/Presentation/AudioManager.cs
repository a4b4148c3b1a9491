namespace TALVOR;

/// <summary>
/// Plays and stops the game's short effects by name (names from <see cref="SoundConstants"/>). Each sound
/// record carries the scene's audio source that plays it; the record at index 2 is the drain tick whose
/// pitch <see cref="Enigine"/> raises step by step.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    /// <summary>The index of the record whose pitch climbs while money drains.</summary>
    public const int RampedRecord = 2;

    public const float PitchStep = 0.075f;
    public const float PitchCeiling = 3f;

    public Sound[] _sounds = [];

    /// <summary>Starts the first record with that exact name from the beginning (cutting a play in progress short); an unknown name does nothing.</summary>
    public void Play(string name) => Find(name)?.source?.Play();

    /// <summary>Stops the first record with that exact name; an unknown name does nothing.</summary>
    public void Stop(string name) => Find(name)?.source?.Stop();

    /// <summary>Raises the ramped record's pitch by 0.075 while it is below 3.</summary>
    public void Enigine()
    {
        if (_sounds.Length <= RampedRecord || _sounds[RampedRecord].source is not { } source) return;
        if (source.Pitch < PitchCeiling) source.Pitch += PitchStep;
    }

    Sound? Find(string name)
    {
        foreach (var sound in _sounds)
            if (string.Equals(sound.name, name, StringComparison.Ordinal)) return sound;
        return null;
    }
}
