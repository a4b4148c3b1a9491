namespace Engine.Audio;

/// <summary>
/// How loud a note is over its life: it rises over the attack, falls over the decay to the sustain level,
/// holds, and fades out over the release at the end of the note. Times in seconds, levels 0..1.
/// </summary>
public readonly record struct Envelope(float AttackSeconds, float DecaySeconds, float SustainLevel, float ReleaseSeconds)
{
    /// <summary>A short pluck: instant rise, quick fall to silence.</summary>
    public static readonly Envelope Pluck = new(0.003f, 0.12f, 0f, 0.02f);

    /// <summary>A bell: instant rise, a long ringing fall.</summary>
    public static readonly Envelope Bell = new(0.002f, 0.5f, 0.15f, 0.25f);

    /// <summary>A held note with soft edges.</summary>
    public static readonly Envelope Pad = new(0.04f, 0.1f, 0.8f, 0.08f);

    /// <summary>A click-free gate: almost square, with tiny ramps.</summary>
    public static readonly Envelope Gate = new(0.005f, 0f, 1f, 0.01f);

    /// <summary>The level at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float LevelAt(float t, float length)
    {
        if (t < 0 || t >= length) return 0f;
        float level;
        if (t < AttackSeconds) level = t / AttackSeconds;
        else if (t < AttackSeconds + DecaySeconds) level = 1f - (1f - SustainLevel) * ((t - AttackSeconds) / DecaySeconds);
        else level = SustainLevel;
        float untilEnd = length - t;
        if (untilEnd < ReleaseSeconds) level *= untilEnd / ReleaseSeconds;
        return level;
    }
}
