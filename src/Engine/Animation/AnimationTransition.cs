namespace Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another when every condition holds and, if set, the
/// source state has played up to its exit time. The target's pose is blended in over the blend time.
/// </summary>
public sealed class AnimationTransition
{
    readonly List<AnimationCondition> conditions = new();

    internal AnimationTransition(AnimationState? from, AnimationState to, float blendSeconds)
    {
        From = from;
        To = to;
        BlendSeconds = blendSeconds;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimationState? From { get; }

    public AnimationState To { get; }

    /// <summary>Seconds over which the target's pose replaces the old one; 0 cuts at once.</summary>
    public float BlendSeconds { get; set; }

    /// <summary>When set, the transition waits until the current state has played this many times its clip (1 = once through).</summary>
    public float? ExitTime { get; set; }

    /// <summary>For a transition from any state: whether it may fire while its target is already playing (starting it over).</summary>
    public bool CanRestartTarget { get; set; }

    public IReadOnlyList<AnimationCondition> Conditions => conditions;

    public AnimationTransition When(AnimationCondition condition)
    {
        conditions.Add(condition);
        return this;
    }

    public AnimationTransition WhenTrue(string parameter) => When(AnimationCondition.IsTrue(parameter));

    public AnimationTransition WhenFalse(string parameter) => When(AnimationCondition.IsFalse(parameter));

    public AnimationTransition WhenTriggered(string trigger) => When(AnimationCondition.Triggered(trigger));

    /// <summary>Fires once the current state has played <paramref name="normalizedTime"/> times its clip.</summary>
    public AnimationTransition AfterExitTime(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "any"} -> {To.Name}";
}
