using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Keyframe tracks of named parts of a figure over a length of time, played once or looping. Clips are
/// built in code at start-up and shared by every figure that plays them.
/// </summary>
public sealed class AnimationClip
{
    readonly List<PartTrack> tracks = new();
    readonly List<ClipEvent> events = new();

    public AnimationClip(string name, float lengthSeconds, bool looping = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(lengthSeconds > 0) || !float.IsFinite(lengthSeconds))
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, "A clip lasts a finite number of seconds above 0.");
        Name = name;
        LengthSeconds = lengthSeconds;
        Looping = looping;
    }

    public string Name { get; }

    public float LengthSeconds { get; }

    /// <summary>True: the clip starts over at its end. False: it holds its last pose.</summary>
    public bool Looping { get; }

    public IReadOnlyList<PartTrack> Tracks => tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<ClipEvent> Events => events;

    /// <summary>Rises whenever a track or key is added, so bound figures know to look again.</summary>
    internal int Revision { get; private set; }

    /// <summary>The track of a part (made on first use); see <see cref="PartTrack.PartPath"/> for the path.</summary>
    public PartTrack Part(string partPath)
    {
        ArgumentNullException.ThrowIfNull(partPath);
        foreach (var t in tracks)
            if (t.PartPath == partPath) return t;
        var track = new PartTrack(this, partPath);
        tracks.Add(track);
        Touch();
        return track;
    }

    /// <summary>Adds an event at a time in seconds (0..length); the controller passes <paramref name="value"/> to listeners.</summary>
    public AnimationClip AddEvent(float timeSeconds, int value)
    {
        if (!(timeSeconds >= 0 && timeSeconds <= LengthSeconds))
            throw new ArgumentOutOfRangeException(nameof(timeSeconds), timeSeconds, $"An event of {Name} lies within 0..{LengthSeconds} seconds.");
        int at = events.FindLastIndex(e => e.TimeSeconds <= timeSeconds) + 1;
        events.Insert(at, new ClipEvent(timeSeconds, value));
        return this;
    }

    /// <summary>The time within the clip for a playing time: wrapped for a loop, clamped for a clip played once.</summary>
    public float WrapTime(float playingSeconds)
    {
        if (!Looping) return Math.Clamp(playingSeconds, 0f, LengthSeconds);
        float t = playingSeconds % LengthSeconds;
        return t < 0 ? t + LengthSeconds : t;
    }

    /// <summary>
    /// Samples one track at a playing time (wrapped or clamped first). Channels the track does not set keep
    /// the values passed in; the result says which were set.
    /// </summary>
    public PoseChannels SampleTrack(int trackIndex, float playingSeconds, ref Vector3 localPosition, ref Quaternion localRotation, ref Vector3 localScale) =>
        tracks[trackIndex].Sample(WrapTime(playingSeconds), ref localPosition, ref localRotation, ref localScale);

    internal void Touch() => Revision++;

    public override string ToString() => Name;
}
