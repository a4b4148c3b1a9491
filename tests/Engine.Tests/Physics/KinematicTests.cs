/*
 * Checks what velocity a kinematic body has at the moment it is set free, after a Slider has moved
 * it by its transform. With a collider, or a joint to a simulated body, it goes on at the slider's
 * speed; alone, or jointed only to another kinematic body, it stops. Half a second of stepping
 * before and after the release shows both the velocity and the motion that follows from it.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public sealed class KinematicTests
{
    /// <summary>Slides its object sideways at a steady speed, each physics step, as an animation would.</summary>
    sealed class Slider : Behaviour
    {
        public const float Speed = 2f;

        protected internal override void OnPhysicsStep() => Transform.Position += new Vector3(Speed * World.Clock.PhysicsDeltaSeconds, 0, 0);
    }

    public enum Partner { None, Collider, SimulatedJointed, KinematicJointed }

    [Theory]
    [InlineData(Partner.Collider, Slider.Speed)]
    [InlineData(Partner.SimulatedJointed, Slider.Speed)]
    [InlineData(Partner.None, 0f)]
    [InlineData(Partner.KinematicJointed, 0f)]
    public void A_kinematic_body_set_free_keeps_its_motion_unless_it_touched_nothing(Partner partner, float speed)
    {
        using var scene = new PhysicsScene();
        // Without gravity, a freed body moves only by the velocity it was left with.
        scene.Physics.Gravity = Vector3.Zero;
        var limb = scene.World.CreateObject("Limb");
        limb.Transform.Position = new Vector3(0, 5, 0);
        var body = limb.Add(new PhysicsBody { IsKinematic = true });
        limb.Add<Slider>();
        if (partner == Partner.Collider) limb.Add(new SphereCollider { Radius = 0.2f });
        if (partner is Partner.SimulatedJointed or Partner.KinematicJointed)
        {
            var hand = scene.World.CreateObject("Hand");
            hand.Transform.Position = new Vector3(0, 4.5f, 0);
            var handBody = hand.Add(new PhysicsBody { IsKinematic = partner == Partner.KinematicJointed });
            // The joint sits on the hand and names the limb as its other body, so the limb has no
            // joint component of its own.
            hand.Add(new BallSocketJoint { OtherBody = body });
            // The hand rides along, so the joint pulls nothing either way.
            if (partner == Partner.KinematicJointed) hand.Add<Slider>();
        }
        scene.Step(0.5);
        Assert.Equal(Slider.Speed * 0.5f, limb.Transform.Position.X, 1);

        // The sliders stop before the release, so any later movement comes from the body's
        // velocity. That velocity is read before another step, so clearing IsKinematic must
        // already have settled it.
        foreach (var slider in scene.World.FindAll<Slider>()) slider.Enabled = false;
        body.IsKinematic = false;
        Assert.Equal(speed, body.Velocity.X, 2);
        float x = limb.Transform.Position.X;
        scene.Step(0.5);
        Assert.Equal(x + speed * 0.5f, limb.Transform.Position.X, 1);
    }
}
