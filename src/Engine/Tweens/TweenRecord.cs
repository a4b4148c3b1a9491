using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>
/// The state of one tween, sequence or delayed call. Records are pooled by their <see cref="TweenRunner"/>;
/// <see cref="Version"/> rises each time one is recycled, so old handles fall silent.
/// </summary>
internal sealed class TweenRecord
{
    public TweenRunner? Runner;
    public int Version;

    /// <summary>Finished or stopped; recycled at the runner's next pass.</summary>
    public bool Done;

    /// <summary>Back in the pool; a stale entry for it in the running list is skipped.</summary>
    public bool Pooled;
    public bool Completed;

    /// <summary>The start value has been taken (the delay is over).</summary>
    public bool Started;

    public TweenProperty Property;
    public Transform? Transform;
    public object? Target;
    public object? Id;

    /// <summary>A Func/Action of the value, or of (state, value) when <see cref="State"/> is set.</summary>
    public Delegate? Getter;
    public Delegate? Setter;
    public object? State;

    public Vector4 From;
    public bool HasFrom;
    public Vector4 To;
    public Vector4 Start;
    public Vector4 End;

    public float DurationSeconds;
    public float DelaySeconds;
    public int Loops = 1;
    public LoopStyle LoopStyle;
    public Ease Ease = Eases.Default;
    public bool RealTime;
    public double Elapsed;

    public Action? UpdateAction;
    public Action? CompleteAction;

    public TweenAxis Axis;
    public float Height;

    /// <summary>Jumps of a jump; shakes or swings of a shake or punch.</summary>
    public int Count;
    public int Seed;

    public long CreatedFrame;
    public int SceneGeneration;

    public TweenRecord? Parent;

    /// <summary>Seconds into the parent sequence at which this record starts.</summary>
    public double Offset;
    public readonly List<TweenRecord> Children = new();
    public double SequenceEnd;
    public double LastStart;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public double TotalSeconds => Loops < 0 ? double.PositiveInfinity : DelaySeconds + Loops * (double)ActiveSeconds;

    /// <summary>One cycle: the duration, or the span of a sequence's children.</summary>
    public float ActiveSeconds => Property == TweenProperty.Sequence ? (float)SequenceEnd : DurationSeconds;

    public void Reset()
    {
        Done = false;
        Completed = false;
        Started = false;
        Transform = null;
        Target = null;
        Id = null;
        Getter = null;
        Setter = null;
        State = null;
        From = To = Start = End = default;
        HasFrom = false;
        DurationSeconds = 0;
        DelaySeconds = 0;
        Loops = 1;
        LoopStyle = LoopStyle.Restart;
        Ease = Eases.Default;
        RealTime = false;
        Elapsed = 0;
        UpdateAction = null;
        CompleteAction = null;
        Axis = TweenAxis.X;
        Height = 0;
        Count = 0;
        Seed = 0;
        Parent = null;
        Offset = 0;
        Children.Clear();
        SequenceEnd = 0;
        LastStart = 0;
    }
}
