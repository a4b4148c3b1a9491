using Engine.Common;

namespace Engine.Animation;

/// <summary>A state of an animation graph: a name (and its id), the clip it plays and how fast.</summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationGraph graph, int index, string name, AnimationClip? clip, float speed)
    {
        Graph = graph;
        Index = index;
        Name = name;
        Id = NameId.Of(name);
        Clip = clip;
        Speed = speed;
    }

    public AnimationGraph Graph { get; }

    public string Name { get; }

    /// <summary><c>NameId.Of(Name)</c>.</summary>
    public int Id { get; }

    /// <summary>The clip played; none holds the figure as it is.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Playback speed factor (1 = as written).</summary>
    public float Speed { get; set; }

    internal int Index { get; }

    /// <summary>For each track of the clip, the graph's part index it moves (filled when the graph compiles).</summary>
    internal int[] TrackParts { get; set; } = [];

    public override string ToString() => Name;
}
