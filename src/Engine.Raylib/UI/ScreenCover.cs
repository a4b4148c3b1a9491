using System.Numerics;
using Engine.UI;
using Image = Engine.UI.Image;
using Transform = Engine.Scenes.Transform;

namespace Engine.Raylib.UI;

/// <summary>
/// Tells whether a screen canvas hides the whole window behind a plain, fully opaque rectangle, as the
/// loading veil does: the world drawn under it would not show, so the window skips drawing it. Anything
/// less certain (a sprite, a rounded or partial shape, any transparency, a turned or smaller rectangle)
/// counts as not hiding.
/// </summary>
internal static class ScreenCover
{
    /// <summary>True when an element of an active screen canvas covers the window of that size opaquely.</summary>
    public static bool HidesWorld(IReadOnlyList<ScreenCanvas> canvases, Matrix4x4 toWindow, float width, float height)
    {
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled && Covers(canvases[i].Transform, 1f, toWindow, width, height)) return true;
        return false;
    }

    static bool Covers(Transform node, float alpha, Matrix4x4 toWindow, float width, float height)
    {
        var o = node.Object;
        if (!o.ActiveInHierarchy) return false;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup group) alpha *= group.Alpha;
        // The painter draws an element whose colour rounds to a full byte of alpha as opaque.
        if (alpha < 254.5f / 255f) return false;
        if (o.Get<RectTransform>() is { } rect)
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Image image && Opaque(image, alpha) && Fills(rect, toWindow, width, height)) return true;
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (Covers(children[i], alpha, toWindow, width, height)) return true;
        return false;
    }

    static bool Opaque(Image image, float alpha) =>
        image.Visible && !image.IsDestroyed && image.Sprite == null && image.Shape == ImageShape.Rectangle
        && (image.Fill == ImageFill.Whole || image.FillAmount >= 1f) && image.TintedColor.A * alpha >= 254.5f / 255f;

    /// <summary>The element's rectangle, unturned, reaches every edge of the window.</summary>
    static bool Fills(RectTransform rect, Matrix4x4 toWindow, float width, float height)
    {
        var matrix = rect.Transform.LocalToWorld * toWindow;
        if (MathF.Abs(matrix.M12) > 1e-4f || MathF.Abs(matrix.M21) > 1e-4f) return false;
        var bounds = rect.Rect;
        var a = Vector2.Transform(bounds.Min, matrix);
        var b = Vector2.Transform(bounds.Min + bounds.Size, matrix);
        return MathF.Min(a.X, b.X) <= 0f && MathF.Max(a.X, b.X) >= width && MathF.Min(a.Y, b.Y) <= 0f && MathF.Max(a.Y, b.Y) >= height;
    }
}
