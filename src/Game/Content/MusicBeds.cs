using Engine.Audio;

namespace Game.Content;

/// <summary>
/// The background music loops: four bars over a chord progression, with bass, soft chords, a plucked
/// melody on the chord tones and light percussion. Notes that ring past the end wrap to the start, so each
/// loop joins itself without a seam.
/// </summary>
internal static class MusicBeds
{
    public const string Breezy = "Music-Breezy";
    public const string Sunday = "Music-Sunday";
    public const string Bounce = "Music-Bounce";

    public static IReadOnlyList<AudioClip> BuildAll() =>
    [
        Build(new Song(Breezy, 112, ["C", "Am", "F", "G"], Rhythm: "x.xxx.x.", Contour: [0, 1, 2, 1, 2, 3, 2, 1], Kick: true, Octave: 5)),
        Build(new Song(Sunday, 92, ["F", "Dm", "Bb", "C"], Rhythm: "x..x.xx.", Contour: [2, 1, 0, 1, 2, 1, 3, 2], Kick: false, Octave: 5)),
        Build(new Song(Bounce, 128, ["G", "Em", "C", "D"], Rhythm: "xx.xx.xx", Contour: [0, 2, 1, 3, 2, 1, 2, 0], Kick: true, Octave: 5)),
    ];

    sealed record Song(string Name, int BeatsPerMinute, string[] Chords, string Rhythm, int[] Contour, bool Kick, int Octave);

    static AudioClip Build(Song song)
    {
        float beat = 60f / song.BeatsPerMinute;
        float bar = beat * 4;
        var b = new ClipBuilder(bar * song.Chords.Length, wrapAround: true);
        int step = 0;
        Span<float> pad = stackalloc float[3];
        for (int c = 0; c < song.Chords.Length; c++)
        {
            float start = c * bar;
            var (root, tones) = Chord(song.Chords[c]);

            // Bass: the root on beats one and three, the fifth on the "and" of four.
            b.Tone(start, beat * 1.5f, ClipBuilder.Hz(root + 36), Waveform.Triangle, 0.45f, new Envelope(0.01f, 0.3f, 0.6f, 0.08f));
            b.Tone(start + 2 * beat, beat * 1.2f, ClipBuilder.Hz(root + 36), Waveform.Triangle, 0.4f, new Envelope(0.01f, 0.3f, 0.6f, 0.08f));
            b.Tone(start + 3.5f * beat, beat * 0.45f, ClipBuilder.Hz(root + 43), Waveform.Triangle, 0.3f, new Envelope(0.01f, 0.15f, 0.5f, 0.05f));

            // Soft chords held through the bar.
            for (int i = 0; i < 3; i++) pad[i] = ClipBuilder.Hz(tones[i] + 60);
            b.Chord(start, bar, pad, Waveform.Soft, 0.16f, new Envelope(0.15f, 0.4f, 0.7f, 0.3f));

            // Melody: eighth notes where the rhythm has a hit, on chord tones following the contour.
            for (int e = 0; e < 8; e++)
            {
                if (song.Rhythm[e] != 'x') continue;
                int degree = song.Contour[(step++) % song.Contour.Length];
                int note = tones[degree % 3] + 12 * (song.Octave + 1 + degree / 3);
                b.Tone(start + e * beat / 2, beat * 0.9f, ClipBuilder.Hz(note), Waveform.Soft, 0.2f, new Envelope(0.004f, 0.25f, 0.15f, 0.1f));
            }

            // Percussion: a soft kick on one and three, hats on the off-beats.
            for (int q = 0; q < 4; q++)
            {
                if (song.Kick && q % 2 == 0) b.Kick(start + q * beat, 0.35f);
                b.Noise(start + q * beat + beat / 2, 0.05f, 0.07f, new Envelope(0.001f, 0.04f, 0f, 0.005f), 1f);
            }
        }
        return b.Build(song.Name, 0.6f);
    }

    /// <summary>A chord name's root (semitones above C) and its three tones as semitones above C.</summary>
    static (int Root, int[] Tones) Chord(string name)
    {
        bool minor = name.EndsWith('m');
        string rootName = minor ? name[..^1] : name;
#pragma warning disable format // laid out as a table
        int root = rootName[0] switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"\"{name}\" is not a chord."),
        };
#pragma warning restore format
        if (rootName.Length > 1) root += rootName[1] == '#' ? 1 : -1;
        root = (root + 12) % 12;
        return (root, [root, root + (minor ? 3 : 4), root + 7]);
    }
}
