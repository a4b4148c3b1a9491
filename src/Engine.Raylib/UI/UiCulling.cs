using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.Rendering;

namespace Engine.Raylib.UI;

/// <summary>Tells whether a UI element drawn in world space may show in a view, so one wholly outside it is skipped.</summary>
internal static class UiCulling
{
    /// <summary>False when the rectangle, placed by <paramref name="matrix"/>, lies wholly outside the view.</summary>
    public static bool RectMayShow(in FrustumCuller view, Vector2 min, Vector2 max, in Matrix4x4 matrix)
    {
        var box = Bounds.FromMinMax(new Vector3(min, 0f), new Vector3(max, 0f));
        return view.MayBeVisible(box.Transformed(matrix));
    }

    /// <summary>
    /// False when every glyph, grown by <paramref name="reach"/> pixels for an outline or shadow, lies wholly
    /// outside the view. Text may overflow its box, so the glyphs count rather than the box.
    /// </summary>
    public static bool GlyphsMayShow(in FrustumCuller view, IReadOnlyList<GlyphQuad> glyphs, float reach, in Matrix4x4 textMatrix)
    {
        if (glyphs.Count == 0) return false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < glyphs.Count; i++)
        {
            var d = glyphs[i].Destination;
            min = Vector2.Min(min, new Vector2(d.X, d.Y));
            max = Vector2.Max(max, new Vector2(d.X + d.Width, d.Y + d.Height));
        }
        return RectMayShow(view, min - new Vector2(reach), max + new Vector2(reach), textMatrix);
    }
}
