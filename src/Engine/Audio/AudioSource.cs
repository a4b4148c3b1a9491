using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// Plays a clip on its object: volume 0..1, pitch (a speed factor; 2 is an octave up and twice as fast),
/// looping, and a priority from 0 (most important) to 256 (least) that decides who gives way when every
/// voice is busy. <see cref="Play"/> starts from the beginning (cutting short a play in progress);
/// <see cref="IsPlaying"/> holds until the clip has played through at its pitch. The source falls silent
/// when its object is switched off or destroyed.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const int HighestPriority = 0;
    public const int LowestPriority = 256;
    public const float MinPitch = 0.01f;
    public const float MaxPitch = 10f;

    float volume = 1f;
    float pitch = 1f;
    bool loop;
    int priority = 128;
    [NonSerialized] int voice;
    [NonSerialized] int voiceGeneration;
    [NonSerialized] AudioSystem? system;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (TryVoice(out var backend, out int v)) backend.SetVolume(v, volume);
        }
    }

    /// <summary>Playback speed and pitch factor, held to <see cref="MinPitch"/>..<see cref="MaxPitch"/>.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : 1f;
            if (TryVoice(out var backend, out int v)) backend.SetPitch(v, pitch);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (TryVoice(out var backend, out int v)) backend.SetLooping(v, loop);
        }
    }

    public int Priority
    {
        get => priority;
        set => priority = Math.Clamp(value, HighestPriority, LowestPriority);
    }

    /// <summary>True from <see cref="Play"/> until the clip has played through (always, while looping), paused or not.</summary>
    public bool IsPlaying => TryVoice(out _, out _);

    /// <summary>Seconds into the clip of the current play; 0 when not playing.</summary>
    public float TimeSeconds => TryVoice(out var backend, out int v) ? backend.PositionSeconds(v) : 0f;

    /// <summary>
    /// Starts the clip from its beginning, cutting short a play in progress. Does nothing without a clip,
    /// while switched off, or when every voice is busy with more important sounds.
    /// </summary>
    public void Play()
    {
        Stop();
        if (Clip == null || IsDestroyed || !Enabled || !Object.ActiveInHierarchy) return;
        var audio = system ??= World.Audio;
        voice = audio.Backend.Start(Clip, volume, pitch, loop, priority);
        voiceGeneration = audio.Generation;
    }

    public void Stop()
    {
        if (TryVoice(out var backend, out int v)) backend.Stop(v);
        voice = 0;
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();

    bool TryVoice(out IAudioBackend backend, out int v)
    {
        backend = null!;
        v = voice;
        if (v == 0 || system == null || system.Generation != voiceGeneration) return false;
        backend = system.Backend;
        return backend.IsPlaying(v);
    }
}
