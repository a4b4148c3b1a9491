using Engine.Common;

namespace Engine.Animation;

/// <summary>
/// What an animation controller plays: declared parameters, states with clips and the transitions between
/// them. Built in code once and shared by every figure of a kind; each controller keeps its own parameter
/// values and current state. Transitions are tried in the order they were added.
/// </summary>
public sealed class AnimationGraph(string name)
{
    readonly List<AnimationParameter> parameters = new();
    readonly List<AnimationState> states = new();
    readonly List<AnimationTransition> transitions = new();
    // Graphs are content shared by every world of the process, so compiling is guarded and published whole.
    readonly object compileGate = new();
    IReadOnlyList<string> partPaths = [];
    int compiledRevision = -1;
    AnimationState? defaultState;

    public string Name { get; } = name;

    public IReadOnlyList<AnimationParameter> Parameters => parameters;

    public IReadOnlyList<AnimationState> States => states;

    public IReadOnlyList<AnimationTransition> Transitions => transitions;

    /// <summary>The state a controller starts in: the first one added unless set.</summary>
    public AnimationState? DefaultState
    {
        get => defaultState;
        set
        {
            if (value != null && value.Graph != this) throw new ArgumentException($"{value.Name} belongs to another graph.");
            defaultState = value;
        }
    }

    /// <summary>Every part path any clip of the graph moves; a controller binds one transform per entry.</summary>
    internal IReadOnlyList<string> PartPaths
    {
        get
        {
            EnsureCompiled();
            return partPaths;
        }
    }

    /// <summary>Rises when states, parameters or the clips' tracks change.</summary>
    internal int Revision { get; private set; }

    public int AddBool(string parameter, bool defaultValue = false) => AddParameter(parameter, AnimationParameterKind.Bool, defaultValue ? 1f : 0f);

    public int AddFloat(string parameter, float defaultValue = 0f) => AddParameter(parameter, AnimationParameterKind.Float, defaultValue);

    public int AddInt(string parameter, int defaultValue = 0) => AddParameter(parameter, AnimationParameterKind.Int, defaultValue);

    public int AddTrigger(string parameter) => AddParameter(parameter, AnimationParameterKind.Trigger, 0f);

    /// <summary>Adds a state playing a clip (or none) at a speed; the first state becomes the default.</summary>
    public AnimationState AddState(string stateName, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        if (FindState(stateName) != null) throw new ArgumentException($"{Name} already has a state named \"{stateName}\".");
        var state = new AnimationState(this, states.Count, stateName, clip, speed);
        states.Add(state);
        defaultState ??= state;
        Revision++;
        return state;
    }

    /// <summary>Adds a transition from one state to another; tried before transitions added later.</summary>
    public AnimationTransition AddTransition(AnimationState from, AnimationState to, float blendSeconds = 0.15f)
    {
        ArgumentNullException.ThrowIfNull(from);
        return Add(from, to, blendSeconds);
    }

    /// <summary>Adds a transition that can leave whichever state is playing.</summary>
    public AnimationTransition AddTransitionFromAny(AnimationState to, float blendSeconds = 0.15f) => Add(null, to, blendSeconds);

    public AnimationState? FindState(string stateName)
    {
        foreach (var s in states)
            if (s.Name == stateName) return s;
        return null;
    }

    public AnimationState? FindState(int stateId)
    {
        foreach (var s in states)
            if (s.Id == stateId) return s;
        return null;
    }

    public int IndexOfParameter(int id)
    {
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i].Id == id) return i;
        return -1;
    }

    /// <summary>Works out the part table and each state's track map again if a clip or state changed.</summary>
    internal void EnsureCompiled()
    {
        int revision = ContentRevision;
        if (revision == Volatile.Read(ref compiledRevision)) return;
        lock (compileGate)
        {
            if (revision == compiledRevision) return;
            var paths = new List<string>();
            foreach (var s in states)
            {
                var tracks = s.Clip?.Tracks ?? [];
                var map = new int[tracks.Count];
                for (int i = 0; i < tracks.Count; i++)
                {
                    int at = paths.IndexOf(tracks[i].PartPath);
                    if (at < 0)
                    {
                        at = paths.Count;
                        paths.Add(tracks[i].PartPath);
                    }
                    map[i] = at;
                }
                s.TrackParts = map;
            }
            partPaths = paths;
            Volatile.Write(ref compiledRevision, revision);
        }
    }

    /// <summary>A sum over the graph and its clips that changes whenever a rebind may be needed.</summary>
    internal int ContentRevision
    {
        get
        {
            int revision = Revision;
            foreach (var s in states) revision += s.Clip?.Revision ?? 0;
            return revision;
        }
    }

    int AddParameter(string parameter, AnimationParameterKind kind, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        int id = NameId.Of(parameter);
        int at = IndexOfParameter(id);
        if (at >= 0)
        {
            if (parameters[at].Name != parameter) throw new ArgumentException($"\"{parameter}\" and \"{parameters[at].Name}\" share an id; rename one.");
            throw new ArgumentException($"{Name} already has a parameter named \"{parameter}\".");
        }
        parameters.Add(new AnimationParameter(parameter, id, kind, defaultValue));
        Revision++;
        return id;
    }

    AnimationTransition Add(AnimationState? from, AnimationState to, float blendSeconds)
    {
        ArgumentNullException.ThrowIfNull(to);
        if (to.Graph != this || (from != null && from.Graph != this)) throw new ArgumentException("A transition joins states of the same graph.");
        if (!(blendSeconds >= 0)) throw new ArgumentOutOfRangeException(nameof(blendSeconds), blendSeconds, "A blend time is 0 or more seconds.");
        var transition = new AnimationTransition(from, to, blendSeconds);
        transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}
