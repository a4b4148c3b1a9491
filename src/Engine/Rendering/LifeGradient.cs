namespace Engine.Rendering;

/// <summary>A colour over a particle's life (0 = born, 1 = gone), blended between its keys; it tints the start colour.</summary>
public sealed class LifeGradient
{
    readonly float[] times;
    readonly Rgba[] colors;

    /// <summary>Keys of (life fraction, colour), in any order.</summary>
    public LifeGradient(params (float Life, Rgba Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.");
        var sorted = keys.OrderBy(k => k.Life).ToArray();
        times = sorted.Select(k => Math.Clamp(k.Life, 0f, 1f)).ToArray();
        colors = sorted.Select(k => k.Color).ToArray();
    }

    /// <summary>Full colour until <paramref name="fadeFrom"/> of the life, then fading to transparent.</summary>
    public static LifeGradient FadeOut(float fadeFrom = 0.7f) => new((0f, Rgba.White), (fadeFrom, Rgba.White), (1f, Rgba.White.WithAlpha(0f)));

    public Rgba Evaluate(float life)
    {
        if (life <= times[0]) return colors[0];
        for (int i = 1; i < times.Length; i++)
        {
            if (life > times[i]) continue;
            float span = times[i] - times[i - 1];
            return span <= 0 ? colors[i] : Rgba.Lerp(colors[i - 1], colors[i], (life - times[i - 1]) / span);
        }
        return colors[^1];
    }
}
