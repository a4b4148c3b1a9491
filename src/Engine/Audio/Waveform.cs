namespace Engine.Audio;

/// <summary>The shape of an oscillator's wave.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,

    /// <summary>A sine with a soft second and third harmonic: a warm organ or bell-like tone.</summary>
    Soft,
}
