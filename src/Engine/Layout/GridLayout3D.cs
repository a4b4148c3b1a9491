using System.Numerics;

namespace Engine.Layout;

/// <summary>
/// Places children in a 3D grid of equal cells: <see cref="Columns"/> along x, then <see cref="Rows"/>
/// along z, then further layers upwards along y, like a pile of money. Centred on the origin in x and z
/// (or starting there with <see cref="ColumnAlignment.Start"/>), the first layer standing on it. A
/// child's origin sits at its layout element's pivot within its cell.
/// </summary>
public sealed class GridLayout3D : Layout3D
{
    int columns = 2;
    int rows = 2;

    public Vector3 CellSize { get; set; } = Vector3.One;

    /// <summary>Gaps between cells along x, y (layers) and z.</summary>
    public Vector3 Spacing { get; set; }

    public int Columns
    {
        get => columns;
        set => columns = Math.Max(1, value);
    }

    public int Rows
    {
        get => rows;
        set => rows = Math.Max(1, value);
    }

    /// <summary>Start puts the first cell's corner at the origin; Center and End centre the grid on it in x and z.</summary>
    public ColumnAlignment Alignment { get; set; } = ColumnAlignment.Center;

    public Vector3 Offset { get; set; }

    /// <summary>The slot of the child at <paramref name="index"/>, with this layout's settings.</summary>
    public Vector3 SlotAt(int index, Vector3 pivot)
    {
        int perLayer = columns * rows;
        int column = index % columns;
        int row = index / columns % rows;
        int layer = index / perLayer;
        var step = CellSize + Spacing;
        var cellCorner = new Vector3(column * step.X, layer * step.Y, row * step.Z);
        if (Alignment != ColumnAlignment.Start)
        {
            float width = columns * CellSize.X + (columns - 1) * Spacing.X;
            float depth = rows * CellSize.Z + (rows - 1) * Spacing.Z;
            cellCorner -= new Vector3(width / 2f, 0f, depth / 2f);
        }
        return Offset + cellCorner + CellSize * pivot;
    }

    protected override void ComputeSlots(IReadOnlyList<LayoutElement3D> children, List<Vector3> into)
    {
        for (int i = 0; i < children.Count; i++) into.Add(SlotAt(i, children[i].Pivot));
    }
}
