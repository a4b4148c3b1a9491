/*
 * Checks the column and grid layouts by comparing their slots, the local positions worked out for
 * the children, with ones computed by hand. In automatic mode the children are moved to their
 * slots; in manual mode they stay put and are handed the slot through SetLocalPosition, which
 * SlotItem records. Column and Item build the children, starting each at (5, 5, 5) so that a move,
 * or the lack of one, shows.
 */
using System.Numerics;
using Engine.Layout;
using Engine.Scenes;
using TestKit;

namespace Engine.Tests.Layout;

public sealed class LayoutTests : IDisposable
{
    readonly TestWorld test = new();

    /// <summary>
    /// Centres of items 0.5, 1 and 0.5 high with 0.1 between them: 0.5 / 2 = 0.25, then 0.5 + 0.1 +
    /// 0.5 = 1.1, then 1.6 + 0.1 + 0.25 = 1.95.
    /// </summary>
    static readonly Vector3[] ColumnSlots = { new(0, 0.25f, 0), new(0, 1.1f, 0), new(0, 1.95f, 0) };

    [Fact]
    public void Automatic_mode_stacks_the_children_in_their_slots()
    {
        var (layout, items) = Column(manual: false);
        AssertSlots(ColumnSlots, layout.Slots);
        for (int i = 0; i < items.Length; i++) AssertNear(ColumnSlots[i], items[i].Transform.LocalPosition);
    }

    [Fact]
    public void Manual_mode_moves_nothing_and_hands_each_item_the_same_slots()
    {
        var (layout, items) = Column(manual: true);
        AssertSlots(ColumnSlots, layout.Slots);
        for (int i = 0; i < items.Length; i++)
        {
            Assert.Equal(new Vector3(5, 5, 5), items[i].Transform.LocalPosition);
            AssertNear(ColumnSlots[i], items[i].Slot);
        }
    }

    [Fact]
    public void A_child_added_gets_its_slot_at_once_and_an_inactive_one_gives_its_place_up()
    {
        var (layout, items) = Column(manual: true);
        var extra = Item("extra", null, 0.5f);
        // Reparenting alone must bring the layout up to date; no frame is stepped and LayoutNow is
        // not called.
        extra.Transform.SetParent(layout.Transform);
        AssertNear(new Vector3(0, 1.95f + 0.25f + 0.1f + 0.25f, 0), extra.Slot);

        // Leaves a, c and extra, so c closes up on a.
        items[1].Object.SetActive(false);
        Assert.Equal(3, layout.LaidOutChildren.Count);
        AssertNear(new Vector3(0, 0.5f + 0.1f + 0.25f, 0), items[2].Slot);

        var mover = Item("mover", null, 1f);
        mover.Transform.Position = new Vector3(3, 4, 5);
        layout.Manual = false;
        mover.Transform.SetParent(layout.Transform);
        // Heights 0.5, 0.5, 0.5 and 1 put the last slot at y 2.3; the position set before
        // parenting is overwritten.
        Assert.Equal(layout.Slots[^1], mover.Transform.LocalPosition);
    }

    /// <summary>
    /// The column is 2.2 tall. Centred, its first item sits at -1.1 + 0.25 = -0.85; aligned to the
    /// end, the whole column lies below the origin; downwards from the start, the first centre is
    /// at -0.25.
    /// </summary>
    [Theory]
    [InlineData(VerticalDirection.Up, ColumnAlignment.Center, -0.85f)]
    [InlineData(VerticalDirection.Up, ColumnAlignment.End, -2.2f + 0.25f)]
    [InlineData(VerticalDirection.Down, ColumnAlignment.Start, -0.25f)]
    public void Direction_and_alignment_move_the_column(VerticalDirection direction, ColumnAlignment alignment, float firstSlot)
    {
        var (layout, _) = Column(manual: false);
        layout.Direction = direction;
        layout.Alignment = alignment;
        layout.LayoutNow();
        Assert.Equal(firstSlot, layout.Slots[0].Y, 4);
    }

    [Fact]
    public void The_grid_fills_columns_then_rows_then_layers()
    {
        var pile = test.World.CreateObject("pile");
        var grid = pile.Add<GridLayout3D>();
        grid.Columns = 2;
        grid.Rows = 2;
        grid.CellSize = new Vector3(1, 0.2f, 1);
        grid.Spacing = new Vector3(0.1f, 0, 0.1f);
        for (int i = 0; i < 5; i++) Item("money" + i, pile.Transform, 0.2f);

        // Cells repeat every 1.1 in x and z, hence plus and minus 0.55 about the origin; layers
        // are 0.2 apart, the first centred at 0.1. The fifth item opens the second layer.
        AssertSlots(new Vector3[]
        {
            new(-0.55f, 0.1f, -0.55f), new(0.55f, 0.1f, -0.55f),
            new(-0.55f, 0.1f, 0.55f), new(0.55f, 0.1f, 0.55f),
            new(-0.55f, 0.3f, -0.55f),
        }, grid.Slots);
        Assert.Equal(grid.Slots[4], pile.Transform.GetChild(4).LocalPosition);
    }

    (VerticalLayout3D Layout, SlotItem[] Items) Column(bool manual)
    {
        var stackPoint = test.World.CreateObject("stackPoint");
        var layout = stackPoint.Add<VerticalLayout3D>();
        // Set before any child exists, so that no automatic pass can move the items of a manual
        // column.
        layout.Manual = manual;
        layout.Spacing = 0.1f;
        var items = new[] { Item("a", stackPoint.Transform, 0.5f), Item("b", stackPoint.Transform, 1f), Item("c", stackPoint.Transform, 0.5f) };
        // A plain child without a layout element is not part of the column.
        test.World.CreateObject("decoration", stackPoint.Transform);
        return (layout, items);
    }

    SlotItem Item(string name, Transform? parent, float height)
    {
        var o = test.World.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(5, 5, 5);
        o.Add<LayoutElement3D>().Size = new Vector3(1, height, 1);
        return o.Add<SlotItem>();
    }

    static void AssertSlots(IReadOnlyList<Vector3> expected, IReadOnlyList<Vector3> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++) AssertNear(expected[i], actual[i]);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    public void Dispose() => test.Dispose();

    public sealed class SlotItem : Behaviour, ILayoutSlotTarget
    {
        /// <summary>
        /// Starts as NaN, for which the comparison in AssertNear is false, so a slot that was never
        /// handed out fails the test.
        /// </summary>
        public Vector3 Slot { get; private set; } = new(float.NaN);

        public void SetLocalPosition(Vector3 position) => Slot = position;
    }
}
