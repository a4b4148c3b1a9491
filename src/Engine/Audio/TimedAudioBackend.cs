namespace Engine.Audio;

/// <summary>
/// The voice bookkeeping every backend shares, so a silent run and a run with a sound card agree on what is
/// playing: up to <see cref="MaxVoices"/> voices, each moving through its clip at its pitch in real time,
/// ending at the clip's end unless it loops; a full table gives way to the more important sound (a lower
/// priority number; the oldest of equals goes first). A device backend overrides the hooks to make the
/// sound itself.
/// </summary>
public abstract class TimedAudioBackend : IAudioBackend
{
    public const int MaxVoices = 32;
    const int SlotBits = 5;
    const int GenerationMask = (1 << 26) - 1;

    readonly Voice[] voices = new Voice[MaxVoices];
    long startCounter;
    bool paused;

    public abstract string Name { get; }

    public abstract bool IsAudible { get; }

    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            OnPausedChanged(value);
        }
    }

    /// <summary>Voices that are playing (held ones included).</summary>
    public int ActiveVoiceCount
    {
        get
        {
            int n = 0;
            foreach (var v in voices) if (v.Active) n++;
            return n;
        }
    }

    public int Start(AudioClip clip, float volume, float pitch, bool loop, int priority)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int slot = FreeSlot(priority);
        if (slot < 0) return 0;
        if (voices[slot].Active) StopSlot(slot);
        ref var v = ref voices[slot];
        v.Generation = (v.Generation + 1) & GenerationMask;
        if (v.Generation == 0) v.Generation = 1;
        v.Active = true;
        v.Clip = clip;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Loop = loop;
        v.Priority = priority;
        v.PositionSeconds = 0f;
        v.StartOrder = ++startCounter;
        OnVoiceStarted(slot, clip, volume, pitch, loop);
        return (v.Generation << SlotBits) | slot;
    }

    public void Stop(int voice)
    {
        if (TryGetSlot(voice, out int slot)) StopSlot(slot);
    }

    public bool IsPlaying(int voice) => TryGetSlot(voice, out _);

    public float PositionSeconds(int voice) => TryGetSlot(voice, out int slot) ? voices[slot].PositionSeconds : 0f;

    public void SetVolume(int voice, float volume)
    {
        if (!TryGetSlot(voice, out int slot)) return;
        voices[slot].Volume = volume;
        Changed(slot);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!TryGetSlot(voice, out int slot)) return;
        voices[slot].Pitch = pitch;
        Changed(slot);
    }

    public void SetLooping(int voice, bool loop)
    {
        if (!TryGetSlot(voice, out int slot)) return;
        voices[slot].Loop = loop;
        Changed(slot);
    }

    public void Update(float realDeltaSeconds)
    {
        if (!paused && realDeltaSeconds > 0f)
        {
            for (int slot = 0; slot < voices.Length; slot++)
            {
                ref var v = ref voices[slot];
                if (!v.Active) continue;
                float length = v.Clip!.LengthSeconds;
                v.PositionSeconds += realDeltaSeconds * v.Pitch;
                if (v.PositionSeconds < length) continue;
                if (v.Loop)
                {
                    v.PositionSeconds %= length;
                    OnVoiceLooped(slot);
                }
                else StopSlot(slot);
            }
        }
        OnUpdate(realDeltaSeconds);
    }

    public void Dispose()
    {
        for (int slot = 0; slot < voices.Length; slot++)
            if (voices[slot].Active) StopSlot(slot);
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>A voice began at the start of its clip (held silent while <see cref="Paused"/>).</summary>
    protected virtual void OnVoiceStarted(int slot, AudioClip clip, float volume, float pitch, bool loop)
    {
    }

    /// <summary>A voice ended: stopped, played through, or given way to a more important one.</summary>
    protected virtual void OnVoiceStopped(int slot)
    {
    }

    /// <summary>A looping voice passed the end of its clip and goes on from the start.</summary>
    protected virtual void OnVoiceLooped(int slot)
    {
    }

    protected virtual void OnVoiceChanged(int slot, float volume, float pitch, bool loop)
    {
    }

    protected virtual void OnPausedChanged(bool nowPaused)
    {
    }

    /// <summary>Runs at the end of every <see cref="Update"/>.</summary>
    protected virtual void OnUpdate(float realDeltaSeconds)
    {
    }

    protected virtual void Dispose(bool disposing)
    {
    }

    protected float PositionOf(int slot) => voices[slot].PositionSeconds;

    protected bool IsSlotActive(int slot) => voices[slot].Active;

    void Changed(int slot)
    {
        ref var v = ref voices[slot];
        OnVoiceChanged(slot, v.Volume, v.Pitch, v.Loop);
    }

    void StopSlot(int slot)
    {
        voices[slot].Active = false;
        voices[slot].Clip = null;
        OnVoiceStopped(slot);
    }

    int FreeSlot(int priority)
    {
        int weakest = -1;
        for (int slot = 0; slot < voices.Length; slot++)
        {
            ref var v = ref voices[slot];
            if (!v.Active) return slot;
            if (weakest < 0 || v.Priority > voices[weakest].Priority || (v.Priority == voices[weakest].Priority && v.StartOrder < voices[weakest].StartOrder))
                weakest = slot;
        }
        return voices[weakest].Priority >= priority ? weakest : -1;
    }

    bool TryGetSlot(int voice, out int slot)
    {
        slot = voice & (MaxVoices - 1);
        if (voice <= 0) return false;
        ref var v = ref voices[slot];
        return v.Active && v.Generation == voice >> SlotBits;
    }

    struct Voice
    {
        public bool Active;
        public int Generation;
        public AudioClip? Clip;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public int Priority;
        public float PositionSeconds;
        public long StartOrder;
    }
}
