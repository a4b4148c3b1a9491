/*
 * Checks how a house orders an item, takes it from a passing scooter and hands it to a customer.
 * The tests build a small scene with CargoFixture, let about a second pass for the first order,
 * load the stack, move the scooter into the house's trigger volume and then look at the state at
 * chosen moments. Those step lengths are tied to the delays in the throw, the thanks and the walk,
 * so changing a delay means changing the steps that straddle it. The side of the throw and the
 * choice of phrase are also tested directly as plain functions.
 */
using System.Numerics;
using Engine.Scenes;
using Game.Content.Levels;
using TALVOR;

namespace Game.Tests.Cargo;

public sealed class HouseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no stack, order or registered
    /// kind carries over to the next.
    /// </summary>
    readonly CargoFixture town = new();

    /// <summary>
    /// The seed depends on the draws between seeding and the first order. One draw more or fewer
    /// there, or a different order of draws, can give an order without a customer and calls for
    /// another seed.
    /// </summary>
    const int SeedOfAnOrderWithACustomer = 1;

    /// <summary>A house by the road whose first order, a second after it starts, is the only kind a far pickup registers.</summary>
    House HouseOrdering(CargoKind kind, float x = 12)
    {
        // The pickup is there to register its kind, which the house needs before its first order.
        // It stands far off the road, so the scooter does not load from it.
        town.Pickup(kind, new Vector3(-60, 0, 60));
        var house = town.House(new Vector3(x, 0, -30));
        town.Step(1.2);
        return house;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(45, true)]
    [InlineData(89.9, true)]
    [InlineData(90, false)]
    [InlineData(135, false)]
    [InlineData(180, false)]
    public void A_house_less_than_90_degrees_from_the_scooters_right_is_on_the_right(double degrees, bool right)
    {
        // At 45 degrees the vector is about (4.95, 0, -4.95). At 90 degrees the cosine comes out
        // near 6e-17 instead of 0, which leaves X slightly positive, so the sign of X alone would
        // not give the expected false.
        double radians = degrees * Math.PI / 180;
        // The scooter heads north (−Z); its right is +X, and turning from it towards −Z sweeps to straight ahead.
        var toHouse = new Vector3((float)Math.Cos(radians), 0, -(float)Math.Sin(radians)) * 7f;
        Assert.Equal(right, House.IsOnTheRight(Vector3.UnitX, toHouse));
    }

    /// <summary>
    /// A zero vector has no direction and its dot product with the right is 0, just as for a house
    /// straight ahead, yet this case must come out as right.
    /// </summary>
    [Fact]
    public void A_house_at_the_scooters_own_place_counts_as_right() => Assert.True(House.IsOnTheRight(Vector3.UnitX, Vector3.Zero));

    [Theory]
    [InlineData(12, "RightThrow")]
    [InlineData(-12, "LeftThrow")]
    public void The_rider_throws_to_the_side_the_house_stands_on(float x, string throwName)
    {
        var house = HouseOrdering(CargoKind.Pizza, x);
        Assert.Same(town.Kit.PizzaKind, house.requiredItemInfo);
        town.LoadMany(town.Kit.Pizza, 2);
        town.Step(0.5);

        town.RideInto(house);
        // The next physics step finds the scooter inside; the item leaves the hand 0.1 s later.
        town.Step(0.04);
        var rider = town.Player.player!;
        var hand = x > 0 ? rider.rightHandPoint : rider.leftHandPoint;
        var thrown = Assert.Single(hand!.Children);
        Assert.Single(town.Player.Collectibles);
        // The trigger may still be waiting or may already have moved the animator into the throw
        // state, depending on the frame, so either one counts.
        Assert.True(town.Player.Animation!.IsTriggerSet(Engine.Common.NameId.Of(throwName)) || town.Player.Animation.IsInState(x > 0 ? "Throw right" : "Throw left"));
        // The order is cleared while the item is still in the hand, so the same pass cannot take a
        // second one.
        Assert.Null(house.requiredItemInfo);

        // Together with the 0.04 s before, this passes the 0.1 s at which the item leaves the hand
        // and joins the house.
        town.Step(0.15);
        Assert.Same(house.Transform, thrown.Parent);
        // No pools are built in this test, so the delivered item is destroyed; with pools it would
        // stay alive and be switched off.
        town.Step(1.2);
        Assert.False(thrown.IsAlive());
    }

    [Fact]
    public void A_scooter_without_the_ordered_kind_takes_nothing_and_the_order_stays_open()
    {
        var house = HouseOrdering(CargoKind.Pizza);
        town.LoadMany(town.Kit.Parcel, 2);
        town.RideInto(house);
        town.Step(0.5);
        Assert.Equal(2, town.Player.Collectibles.Count);
        Assert.Same(town.Kit.PizzaKind, house.requiredItemInfo);
    }

    [Fact]
    public void One_pass_delivers_one_item_and_the_next_order_comes_a_second_after_the_scooter_leaves()
    {
        var house = HouseOrdering(CargoKind.Pizza);
        town.LoadMany(town.Kit.Pizza, 3);
        town.RideInto(house);
        // Three seconds inside is well over the one second an order takes, so the empty order
        // shows that the wait starts when the scooter leaves, not at the delivery.
        town.Step(3);
        Assert.Equal(2, town.Player.Collectibles.Count);
        Assert.Null(house.requiredItemInfo);
        Assert.False(house.displayImage!.Transform.Parent!.Object.ActiveSelf);

        town.RideAway();
        // The frame in RideAway plus 0.9 s stays just under the second, and the next 0.2 s goes
        // past it.
        town.Step(0.9);
        Assert.Null(house.requiredItemInfo);
        town.Step(0.2);
        Assert.Same(town.Kit.PizzaKind, house.requiredItemInfo);
        Assert.True(house.displayImage.Transform.Parent.Object.ActiveSelf);
        Assert.Same(town.Kit.PizzaKind._image, house.displayImage.Sprite);

        town.RideInto(house);
        town.Step(0.5);
        Assert.Single(town.Player.Collectibles);
        Assert.Equal(2, house.Deliveries);
    }

    [Fact]
    public void Only_the_first_three_registered_kinds_are_ever_ordered()
    {
        var kinds = Enumerable.Range(0, 4).Select(i => new CollectibleInfo { name = "kind " + i }).ToList();
        town.Game.allCollectibleInfos.AddRange(kinds);
        // The set comparison asks for two things: the fourth kind is not drawn, and each of the
        // first three is. With 150 houses ordering, missing one of the three by chance is hardly
        // possible. The houses stand well away from the scooter.
        var houses = Enumerable.Range(0, 150).Select(i => town.House(new Vector3(40 + i * 12, 0, 60))).ToList();
        town.Step(1.2);
        var ordered = houses.Select(h => h.requiredItemInfo!).ToHashSet();
        Assert.Equal(kinds.Take(3).ToHashSet(), ordered);
    }

    [Fact]
    public void A_customer_catches_the_item_thanks_shows_an_emoji_and_walks_away_with_it()
    {
        // The customers and emojis are handed to the game controller before the house places its
        // first order, which draws on them.
        town.Game.customerControllers = Game.Content.CustomerPrefab.Build(town.World);
        town.Game.emojis = Game.Content.EmojiPrefab.Build(town.World);
        town.Pickup(CargoKind.Newspaper, new Vector3(-60, 0, 60));
        var house = town.House(new Vector3(12, 0, -30), customers: true);
        // Orders come with a customer half of the time; this seed draws a first order that does.
        Engine.Common.SharedRandom.Seed(SeedOfAnOrderWithACustomer);
        town.Step(1.2);
        var customer = house.customer!;
        Assert.True(customer.IsAlive());
        town.LoadMany(town.Kit.Newspaper, 1);
        town.Step(0.5);

        town.RideInto(house);
        // The steps straddle the thanks: after 0.6 s the customer holds the item but still stands,
        // and 0.3 s later it is leaving.
        town.Step(0.6);
        var caught = Assert.Single(customer.stackPoint!.Children);
        Assert.Equal("Opened newspaper", caught.Object.Name);
        Assert.False(customer.IsExiting);
        town.Step(0.3);
        Assert.True(customer.IsExiting);
        Assert.NotNull(customer.displayPoint!.Children.SingleOrDefault());
        Assert.True(customer.anim!.GetBool(AnimatorParams.Carry));
        // The house lets go of the customer while it is still walking, which leaves room for the
        // next order's customer.
        Assert.Null(house.customer);

        town.Step(2.1);
        Assert.False(customer.IsAlive());
        Assert.False(caught.IsAlive());
    }

    /// <summary>
    /// The limits belong to the lower phrase: a male voice says the first up to and including 0.33,
    /// the second up to and including 0.66 and the third above that. A female voice has one limit,
    /// at 0.33, and two phrases.
    /// </summary>
    [Theory]
    [InlineData(true, 0.33, "thanks")]
    [InlineData(true, 0.3301, "Good job")]
    [InlineData(true, 0.66, "Good job")]
    [InlineData(true, 0.67, "Great")]
    [InlineData(false, 0.33, "thank you")]
    [InlineData(false, 0.5, "Female-Good")]
    [InlineData(false, 0.99, "Female-Good")]
    public void A_customer_thanks_in_its_own_voice(bool male, double draw, string phrase) =>
        Assert.Equal(phrase, CustomerController.Phrase(male, draw));

    public void Dispose() => town.Dispose();
}
