/*
 * Synthesises the game's audio clips and finds them by name. Two lazy lists hold the results: the
 * effects, built by BuildEffects from one method per clip, and the music, built by MusicBeds. Find
 * searches the effects and then the music, so the first request for any effect pays for building
 * all of them, while the music waits until it is asked for or a name isn't among the effects. A
 * clip method layers tones, chirps and noise on a ClipBuilder at start times in seconds, then
 * names the clip in Build; the spoken phrases share the small helpers at the end.
 */
using Engine.Audio;
using TALVOR;

namespace Game.Content;

/// <summary>
/// Every sound of the game, synthesised in code the first time it is asked for: the effects by the names
/// the game plays them under, and the music loops. Built once per process and shared (clips are immutable).
/// </summary>
public static class GameSounds
{
    // The names the audio manager is asked for.
    public const string MoneyCollect = SoundConstants.Clip_MoneyCollect;
    /// <summary>
    /// Aliases of the shared constants, so a clip is built and asked for under the same string.
    /// Names must differ from one another, because Find returns the first match.
    /// </summary>
    public const string DeductMoney = SoundConstants.Clip_DeductMoney;
    public const string ActiveUnlockItem = SoundConstants.Clip_ActiveUnlockItem;
    public const string Upgrade = SoundConstants.Clip_Upgrade;
    public const string Thanks = SoundConstants.Clip_thanks;
    public const string GoodJob = SoundConstants.Clip_Good_job;
    public const string Great = SoundConstants.Clip_Great;
    public const string ThankYou = SoundConstants.Clip_thank_you;
    public const string FemaleGood = SoundConstants.Clip_FemaleGood;
    public const string FemaleGreat = SoundConstants.Clip_FemaleGreat;

    /// <summary>A short blip for cargo landing on the stack, for callers that want it apart from the coin ding.</summary>
    public const string PickupBlip = "PickupBlip";

    /// <summary>A soft brake and settle as the scooter comes to a stop.</summary>
    public const string Stop = SoundConstants.Clip_Stop;

    /// <summary>A bright double click as a branch is taken at an arrow.</summary>
    public const string Choice = SoundConstants.Clip_Choice;

    /// <summary>
    /// Lazy runs its factory once even if several threads ask together. It also keeps an exception
    /// thrown by the factory and throws it again on later reads, so a failed build isn't retried.
    /// </summary>
    static readonly Lazy<IReadOnlyList<AudioClip>> effects = new(BuildEffects);
    static readonly Lazy<IReadOnlyList<AudioClip>> music = new(MusicBeds.BuildAll);

    /// <summary>The effects, in a fixed order (the coin ding, the drain tick and the pitch-ramped sound first).</summary>
    public static IReadOnlyList<AudioClip> Effects => effects.Value;

    /// <summary>Background music loops, each seamless at its end.</summary>
    public static IReadOnlyList<AudioClip> MusicLoops => music.Value;

    /// <summary>The effect or music loop with that name, or null.</summary>
    public static AudioClip? Find(string name)
    {
        // The comparison is exact, including case. Reading MusicLoops in the second loop is what
        // builds the music, so an unknown name builds both lists before null comes back.
        foreach (var clip in Effects)
            if (clip.Name == name) return clip;
        foreach (var clip in MusicLoops)
            if (clip.Name == name) return clip;
        return null;
    }

    /// <summary>
    /// A clip method has no effect until it is listed here, since Find sees just the clips in these
    /// lists.
    /// </summary>
    static IReadOnlyList<AudioClip> BuildEffects() =>
    [
        CoinDing(),
        PickupBlipClip(),
        DrainTick(),
        UpgradeRise(),
        UnlockChime(),
        MaleThanks(),
        MaleGoodJob(),
        MaleGreat(),
        FemaleThankYou(),
        FemaleGoodClip(),
        FemaleGreatClip(),
        StopClip(),
        ChoiceClip(),
    ];

    /// <summary>
    /// A short burst of noise for the brake, with a tone falling an octave, 240 to 120, that starts
    /// 0.03 s in and outlasts it.
    /// </summary>
    static AudioClip StopClip() => new ClipBuilder(0.22f)
        .Noise(0f, 0.1f, 0.25f, new Envelope(0.004f, 0.08f, 0.1f, 0.02f), 0.35f)
        .Chirp(0.03f, 0.16f, 240f, 120f, Waveform.Soft, 0.55f, new Envelope(0.004f, 0.12f, 0.2f, 0.03f))
        .Build(Stop, 0.6f);

    /// <summary>
    /// The first chirp ends at 0.05 s and the second starts at 0.07 s; that gap makes two clicks
    /// out of them. Both rise by the same ratio, 5 to 3, the second from a higher start.
    /// </summary>
    static AudioClip ChoiceClip() => new ClipBuilder(0.2f)
        .Chirp(0f, 0.05f, 900f, 1500f, Waveform.Triangle, 0.5f, new Envelope(0.002f, 0.04f, 0.2f, 0.01f))
        .Chirp(0.07f, 0.09f, 1200f, 2000f, Waveform.Triangle, 0.5f, new Envelope(0.002f, 0.07f, 0.2f, 0.015f))
        .Build(Choice, 0.6f);

