namespace Engine.Tweens;

/// <summary>
/// The easing curves as static functions of progress t in 0..1, each 0 at t = 0 and 1 at t = 1. The back
/// curves overshoot (in-back dips below 0 first, out-back passes 1 before settling), out-bounce bounces
/// into 1 and out-expo closes in on 1 ever more slowly, reaching it exactly at t = 1.
/// </summary>
public static class Eases
{
    /// <summary>The default curve of every tween.</summary>
    public const Ease Default = Ease.OutQuad;

    const float BackOvershoot = 1.70158f;
    const float BackCubic = BackOvershoot + 1f;

    public static float Linear(float t) => t;

    public static float InQuad(float t) => t * t;

    public static float OutQuad(float t) => t * (2f - t);

    public static float InOutQuad(float t)
    {
        if (t < 0.5f) return 2f * t * t;
        float u = -2f * t + 2f;
        return 1f - u * u / 2f;
    }

    public static float InBack(float t) => BackCubic * t * t * t - BackOvershoot * t * t;

    public static float OutBack(float t)
    {
        float u = t - 1f;
        return 1f + BackCubic * u * u * u + BackOvershoot * u * u;
    }

    public static float OutBounce(float t)
    {
        const float strength = 7.5625f;
        const float width = 2.75f;
        if (t < 1f / width) return strength * t * t;
        if (t < 2f / width)
        {
            t -= 1.5f / width;
            return strength * t * t + 0.75f;
        }
        if (t < 2.5f / width)
        {
            t -= 2.25f / width;
            return strength * t * t + 0.9375f;
        }
        t -= 2.625f / width;
        return strength * t * t + 0.984375f;
    }

    public static float OutExpo(float t) => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);

    /// <summary>The value of a curve at progress t.</summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => Linear(t),
        Ease.InQuad => InQuad(t),
        Ease.OutQuad => OutQuad(t),
        Ease.InOutQuad => InOutQuad(t),
        Ease.InBack => InBack(t),
        Ease.OutBack => OutBack(t),
        Ease.OutBounce => OutBounce(t),
        Ease.OutExpo => OutExpo(t),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
    };
}
