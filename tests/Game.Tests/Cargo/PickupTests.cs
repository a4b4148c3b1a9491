/*
 * Checks how pickups load the scooter and how a storage unloads it. Houses placed out of reach
 * provide the orders, since a pickup hands out only as many items as are still ordered. While the
 * scooter stands inside, the pickup works in timed steps and the stack's wobble chain is taken
 * apart; riding away stops the steps and lets the chain form again.
 */
using System.Numerics;
using Game.Content.Levels;
using TALVOR;

namespace Game.Tests.Cargo;

public sealed class PickupTests : IDisposable
{
    readonly CargoFixture town = new();

    /// <summary>Houses far from the road whose first order (1 s after they start) is the only kind registered.</summary>
    void HousesOrdering(int count)
    {
        for (int i = 0; i < count; i++) town.House(new Vector3(80 + 20 * i, 0, 80));
    }

    /// <summary>
    /// The parcel template is of the courier kind, so a carried parcel counts both against the
    /// orders and against the room. The expected total is therefore the smaller of orders and
    /// capacity: two orders with one carried add one box and end at 2, while five orders with
    /// capacity 3 stop at 3.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 8, 2)]
    [InlineData(0, 0, 8, 0)]
    [InlineData(5, 0, 8, 5)]
    [InlineData(5, 1, 3, 3)]
    public void A_pickup_hands_out_what_the_houses_still_order_while_the_stack_has_room(int ordering, int carried, int capacity, int expected)
    {
        var warehouse = (Shop)town.Pickup(CargoKind.CourierBox, new Vector3(8, 0, -20));
        HousesOrdering(ordering);
        town.Player.MAX_CAPACITY = capacity;
        town.LoadMany(town.Kit.Parcel, carried);
        town.Step(1.2);

        town.RideInto(warehouse);
        town.Step(0.25);
        // The door is flat while items are handed out and back at full height once that is done,
        // although the scooter is still inside.
        Assert.Equal(0f, warehouse.door!.Transform.LocalScale.Y, 2);
        town.Step(3);

        Assert.Equal(expected, town.Player.ContainsCount(town.Kit.CourierKind));
        Assert.True(warehouse.IsTriggered);
        Assert.Equal(1f, warehouse.door.Transform.LocalScale.Y, 2);
    }

    [Fact]
    public void Items_come_one_at_a_time_after_the_pickup_time_then_every_fifth_of_a_second()
    {
        var press = town.Pickup(CargoKind.Newspaper, new Vector3(8, 0, -20));
        HousesOrdering(4);
        town.Step(1.2);
        town.RideInto(press);
        // The first item is due at 0.5 s and the second at 0.7 s; the checks fall at about 0.45,
        // 0.55 and 0.75 s.
        town.Step(0.45);
        Assert.Empty(town.Player.Collectibles);
        town.Step(0.1);
        Assert.Single(town.Player.Collectibles);
        town.Step(0.2);
        Assert.Equal(2, town.Player.Collectibles.Count);
    }

    [Fact]
    public void With_a_full_stack_each_step_closes_the_door_and_the_stack_sways_again_half_a_second_later()
    {
        var warehouse = (Shop)town.Pickup(CargoKind.CourierBox, new Vector3(8, 0, -20));
        HousesOrdering(3);
        // Three orders against two carried parcels leave one still wanted, so only the full stack
        // holds it back.
        town.Player.MAX_CAPACITY = 2;
        town.LoadMany(town.Kit.Parcel, 2);
        town.Step(1.2);
        town.RideInto(warehouse);
        town.Step(0.6);
        Assert.Null(town.Player.StackWobble!.FirstChain.Root);

        town.Step(0.5);
        Assert.Equal(2, town.Player.Collectibles.Count);
        Assert.Same(town.Player.Collectibles[0].Transform, town.Player.StackWobble.FirstChain.Root);
        Assert.Same(town.Player.Collectibles[0].Transform, town.Player.Collectibles[1].Transform.Parent);
    }

    [Fact]
    public void An_order_made_while_the_scooter_waits_inside_is_still_handed_out()
    {
        var press = town.Pickup(CargoKind.Newspaper, new Vector3(8, 0, -20));
        town.Step(0.1);
        town.RideInto(press);
        // No house yet: the first step finds nobody wanting newspapers.
        town.Step(0.7);
        Assert.Empty(town.Player.Collectibles);
        HousesOrdering(1);
        town.Step(1.5);
        Assert.Single(town.Player.Collectibles);
    }

    [Fact]
    public void Leaving_stops_the_hand_out_and_the_stack_sways_half_a_second_later()
    {
        var press = town.Pickup(CargoKind.Newspaper, new Vector3(8, 0, -20));
        // Six orders are more than 0.8 s can hand out, so an unchanged count later shows that
        // leaving stopped the work, not that the orders ran out.
        HousesOrdering(6);
        town.Step(1.2);
        town.RideInto(press);
        town.Step(0.8);
        int carried = town.Player.Collectibles.Count;
        town.RideAway();
        town.Step(0.4);
        Assert.Null(town.Player.StackWobble!.FirstChain.Root);
        town.Step(0.2);
        Assert.Equal(carried, town.Player.Collectibles.Count);
        Assert.False(press.IsTriggered);
        Assert.Same(town.Player.Collectibles[0].Transform, town.Player.StackWobble.FirstChain.Root);
        Assert.Contains(town.Kit.NewspaperKind, town.Game.allCollectibleInfos);
    }

    [Fact]
    public void A_storage_takes_one_item_of_each_accepted_kind_per_pass()
    {
        var storage = town.Storage(new Vector3(8, 0, -20), CargoKind.Newspaper, CargoKind.Pizza);
        town.Load(town.Kit.Newspaper);
        town.Load(town.Kit.Newspaper);
        town.Load(town.Kit.Pizza);
        town.Load(town.Kit.Parcel);
        town.Step(0.5);

        town.RideInto(storage);
        town.Step(0.1);
        Assert.Equal(["newspaper", "courierBox"], town.Player.Collectibles.Select(c => c._collectibleInfo!.name));
        // The scooter has not left, so a further pass takes the second newspaper; the courier box
        // is not an accepted kind and stays.
        town.Step(0.4);
        Assert.Equal(["courierBox"], town.Player.Collectibles.Select(c => c._collectibleInfo!.name));
        Assert.Equal(3, storage.stackPoint.Sum(p => p.ChildCount));
        town.Step(1.5);
        Assert.Equal(0, storage.stackPoint.Sum(p => p.ChildCount));
    }

    public void Dispose() => town.Dispose();
}
