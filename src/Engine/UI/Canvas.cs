using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The root of a tree of UI elements. While enabled it is known to the world's <see cref="UiSystem"/>,
/// which lays it out every frame, routes the pointer into it and hands it to the drawing passes.
/// Elements are drawn parents first, children in sibling order, so later siblings lie on top.
/// </summary>
public abstract class Canvas : Behaviour
{
    /// <summary>Canvases with a higher order are drawn later, on top, and get the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The canvas's own rectangle, the parent rectangle of its top-level elements.</summary>
    public RectTransform Rect => Get<RectTransform>() ?? Object.Add<RectTransform>();

    /// <summary>True for a canvas drawn over the screen; false for one placed in the 3D world.</summary>
    public abstract bool IsScreenSpace { get; }

    /// <summary>The canvas the element belongs to (its nearest canvas above or on it), or null.</summary>
    public static Canvas? Of(Component element) => element.Object.GetInParents<Canvas>();

    protected internal override void OnEnabled()
    {
        _ = Rect;
        World.Ui.Register(this);
    }

    protected internal override void OnDisabled() => World.Ui.Unregister(this);

    protected internal override void OnDestroyed() => World.Ui.Unregister(this);

    int laidOutMembership = -1;
    int laidOutLayout = -1;

    /// <summary>How many times the canvas laid its elements out, for telling a skipped layout from a done one.</summary>
    internal int LayoutPasses { get; private set; }

    /// <summary>
    /// Sizes the canvas for the screen and keeps every element on its anchors; the elements are walked only
    /// when something that places them changed since the last walk.
    /// </summary>
    internal void Refresh(UiSystem ui)
    {
        Arrange(ui);
        int membership = World.MembershipVersion, layout = World.LayoutVersion;
        if (membership == laidOutMembership && layout == laidOutLayout) return;
        laidOutMembership = membership;
        laidOutLayout = layout;
        LayoutPasses++;
        var rect = Rect;
        rect.Follow();
        FollowChildren(Transform, rect, rect.ActualSize);
    }

    /// <summary>Sets the canvas's own placement and size before its elements follow their anchors.</summary>
    protected abstract void Arrange(UiSystem ui);

    static void FollowChildren(Transform parent, RectTransform? parentRect, Vector2 parentSize)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Object.ActiveInHierarchy) continue;
            var rect = child.Object.Get<RectTransform>();
            var size = rect?.FollowUnder(parentRect, parentSize) ?? Vector2.Zero;
            if (child.ChildCount > 0) FollowChildren(child, rect, size);
        }
    }
}
