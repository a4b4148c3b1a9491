/*
 * Throws a pizza past a lone customer and checks whether the flight knocks it down. The far pickup
 * registers the kind the house orders, the scooter rides in, and the item flies towards the house
 * at z = -30. A customer in the way turns into a ragdoll, lies for a while and gets up again,
 * while one three units aside keeps its animation throughout.
 */
using System.Numerics;
using Engine.Scenes;
using Game.Content.Levels;
using TALVOR;

namespace Game.Tests.Cargo;

public sealed class CustomerKnockTests : IDisposable
{
    readonly CargoFixture town = new();

    [Theory]
    [InlineData(7.5f, -30f, true)]
    [InlineData(7.5f, -27f, false)]
    public void A_customer_an_item_thrown_past_hits_falls_as_a_ragdoll_and_stands_again(float x, float z, bool inTheWay)
    {
        var ground = town.World.CreateObject("Ground");
        // The box is 1 high and centred at -0.5, so its top is y = 0, the level the fallen hips
        // are measured from.
        ground.Transform.Position = new Vector3(0, -0.5f, -30);
        ground.Add(new Engine.Physics.BoxCollider { Size = new Vector3(60, 1, 60) });
        var templates = Game.Content.CustomerPrefab.Build(town.World);
        var customer = town.World.Clone(templates[1]).Get<CustomerController>()!;
        customer.Transform.Position = new Vector3(x, 0, z);
        town.Pickup(CargoKind.Pizza, new Vector3(-60, 0, 60));
        // A house without customers of its own, across the customer from the road: its pizza flies past.
        var house = town.House(new Vector3(12, 0, -30));
        town.Step(1.2);
        town.LoadMany(town.Kit.Pizza, 1);
        town.Step(0.5);
        var ragdoll = customer.ragdoll!;
        var hips = ragdoll._hips!;
        Assert.Equal(ActiveState.IsAnimated, ragdoll.CurrentState);

        town.RideInto(house);
        town.Step(0.6);
        Assert.Equal(1, house.Deliveries);
        if (!inTheWay)
        {
            Assert.Equal(ActiveState.IsAnimated, ragdoll.CurrentState);
            Assert.Equal(0.9f, hips.Position.Y, 2);
            return;
        }
        Assert.Equal(ActiveState.IsActivated, ragdoll.CurrentState);
        // Only about 1.9 s have passed since the ride in, so the two seconds after the hit cannot
        // be over yet.
        town.Step(1.3);
        Assert.InRange(hips.Position.Y, 0f, 0.35f);
        Assert.True(town.Test.StepUntil(() => ragdoll.CurrentState == ActiveState.BlendToAnimation, 0.5), "it starts to get up two seconds after the hit");
        town.Step(0.5 + Game.Content.StandUpAnimation.LengthSeconds + 0.3);
        Assert.Equal(ActiveState.IsAnimated, ragdoll.CurrentState);
        Assert.Equal(0.9f, hips.Position.Y, 2);
        Assert.False(customer.anim!.IsInState(Game.Content.StandUpAnimation.StateName));
        Assert.False(customer.IsExiting);
        Assert.True(customer.IsAlive());
    }

    public void Dispose() => town.Dispose();
}
