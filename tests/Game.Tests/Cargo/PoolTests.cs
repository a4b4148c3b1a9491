/*
 * Checks that pooled objects are reused, come back in the state of new ones and spare the game
 * allocations during play. Pools builds a PoolManager into the fixture's world, after which
 * houses, customers and Collectible.CopyOf take their copies from it and give them back. Some
 * tests call the pools directly, while others run full deliveries through a house and follow the
 * same item, customer and emoji on their way out and back. The allocation tests first warm up
 * shared state and then step frames under AllocationGuard.
 */
using System.Numerics;
using Engine.Scenes;
using Game.Content.Levels;
using TALVOR;
using TestKit;

namespace Game.Tests.Cargo;

/// <summary>
/// Joins the collection that is defined with parallel running switched off, so other tests do not
/// run beside the guarded loops.
/// </summary>
[Collection(AllocationGuard.Collection)]
public sealed class PoolTests : IDisposable
{
    readonly CargoFixture town = new();

    /// <summary>
    /// Callers that drop the result still need the call: once the manager is in the world, returned
    /// objects are kept instead of destroyed. It comes before any item or customer is made.
    /// </summary>
    PoolManager Pools() => Game.Content.PoolPrefab.Build(town.World, town.Kit);

    [Fact]
    public void The_first_get_makes_a_copy_and_a_get_after_a_release_returns_that_element_active_again()
    {
        var pools = Pools();
        var money = pools.moneyPool.Get();
        Assert.NotSame(town.Kit.Money, money);
        Assert.True(money.Object.ActiveSelf);

        pools.moneyPool.Release(money);
        Assert.False(money.Object.ActiveSelf);
        Assert.Same(money, pools.moneyPool.Get());
        Assert.True(money.Object.ActiveSelf);

        // The gold pool is separate from the money pool but copies the same money template, hence
        // the equal names.
        var gold = pools.goldPool.Get();
        Assert.NotSame(money, gold);
        Assert.Equal(town.Kit.Money.Object.Name, gold.Object.Name);
    }

    [Fact]
    public void An_element_released_to_a_full_pool_is_hidden_and_not_kept()
    {
        var pool = Pools().moneyImagePool;
        // Takes one more than the pool keeps. Released in the same order, the last one finds the
        // pool full and is the one dropped.
        var taken = Enumerable.Range(0, PoolManager.MaxSize + 1).Select(_ => pool.Get()).ToList();
        foreach (var icon in taken) pool.Release(icon);
        var dropped = taken[^1];
        Assert.False(dropped.Object.ActiveSelf);
        Assert.Equal(PoolManager.MaxSize, pool.CountInactive);
        // The pool hands out the latest release first, so the last element that still fitted comes
        // out now.
        Assert.Same(taken[^2], pool.Get());
        // With the one just taken, these gets add up to MaxSize and empty the pool without making
        // a new element, so the dropped one would have turned up if it had been kept.
        Assert.DoesNotContain(dropped, Enumerable.Range(0, PoolManager.MaxSize - 1).Select(_ => pool.Get()));
    }

    /// <summary>
    /// Three takes need only two copies, as the first is given back before the third take. Unfilled
    /// pools make both during play; filled ones make none.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void Copies_filled_ahead_of_play_are_handed_out_without_making_any_and_draw_what_new_copies_draw(bool filled, int madeWhileTaking)
    {
        var pools = Pools();
        var emoji = Game.Content.EmojiPrefab.Build(town.World)[0].Object;
        Engine.Common.SharedRandom.Seed(7);
        if (filled) pools.Fill(emoji, 2);
        // Filling drew nothing from the shared generator and left the copies switched off.
        var expected = new Random(7);
        // The second generator has the same seed and mirrors the shared one, so equal values mean
        // that nothing was drawn in between. The check itself uses up one draw on both sides,
        // which keeps them in step.
        Assert.Equal(expected.Next(1, int.MaxValue), Engine.Common.SharedRandom.Range(1, int.MaxValue));
        Assert.All(town.World.FindAll<Engine.Rendering.ParticleSystem>(includeInactive: true).Where(p => p.Object.Name == emoji.Name), p => Assert.False(p.Object.ActiveSelf));

        // Read after the fill, so only objects made by the takes are counted. The count is later
        // divided by the objects in one emoji, as a copy makes one object for each part.
        long before = town.World.ObjectsCreated;
        var first = pools.TakeCopy(emoji);
        var second = pools.TakeCopy(emoji);
        pools.GiveBack(first);
        Assert.Same(first, pools.TakeCopy(emoji));
        Assert.True(second.ActiveInHierarchy);

        // Each copy made its objects (the emoji's parts) once, and every take drew one particle sequence from the shared generator.
        Assert.Equal(madeWhileTaking, (town.World.ObjectsCreated - before) / emoji.SelfAndDescendants().Count());
        // Skips the three draws of the three takes, the reused copy included: a copy from the pool
        // gets a new particle sequence just as a new one does.
        for (int draw = 0; draw < 3; draw++) expected.Next(1, int.MaxValue);
        Assert.Equal(expected.Next(1, int.MaxValue), Engine.Common.SharedRandom.Range(1, int.MaxValue));
    }

