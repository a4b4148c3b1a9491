namespace Engine.Audio;

/// <summary>
/// Synthesises a clip in code: tones, chirps, noise bursts, chords and voice-like syllables are mixed into
/// a buffer of a fixed length, each shaped by an <see cref="Envelope"/>. With <see cref="WrapAround"/> a
/// note that runs past the end carries on at the start, so a music bed loops without a seam. Times are in
/// seconds from the start of the clip, frequencies in Hz, volumes 0..1. Deterministic: the same calls make
/// the same samples.
/// </summary>
public sealed class ClipBuilder
{
    public const int DefaultSampleRate = 22050;

    readonly float[] samples;
    uint noiseState = 0x9E3779B9u;

    public ClipBuilder(float lengthSeconds, int sampleRate = DefaultSampleRate, bool wrapAround = false)
    {
        if (!(lengthSeconds > 0) || lengthSeconds > 120f) throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, "A clip lasts more than 0 and at most 120 seconds.");
        SampleRate = sampleRate;
        WrapAround = wrapAround;
        samples = new float[Math.Max(1, (int)MathF.Round(lengthSeconds * sampleRate))];
    }

    public int SampleRate { get; }

    /// <summary>Whether sound past the end is added at the start (for loops) instead of cut off.</summary>
    public bool WrapAround { get; }

    public float LengthSeconds => samples.Length / (float)SampleRate;

    /// <summary>The frequency of a note such as "A4" (440 Hz), "C#5" or "Eb3".</summary>
    public static float Hz(string note)
    {
        ArgumentException.ThrowIfNullOrEmpty(note);
#pragma warning disable format // laid out as a table
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"\"{note}\" is not a note such as A4 or C#5."),
        };