    /// <summary>
    /// The E6 starts at 0.07 s, before the B5 ends at 0.09 s, so the two notes join. A faint E7 an
    /// octave above adds brightness. The long note ends at 0.07 + 0.38 = 0.45 s, the full length of
    /// the clip.
    /// </summary>
    static AudioClip CoinDing() => new ClipBuilder(0.45f)
        .Tone(0f, 0.09f, ClipBuilder.Hz("B5"), Waveform.Soft, 0.5f, new Envelope(0.002f, 0.08f, 0.4f, 0.01f))
        .Tone(0.07f, 0.38f, ClipBuilder.Hz("E6"), Waveform.Soft, 0.55f, Envelope.Bell)
        .Tone(0.07f, 0.3f, ClipBuilder.Hz("E7"), Waveform.Sine, 0.08f, Envelope.Bell)
        .Build(MoneyCollect, 0.8f);

    static AudioClip PickupBlipClip() => new ClipBuilder(0.12f)
        .Chirp(0f, 0.09f, 520f, 1180f, Waveform.Triangle, 0.6f, new Envelope(0.003f, 0.06f, 0.3f, 0.02f))
        .Build(PickupBlip, 0.6f);

    // Played every 0.14 s while money drains, with the pitch rising each time: short and dry.
    static AudioClip DrainTick() => new ClipBuilder(0.07f)
        .Noise(0f, 0.012f, 0.6f, new Envelope(0.0005f, 0.01f, 0f, 0.001f), 1f)
        .Tone(0f, 0.06f, 1650f, Waveform.Sine, 0.5f, new Envelope(0.001f, 0.05f, 0f, 0.005f))
        .Tone(0f, 0.04f, 3300f, Waveform.Sine, 0.12f, new Envelope(0.001f, 0.03f, 0f, 0.005f))
        .Build(DeductMoney, 0.6f);

    static AudioClip UpgradeRise()
    {
        var b = new ClipBuilder(0.9f)
            .Chirp(0f, 0.45f, 260f, 1040f, Waveform.Triangle, 0.35f, new Envelope(0.02f, 0.1f, 0.8f, 0.1f))
            .Noise(0f, 0.4f, 0.05f, new Envelope(0.2f, 0.1f, 0.5f, 0.1f), 0.9f);
        string[] arpeggio = ["C5", "E5", "G5", "C6"];
        // The notes start at 0.30, 0.38, 0.46 and 0.54 s, so the first two come in while the
        // two-octave chirp, which lasts until 0.45 s, is still rising.
        for (int i = 0; i < arpeggio.Length; i++)
            b.Tone(0.3f + i * 0.08f, 0.5f, ClipBuilder.Hz(arpeggio[i]), Waveform.Soft, 0.35f, Envelope.Bell);
        return b.Echo(0.11f, 0.25f).Build(Upgrade, 0.8f);
    }

    static AudioClip UnlockChime()
    {
        var b = new ClipBuilder(1.6f);
        string[] run = ["G5", "C6", "E6", "G6"];
        for (int i = 0; i < run.Length; i++)
            b.Tone(i * 0.07f, 0.8f, ClipBuilder.Hz(run[i]), Waveform.Soft, 0.3f, Envelope.Bell);
        // The run's last note starts at 0.21 s and the chord follows at 0.3 s while the run still
        // rings. Both use notes of C major, so the overlap stays in harmony. The chord ends at 1.5
        // s, inside the 1.6 s clip.
        b.Chord(0.3f, 1.2f, [ClipBuilder.Hz("C5"), ClipBuilder.Hz("E5"), ClipBuilder.Hz("G5"), ClipBuilder.Hz("C6")], Waveform.Soft, 0.35f,
            new Envelope(0.01f, 0.6f, 0.3f, 0.4f));
        b.Noise(0.28f, 0.5f, 0.04f, new Envelope(0.01f, 0.45f, 0f, 0.04f), 1f);
        return b.Echo(0.15f, 0.3f).Build(ActiveUnlockItem, 0.85f);
    }

    // ----- thank-you jingles: a voice-like phrase over a small bell -----

    const float Man = 1f;
    /// <summary>
    /// Scales the resonances, not the pitch, which the frequencies passed to Voice set: the same
    /// vowel starts at 150 in MaleThanks and at 285 in FemaleThankYou.
    /// </summary>
    const float Woman = 1.17f; // a shorter vocal tract: every resonance a little higher

    static AudioClip MaleThanks()
    {
        var b = new ClipBuilder(0.7f);
        Breath(b, 0f, 0.06f);
        // The vowel ends at 0.25 s and at 124, and the nasal begins at 0.24 s from 124. The small
        // overlap and the shared pitch make them one syllable; change one end and the other must
        // follow.
        b.Voice(0.05f, 0.2f, 150f, 124f, Formants.Ae, Formants.Ae, 0.6f);
        b.Voice(0.24f, 0.07f, 124f, 116f, Formants.Ng, Formants.Ng, 0.35f);
        Click(b, 0.31f);
        Hiss(b, 0.32f, 0.1f);
        Bell(b, 0.12f, "G5", "D6");
        return b.Build(Thanks, 0.85f);
    }