    [Fact]
    public void A_customer_readied_in_a_filled_pool_is_handed_out_and_meets_its_first_frames_without_making_anything()
    {
        var pools = Pools();
        var template = Game.Content.CustomerPrefab.Build(town.World)[0];
        // Two copies are needed, because the one taken for the warm-up is not given back and the
        // guarded take must still find one ready.
        pools.Fill(template, 2);
        // The first one out warms what every customer shares (the scheduler's records, the pools' tables).
        pools.TakeCopy(template);
        town.Step(0.5);
        SceneObject? customer = null;

        AllocationGuard.AssertNothingAllocated(0, frame =>
        {
            // The take happens inside the guarded loop, so handing the customer out is measured
            // along with its first frames.
            if (frame == 0) customer = pools.TakeCopy(template);
            town.Test.StepFrame();
        }, 120);

        // It stands and waves as a new customer does: its figure animates and its ragdoll knows its bones.
        var controller = customer!.Get<CustomerController>()!;
        Assert.True(controller.IsActiveAndEnabled);
        Assert.False(controller.IsExiting);
        Assert.NotEmpty(controller.ragdoll!.Bones);
        Assert.Same(controller.anim!.Graph!.DefaultState, controller.anim.CurrentState);
    }

    [Fact]
    public void A_customer_readied_in_a_filled_pool_is_served_walks_off_and_goes_back_without_making_anything()
    {
        var pools = Pools();
        var template = Game.Content.CustomerPrefab.Build(town.World)[0];
        pools.Fill(template, 2);
        var end = town.World.CreateObject("end").Transform;
        end.Position = new Vector3(0, 0, 30);
        // The first one served warms what every customer shares.
        pools.TakeCopy(template).Get<CustomerController>()!.ExitCustomer(end);
        // The second beyond the walk leaves time for the customer to reach the end and be put back
        // before measuring starts.
        town.Step(CustomerController.WalkSeconds + 1);
        CustomerController? customer = null;

        AllocationGuard.AssertNothingAllocated(0, frame =>
        {
            // The customer stands for 30 frames before it is sent off, so waiting, leaving and
            // returning all fall within the guarded frames. The frame count is those 30 plus the
            // walk and one more second.
            if (frame == 0) customer = pools.TakeCopy(template).Get<CustomerController>();
            else if (frame == 30) customer!.ExitCustomer(end);
            town.Test.StepFrame();
        }, 30 + (int)(60 * (CustomerController.WalkSeconds + 1)));

        // It walked to the end and went back to the pools.
        Assert.False(customer!.Object.ActiveSelf);
    }

    [Fact]
    public void An_item_delivered_to_a_house_goes_back_to_the_pools_a_second_later_and_the_next_pickup_takes_it_as_new()
    {
        Pools();
        // There is no pickup in this scene, so the kind is registered by hand; without it the
        // house would have nothing to order.
        town.Game.allCollectibleInfos.Add(town.Kit.Pizza._collectibleInfo!);
        var house = town.House(new Vector3(12, 0, -30));
        town.Step(1.2);
        // CopyOf takes the item from the pools, while the fixture's Load clones the template
        // directly. The steps after it are those of Load.
        var first = Collectible.CopyOf(town.Kit.Pizza);
        town.Player.ReArrangeForWobble();
        first.OnSpawn();
        town.Player.AddToStack(first);
        town.Step(0.5);

        town.RideInto(house);
        town.RideAway();
        town.Step(1.2);
        // Alive, switched off and without a parent is how an object rests in the pools. Still
        // being a child of the house would tie it to the house's place and life.
        Assert.True(first.IsAlive());
        Assert.False(first.Object.ActiveSelf);
        Assert.Null(first.Transform.Parent);

        var next = Collectible.CopyOf(town.Kit.Pizza);
        Assert.Same(first, next);
        Assert.True(next.Object.ActiveSelf);
        // The flight to the house changed the item's place, so position and scale are compared
        // with the template to show that no trace of the delivery is left.
        Assert.Equal(town.Kit.Pizza.LocalPosition, next.LocalPosition);
        Assert.Equal(town.Kit.Pizza.Transform.LocalScale, next.Transform.LocalScale);
    }

