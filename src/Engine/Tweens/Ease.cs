namespace Engine.Tweens;

/// <summary>The curve a tween follows from its start value (0) to its end value (1); see <see cref="Eases"/>.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InBack,
    OutBack,
    OutBounce,
    OutExpo,
}
