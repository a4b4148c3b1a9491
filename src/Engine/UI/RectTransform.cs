using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid on its object's <see cref="Scenes.Transform"/>. UI space is y up:
/// on a screen canvas one unit of world space is one window pixel from the bottom-left corner, so a tween
/// may move an element's transform to another element's position. The element's pivot sits at its
/// transform's local position; <see cref="AnchoredPosition"/> is that position measured from the anchor
/// point in the parent's rectangle, and it is kept when the parent's size changes (a window resize).
/// Rotation and scale are the transform's own (rotation about z, degrees counter-clockwise).
/// An element's local position when its rectangle is first used counts as its anchored position.
/// </summary>
public sealed class RectTransform : Component
{
    RectAnchors anchors = RectAnchors.Center;
    Vector2 pivot = new(0.5f, 0.5f);
    Vector2 size = new(100, 100);
    bool resolved;
    Vector2 appliedReference;
    Transform? referenceParent;

    /// <summary>Where the element hangs in its parent's rectangle.</summary>
    public RectAnchors Anchors
    {
        get => anchors;
        set
        {
            Follow();
            if (anchors != value) LayoutChanged();
            anchors = value;
            Follow();
        }
    }

    /// <summary>The point of the element that sits at its position, as a fraction of its size ((0.5, 0.5) is the centre).</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            Follow();
            if (pivot != value) LayoutChanged();
            pivot = value;
            Follow();
        }
    }

    /// <summary>
    /// The size in UI units beyond the span of the anchors: the element's size when both anchors are one
    /// point; with stretched anchors, what is added to the stretched span (negative insets it).
    /// </summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (size != value) LayoutChanged();
            size = value;
        }
    }

    /// <summary>The pivot's position relative to the anchor point, in the parent's UI units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Follow();
            if (owner == null) return Vector2.Zero;
            var local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y) - appliedReference;
        }
        set
        {
            Follow();
            var local = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(appliedReference + value, local.Z);
        }
    }

    /// <summary>The element's rotation about z in degrees, counter-clockwise on screen.</summary>
    public float RotationDegrees
    {
        get
        {
            var q = Transform.LocalRotation;
            return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        }
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    /// <summary>The element's size in its own UI units, after stretching with its anchors.</summary>
    public Vector2 ActualSize => RectLayout.SizeIn(ParentSize, anchors, size);

    public float Width => ActualSize.X;

    public float Height => ActualSize.Y;

    /// <summary>The element's rectangle in its own local space (the pivot is the origin).</summary>
    public UiRect Rect
    {
        get
        {
            var actual = ActualSize;
            return new UiRect(-pivot * actual, actual);
        }
    }

    /// <summary>The parent element's rectangle, or an empty one at the origin when the parent is not a UI element.</summary>
    public RectTransform? ParentRect => Transform.Parent?.Object.Get<RectTransform>();

    /// <summary>Sets anchors, pivot, size and anchored position in one go.</summary>
    public RectTransform Place(RectAnchors anchorsTo, Vector2 pivotAt, Vector2 sizeOf, Vector2 anchoredPosition)
    {
        Anchors = anchorsTo;
        Pivot = pivotAt;
        Size = sizeOf;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by a margin on every side.</summary>
    public RectTransform Stretch(float margin = 0f) => Place(RectAnchors.Fill, new Vector2(0.5f, 0.5f), new Vector2(-2 * margin, -2 * margin), Vector2.Zero);

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void CopyWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Follow();
        var r = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.Min, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.Min.X, r.Max.Y, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.Max, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.Max.X, r.Min.Y, 0), m);
    }

    /// <summary>A world point in this element's local plane (z dropped).</summary>
    public Vector2 WorldToLocal(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>A point of this element's local plane in world space.</summary>
    public Vector3 LocalToWorld(Vector2 localPoint) => Transform.TransformPoint(new Vector3(localPoint, 0));

    /// <summary>The world position of a point of the rectangle given as a fraction ((0.5, 0.5) its centre).</summary>
    public Vector3 WorldPointAt(Vector2 fraction) => LocalToWorld(Rect.PointAt(fraction));

    /// <summary>True when a world point (in the element's plane) lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector3 worldPoint) => Rect.Contains(WorldToLocal(worldPoint));

    /// <summary>
    /// Keeps the anchored position when the anchor point moved (the parent resized, anchors or pivot
    /// changed). The canvas calls it every frame for each element, parents first.
    /// </summary>
    public void Follow()
    {
        // Settings made before the component joins an object are applied when it is first used there.
        if (owner == null) return;
        var parent = ParentRect;
        FollowUnder(parent, parent?.ActualSize ?? Vector2.Zero);
    }

    /// <summary>
    /// <see cref="Follow"/> with the parent's rectangle and size already known (the canvas walks its tree
    /// top-down); returns this element's own size for its children.
    /// </summary>
    internal Vector2 FollowUnder(RectTransform? parent, Vector2 parentSize)
    {
        var parentTransform = Transform.Parent;
        var reference = parent == null ? Vector2.Zero : RectLayout.AnchorReference(parentSize, parent.pivot, anchors, pivot);
        if (!resolved)
        {
            resolved = true;
            referenceParent = parentTransform;
            appliedReference = reference;
            Shift(reference);
        }
        else if (!ReferenceEquals(referenceParent, parentTransform))
        {
            // Re-parented: the transform already keeps whatever placement the move asked for.
            referenceParent = parentTransform;
            appliedReference = reference;
        }
        else if (reference != appliedReference)
        {
            Shift(reference - appliedReference);
            appliedReference = reference;
        }
        return RectLayout.SizeIn(parentSize, anchors, size);
    }

    // A rectangle not yet on an object is laid out when it joins one, which counts as a change itself.
    void LayoutChanged()
    {
        if (owner != null) World.LayoutVersion++;
    }

    Vector2 ParentSize => (owner == null ? null : ParentRect)?.ActualSize ?? Vector2.Zero;

    void Shift(Vector2 by)
    {
        if (by == Vector2.Zero) return;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X + by.X, local.Y + by.Y, local.Z);
    }
}
