using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>
/// A rectangle of a view in pixels, counted from the bottom-left as the graphics library's scissor takes
/// it: the part of the view a box can cover. A picture shown only on a surface need be drawn only there.
/// </summary>
internal readonly record struct ScreenRegion(int X, int Y, int Width, int Height)
{
    /// <summary>Nothing: the empty region that any other widens to itself.</summary>
    public static readonly ScreenRegion None = new(0, 0, 0, 0);

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public static ScreenRegion Whole(int width, int height) => new(0, 0, width, height);

    /// <summary>
    /// The pixels of a width × height view that the box can cover, clamped to the view; the whole view
    /// when a corner lies at or behind the eye, where projecting says nothing sound.
    /// </summary>
    public static ScreenRegion Of(in Bounds box, in Matrix4x4 viewProjection, int width, int height)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var min = box.Min;
        var max = box.Max;
        for (int corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
            if (clip.W <= 1e-4f) return Whole(width, height);
            float x = (clip.X / clip.W + 1f) * 0.5f * width;
            float y = (clip.Y / clip.W + 1f) * 0.5f * height;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        int left = Math.Clamp((int)MathF.Floor(minX) - 1, 0, width);
        int bottom = Math.Clamp((int)MathF.Floor(minY) - 1, 0, height);
        int right = Math.Clamp((int)MathF.Ceiling(maxX) + 1, 0, width);
        int top = Math.Clamp((int)MathF.Ceiling(maxY) + 1, 0, height);
        return new ScreenRegion(left, bottom, right - left, top - bottom);
    }

    /// <summary>The smallest region holding both.</summary>
    public ScreenRegion Union(ScreenRegion other)
    {
        if (other.IsEmpty) return this;
        if (IsEmpty) return other;
        int left = Math.Min(X, other.X), bottom = Math.Min(Y, other.Y);
        int right = Math.Max(X + Width, other.X + other.Width), top = Math.Max(Y + Height, other.Y + other.Height);
        return new ScreenRegion(left, bottom, right - left, top - bottom);
    }

    /// <summary>The same part of a view of another size (a picture not yet rebuilt for a new window size).</summary>
    public ScreenRegion ScaledTo(int fromWidth, int fromHeight, int toWidth, int toHeight)
    {
        if (fromWidth == toWidth && fromHeight == toHeight) return this;
        float sx = (float)toWidth / fromWidth, sy = (float)toHeight / fromHeight;
        int left = (int)MathF.Floor(X * sx), bottom = (int)MathF.Floor(Y * sy);
        return new ScreenRegion(left, bottom, Math.Min(toWidth, (int)MathF.Ceiling((X + Width) * sx)) - left, Math.Min(toHeight, (int)MathF.Ceiling((Y + Height) * sy)) - bottom);
    }
}