#pragma warning restore format
        int at = 1;
        if (at < note.Length && note[at] == '#') { semitone++; at++; }
        else if (at < note.Length && note[at] == 'b') { semitone--; at++; }
        if (!int.TryParse(note.AsSpan(at), out int octave) || octave is < 0 or > 9) throw new FormatException($"\"{note}\" is not a note such as A4 or C#5.");
        return Hz(12 * (octave + 1) + semitone);
    }

    /// <summary>The frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>A note at a steady pitch, with an optional vibrato (rate in Hz, depth as a fraction of the pitch).</summary>
    public ClipBuilder Tone(float atSeconds, float seconds, float hz, Waveform wave = Waveform.Sine, float volume = 0.5f, Envelope? envelope = null, float vibratoHz = 0f, float vibratoDepth = 0f) =>
        Sweep(atSeconds, seconds, hz, hz, wave, volume, envelope ?? Envelope.Pluck, vibratoHz, vibratoDepth);

    /// <summary>A note whose pitch glides from one frequency to another (exponentially, as the ear hears it).</summary>
    public ClipBuilder Chirp(float atSeconds, float seconds, float fromHz, float toHz, Waveform wave = Waveform.Sine, float volume = 0.5f, Envelope? envelope = null) =>
        Sweep(atSeconds, seconds, fromHz, toHz, wave, volume, envelope ?? Envelope.Pluck, 0f, 0f);

    /// <summary>Several notes together, sharing the volume.</summary>
    public ClipBuilder Chord(float atSeconds, float seconds, ReadOnlySpan<float> hz, Waveform wave = Waveform.Soft, float volume = 0.5f, Envelope? envelope = null)
    {
        if (hz.Length == 0) return this;
        float each = volume / MathF.Sqrt(hz.Length);
        foreach (var f in hz) Tone(atSeconds, seconds, f, wave, each, envelope ?? Envelope.Pad);
        return this;
    }

    /// <summary>A burst of noise; <paramref name="brightness"/> 0..1 goes from a dull rumble to a bright hiss.</summary>
    public ClipBuilder Noise(float atSeconds, float seconds, float volume = 0.3f, Envelope? envelope = null, float brightness = 0.6f)
    {
        var env = envelope ?? Envelope.Pluck;
        int start = ToIndex(atSeconds), count = ToCount(seconds);
        float smoothing = Math.Clamp(brightness, 0.01f, 1f);
        float low = 0f, previous = 0f;
        for (int i = 0; i < count; i++)
        {
            float white = NextNoise();
            low += smoothing * (white - low);
            // Bright noise also loses its lowest part, so a hiss does not thump.
            float shaped = brightness > 0.7f ? low - previous * 0.5f : low;
            previous = low;
            Add(start + i, shaped * volume * env.LevelAt(i / (float)SampleRate, seconds));
        }
        return this;
    }

    /// <summary>A low drum hit: a fast falling sine.</summary>
    public ClipBuilder Kick(float atSeconds, float volume = 0.6f) =>
        Chirp(atSeconds, 0.2f, 130f, 45f, Waveform.Sine, volume, new Envelope(0.002f, 0.18f, 0f, 0.01f));

    /// <summary>
    /// A voice-like syllable: a buzzing source at a pitch gliding between two values, shaped by the
    /// resonances of a vowel that may glide too (for sounds like "ay" or "you").
    /// </summary>
    public ClipBuilder Voice(float atSeconds, float seconds, float fromHz, float toHz, Formants fromVowel, Formants toVowel, float volume = 0.5f, Envelope? envelope = null)
    {
        var env = envelope ?? new Envelope(0.02f, 0.05f, 0.85f, 0.05f);
        int start = ToIndex(atSeconds), count = ToCount(seconds);
        Resonator r1 = default, r2 = default, r3 = default;
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float u = count > 1 ? i / (float)(count - 1) : 0f;
            if ((i & 31) == 0)
            {
                var f = Formants.Lerp(fromVowel, toVowel, Smooth(u));
                r1.Tune(f.F1, 90f, SampleRate);
                r2.Tune(f.F2, 110f, SampleRate);
                r3.Tune(f.F3, 160f, SampleRate);
            }
            float t = i / (float)SampleRate;
            float pitch = fromHz * MathF.Pow(toHz / fromHz, u) * (1f + 0.012f * MathF.Sin(2f * MathF.PI * 5.5f * t));
            phase += pitch / SampleRate;
            // A glottal-like pulse: a saw with a rounded top, plus a breath of noise.
            float p = (float)(phase - Math.Floor(phase));
            float source = (2f * p - 1f) * (1f - p * p) * 1.6f + NextNoise() * 0.04f;
            float voiced = r1.Process(source) + 0.55f * r2.Process(source) + 0.25f * r3.Process(source);
            Add(start + i, voiced * 2.2f * volume * env.LevelAt(t, seconds));
        }
        return this;
    }

    /// <summary>Adds repeats of everything written so far, each <paramref name="delaySeconds"/> later and <paramref name="feedback"/> as loud.</summary>
    public ClipBuilder Echo(float delaySeconds, float feedback = 0.35f)
    {
        int delay = ToCount(delaySeconds);
        if (delay <= 0) return this;
        float gain = Math.Clamp(feedback, 0f, 0.9f);
        for (int i = 0; i < samples.Length; i++)
        {
            int from = i - delay;
            if (from < 0)
            {
                if (!WrapAround) continue;
                from += samples.Length;
            }
            samples[i] += samples[from] * gain;
        }
        return this;
    }

    /// <summary>
    /// Makes the clip, scaled so its loudest sample is <paramref name="peak"/> (a silent buffer stays silent).
    /// The builder can go on and build again.
    /// </summary>
    public AudioClip Build(string name, float peak = 0.9f)
    {
        float max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        var copy = new float[samples.Length];
        float scale = max > 1e-9f ? Math.Clamp(peak, 0f, 1f) / max : 0f;
        for (int i = 0; i < copy.Length; i++) copy[i] = samples[i] * scale;
        return new AudioClip(name, copy, SampleRate);
    }

    ClipBuilder Sweep(float atSeconds, float seconds, float fromHz, float toHz, Waveform wave, float volume, Envelope env, float vibratoHz, float vibratoDepth)
    {
        if (!(fromHz > 0 && toHz > 0)) throw new ArgumentOutOfRangeException(nameof(fromHz), "Frequencies are above 0 Hz.");
        int start = ToIndex(atSeconds), count = ToCount(seconds);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float u = count > 1 ? i / (float)(count - 1) : 0f;
            float hz = fromHz == toHz ? fromHz : fromHz * MathF.Pow(toHz / fromHz, u);
            if (vibratoDepth > 0) hz *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            phase += hz / SampleRate;
            Add(start + i, Oscillate(wave, (float)(phase - Math.Floor(phase))) * volume * env.LevelAt(t, seconds));
        }
        return this;
    }

    static float Oscillate(Waveform wave, float p) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
        Waveform.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
        Waveform.Square => p < 0.5f ? 0.7f : -0.7f,
        Waveform.Saw => (2f * p - 1f) * 0.7f,
        _ => (MathF.Sin(2f * MathF.PI * p) + 0.3f * MathF.Sin(4f * MathF.PI * p) + 0.12f * MathF.Sin(6f * MathF.PI * p)) / 1.25f,
    };

    static float Smooth(float u) => u * u * (3f - 2f * u);

    float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }

    int ToIndex(float seconds)
    {
        if (!(seconds >= 0) || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A start time is 0 or more seconds.");
        return (int)MathF.Round(seconds * SampleRate);
    }

    int ToCount(float seconds)
    {
        if (!(seconds >= 0) || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A length is 0 or more seconds.");
        return (int)MathF.Round(seconds * SampleRate);
    }

    void Add(int index, float value)
    {
        if (index < samples.Length)
        {
            samples[index] += value;
            return;
        }
        if (WrapAround) samples[index % samples.Length] += value;
    }
}
