using System.Numerics;
using Engine.Common;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationGraph"/> on the figure below its object: keeps the parameter values (set by
/// id, <c>NameId.Of(name)</c> computed once), the current state and its time, fires transitions whose
/// conditions hold (consuming the triggers they test), and writes the sampled local placements of the
/// named parts, blending over a transition's blend time. Switching it off (<see cref="Behaviour.Enabled"/>)
/// leaves the parts to others, as a ragdoll needs.
/// By default the pose is applied by the <see cref="AnimationSystem"/> after the per-frame handlers and timed
/// sequences of the frame; with <see cref="ApplyLate"/> it is applied in the late phase, after every frame
/// system (tweens included), before the late handlers of behaviours created after it.
/// </summary>
public sealed class AnimationController : Behaviour
{
    const float EventEpsilon = 1e-6f;

    AnimationGraph? graph;
    ParameterSlot[] parameters = [];
    int parameterRevision = -1;

    AnimationState? current;
    float stateSeconds;
    float eventCursorSeconds;

    // The pose being blended away from: a state still playing, or a frozen pose after an interruption.
    AnimationState? source;
    float sourceSeconds;
    bool blendFromFrozen;
    float blendSeconds;
    float blendElapsedSeconds;

    [NonSerialized] int boundRevision = -1;
    Transform?[] parts = [];
    Vector3[] restPosition = [];
    Quaternion[] restRotation = [];
    Vector3[] restScale = [];
    [NonSerialized] PoseBuffer target;
    [NonSerialized] PoseBuffer from;
    [NonSerialized] PoseBuffer output;
    readonly List<IAnimationEventListener> listeners = new();
    [NonSerialized] HashSet<int>? reportedIds;
    [NonSerialized] bool registered;

    /// <summary>The graph played; setting another starts it over from its default state with fresh parameters.</summary>
    public AnimationGraph? Graph
    {
        get => graph;
        set
        {
            if (graph == value) return;
            graph = value;
            parameters = [];
            parameterRevision = -1;
            boundRevision = -1;
            current = null;
            source = null;
        }
    }

    /// <summary>Applies the pose in the late phase (see the class summary) so a later step sees this frame's pose.</summary>
    public bool ApplyLate { get; set; }

    /// <summary>Plays in real time, unaffected by the time scale (screen transitions while the game is paused).</summary>
    public bool UseRealTime { get; set; }

    /// <summary>Overall playback speed factor.</summary>
    public float Speed { get; set; } = 1f;

    public AnimationState? CurrentState => current;

    /// <summary>Seconds the current state has played (not wrapped by loops).</summary>
    public float StateSeconds => stateSeconds;

    /// <summary>How many times the current state's clip has played through (0.5 = halfway through the first time).</summary>
    public float NormalizedTime => current?.Clip is { } clip ? stateSeconds / clip.LengthSeconds : 0f;

    public bool IsBlending => source != null || blendFromFrozen;

    public bool IsInState(int stateId) => current != null && current.Id == stateId;

    public bool IsInState(string stateName) => current != null && current.Name == stateName;

    // ----- parameters -----

    public bool HasParameter(int id) => IndexOf(id, report: false) >= 0;

    public void SetBool(int id, bool value) => Set(id, value ? 1f : 0f);

    public void SetBool(string name, bool value) => SetBool(NameId.Of(name), value);

    public bool GetBool(int id) => Get(id) != 0f;

    public bool GetBool(string name) => GetBool(NameId.Of(name));

    public void SetFloat(int id, float value) => Set(id, value);

    public void SetFloat(string name, float value) => SetFloat(NameId.Of(name), value);

    public float GetFloat(int id) => Get(id);

    public float GetFloat(string name) => GetFloat(NameId.Of(name));

    public void SetInt(int id, int value) => Set(id, value);

    public void SetInt(string name, int value) => SetInt(NameId.Of(name), value);

    public int GetInt(int id) => (int)Get(id);

    public int GetInt(string name) => GetInt(NameId.Of(name));

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires (or <see cref="ResetTrigger(int)"/>).</summary>
    public void SetTrigger(int id) => Set(id, 1f);

