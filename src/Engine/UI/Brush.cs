using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>What a <see cref="VectorPainter"/> shape is filled with: one colour, or a linear blend between two points.</summary>
public readonly struct Brush
{
    readonly Rgba from;
    readonly Rgba to;
    readonly Vector2 start;
    readonly Vector2 axis;
    readonly float axisLengthSquared;

    Brush(Rgba from, Rgba to, Vector2 start, Vector2 end)
    {
        this.from = from;
        this.to = to;
        this.start = start;
        axis = end - start;
        axisLengthSquared = axis.LengthSquared();
    }

    public static Brush Solid(Rgba color) => new(color, color, Vector2.Zero, Vector2.Zero);

    /// <summary>A blend from <paramref name="a"/> at <paramref name="from"/> to <paramref name="b"/> at <paramref name="to"/> (design units).</summary>
    public static Brush Linear(Vector2 from, Rgba a, Vector2 to, Rgba b) => new(a, b, from, to);

    public static implicit operator Brush(Rgba color) => Solid(color);

    /// <summary>The colour at a point.</summary>
    public Rgba At(Vector2 point)
    {
        if (axisLengthSquared <= 0f) return from;
        float t = Math.Clamp(Vector2.Dot(point - start, axis) / axisLengthSquared, 0f, 1f);
        return Rgba.Lerp(from, to, t);
    }
}
