namespace Engine.Tweens;

/// <summary>One axis of a vector, for tweens that change a single component (a height, one axis of a scale).</summary>
public enum TweenAxis
{
    X,
    Y,
    Z,
}
