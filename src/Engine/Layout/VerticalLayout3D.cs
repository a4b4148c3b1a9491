using System.Numerics;

namespace Engine.Layout;

/// <summary>
/// Stacks children in a vertical column: each takes its layout element's height, with
/// <see cref="Spacing"/> between neighbours, going <see cref="Direction"/> from the first child, the
/// column placed by <see cref="Alignment"/> and moved by <see cref="Offset"/>. A child's origin sits at
/// its pivot within its cell.
/// </summary>
public sealed class VerticalLayout3D : Layout3D
{
    public float Spacing { get; set; }

    public VerticalDirection Direction { get; set; }

    public ColumnAlignment Alignment { get; set; }

    /// <summary>Added to every slot (the column's x and z, and a lift).</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The slots of a column of children of the given sizes, with this layout's settings.</summary>
    public static void ComputeColumn(IReadOnlyList<LayoutElement3D> children, float spacing, VerticalDirection direction, ColumnAlignment alignment, Vector3 offset, List<Vector3> into)
    {
        float total = 0f;
        for (int i = 0; i < children.Count; i++) total += children[i].Size.Y + (i > 0 ? spacing : 0f);
        float sign = direction == VerticalDirection.Up ? 1f : -1f;
        float shift = alignment switch
        {
            ColumnAlignment.Center => -total / 2f,
            ColumnAlignment.End => -total,
            _ => 0f,
        };
        float cellStart = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            float height = children[i].Size.Y;
            float pivot = children[i].Pivot.Y;
            // Distance along the direction from the column's start to the child's origin.
            float along = cellStart + height * (direction == VerticalDirection.Up ? pivot : 1f - pivot);
            into.Add(offset + new Vector3(0f, sign * (shift + along), 0f));
            cellStart += height + spacing;
        }
    }

    protected override void ComputeSlots(IReadOnlyList<LayoutElement3D> children, List<Vector3> into) =>
        ComputeColumn(children, Spacing, Direction, Alignment, Offset, into);
}
