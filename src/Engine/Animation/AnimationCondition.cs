using Engine.Common;

namespace Engine.Animation;

/// <summary>One test a transition needs to pass: a parameter (by id) compared with a threshold.</summary>
public readonly record struct AnimationCondition(int ParameterId, ConditionMode Mode, float Threshold = 0f)
{
    /// <summary>Holds while the bool is true or the trigger is set.</summary>
    public static AnimationCondition IsTrue(string parameter) => new(NameId.Of(parameter), ConditionMode.IsTrue);

    public static AnimationCondition IsFalse(string parameter) => new(NameId.Of(parameter), ConditionMode.IsFalse);

    /// <summary>Holds while the trigger is set; firing the transition consumes it.</summary>
    public static AnimationCondition Triggered(string parameter) => new(NameId.Of(parameter), ConditionMode.IsTrue);

    public static AnimationCondition Greater(string parameter, float threshold) => new(NameId.Of(parameter), ConditionMode.Greater, threshold);

    public static AnimationCondition Less(string parameter, float threshold) => new(NameId.Of(parameter), ConditionMode.Less, threshold);

    public static AnimationCondition EqualTo(string parameter, int value) => new(NameId.Of(parameter), ConditionMode.Equals, value);

    public static AnimationCondition NotEqualTo(string parameter, int value) => new(NameId.Of(parameter), ConditionMode.NotEquals, value);

    internal bool Holds(float value) => Mode switch
    {
        ConditionMode.IsTrue => value != 0f,
        ConditionMode.IsFalse => value == 0f,
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        ConditionMode.Equals => value == Threshold,
        _ => value != Threshold,
    };
}
