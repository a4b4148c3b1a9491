namespace Engine.Audio;

/// <summary>The three resonances (Hz) that make a voice sound like a vowel; used by <see cref="ClipBuilder.Voice"/>.</summary>
public readonly record struct Formants(float F1, float F2, float F3)
{
    public static readonly Formants A = new(730, 1090, 2440);    // "ah"
    public static readonly Formants Ae = new(660, 1720, 2410);   // "a" of "thanks"
    public static readonly Formants E = new(530, 1840, 2480);    // "eh"
    public static readonly Formants I = new(270, 2290, 3010);    // "ee"
    public static readonly Formants O = new(570, 840, 2410);     // "aw"
    public static readonly Formants U = new(300, 870, 2240);     // "oo"
    public static readonly Formants Er = new(490, 1350, 1690);   // "r"
    public static readonly Formants Ng = new(280, 1700, 2600);   // a nasal hum

    /// <summary>The same vowel from a shorter (factor above 1) or longer vocal tract.</summary>
    public Formants Scaled(float factor) => new(F1 * factor, F2 * factor, F3 * factor);

    public static Formants Lerp(Formants a, Formants b, float t) =>
        new(a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t);
}