    static AudioClip MaleGoodJob()
    {
        var b = new ClipBuilder(0.85f);
        Click(b, 0f, dull: true);
        b.Voice(0.015f, 0.16f, 138f, 126f, Formants.U.Scaled(Man), Formants.U.Scaled(Man), 0.55f);
        Click(b, 0.18f, dull: true);
        Hiss(b, 0.22f, 0.05f, 0.8f);
        // The second word: the hiss before it runs until 0.27 s, slightly into this vowel, which
        // glides from O to A while the pitch falls from 158 to 104. The silence after the click at
        // 0.18 s parts the two words.
        b.Voice(0.26f, 0.24f, 158f, 104f, Formants.O, Formants.A, 0.6f);
        Click(b, 0.5f, dull: true);
        Bell(b, 0.3f, "E5", "B5");
        return b.Build(GoodJob, 0.85f);
    }

    static AudioClip MaleGreat()
    {
        var b = new ClipBuilder(0.7f);
        Click(b, 0f, dull: true);
        b.Voice(0.01f, 0.07f, 118f, 142f, Formants.Er, Formants.Er, 0.4f);
        b.Voice(0.08f, 0.26f, 165f, 112f, Formants.E, Formants.I, 0.6f);
        Click(b, 0.35f);
        Bell(b, 0.15f, "A5", "E6");
        return b.Build(Great, 0.85f);
    }

    static AudioClip FemaleThankYou()
    {
        var b = new ClipBuilder(0.8f);
        Breath(b, 0f, 0.05f);
        b.Voice(0.04f, 0.15f, 285f, 262f, Formants.Ae.Scaled(Woman), Formants.Ae.Scaled(Woman), 0.95f);
        b.Voice(0.19f, 0.06f, 262f, 250f, Formants.Ng.Scaled(Woman), Formants.Ng.Scaled(Woman), 0.5f);
        Click(b, 0.25f);
        b.Voice(0.28f, 0.28f, 325f, 228f, Formants.I.Scaled(Woman), Formants.U.Scaled(Woman), 0.6f);
        Bell(b, 0.3f, "C6", "G6");
        return b.Build(ThankYou, 0.85f);
    }

    static AudioClip FemaleGoodClip()
    {
        var b = new ClipBuilder(0.6f);
        Click(b, 0f, dull: true);
        b.Voice(0.015f, 0.3f, 305f, 236f, Formants.U.Scaled(Woman), Formants.U.Scaled(Woman), 0.6f);
        Click(b, 0.32f, dull: true);
        Bell(b, 0.1f, "D6", "A6");
        return b.Build(FemaleGood, 0.85f);
    }

    static AudioClip FemaleGreatClip()
    {
        var b = new ClipBuilder(0.7f);
        Click(b, 0f, dull: true);
        b.Voice(0.01f, 0.07f, 250f, 290f, Formants.Er.Scaled(Woman), Formants.Er.Scaled(Woman), 0.4f);
        b.Voice(0.08f, 0.27f, 318f, 246f, Formants.E.Scaled(Woman), Formants.I.Scaled(Woman), 0.6f);
        Click(b, 0.36f);
        Bell(b, 0.15f, "E6", "B6");
        return b.Build(FemaleGreat, 0.85f);
    }

    static void Breath(ClipBuilder b, float at, float seconds) => b.Noise(at, seconds, 0.12f, new Envelope(0.01f, 0.02f, 0.6f, 0.02f), 0.85f);

    static void Hiss(ClipBuilder b, float at, float seconds, float brightness = 1f) =>
        b.Noise(at, seconds, 0.18f, new Envelope(0.01f, 0.03f, 0.7f, 0.04f), brightness);

    /// <summary>
    /// A burst of 18 ms standing for a hard consonant. The dull form is louder but far less bright
    /// (0.25 against 1).
    /// </summary>
    static void Click(ClipBuilder b, float at, bool dull = false) =>
        b.Noise(at, 0.018f, dull ? 0.35f : 0.25f, new Envelope(0.001f, 0.015f, 0f, 0.002f), dull ? 0.25f : 1f);

    /// <summary>
    /// Two overlapping notes, the second 0.09 s after the first; the callers pass a note and the
    /// fifth above it. The pair ends 0.44 s after its start, so the clip must be long enough:
    /// FemaleGoodClip starts it at 0.1 s and needs 0.54 of its 0.6 s.
    /// </summary>
    static void Bell(ClipBuilder b, float at, string first, string second)
    {
        b.Tone(at, 0.3f, ClipBuilder.Hz(first), Waveform.Soft, 0.12f, Envelope.Bell);
        b.Tone(at + 0.09f, 0.35f, ClipBuilder.Hz(second), Waveform.Soft, 0.12f, Envelope.Bell);
    }
}
