/*
 * Checks the sounds built from code and their encoding as wave data. A ClipBuilder of fixed length
 * takes layers such as tones, noise and voices, each with a start and a duration, and Build turns
 * them into a named clip. The tests read the clip's samples directly, while the encoder's bytes
 * are checked at fixed offsets.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class ClipBuilderTests
{
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#4", 277.18f)]
    [InlineData("Eb3", 155.56f)]
    public void Notes_name_their_frequencies(string note, float hz) => Assert.Equal(hz, ClipBuilder.Hz(note), 1);

    [Fact]
    public void A_tone_has_its_pitch_and_the_built_clip_is_scaled_to_its_peak()
    {
        var clip = new ClipBuilder(0.5f).Tone(0, 0.5f, 441f, Waveform.Square, 0.2f, Envelope.Gate).Build("square", peak: 0.8f);

        Assert.Equal(0.5f, clip.LengthSeconds, 3);
        Assert.Equal(0.8f, clip.Peak, 3);
        // A 441 Hz square wave at 22050 Hz changes sign 882 times a second.
        int crossings = 0;
        // A sample of exactly 0 isn't counted itself, so going from plus through 0 to minus counts
        // once.
        for (int i = 1; i < clip.Samples.Length; i++)
            if (MathF.Sign(clip.Samples[i]) != MathF.Sign(clip.Samples[i - 1]) && clip.Samples[i] != 0) crossings++;
        // Half a second holds about 441 sign changes; the range allows 11 either way.
        Assert.InRange(crossings, 430, 452);
    }

    [Fact]
    public void Sound_past_the_end_of_a_wrapping_clip_carries_on_at_its_start()
    {
        // The tone runs to 1.2 s, so its last 0.2 s lie past the end; wrapped to the start, they
        // span the 0.15 s measured below.
        var cut = new ClipBuilder(1f).Tone(0.9f, 0.3f, 220f, envelope: Envelope.Gate).Build("cut");
        var wrapped = new ClipBuilder(1f, wrapAround: true).Tone(0.9f, 0.3f, 220f, envelope: Envelope.Gate).Build("wrapped");

        Assert.Equal(0f, Loudness(cut, 0f, 0.15f));
        Assert.True(Loudness(wrapped, 0f, 0.15f) > 0.1f);
    }

    [Fact]
    public void The_same_calls_make_the_same_samples()
    {
        static AudioClip Make() => new ClipBuilder(0.3f).Noise(0, 0.3f).Voice(0, 0.3f, 140f, 110f, Formants.Ae, Formants.I).Build("x");

        // The arrays are compared sample by sample, so the noise has to be repeatable too.
        Assert.Equal(Make().Samples, Make().Samples);
    }

    [Fact]
    public void A_clip_encodes_as_16_bit_mono_wave_data()
    {
        var clip = new AudioClip("ramp", [0f, 0.5f, -1f, 1f], 22050);

        var bytes = WavEncoder.Encode(clip);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22))); // one channel
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Four samples of two bytes make 8 data bytes, which follow the 44-byte header.
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal(short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(50)));
        // Sample 2 lies at 44 + 2 × 2 = 48. Full scale is 32767 both ways, so -1 doesn't become
        // -32768.
        Assert.Equal(-short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(48)));
    }

    static float Loudness(AudioClip clip, float fromSeconds, float toSeconds)
    {
        float max = 0;
        // The span has to lie inside the clip, or the index runs past the samples.
        for (int i = (int)(fromSeconds * clip.SampleRate); i < (int)(toSeconds * clip.SampleRate); i++) max = MathF.Max(max, MathF.Abs(clip.Samples[i]));
        return max;
    }
}
