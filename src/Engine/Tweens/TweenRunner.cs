using System.Numerics;
using Engine.Common;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>
/// Runs a world's tweens, sequences and delayed calls in the tween slot of each frame (reach it with
/// <c>world.Tweens</c>). Every tween computes its value from its elapsed time alone, so it can be sought to
/// any moment and loops never drift. Records are pooled: once tweens run, a frame allocates nothing.
/// A tween whose target has been destroyed is dropped without completing; a tween without a target
/// belongs to the loaded scene and is dropped when another scene loads.
/// </summary>
public sealed class TweenRunner
{
    readonly GameWorld world;
    // Room for a busy town's tweens, so the lists do not grow as play passes its busiest moment so far.
    const int RoomForRecords = 128;

    readonly List<TweenRecord> running = new(RoomForRecords);
    readonly Stack<TweenRecord> free = new(RoomForRecords);
    int nextSeed = 1;

    internal TweenRunner(GameWorld world) => this.world = world;

    /// <summary>Tweens, sequences and delayed calls that have neither finished nor been stopped (sequence members not counted).</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in running)
                if (!r.Done && r.Parent == null) n++;
            return n;
        }
    }

    // ----- making tweens of any value -----

    /// <summary>Tweens a float from the getter's value (read when the delay is over) to <paramref name="to"/>.</summary>
    public Tween Float(Func<float> getter, Action<float> setter, float to, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Accessed(TweenProperty.Float, getter, setter, null, new Vector4(to, 0, 0, 0), durationSeconds);
    }

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to the setter.</summary>
    public Tween Float(float from, float to, float durationSeconds, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Accessed(TweenProperty.Float, null, setter, null, new Vector4(to, 0, 0, 0), durationSeconds);
        var record = tween.Live!;
        record.From = new Vector4(from, 0, 0, 0);
        record.HasFrom = true;
        return tween;
    }

    /// <summary>
    /// Tweens a float of <paramref name="target"/> through static accessors (<c>static o =&gt; ((Image)o).Fill</c>),
    /// so starting it allocates nothing; the target is the tween's target.
    /// </summary>
    public Tween Float(object target, Func<object, float> getter, Action<object, float> setter, float to, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Accessed(TweenProperty.Float, getter, setter, target, new Vector4(to, 0, 0, 0), durationSeconds);
    }

    public Tween Vector2(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Accessed(TweenProperty.Vector2, getter, setter, null, new Vector4(to, 0, 0), durationSeconds);
    }

    public Tween Vector2(object target, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 to, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Accessed(TweenProperty.Vector2, getter, setter, target, new Vector4(to, 0, 0), durationSeconds);
    }

    public Tween Vector3(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Accessed(TweenProperty.Vector3, getter, setter, null, new Vector4(to, 0), durationSeconds);
    }

    public Tween Vector3(object target, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 to, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Accessed(TweenProperty.Vector3, getter, setter, target, new Vector4(to, 0), durationSeconds);
    }

    public Tween Color(Func<Rgba> getter, Action<Rgba> setter, Rgba to, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Accessed(TweenProperty.Color, getter, setter, null, to.ToVector4(), durationSeconds);
    }

    public Tween Color(object target, Func<object, Rgba> getter, Action<object, Rgba> setter, Rgba to, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Accessed(TweenProperty.Color, getter, setter, target, to.ToVector4(), durationSeconds);
    }

    /// <summary>Calls <paramref name="action"/> once after a delay of game seconds (or real seconds when asked).</summary>
    public Tween DelayedCall(float delaySeconds, Action action, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        var r = Make(TweenProperty.Call, delaySeconds);
        r.Ease = Ease.Linear;
        r.RealTime = realTime;
        r.CompleteAction = action;
        return new Tween(r);
    }

    /// <summary>An empty sequence: fill it with <see cref="TweenSequence.Append(Tween)"/> and its kin before the next frame.</summary>
    public TweenSequence Sequence()
    {
        var r = Make(TweenProperty.Sequence, 0f);
        return new TweenSequence(r);
    }

    /// <summary>Starts a tween that writes to a transform (the shortcuts in <see cref="TransformTweens"/> use it).</summary>
    internal Tween OnTransform(TweenProperty property, Transform transform, Vector4 to, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var r = Make(property, durationSeconds);
        r.Transform = transform;
        r.Target = transform;
        r.To = to;
        return new Tween(r);
    }

    internal int NextSeed() => nextSeed++;

    // ----- stopping -----

    /// <summary>
    /// Stops every tween of a target (a scene object and its transform count as one target), members of
    /// sequences included; with <paramref name="complete"/> each jumps to its end and completes. Returns how many stopped.
    /// </summary>
    public int StopTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return StopMatching(target, byId: false, complete);
    }

    /// <summary>Stops every tween with that identifier, as <see cref="StopTweensOf"/> does for targets.</summary>
    public int StopTweensWithId(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return StopMatching(id, byId: true, complete);
    }

    /// <summary>True while a tween of the target (or a member of a sequence) runs.</summary>
    public bool IsTweening(object target)
    {
        foreach (var r in running)
        {
            if (r.Done || r.Parent != null) continue;
            if (SameTarget(r.Target, target)) return true;
            foreach (var child in r.Children)
                if (!child.Done && SameTarget(child.Target, target)) return true;
        }
        return false;
    }

    /// <summary>Stops every tween; used when the world is torn down.</summary>
    public void StopAll()
    {
        foreach (var r in running) r.Done = true;
    }

    // ----- the frame -----

    /// <summary>Advances every running tween by the frame's game (or real) seconds; called by the frame loop.</summary>
    internal void Advance()
    {
        var clock = world.Clock;
        long frame = clock.FrameCount;
        int generation = world.Scenes.LoadCount;
        float gameSeconds = clock.DeltaSeconds;
        float realSeconds = clock.RealDeltaSeconds;

        // Tweens started during this pass (from callbacks) wait for the next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.Done || r.Parent != null || r.CreatedFrame == frame) continue;
            if (IsGone(r.Target) || (r.Target == null && r.SceneGeneration != generation))
            {
                r.Done = true;
                continue;
            }
            try
            {
                GoTo(r, r.Elapsed + (r.RealTime ? realSeconds : gameSeconds));
            }
            catch (Exception e) when (!world.RethrowExceptions)
            {
                r.Done = true;
                EngineLog.Error($"A tween failed and was stopped: {e}");
            }
        }
        Compact();
    }

    // ----- inner workings -----

    internal void Stop(TweenRecord r, bool complete)
    {
        if (r.Done) return;
        if (complete) Finish(r);
        else r.Done = true;
    }

    internal void Seek(TweenRecord r, double elapsedSeconds)
    {
        if (r.Done) return;
        if (r.Parent != null) throw new InvalidOperationException("A member of a sequence moves with its sequence; seek the sequence.");
        GoTo(r, Math.Max(0, elapsedSeconds));
    }

    internal static void Append(TweenRecord sequence, TweenRecord member, bool join)
    {
        if (sequence.Started || sequence.Elapsed > 0) throw new InvalidOperationException("A sequence cannot change once it has started.");
        if (member == sequence) throw new InvalidOperationException("A sequence cannot hold itself.");
        if (member.Parent != null) throw new InvalidOperationException("That tween already belongs to a sequence.");
        if (member.Started || member.Elapsed > 0 || member.Done) throw new InvalidOperationException("Only a tween that has not started can join a sequence.");
        if (member.Loops < 0) throw new InvalidOperationException("An endlessly looping tween would never let its sequence end.");
        member.Parent = sequence;
        member.Offset = join ? sequence.LastStart : sequence.SequenceEnd;
        sequence.LastStart = member.Offset;
        sequence.SequenceEnd = Math.Max(sequence.SequenceEnd, member.Offset + member.TotalSeconds);
        sequence.Children.Add(member);
    }

    internal static void AppendInterval(TweenRecord sequence, float seconds)
    {
        if (sequence.Started || sequence.Elapsed > 0) throw new InvalidOperationException("A sequence cannot change once it has started.");
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval cannot be negative.");
        sequence.LastStart = sequence.SequenceEnd;
        sequence.SequenceEnd += seconds;
    }

    /// <summary>Sets a start value and shows it at once.</summary>
    internal static void SetFrom(TweenRecord r, Vector4 from)
    {
        switch (r.Property)
        {
            case TweenProperty.TurnToLookAt:
            case TweenProperty.ShakeScale:
            case TweenProperty.PunchScale:
            case TweenProperty.Call:
            case TweenProperty.Sequence:
                throw new InvalidOperationException($"A {r.Property} tween takes its start from the current value.");
        }
        r.From = from;
        r.HasFrom = true;
        r.Start = from;
        TweenValues.Write(r, from);
    }

    Tween Accessed(TweenProperty property, Delegate? getter, Delegate setter, object? state, Vector4 to, float durationSeconds)
    {
        var r = Make(property, durationSeconds);
        r.Getter = getter;
        r.Setter = setter;
        r.State = state;
        r.Target = state;
        r.To = to;
        return new Tween(r);
    }

    TweenRecord Make(TweenProperty property, float durationSeconds)
    {
        if (!(durationSeconds >= 0) || float.IsPositiveInfinity(durationSeconds))
            throw new ArgumentOutOfRangeException(nameof(durationSeconds), durationSeconds, "A duration is a finite number of 0 or more seconds.");
        var r = free.Count > 0 ? free.Pop() : new TweenRecord();
        r.Runner = this;
        r.Pooled = false;
        r.Property = property;
        r.DurationSeconds = durationSeconds;
        r.CreatedFrame = world.Clock.FrameCount;
        r.SceneGeneration = world.Scenes.LoadCount;
        running.Add(r);
        return r;
    }

    void GoTo(TweenRecord r, double elapsed)
    {
        if (r.Done) return;
        r.Elapsed = elapsed;
        if (elapsed < r.DelaySeconds) return;
        if (!r.Started) TweenValues.Begin(r);
        double active = elapsed - r.DelaySeconds;
        if (r.Property == TweenProperty.Sequence)
        {
            AdvanceSequence(r, active);
            return;
        }

        float duration = r.DurationSeconds;
        bool finished = r.Loops >= 0 && active >= r.Loops * (double)duration;
        float t;
        if (finished) t = EndProgress(r, active);
        else
        {
            double cycles = active / duration;
            double cycle = Math.Floor(cycles);
            float local = (float)(cycles - cycle);
            t = r.LoopStyle == LoopStyle.BackAndForth && cycle % 2 == 1 ? 1f - local : local;
        }
        TweenValues.Apply(r, t);
        r.UpdateAction?.Invoke();
        if (finished && !r.Done) Complete(r);
    }

    void AdvanceSequence(TweenRecord s, double active)
    {
        var members = s.Children;
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            if (m.Done) continue;
            if (IsGone(m.Target))
            {
                m.Done = true;
                continue;
            }
            double local = active - m.Offset;
            if (local < 0) continue;
            GoTo(m, local);
            if (s.Done) return;
        }
        s.UpdateAction?.Invoke();
        if (active >= s.SequenceEnd && !s.Done) Complete(s);
    }

    /// <summary>Jumps to the end (the end of the current cycle for endless loops) and completes.</summary>
    void Finish(TweenRecord r)
    {
        if (r.Done) return;
        if (!r.Started) TweenValues.Begin(r);
        if (r.Property == TweenProperty.Sequence)
        {
            foreach (var m in r.Children)
                if (!m.Done) Finish(m);
            if (r.Done) return;
        }
        else TweenValues.Apply(r, EndProgress(r, Math.Max(0, r.Elapsed - r.DelaySeconds)));
        Complete(r);
    }

    static float EndProgress(TweenRecord r, double active)
    {
        if (r.LoopStyle != LoopStyle.BackAndForth) return 1f;
        double lastCycle = r.Loops >= 0
            ? r.Loops - 1
            : (r.DurationSeconds > 0 ? Math.Floor(active / r.DurationSeconds) : 0);
        return lastCycle % 2 == 1 ? 0f : 1f;
    }

    static void Complete(TweenRecord r)
    {
        r.Done = true;
        r.Completed = true;
        r.CompleteAction?.Invoke();
    }

    int StopMatching(object key, bool byId, bool complete)
    {
        int stopped = 0;
        // Completion callbacks may start tweens; those are not stopped by this call.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.Done || r.Parent != null) continue;
            if (Matches(r, key, byId))
            {
                Stop(r, complete);
                stopped++;
                continue;
            }
            foreach (var m in r.Children)
            {
                if (m.Done || !Matches(m, key, byId)) continue;
                Stop(m, complete);
                stopped++;
            }
        }
        return stopped;
    }

    static bool Matches(TweenRecord r, object key, bool byId) => byId ? Equals(r.Id, key) : SameTarget(r.Target, key);

    static bool SameTarget(object? a, object b)
    {
        if (a == null) return false;
        if (ReferenceEquals(a, b)) return true;
        return (a is Transform ta && b is SceneObject sb && ta.Object == sb) || (a is SceneObject sa && b is Transform tb && tb.Object == sa);
    }

    static bool IsGone(object? target) => target switch
    {
        null => false,
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        Timing.IScheduleOwner owner => !owner.IsAlive,
        _ => false,
    };

    void Compact()
    {
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            var r = running[read];
            if (r.Parent != null || r.Pooled) continue;
            if (r.Done) Recycle(r);
            else running[write++] = r;
        }
        running.RemoveRange(write, running.Count - write);
    }

    void Recycle(TweenRecord r)
    {
        foreach (var m in r.Children) Recycle(m);
        r.Reset();
        r.Version++;
        r.Pooled = true;
        free.Push(r);
    }
}
