/*
 * Checks the stack of carried items through a small town fixture: when it counts as full, which
 * item a removal takes, what becomes of that item later, and how the stack is chained for the sway
 * and flattened again. Each test loads items, moves the town's time on with Step so that jumps and
 * delays can run, then reads the player's Collectibles, StackLayout and StackWobble. xUnit makes a
 * new instance for each case, so no case sees another's town, and Dispose ends it.
 */
using Engine.Layout;
using Engine.Scenes;
using Game.Content;
using TALVOR;

namespace Game.Tests.Cargo;

public sealed class StackTests : IDisposable
{
    readonly CargoFixture town = new();

    [Theory]
    [InlineData(8, 8, true)]
    [InlineData(7, 8, false)]
    [InlineData(6, 4, true)]
    [InlineData(0, 8, false)]
    public void The_stack_is_full_at_its_capacity_and_above_a_lowered_one(int carried, int capacity, bool full)
    {
        // The items go on before the capacity is set. That is how the case of 6 items and capacity
        // 4 comes to hold more than it may, where a check for equality alone would wrongly say
        // there is room.
        town.LoadMany(town.Kit.Pizza, carried);
        town.Player.MAX_CAPACITY = capacity;
        Assert.Equal(full, town.Player.IsStackFull());
    }

    [Theory]
    [InlineData("newspaper", 2, new[] { "newspaper", "pizza" })]
    [InlineData("pizza", 1, new[] { "newspaper", "newspaper" })]
    public void Removing_a_kind_takes_its_topmost_item_and_the_ones_above_close_the_gap_at_once(string kind, int removedIndex, string[] left)
    {
        // Listed from the bottom up, with a newspaper at 0 and 2 and the pizza at 1. Asking for a
        // newspaper must therefore give index 2, not 0, and asking for the pizza leaves a gap in
        // the middle that the upper newspaper has to fill.
        var items = new[] { town.Load(town.Kit.Newspaper), town.Load(town.Kit.Pizza), town.Load(town.Kit.Newspaper) };
        town.Step(0.5);
        var info = kind == "pizza" ? town.Kit.PizzaKind : town.Kit.NewspaperKind;
        var hand = town.Player.player!.rightHandPoint!;

        var removed = town.Player.RemoveFromPlayer(info, hand, town.World.CreateObject("receiver").Transform, destroy: true);

        Assert.Same(items[removedIndex], removed);
        Assert.Equal(left, town.Player.Collectibles.Select(c => c._collectibleInfo!.name));
        var slots = town.Player.StackLayout!.Slots;
        // No Step comes between the removal and this loop, so the items left must already stand on
        // their slots when RemoveFromPlayer returns. A slide that takes time would fail the exact
        // comparison.
        for (int i = 0; i < town.Player.Collectibles.Count; i++)
            Assert.Equal(slots[i], town.Player.Collectibles[i].Transform.LocalPosition);
        Assert.Same(hand, removed!.Transform.Parent);
    }

    [Fact]
    public void A_thrown_newspaper_is_replaced_by_its_extra_item_a_tenth_of_a_second_later()
    {
        var paper = town.Load(town.Kit.Newspaper);
        var receiver = town.World.CreateObject("receiver").Transform;
        town.Player.RemoveFromPlayer(town.Kit.NewspaperKind, town.Player.player!.leftHandPoint!, receiver, destroy: false);
        town.Step(0.05);
        Assert.True(paper.IsAlive());

        // The paper lived at 0.05 s and must be gone at 0.15 s, which brackets the swap at 0.1 s
        // without resting on one exact frame.
        town.Step(0.1);
        Assert.False(paper.IsAlive());
        var landed = Assert.Single(receiver.Children);
        Assert.Equal("Opened newspaper", landed.Object.Name);
        // Two more seconds outlast the delay after which a destroying removal deletes its item, so
        // the replacement is shown to stay.
        town.Step(2);
        Assert.True(landed.IsAlive());
    }

    /// <summary>
    /// Counted from the removal, the cases look at 1.05 s, 1.15 s and 3.1 s. The first two bracket
    /// the destruction at 1.1 s, and the third shows that without destroy the item stays.
    /// </summary>
    [Theory]
    [InlineData(true, 0.95, true)]
    [InlineData(true, 1.05, false)]
    [InlineData(false, 3, true)]
    public void A_removal_that_destroys_does_so_a_second_after_the_jump_starts(bool destroy, double after, bool stillThere)
    {
        var pizza = town.Load(town.Kit.Pizza);
        town.Step(0.5);
        var receiver = town.World.CreateObject("receiver").Transform;
        town.Player.RemoveFromPlayer(town.Kit.PizzaKind, town.Player.player!.rightHandPoint!, receiver, destroy);
        // The jump to the receiver starts 0.1 s after the item leaves the stack.
        town.Step(0.1 + after);
        Assert.Equal(stillThere, pizza.IsAlive());
        if (stillThere) Assert.Same(receiver, pizza.Transform.Parent);
    }

