using Engine.Audio;
using Engine.Common;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Audio;

/// <summary>
/// Plays voices through the audio device: each clip becomes a sound (from WAV bytes built in memory) with
/// aliases for overlapping plays, and a looping voice becomes a music stream, which loops without a gap.
/// The voice table it inherits keeps the state, so it reports exactly what the silent backend would;
/// the device only follows. Open it with <see cref="TryOpen"/>, which gives null when no device opens.
/// </summary>
public sealed class RaylibAudioBackend : TimedAudioBackend
{
    readonly Dictionary<AudioClip, ClipVoices> clips = new(ReferenceEqualityComparer.Instance);
    readonly SlotVoice[] slots = new SlotVoice[MaxVoices];
    bool disposed;

    RaylibAudioBackend()
    {
    }

    public override string Name => "raylib";

    public override bool IsAudible => true;

    /// <summary>Opens the audio device; null (and a log line) when there is none, so the caller falls back to silence.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        if (!AudioDeviceProbe.DeviceMayExist())
        {
            EngineLog.Info("No sound card or sound server here: playing silently.");
            return null;
        }
        try
        {
            InitAudioDevice();
            if (IsAudioDeviceReady()) return new RaylibAudioBackend();
            EngineLog.Warning("The audio device could not be opened: playing silently.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            EngineLog.Warning($"The audio library could not be loaded ({e.Message}): playing silently.");
        }
        return null;
    }

    /// <summary>Loads clips before they are first played, so the first play does not stall a frame.</summary>
    public void Preload(IEnumerable<AudioClip> toLoad)
    {
        foreach (var clip in toLoad) VoicesOf(clip);
    }

    protected override void OnVoiceStarted(int slot, AudioClip clip, float volume, float pitch, bool loop)
    {
        var voices = VoicesOf(clip);
        ref var s = ref slots[slot];
        s = new SlotVoice { Clip = clip, Kind = VoiceKind.None };
        if (loop && voices.TryTakeMusic(out int music))
        {
            s.Kind = VoiceKind.Music;
            s.Index = music;
            ref var m = ref voices.Music[music].Stream;
            m.Looping = true;
            SetMusicVolume(m, volume);
            SetMusicPitch(m, pitch);
            PlayMusicStream(m);
            if (Paused) PauseMusicStream(m);
        }
        else if (voices.TryTakeSound(out int sound))
        {
            s.Kind = VoiceKind.Sound;
            s.Index = sound;
            var snd = voices.Sounds[sound].Sound;
            SetSoundVolume(snd, volume);
            SetSoundPitch(snd, pitch);
            PlaySound(snd);
            if (Paused) PauseSound(snd);
        }
    }

    protected override void OnVoiceStopped(int slot)
    {
        ref var s = ref slots[slot];
        if (s.Clip == null || !clips.TryGetValue(s.Clip, out var voices)) return;
        switch (s.Kind)
        {
            case VoiceKind.Sound:
                StopSound(voices.Sounds[s.Index].Sound);
                voices.Sounds[s.Index] = voices.Sounds[s.Index] with { Busy = false };
                break;
            case VoiceKind.Music:
                StopMusicStream(voices.Music[s.Index].Stream);
                voices.Music[s.Index].Busy = false;
                break;
        }
        s = default;
    }

    protected override void OnVoiceLooped(int slot)
    {
        // A sound made to loop after it started plays again from the top; music streams loop by themselves.
        ref var s = ref slots[slot];
        if (s.Kind == VoiceKind.Sound && clips.TryGetValue(s.Clip!, out var voices)) PlaySound(voices.Sounds[s.Index].Sound);
    }

    protected override void OnVoiceChanged(int slot, float volume, float pitch, bool loop)
    {
        ref var s = ref slots[slot];
        if (s.Clip == null || !clips.TryGetValue(s.Clip, out var voices)) return;
        if (s.Kind == VoiceKind.Sound)
        {
            var snd = voices.Sounds[s.Index].Sound;
            SetSoundVolume(snd, volume);
            SetSoundPitch(snd, pitch);
        }
        else if (s.Kind == VoiceKind.Music)
        {
            ref var m = ref voices.Music[s.Index].Stream;
            m.Looping = loop;
            SetMusicVolume(m, volume);
            SetMusicPitch(m, pitch);
        }
    }