    public void SetTrigger(string name) => SetTrigger(NameId.Of(name));

    public void ResetTrigger(int id) => Set(id, 0f);

    public void ResetTrigger(string name) => ResetTrigger(NameId.Of(name));

    /// <summary>Whether a trigger is set and waiting for its transition.</summary>
    public bool IsTriggerSet(int id) => Get(id) != 0f;

    // ----- playing -----

    /// <summary>Goes to a state (by id) at once, or blending over <paramref name="blendSecondsOverride"/>.</summary>
    public void Play(int stateId, float blendSecondsOverride = 0f)
    {
        var state = graph?.FindState(stateId) ?? throw new ArgumentException($"{this}: the graph {graph?.Name ?? "(none)"} has no state with id {stateId}.");
        EnsureBound();
        Enter(state, blendSecondsOverride);
    }

    public void Play(string stateName, float blendSecondsOverride = 0f) => Play(NameId.Of(stateName), blendSecondsOverride);

    /// <summary>
    /// Advances by <paramref name="deltaSeconds"/>, fires at most one transition and writes the pose. The
    /// frame loop calls it; tests may call it directly.
    /// </summary>
    public void Advance(float deltaSeconds)
    {
        if (graph == null || !IsActiveAndEnabled) return;
        EnsureBound();
        if (current == null)
        {
            if (graph.DefaultState == null) return;
            Enter(graph.DefaultState, 0f);
        }

        float dt = deltaSeconds * Speed;
        float previousSeconds = stateSeconds;
        stateSeconds += dt * current!.Speed;
        if (source != null) sourceSeconds += dt * source.Speed;
        if (IsBlending) blendElapsedSeconds += dt;

        if (TryTransition()) previousSeconds = -EventEpsilon;
        ApplyPose();
        RaiseEvents(previousSeconds);
    }

    /// <summary>Looks up the parts again (after the figure's hierarchy changed); the rest pose is taken anew.</summary>
    public void Rebind() => boundRevision = -1;

    /// <summary>Binds the graph's parameters and parts now rather than at the first frame that needs them: for a figure readied ahead of play.</summary>
    public void Prepare() => EnsureBound();

    protected internal override void OnCreated()
    {
        if (registered) return;
        registered = true;
        World.Animation.Register(this);
    }

    protected internal override void OnLateFrame()
    {
        if (ApplyLate) Advance(UseRealTime ? World.Clock.RealDeltaSeconds : World.Clock.DeltaSeconds);
    }

    // ----- state machine -----

