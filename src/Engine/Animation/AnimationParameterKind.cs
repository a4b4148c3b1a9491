namespace Engine.Animation;

/// <summary>What kind of value an animation parameter holds.</summary>
public enum AnimationParameterKind
{
    Bool,
    Float,
    Int,

    /// <summary>A flag that stays set until the transition it fires consumes it (or it is reset).</summary>
    Trigger,
}
