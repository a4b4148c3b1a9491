namespace Engine.Audio;

/// <summary>
/// What plays the voices of the world's audio sources: a device backend, or a silent one that keeps the
/// same state. A voice is a number above 0 handed out by <see cref="Start"/>; calls with a voice that has
/// ended are ignored. Every call is made on the main thread.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// <summary>True when the sound reaches a device; false for the silent backend.</summary>
    bool IsAudible { get; }

    /// <summary>While true every voice is silent and holds its place; new voices start held.</summary>
    bool Paused { get; set; }

    /// <summary>
    /// Starts a clip from its beginning and returns its voice, or 0 when every voice is busy with sounds
    /// more important than <paramref name="priority"/> (0 most important, 256 least).
    /// </summary>
    int Start(AudioClip clip, float volume, float pitch, bool loop, int priority);

    void Stop(int voice);

    /// <summary>True from the start until the clip has played through at its pitch (never ends while looping).</summary>
    bool IsPlaying(int voice);

    /// <summary>Seconds into the clip; 0 for a voice that has ended.</summary>
    float PositionSeconds(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLooping(int voice, bool loop);

    /// <summary>Moves every voice on by real seconds; called once per frame.</summary>
    void Update(float realDeltaSeconds);
}
