using System.Numerics;
using Engine.Common;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>
/// Runs a world's tweens, sequences and delayed calls in the tween phase of each frame (reach it with
/// <c>world.Tweens()</c>). Every tween computes its value from its elapsed time alone, so it can be sought to
/// any moment and loops never drift. Records are pooled: once tweens run, a frame allocates nothing.
/// A tween whose target has been destroyed is dropped without completing; a tween without a target
/// belongs to the loaded scene and is dropped when another scene loads.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    readonly GameWorld world;
    readonly List<TweenRecord> running = new();
    readonly Stack<TweenRecord> free = new();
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
        tween.Live!.From = new Vector4(from, 0, 0, 0);
        tween.Live.HasFrom = true;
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
    public void Advance(GameWorld frameWorld)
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
        Write(r, from);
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
        if (!r.Started) Begin(r);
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
        Apply(r, t);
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
        if (!r.Started) Begin(r);
        if (r.Property == TweenProperty.Sequence)
        {
            foreach (var m in r.Children)
                if (!m.Done) Finish(m);
            if (r.Done) return;
        }
        else Apply(r, EndProgress(r, Math.Max(0, r.Elapsed - r.DelaySeconds)));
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

    /// <summary>Takes the start value when the delay is over (or the one given by From).</summary>
    static void Begin(TweenRecord r)
    {
        r.Started = true;
        r.End = r.To;
        switch (r.Property)
        {
            case TweenProperty.Call:
            case TweenProperty.Sequence:
                return;
            case TweenProperty.TurnToLookAt:
                r.Start = Read(r);
                var look = FlatLookRotation(r.Transform!, ToQuaternion(r.Start), new Vector3(r.To.X, r.To.Y, r.To.Z));
                r.End = new Vector4(look.X, look.Y, look.Z, look.W);
                return;
            case TweenProperty.ShakeScale:
            case TweenProperty.PunchScale:
                r.Start = Read(r);
                return;
        }
        r.Start = r.HasFrom ? r.From : Read(r);
    }

    static void Apply(TweenRecord r, float t)
    {
        float e = Eases.Evaluate(r.Ease, t);
        switch (r.Property)
        {
            case TweenProperty.Call:
                return;
            case TweenProperty.Rotation:
            case TweenProperty.LocalRotation:
            case TweenProperty.TurnToLookAt:
                var q = Quaternion.Slerp(ToQuaternion(r.Start), ToQuaternion(r.End), e);
                Write(r, new Vector4(q.X, q.Y, q.Z, q.W));
                return;
            case TweenProperty.LocalJump:
                Write(r, new Vector4(JumpPosition(r, e), 0));
                return;
            case TweenProperty.ShakeScale:
                Write(r, r.Start + r.To * new Vector4(ShakeOffset(r.Seed, r.Count, e), 0));
                return;
            case TweenProperty.PunchScale:
                Write(r, r.Start + r.To * PunchAmount(r.Count, e));
                return;
            default:
                Write(r, e >= 1f && t >= 1f ? r.End : Vector4.Lerp(r.Start, r.End, e));
                return;
        }
    }

    static Vector3 JumpPosition(TweenRecord r, float e)
    {
        var start = new Vector3(r.Start.X, r.Start.Y, r.Start.Z);
        var end = new Vector3(r.End.X, r.End.Y, r.End.Z);
        var position = System.Numerics.Vector3.Lerp(start, end, e);
        if (e <= 0f || e >= 1f) return position;
        // Each jump is a parabola that peaks at the jump height halfway through.
        float phase = e * Math.Max(1, r.Count);
        float f = phase - MathF.Floor(phase);
        position.Y += r.Height * 4f * f * (1f - f);
        return position;
    }

    /// <summary>A shake through pseudo-random offsets that shrink to nothing, one offset per shake, eased between.</summary>
    static Vector3 ShakeOffset(int seed, int shakes, float t)
    {
        if (t <= 0f || t >= 1f) return default;
        int n = Math.Max(2, shakes);
        float position = t * n;
        int k = (int)position;
        float f = position - k;
        f = f * f * (3f - 2f * f);
        return System.Numerics.Vector3.Lerp(ShakePoint(seed, k, n), ShakePoint(seed, k + 1, n), f);
    }

    static Vector3 ShakePoint(int seed, int k, int n)
    {
        if (k <= 0 || k >= n) return default;
        float decay = 1f - (float)k / n;
        // Alternate the sign so neighbouring offsets pull apart, which reads as shaking rather than drifting.
        float sign = (k & 1) == 0 ? 1f : -1f;
        return new Vector3(Noise(seed, k, 0), Noise(seed, k, 1), Noise(seed, k, 2)) * (sign * decay);
    }

    /// <summary>A value in 0.5..1 from a hash of the seed, the shake and the axis.</summary>
    static float Noise(int seed, int k, int axis)
    {
        uint h = (uint)seed * 0x9E3779B1u ^ (uint)k * 0x85EBCA77u ^ (uint)axis * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return 0.5f + 0.5f * (h & 0xFFFFFF) / 16777215f;
    }

    /// <summary>A swing that starts at once and dies away: <paramref name="swings"/> half waves times (1 − t).</summary>
    static float PunchAmount(int swings, float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        return MathF.Sin(MathF.PI * Math.Max(1, swings) * t) * (1f - t);
    }

    static Quaternion FlatLookRotation(Transform transform, Quaternion current, Vector3 point)
    {
        var toPoint = point - transform.Position;
        var forward = System.Numerics.Vector3.Transform(-System.Numerics.Vector3.UnitZ, current);
        // Yaw of a forward direction (−Z) about +Y: 0 looking along −Z, positive turning towards −X.
        if (toPoint.X * toPoint.X + toPoint.Z * toPoint.Z < 1e-12f || forward.X * forward.X + forward.Z * forward.Z < 1e-12f) return current;
        float want = MathF.Atan2(-toPoint.X, -toPoint.Z);
        float have = MathF.Atan2(-forward.X, -forward.Z);
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, want - have) * current);
    }

    static Vector4 Read(TweenRecord r)
    {
        var tr = r.Transform;
        switch (r.Property)
        {
            case TweenProperty.Float:
                return new Vector4(r.State != null ? ((Func<object, float>)r.Getter!)(r.State) : ((Func<float>)r.Getter!)(), 0, 0, 0);
            case TweenProperty.Vector2:
                return new Vector4(r.State != null ? ((Func<object, Vector2>)r.Getter!)(r.State) : ((Func<Vector2>)r.Getter!)(), 0, 0);
            case TweenProperty.Vector3:
                return new Vector4(r.State != null ? ((Func<object, Vector3>)r.Getter!)(r.State) : ((Func<Vector3>)r.Getter!)(), 0);
            case TweenProperty.Color:
                return (r.State != null ? ((Func<object, Rgba>)r.Getter!)(r.State) : ((Func<Rgba>)r.Getter!)()).ToVector4();
            case TweenProperty.Position:
                return new Vector4(tr!.Position, 0);
            case TweenProperty.LocalPosition:
            case TweenProperty.LocalJump:
                return new Vector4(tr!.LocalPosition, 0);
            case TweenProperty.PositionAxis:
                return new Vector4(Component(tr!.Position, r.Axis), 0, 0, 0);
            case TweenProperty.LocalPositionAxis:
                return new Vector4(Component(tr!.LocalPosition, r.Axis), 0, 0, 0);
            case TweenProperty.Rotation:
            case TweenProperty.TurnToLookAt:
                var q = tr!.Rotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case TweenProperty.LocalRotation:
                var lq = tr!.LocalRotation;
                return new Vector4(lq.X, lq.Y, lq.Z, lq.W);
            case TweenProperty.Scale:
            case TweenProperty.ShakeScale:
            case TweenProperty.PunchScale:
                return new Vector4(tr!.LocalScale, 0);
            case TweenProperty.ScaleAxis:
                return new Vector4(Component(tr!.LocalScale, r.Axis), 0, 0, 0);
            default:
                return default;
        }
    }

    static void Write(TweenRecord r, Vector4 v)
    {
        var tr = r.Transform;
        switch (r.Property)
        {
            case TweenProperty.Float:
                if (r.State != null) ((Action<object, float>)r.Setter!)(r.State, v.X);
                else ((Action<float>)r.Setter!)(v.X);
                return;
            case TweenProperty.Vector2:
                var v2 = new Vector2(v.X, v.Y);
                if (r.State != null) ((Action<object, Vector2>)r.Setter!)(r.State, v2);
                else ((Action<Vector2>)r.Setter!)(v2);
                return;
            case TweenProperty.Vector3:
                var v3 = new Vector3(v.X, v.Y, v.Z);
                if (r.State != null) ((Action<object, Vector3>)r.Setter!)(r.State, v3);
                else ((Action<Vector3>)r.Setter!)(v3);
                return;
            case TweenProperty.Color:
                var c = new Rgba(v.X, v.Y, v.Z, v.W);
                if (r.State != null) ((Action<object, Rgba>)r.Setter!)(r.State, c);
                else ((Action<Rgba>)r.Setter!)(c);
                return;
            case TweenProperty.Position:
                tr!.Position = new Vector3(v.X, v.Y, v.Z);
                return;
            case TweenProperty.LocalPosition:
            case TweenProperty.LocalJump:
                tr!.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                return;
            case TweenProperty.PositionAxis:
                tr!.Position = WithComponent(tr.Position, r.Axis, v.X);
                return;
            case TweenProperty.LocalPositionAxis:
                tr!.LocalPosition = WithComponent(tr.LocalPosition, r.Axis, v.X);
                return;
            case TweenProperty.Rotation:
            case TweenProperty.TurnToLookAt:
                tr!.Rotation = new Quaternion(v.X, v.Y, v.Z, v.W);
                return;
            case TweenProperty.LocalRotation:
                tr!.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W);
                return;
            case TweenProperty.Scale:
            case TweenProperty.ShakeScale:
            case TweenProperty.PunchScale:
                tr!.LocalScale = new Vector3(v.X, v.Y, v.Z);
                return;
            case TweenProperty.ScaleAxis:
                tr!.LocalScale = WithComponent(tr.LocalScale, r.Axis, v.X);
                return;
        }
    }

    static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    static float Component(Vector3 v, TweenAxis axis) => axis switch
    {
        TweenAxis.X => v.X,
        TweenAxis.Y => v.Y,
        _ => v.Z,
    };

    static Vector3 WithComponent(Vector3 v, TweenAxis axis, float value)
    {
        switch (axis)
        {
            case TweenAxis.X: v.X = value; break;
            case TweenAxis.Y: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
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
