/*
 * Checks ball-and-socket joints against results that can be worked out by hand. Each test hangs a
 * body from a joint that names no other body, which ties it to a fixed point in the world. It then
 * steps the scene while measuring, and compares swing time, speed, stretch or widest angle with
 * the expected physics.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class JointTests
{
    [Fact]
    public void A_pendulum_held_at_a_world_point_swings_down_keeping_its_length()
    {
        using var scene = new PhysicsScene();
        var bob = scene.Ball("Bob", new Vector3(1, 5, 0), radius: 0.1f);
        var joint = bob.Object.Add<BallSocketJoint>();
        // The pivot is in the bob's own space: (1, 5, 0) plus (-1, 0, 0) puts the fixed point at
        // (0, 5, 0), 1 m away.
        joint.Pivot = new Vector3(-1, 0, 0);
        float longest = 0f;

        double quarter = scene.StepUntil(() =>
        {
            // The stop condition runs as the scene steps, so it also serves to record the worst
            // stretch along the way.
            longest = MathF.Max(longest, MathF.Abs(Vector3.Distance(bob.Transform.Position, new Vector3(0, 5, 0)) - 1f));
            return bob.Transform.Position.X <= 0f;
        }, 2);

        // A simple pendulum swung from level: a quarter period of about 0.59 s for a length of 1 m.
        Assert.InRange(quarter, 0.5, 0.7);
        Assert.True(longest < 0.01f, $"the rod stretched by {longest}");
        // Falling 1 m under 9.81 m/s² gives √(2 · 9.81 · 1) ≈ 4.43 m/s at the bottom.
        Assert.InRange(bob.Velocity.Length(), 4.0f, 4.5f);
    }

    [Fact]
    public void A_rod_held_out_level_from_a_joint_at_its_origin_swings_down_by_its_own_weight()
    {
        // Built as a limb is: the object's origin is the joint, the collider hangs off it.
        using var scene = new PhysicsScene();
        var rod = scene.World.CreateObject("Rod");
        rod.Transform.Position = new Vector3(0, 5, 0);
        // Centred at 0.5 with length 1, the box reaches from the origin to x = 1, so its weight
        // pulls half a metre out from the joint.
        rod.Add(new BoxCollider { Center = new Vector3(0.5f, 0, 0), Size = new Vector3(1f, 0.1f, 0.1f) });
        var body = rod.Add<PhysicsBody>();
        // Drag would slow the swing and lengthen the quarter period measured below.
        body.AngularDrag = 0f;
        rod.Add<BallSocketJoint>();
        var end = () => rod.Transform.TransformPoint(new Vector3(1, 0, 0));

        double quarter = scene.StepUntil(() => end().X <= 0f, 2);

        // A rod of 1 m swung from level about its end: a quarter period of about 0.49 s.
        Assert.InRange(quarter, 0.4, 0.6);
        Assert.True(end().Y < 4.05f, $"the rod's end hangs at {end().Y}, not below the joint");
        Assert.True(Vector3.Distance(rod.Transform.Position, new Vector3(0, 5, 0)) < 0.01f, $"the joint moved to {rod.Transform.Position}");
    }

    [Fact]
    public void A_swing_limit_holds_a_hanging_body_inside_its_cone()
    {
        using var scene = new PhysicsScene();
        var bob = scene.BoxBody("Rod", new Vector3(0, 4, 0), new Vector3(0.2f, 2f, 0.2f));
        var joint = bob.Object.Add<BallSocketJoint>();
        // The rod is 2 m long with its centre at y = 4, so this pivot is its top end, at (0, 5,
        // 0).
        joint.Pivot = new Vector3(0, 1, 0);
        joint.SwingLimitDegrees = 30f;
        scene.StepFrame();
        bob.AddImpulse(new Vector3(6, 0, 2));
        float widest = 0f;

        for (int frame = 0; frame < 120; frame++)
        {
            scene.StepFrame();
            var rod = Vector3.Normalize(new Vector3(0, 5, 0) - bob.Transform.Position);
            // The Y of the unit vector is the cosine of the tilt: 0.866 means 30°. Rounding can
            // push it just past 1, where Acos returns NaN, hence the clamp.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(rod.Y, -1f, 1f)) * 180f / MathF.PI);
        }

        // The lower bound proves that the kick drove the rod to its limit; the upper one grants 3°
        // of give.
        Assert.InRange(widest, 25f, 33f);
        Assert.True(joint.Separation < 0.01f);
    }
}