    [Fact]
    public void A_customer_gone_with_its_item_comes_back_from_the_pools_waiting_empty_handed_and_its_item_and_emoji_go_back_too()
    {
        Pools();
        var templates = Game.Content.CustomerPrefab.Build(town.World);
        // With one customer template and one emoji, any later customer is a copy of the same
        // template, so the first one can come back.
        town.Game.customerControllers = [templates[0]];
        town.Game.emojis = [Game.Content.EmojiPrefab.Build(town.World)[0]];
        town.Game.allCollectibleInfos.Add(town.Kit.Pizza._collectibleInfo!);
        var house = town.House(new Vector3(12, 0, -30), customers: true);
        var customer = ServeUntilACustomerComes(house);
        var item = Deliver(house);
        town.Step(0.8);
        // The emoji is picked up while the customer still shows it, because the display point is
        // empty once the customer has gone back.
        var emoji = Assert.Single(customer.displayPoint!.Children).Object;
        town.Step(2.1);

        Assert.True(customer.IsAlive());
        Assert.False(customer.Object.ActiveSelf);
        Assert.Empty(customer.stackPoint!.Children);
        Assert.Empty(customer.displayPoint.Children);
        Assert.Equal((false, (Transform?)null), (item.Object.ActiveSelf, item.Transform.Parent));
        Assert.Equal((false, (Transform?)null), (emoji.ActiveSelf, emoji.Transform.Parent));

        // The next order may already have made a second copy while this one walked away; served, it goes back too.
        var again = ServeUntilACustomerComes(house);
        // Each pass serves the customer that is not the first one and waits 3 s, which covers its
        // thanks and walk, so that it returns to the pools as well. Five passes bound the search,
        // and the check below fails if the first customer has not come back by then.
        for (int served = 0; served < 5 && again != customer; served++)
        {
            Deliver(house);
            town.Step(3);
            again = ServeUntilACustomerComes(house);
        }
        Assert.Same(customer, again);
        Assert.True(customer.Object.ActiveSelf);
        Assert.False(customer.IsExiting);
        // The carry pose was switched on at the last delivery and would show on a customer with
        // empty hands if it were not reset.
        Assert.False(customer.anim!.GetBool(AnimatorParams.Carry));
        Assert.Equal(house.spawningPoint!.Position, customer.Transform.Position);
    }

    [Fact]
    public void Steady_delivering_with_customers_allocates_nothing_once_the_pools_hold_what_a_round_needs()
    {
        Pools();
        town.Game.customerControllers = [Game.Content.CustomerPrefab.Build(town.World)[0]];
        town.Game.emojis = [Game.Content.EmojiPrefab.Build(town.World)[0]];
        var pickup = town.Pickup(CargoKind.Pizza, new Vector3(-12, 0, -10));
        var house = town.House(new Vector3(12, 0, -60), customers: true);
        // A round of 4 s: load at the pickup, ride through the house, wait for the next order far from both.
        const int round = 240;
        // The two frame counts make 16 rounds of 240 frames. The first round reaches the house
        // before it has ordered, which leaves 15 deliveries.
        AllocationGuard.AssertNothingAllocated(round * 12, i =>
        {
            // Frame 300 is frame 60 of the second round, so it puts the scooter at the house. From
            // frame 61 it is away for 179 frames, nearly 3 s, which is enough for the next order
            // to come.
            int frame = i % round;
            if (frame == 0) Put(pickup);
            else if (frame == 60) Put(house);
            else if (frame == 61) town.Player.Transform.Position = new Vector3(0, 0, 150);
            town.Test.StepFrame();
        }, round * 4);
        // Every round but the first, which comes before the first order, delivered: the guard watched the loop, not a stall.
        Assert.Equal(15, house.Deliveries);
    }

    /// <summary>
    /// Places the scooter as the fixture's RideInto does but runs no frame, since the guarded loop
    /// steps exactly one frame per call itself.
    /// </summary>
    void Put(Behaviour place)
    {
        var volume = place.Get<Engine.Physics.BoxCollider>()!;
        var centre = volume.Transform.TransformPoint(volume.Center);
        town.Player.Transform.Position = new Vector3(centre.X, 0, centre.Z);
    }

    /// <summary>Loads a pizza taken from the pools and rides through the house with it.</summary>
    Collectible Deliver(House house)
    {
        town.Player.ReArrangeForWobble();
        var item = Collectible.CopyOf(town.Kit.Pizza);
        item.OnSpawn();
        town.Player.AddToStack(item);
        town.Step(0.5);
        town.RideInto(house);
        // Leaving after a single frame is enough, as the throw goes on without the scooter, and it
        // lets the wait for the next order begin.
        town.RideAway();
        return item;
    }

    /// <summary>Delivers to the house until an order comes with a customer, and returns it.</summary>
    CustomerController ServeUntilACustomerComes(House house)
    {
        // With a customer on about half of the orders, 40 in a row without one would be a chance
        // of about 1 in 10 to the 12th, so reaching the end points to a fault and not to bad luck.
        for (int tries = 0; tries < 40; tries++)
        {
            town.Step(1.2);
            // A customer that went back to the pools is still alive but switched off, so being
            // alive is not enough to count as waiting at the house.
            if (house.customer.IsAlive() && house.customer!.Object.ActiveSelf) return house.customer;
            town.LoadMany(town.Kit.Pizza, 1);
            town.RideInto(house);
            town.RideAway();
        }
        throw new InvalidOperationException("No customer came in 40 orders.");
    }

    public void Dispose() => town.Dispose();
}
