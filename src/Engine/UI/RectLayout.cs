using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Where anchors, pivot, size and anchored position put an element in its parent: pure functions in the
/// parent's local space (the parent's pivot at the origin, y up), used by <see cref="RectTransform"/>.
/// </summary>
public static class RectLayout
{
    /// <summary>The element's size: the span of its anchors in the parent plus its own size.</summary>
    public static Vector2 SizeIn(Vector2 parentSize, RectAnchors anchors, Vector2 size) => parentSize * (anchors.Max - anchors.Min) + size;

    /// <summary>The point the anchored position is measured from: the place within the anchors that lines up with the pivot.</summary>
    public static Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot, RectAnchors anchors, Vector2 pivot) =>
        parentSize * (anchors.Min + (anchors.Max - anchors.Min) * pivot - parentPivot);

    /// <summary>The element's rectangle in the parent's local space.</summary>
    public static UiRect Place(Vector2 parentSize, Vector2 parentPivot, RectAnchors anchors, Vector2 pivot, Vector2 size, Vector2 anchoredPosition)
    {
        var actual = SizeIn(parentSize, anchors, size);
        var pivotAt = AnchorReference(parentSize, parentPivot, anchors, pivot) + anchoredPosition;
        return new UiRect(pivotAt - pivot * actual, actual);
    }
}