    [Fact]
    public void Rechaining_an_empty_stack_changes_nothing_and_one_item_becomes_the_root_of_the_sway()
    {
        var layout = town.Player.StackLayout!;
        var wobble = town.Player.StackWobble!;
        // Manual is set first so that a write would show: on the empty stack ArrangeForWobble must
        // leave it true, while with one item the same call has to turn it false.
        layout.Manual = true;
        town.Player.ArrangeForWobble();
        Assert.True(layout.Manual);
        Assert.Null(wobble.FirstChain.Root);

        var item = town.Load(town.Kit.Parcel);
        town.Step(0.5);
        town.Player.ArrangeForWobble();
        Assert.False(layout.Manual);
        Assert.Same(item.Transform, wobble.FirstChain.Root);
        Assert.Equal(layout.Slots[0], item.LocalPosition);
        Assert.True(System.Numerics.Vector3.Distance(layout.Slots[0], item.Transform.LocalPosition) < 1e-3f);
    }

    [Fact]
    public void A_chained_stack_hangs_each_item_from_the_one_below_and_flattens_again()
    {
        var items = new[] { town.Load(town.Kit.Pizza), town.Load(town.Kit.Pizza), town.Load(town.Kit.Parcel) };
        town.Step(0.5);
        town.Player.ArrangeForWobble();
        // The parents form a line from stackPoint through items 0 and 1 to item 2, so a turn of a
        // lower item carries those above it. ReArrangeForWobble must undo this, with each item
        // directly under stackPoint and no root left in the chain.
        Assert.Same(town.Player.stackPoint, items[0].Transform.Parent);
        Assert.Same(items[0].Transform, items[1].Transform.Parent);
        Assert.Same(items[1].Transform, items[2].Transform.Parent);
        Assert.Equal(3, town.Player.StackWobble!.FirstChain.BoneCount);

        town.Player.ReArrangeForWobble();
        Assert.All(items, i => Assert.Same(town.Player.stackPoint, i.Transform.Parent));
        Assert.Null(town.Player.StackWobble.FirstChain.Root);
    }

    [Fact]
    public void Kinds_are_counted_by_identity_not_by_looks()
    {
        town.LoadMany(town.Kit.Pizza, 2);
        // The copy shares name, image, offset and jump power with the pizza kind but is another
        // object, so a match by name or by values would count 2 here instead of 0.
        var lookalike = new CollectibleInfo { name = "pizza", _image = town.Kit.PizzaKind._image, _offSet = town.Kit.PizzaKind._offSet, _jumpPower = town.Kit.PizzaKind._jumpPower };
        Assert.Equal(2, town.Player.ContainsCount(town.Kit.PizzaKind));
        Assert.True(town.Player.DoesContains(town.Kit.PizzaKind));
        Assert.Equal(0, town.Player.ContainsCount(lookalike));
        Assert.False(town.Player.DoesContains(lookalike));
        Assert.Null(town.Player.RemoveFromPlayer(lookalike, town.Player.stackPoint!));
        Assert.Equal(2, town.Player.Collectibles.Count);
    }

    [Fact]
    public void Every_item_jumps_onto_its_own_slot_of_the_column()
    {
        var items = new[] { town.Load(town.Kit.Newspaper), town.Load(town.Kit.Pizza), town.Load(town.Kit.Parcel) };
        town.Step(0.5);
        var slots = town.Player.StackLayout!.Slots;
        Assert.Equal(3, slots.Count);
        for (int i = 0; i < 3; i++)
        {
            // The item's own LocalPosition must equal the slot exactly, whereas the transform,
            // moved there by the jump, may be off by a thousandth of a unit.
            Assert.Equal(slots[i], items[i].LocalPosition);
            Assert.True(System.Numerics.Vector3.Distance(slots[i], items[i].Transform.LocalPosition) < 1e-3f);
        }
        Assert.True(slots[2].Y > slots[1].Y && slots[1].Y > slots[0].Y);
    }

    public void Dispose() => town.Dispose();
}
