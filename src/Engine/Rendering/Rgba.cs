/*
 * Holds a colour as floats for blending and converts it to and from the byte form; only the
 * conversion to bytes limits channels to their range.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>A colour with float channels, 0..1 each.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>A colour from a hex text such as "#FFB347" or "FFB347CC".</summary>
    public static Rgba FromHex(string hex) => Rgba32.FromHex(hex).ToRgba();

    public Rgba32 ToRgba32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    public Vector4 ToVector4() => new(R, G, B, A);

    public Rgba WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// t is not clamped, so values outside 0..1 extrapolate. Alpha blends separately: White to
    /// Clear at 0.5 gives 0.5 in all four channels.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Rounds before clamping: 0.2 becomes 51, and 1.2 becomes 306, then 255.
    /// </summary>
    static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