    bool TryTransition()
    {
        var transitions = graph!.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From != null && t.From != current) continue;
            if (t.From == null && t.To == current && !t.CanRestartTarget) continue;
            if (t.ExitTime is { } exit && NormalizedTime < exit) continue;
            if (!ConditionsHold(t)) continue;
            ConsumeTriggers(t);
            Enter(t.To, t.BlendSeconds);
            return true;
        }
        return false;
    }

    bool ConditionsHold(AnimationTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int at = IndexOf(conditions[i].ParameterId, report: true);
            if (at < 0 || !conditions[i].Holds(parameters[at].Value)) return false;
        }
        return true;
    }

    void ConsumeTriggers(AnimationTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            int at = IndexOf(conditions[i].ParameterId, report: false);
            if (at >= 0 && parameters[at].Kind == AnimationParameterKind.Trigger) parameters[at].Value = 0f;
        }
    }

    void Enter(AnimationState state, float blend)
    {
        if (current == null || blend <= 0f)
        {
            source = null;
            blendFromFrozen = false;
        }
        else if (IsBlending)
        {
            // Interrupted mid-blend: freeze what is showing now and blend from that.
            from.CopyFrom(output);
            source = null;
            blendFromFrozen = true;
        }
        else
        {
            source = current;
            sourceSeconds = stateSeconds;
            blendFromFrozen = false;
        }
        current = state;
        stateSeconds = 0f;
        eventCursorSeconds = -EventEpsilon;
        blendSeconds = blend;
        blendElapsedSeconds = 0f;
    }

    // ----- pose -----

    void ApplyPose()
    {
        Sample(current!, stateSeconds, ref target);
        float w = 1f;
        if (IsBlending)
        {
            if (source != null) Sample(source, sourceSeconds, ref from);
            w = blendSeconds > 0f ? Math.Clamp(blendElapsedSeconds / blendSeconds, 0f, 1f) : 1f;
        }
        bool blending = w < 1f;

        for (int p = 0; p < parts.Length; p++)
        {
            var part = parts[p];
            if (part == null) continue;
            var mask = target.Mask[p] | (blending ? from.Mask[p] : PoseChannels.None);
            output.Mask[p] = mask;
            if (mask == PoseChannels.None) continue;
            if ((mask & PoseChannels.Position) != 0)
            {
                var v = blending ? Vector3.Lerp(from.Position[p], target.Position[p], w) : target.Position[p];
                output.Position[p] = v;
                part.LocalPosition = v;
            }
            if ((mask & PoseChannels.Rotation) != 0)
            {
                var q = blending ? Quaternion.Slerp(from.Rotation[p], target.Rotation[p], w) : target.Rotation[p];
                output.Rotation[p] = q;
                part.LocalRotation = q;
            }
            if ((mask & PoseChannels.Scale) != 0)
            {
                var v = blending ? Vector3.Lerp(from.Scale[p], target.Scale[p], w) : target.Scale[p];
                output.Scale[p] = v;
                part.LocalScale = v;
            }
        }
        if (!blending)
        {
            source = null;
            blendFromFrozen = false;
        }
    }

    /// <summary>Fills a buffer with a state's pose; channels its clip leaves alone hold the rest pose.</summary>
    void Sample(AnimationState state, float playingSeconds, ref PoseBuffer into)
    {
        for (int p = 0; p < parts.Length; p++)
        {
            into.Position[p] = restPosition[p];
            into.Rotation[p] = restRotation[p];
            into.Scale[p] = restScale[p];
            into.Mask[p] = PoseChannels.None;
        }
        var clip = state.Clip;
        if (clip == null) return;
        var map = state.TrackParts;
        for (int k = 0; k < map.Length; k++)
        {
            int p = map[k];
            if (parts[p] == null) continue;
            into.Mask[p] |= clip.SampleTrack(k, playingSeconds, ref into.Position[p], ref into.Rotation[p], ref into.Scale[p]);
        }
    }

    void RaiseEvents(float previousSeconds)
    {
        var clip = current?.Clip;
        if (clip == null || clip.Events.Count == 0 || listeners.Count == 0)
        {
            eventCursorSeconds = stateSeconds;
            return;
        }
        float start = MathF.Max(previousSeconds, eventCursorSeconds);
        float end = clip.Looping ? stateSeconds : MathF.Min(stateSeconds, clip.LengthSeconds);
        eventCursorSeconds = stateSeconds;
        if (end <= start) return;
        float length = clip.LengthSeconds;
        int firstLap = clip.Looping ? (int)MathF.Floor(start / length) : 0;
        int lastLap = clip.Looping ? (int)MathF.Floor(end / length) : 0;
        // A very long frame on a very short loop would fire many laps; a few are enough.
        firstLap = Math.Max(firstLap, lastLap - 3);
        for (int lap = firstLap; lap <= lastLap; lap++)
        {
            foreach (var e in clip.Events)
            {
                float at = e.TimeSeconds + lap * length;
                if (at > start && at <= end) Notify(clip, e.Value);
            }
        }
    }

    void Notify(AnimationClip clip, int value)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            var listener = listeners[i];
            if (listener is Behaviour { IsActiveAndEnabled: false }) continue;
            try
            {
                listener.OnAnimationEvent(clip, value);
            }
            catch (Exception e) when (!World.RethrowExceptions)
            {
                EngineLog.Error($"{listener}: {e}");
            }
        }
    }

    void EnsureBound()
    {
        EnsureParameters();
        if (graph == null) return;
        int revision = graph.ContentRevision;
        if (revision == boundRevision) return;
        var paths = graph.PartPaths;
        var oldParts = parts;
        var oldPosition = restPosition;
        var oldRotation = restRotation;
        var oldScale = restScale;
        parts = new Transform?[paths.Count];
        restPosition = new Vector3[paths.Count];
        restRotation = new Quaternion[paths.Count];
        restScale = new Vector3[paths.Count];
        for (int p = 0; p < paths.Count; p++)
        {
            var part = Find(Transform, paths[p]);
            if (part == null) EngineLog.Warning($"{this}: the graph {graph.Name} moves a part \"{paths[p]}\" that this figure does not have.");
            parts[p] = part;
            if (part == null) continue;
            // A part bound before (or copied with a clone) keeps its rest pose, not the animated pose it shows now.
            int old = Array.IndexOf(oldParts, part);
            bool known = old >= 0 && old < oldPosition.Length;
            restPosition[p] = known ? oldPosition[old] : part.LocalPosition;
            restRotation[p] = known ? oldRotation[old] : part.LocalRotation;
            restScale[p] = known ? oldScale[old] : part.LocalScale;
        }
        target = new PoseBuffer(paths.Count);
        from = new PoseBuffer(paths.Count);
        output = new PoseBuffer(paths.Count);
        source = null;
        blendFromFrozen = false;
        listeners.Clear();
        foreach (var c in Object.Components)
            if (c is IAnimationEventListener l) listeners.Add(l);
        boundRevision = revision;
    }

    static Transform? Find(Transform root, string path)
    {
        if (path.Length == 0) return root;
        if (!path.Contains('/')) return root.FindDescendant(path);
        var t = root;
        foreach (var segment in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                if (child.Object.Name == segment)
                {
                    next = child;
                    break;
                }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    void EnsureParameters()
    {
        if (graph == null || parameterRevision == graph.Revision) return;
        var declared = graph.Parameters;
        var fresh = new ParameterSlot[declared.Count];
        for (int i = 0; i < declared.Count; i++)
        {
            var d = declared[i];
            fresh[i] = new ParameterSlot { Id = d.Id, Kind = d.Kind, Value = d.DefaultValue };
            foreach (var old in parameters)
                if (old.Id == d.Id && old.Kind == d.Kind) fresh[i].Value = old.Value;
        }
        parameters = fresh;
        parameterRevision = graph.Revision;
    }

    int IndexOf(int id, bool report)
    {
        EnsureParameters();
        for (int i = 0; i < parameters.Length; i++)
            if (parameters[i].Id == id) return i;
        if (report) ReportMissing(id);
        return -1;
    }

    void Set(int id, float value)
    {
        int at = IndexOf(id, report: true);
        if (at < 0) return;
        if (parameters[at].Kind == AnimationParameterKind.Int) value = MathF.Truncate(value);
        parameters[at].Value = value;
    }

    float Get(int id)
    {
        int at = IndexOf(id, report: true);
        return at < 0 ? 0f : parameters[at].Value;
    }

    void ReportMissing(int id)
    {
        reportedIds ??= new HashSet<int>();
        if (reportedIds.Add(id)) EngineLog.Warning($"{this}: the graph {graph?.Name ?? "(none)"} has no parameter with id {id}.");
    }

    struct ParameterSlot
    {
        public int Id;
        public AnimationParameterKind Kind;
        public float Value;
    }

    struct PoseBuffer(int count)
    {
        public Vector3[] Position = new Vector3[count];
        public Quaternion[] Rotation = new Quaternion[count];
        public Vector3[] Scale = new Vector3[count];
        public PoseChannels[] Mask = new PoseChannels[count];

        public readonly void CopyFrom(PoseBuffer other)
        {
            Array.Copy(other.Position, Position, Position.Length);
            Array.Copy(other.Rotation, Rotation, Rotation.Length);
            Array.Copy(other.Scale, Scale, Scale.Length);
            Array.Copy(other.Mask, Mask, Mask.Length);
        }
    }
}
