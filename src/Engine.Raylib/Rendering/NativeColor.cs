using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>Colour conversions between the engine and the native library.</summary>
internal static class NativeColor
{
    public static Color From(Rgba color)
    {
        var c = color.ToRgba32();
        return new Color(c.R, c.G, c.B, c.A);
    }

    public static Vector3 ToVector3(Rgba color) => new(color.R, color.G, color.B);
}
