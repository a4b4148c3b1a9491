using System.Numerics;
using Engine.Scenes;

namespace Engine.Layout;

/// <summary>
/// Marks a child for a 3D layout and gives its size. <see cref="Pivot"/> is where the object's origin
/// lies inside that size, as fractions ((0.5, 0.5, 0.5) the centre, y 0 the bottom). Adding, switching
/// or removing it counts as a change of its parent's children for the layout there.
/// </summary>
public sealed class LayoutElement3D : Behaviour
{
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Pivot { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>When true the layouts leave this child out.</summary>
    public bool IgnoreLayout { get; set; }

    protected internal override void OnEnabled() => Transform.Parent?.NotifyChildrenChanged();

    protected internal override void OnDisabled() => Transform.Parent?.NotifyChildrenChanged();
}