    protected override void OnPausedChanged(bool nowPaused)
    {
        for (int slot = 0; slot < slots.Length; slot++)
        {
            ref var s = ref slots[slot];
            if (s.Clip == null || !clips.TryGetValue(s.Clip, out var voices)) continue;
            if (s.Kind == VoiceKind.Sound)
            {
                if (nowPaused) PauseSound(voices.Sounds[s.Index].Sound);
                else ResumeSound(voices.Sounds[s.Index].Sound);
            }
            else if (s.Kind == VoiceKind.Music)
            {
                if (nowPaused) PauseMusicStream(voices.Music[s.Index].Stream);
                else ResumeMusicStream(voices.Music[s.Index].Stream);
            }
        }
    }

    protected override void OnUpdate(float realDeltaSeconds)
    {
        // Music streams are fed by hand once per frame.
        for (int slot = 0; slot < slots.Length; slot++)
        {
            ref var s = ref slots[slot];
            if (s.Kind == VoiceKind.Music && clips.TryGetValue(s.Clip!, out var voices)) UpdateMusicStream(voices.Music[s.Index].Stream);
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposed) return;
        disposed = true;
        foreach (var voices in clips.Values) voices.Unload();
        clips.Clear();
        CloseAudioDevice();
        base.Dispose(disposing);
    }

    ClipVoices VoicesOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var voices)) return voices;
        voices = new ClipVoices(clip);
        clips.Add(clip, voices);
        return voices;
    }

    enum VoiceKind : byte
    {
        None,
        Sound,
        Music,
    }

    struct SlotVoice
    {
        public AudioClip? Clip;
        public VoiceKind Kind;
        public int Index;
    }

    /// <summary>The device's copies of one clip: the sound and its aliases, and the music streams made for loops.</summary>
    sealed class ClipVoices
    {
        readonly byte[] wav;
        byte[]? pinnedWav;

        public ClipVoices(AudioClip clip)
        {
            Clip = clip;
            wav = WavEncoder.Encode(clip);
            var wave = LoadWaveFromMemory(".wav", wav);
            var sound = LoadSoundFromWave(wave);
            UnloadWave(wave);
            if (IsSoundValid(sound)) Sounds.Add(new SoundInstance { Sound = sound });
            else EngineLog.Warning($"The sound {clip.Name} could not be loaded; it stays silent.");
        }

        public AudioClip Clip { get; }

        public List<SoundInstance> Sounds { get; } = new();

        public List<MusicInstance> Music { get; } = new();

        public bool TryTakeSound(out int index)
        {
            for (index = 0; index < Sounds.Count; index++)
            {
                if (Sounds[index].Busy) continue;
                Sounds[index] = Sounds[index] with { Busy = true };
                return true;
            }
            index = -1;
            // Only a valid sound can be aliased: aliasing an invalid one crashes the native side.
            if (Sounds.Count == 0 || !IsSoundValid(Sounds[0].Sound)) return false;
            var alias = LoadSoundAlias(Sounds[0].Sound);
            if (!IsSoundValid(alias)) return false;
            Sounds.Add(new SoundInstance { Sound = alias, IsAlias = true, Busy = true });
            index = Sounds.Count - 1;
            return true;
        }

        public bool TryTakeMusic(out int index)
        {
            for (index = 0; index < Music.Count; index++)
            {
                if (Music[index].Busy) continue;
                Music[index].Busy = true;
                return true;
            }
            index = -1;
            // The stream reads the bytes for as long as it lives, so they sit in memory that never moves.
            if (pinnedWav == null)
            {
                pinnedWav = GC.AllocateArray<byte>(wav.Length, pinned: true);
                wav.CopyTo(pinnedWav, 0);
            }
            var stream = LoadMusicStreamFromMemory(".wav", pinnedWav);
            if (!IsMusicValid(stream)) return false;
            Music.Add(new MusicInstance { Stream = stream, Busy = true });
            index = Music.Count - 1;
            return true;
        }

        public void Unload()
        {
            foreach (var m in Music) UnloadMusicStream(m.Stream);
            Music.Clear();
            for (int i = Sounds.Count - 1; i >= 0; i--)
            {
                if (Sounds[i].IsAlias) UnloadSoundAlias(Sounds[i].Sound);
                else UnloadSound(Sounds[i].Sound);
            }
            Sounds.Clear();
        }
    }

    record struct SoundInstance(Sound Sound, bool IsAlias, bool Busy);

    sealed class MusicInstance
    {
        public Raylib_cs.Music Stream;
        public bool Busy;
    }
}
