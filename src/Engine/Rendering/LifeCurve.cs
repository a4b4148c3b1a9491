namespace Engine.Rendering;

/// <summary>A factor over a particle's life (0 = born, 1 = gone), straight between its keys: size over life.</summary>
public sealed class LifeCurve
{
    readonly float[] times;
    readonly float[] values;

    /// <summary>Keys of (life fraction, value), in any order.</summary>
    public LifeCurve(params (float Life, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.");
        var sorted = keys.OrderBy(k => k.Life).ToArray();
        times = sorted.Select(k => Math.Clamp(k.Life, 0f, 1f)).ToArray();
        values = sorted.Select(k => k.Value).ToArray();
    }

    /// <summary>From one value at birth to another at the end of life.</summary>
    public static LifeCurve Linear(float atBirth, float atEnd) => new((0f, atBirth), (1f, atEnd));

    public float Evaluate(float life)
    {
        if (life <= times[0]) return values[0];
        for (int i = 1; i < times.Length; i++)
        {
            if (life > times[i]) continue;
            float span = times[i] - times[i - 1];
            return span <= 0 ? values[i] : values[i - 1] + (values[i] - values[i - 1]) * ((life - times[i - 1]) / span);
        }
        return values[^1];
    }
}
