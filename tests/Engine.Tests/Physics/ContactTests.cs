/*
 * Drops, pushes, throws and slides bodies against each other and against static colliders, then
 * compares where they end up with values worked out by hand. Each test builds its own
 * PhysicsScene, steps it for a set time of simulated seconds and reads positions, velocities and
 * the resting state. The ranges are narrow where bodies must rest on a surface and wider where the
 * stepped solver only approximates the exact motion.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ContactTests
{
    public enum Shape
    {
        Box,
        Ball,
        LyingCapsule,
        TurnedBox,
    }

    [Theory]
    [InlineData(Shape.Box, 0.5f)]
    [InlineData(Shape.Ball, 0.5f)]
    [InlineData(Shape.LyingCapsule, 0.3f)]
    [InlineData(Shape.TurnedBox, 0.25f)]
    public void A_body_dropped_from_five_units_rests_on_the_ground_within_a_second_of_landing(Shape shape, float restingHeight)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // The centre has 5 units to fall to its resting height, which takes √(2 · 5 / 9.81) ≈ 1.01
        // s, the middle of the range checked below.
        var start = new Vector3(0, 5f + restingHeight, 0);
        var body = shape switch
        {
            Shape.Box => scene.BoxBody("Box", start, Vector3.One),
            Shape.Ball => scene.Ball("Ball", start),
            Shape.LyingCapsule => scene.LyingCapsule("Capsule", start, radius: 0.3f, height: 1.6f),
            _ => scene.BoxBody("Turned box", start, new Vector3(1, 0.5f, 2)),
        };
        // Tilted about all three axes, the box has to tip over after it lands. A resting height of
        // 0.25, half its smallest side, means that it lies flat on its largest face.
        if (shape == Shape.TurnedBox) body.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0.5f);

        double fall = scene.StepUntil(() => body.Transform.Position.Y < restingHeight + 0.05f, 2);
        Assert.InRange(fall, 0.9, 1.1);
        scene.Step(1);
        // Two positions a second apart are compared, because a slow creep would still pass the
        // height check.
        var rested = body.Transform.Position;
        scene.Step(1);

        Assert.InRange(rested.Y, restingHeight - 0.01f, restingHeight + 0.01f);
        Assert.True(Vector3.Distance(rested, body.Transform.Position) < 1e-4f, "a resting body does not creep or jitter");
        Assert.True(body.IsResting);
    }

    [Fact]
    public void Bodies_dropped_onto_a_static_box_stack_up_on_it()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.StaticBox("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        // The crate's top is at 1, so the lower box rests at 1 + 0.3 = 1.3 and the upper at 1 +
        // 0.6 + 0.25 = 1.85. The ranges allow a little sinking and hardly any gap. Both boxes are
        // placed off centre, so the stack must also hold without perfect alignment.
        var lower = scene.BoxBody("Lower", new Vector3(0.2f, 2f, 0), new Vector3(0.6f, 0.6f, 0.6f));
        var upper = scene.BoxBody("Upper", new Vector3(0.1f, 3f, 0.1f), new Vector3(0.5f, 0.5f, 0.5f));

        scene.Step(3);

        Assert.InRange(lower.Transform.Position.Y, 1.29f, 1.305f);
        Assert.InRange(upper.Transform.Position.Y, 1.83f, 1.855f);
        Assert.True(lower.IsResting && upper.IsResting);
    }

    [Fact]
    public void A_ball_bounces_off_a_wall_with_the_bounciness_of_the_pair()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox("Wall", new Vector3(5, 0, 0), new Vector3(1, 4, 4));
        // The wall keeps its default restitution, and the pair still has to bounce with the ball's
        // 0.8. The ball touches at x = 4 after about 0.67 s and should return at 4.8 units a
        // second, so 1.5 s covers the hit and the way back.
        var ball = scene.Ball("Ball", Vector3.Zero, radius: 0.5f, restitution: 0.8f);
        ball.AffectedByGravity = false;
        ball.Velocity = new Vector3(6, 0, 0);

        scene.Step(1.5);

        Assert.InRange(ball.Velocity.X, -6f * 0.8f - 0.1f, -6f * 0.8f + 0.1f);
        Assert.True(ball.Transform.Position.X < 4f, "it went back the way it came");
    }

    [Fact]
    public void A_fast_ball_stops_at_a_thin_wall_instead_of_passing_through()
    {
        using var scene = new PhysicsScene();
        scene.StaticBox("Wall", new Vector3(10, 0, 0), new Vector3(0.1f, 4, 4));
        var ball = scene.Ball("Ball", Vector3.Zero, radius: 0.2f);
        ball.AffectedByGravity = false;
        // 0.8 m per physics step, four times the ball's size.
        ball.Velocity = new Vector3(40, 0, 0);

        scene.Step(1);

        // The wall's near face is at 9.95, so a ball of radius 0.2 stops at about 9.75.
        // Unhindered, it would be at 40 by now.
        Assert.True(ball.Transform.Position.X < 9.8f, $"the ball is at {ball.Transform.Position.X}");
    }

    [Theory]
    // v² / (2 μ g) on a real floor; without friction 1.5 s at 3 units a second.
    [InlineData(0.5f, 0.92f, 0f)]
    [InlineData(0f, 4.5f, 3f)]
    public void A_box_sliding_on_the_ground_stops_as_friction_allows(float friction, float expectedDistance, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        scene.Ground().Friction = friction;
        var box = scene.BoxBody("Box", new Vector3(0, 0.5f, 0), Vector3.One);
        // Floor and box get the same value, so averaging the pair or taking its smaller or larger
        // value makes no difference.
        box.Object.Get<Collider>()!.Friction = friction;
        // The box settles on the floor before it gets its speed. With friction 0.5 it then slows
        // by about 4.9 units a second each second and stops after about 0.6 s, well within the 1.5
        // s measured.
        scene.Step(0.2);
        box.Velocity = new Vector3(3, 0, 0);

        scene.Step(1.5);

        // The stepped solver may be off by a few per cent.
        Assert.InRange(box.Transform.Position.X, expectedDistance * 0.9f, expectedDistance * 1.05f);
        Assert.InRange(box.Velocity.Length(), expectedSpeed - 0.01f, expectedSpeed + 0.01f);
        Assert.InRange(box.Transform.Position.Y, 0.49f, 0.505f);
    }

    [Fact]
    public void A_sleeping_body_falls_when_the_ground_under_it_is_switched_off()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var box = scene.BoxBody("Box", new Vector3(0, 0.5f, 0), Vector3.One);
        scene.Step(1.5);
        // The body must be at rest first, or the test would not show that losing the ground wakes
        // it.
        Assert.True(box.IsResting);

        ground.Enabled = false;
        // Half a second of free fall is about 1.23 units, which takes the centre from 0.5 to about
        // -0.73.
        scene.Step(0.5);

        Assert.False(box.IsResting);
        Assert.True(box.Transform.Position.Y < -0.5f);
    }

    [Fact]
    public void A_body_placed_by_code_goes_on_from_there_with_its_velocity()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("Ball", Vector3.Zero);
        ball.AffectedByGravity = false;
        ball.Velocity = new Vector3(1, 0, 0);
        scene.Step(0.5);

        // The new position must replace the simulated one without touching the velocity: 10 plus
        // half a second at 1 unit a second is 10.5. Had the body kept its old course, x would be
        // near 1.
        ball.Transform.Position = new Vector3(10, 2, 0);
        scene.Step(0.5);

        Assert.InRange(ball.Transform.Position.X, 10.45f, 10.55f);
        Assert.Equal(2f, ball.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_pushes_a_dynamic_one_and_is_not_pushed_back()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var pusher = scene.BoxBody("Pusher", new Vector3(-2, 0.5f, 0), Vector3.One);
        pusher.IsKinematic = true;
        var box = scene.BoxBody("Box", new Vector3(0, 0.5f, 0), Vector3.One);
        scene.Step(1);

        for (int frame = 0; frame < 60; frame++)
        {
            // Sixty frames of 2/60 carry the pusher from x = -2 to 0. Its front face ends at 0.5,
            // so the box's centre must be near 1 or beyond; 0.95 leaves room for a slight overlap.
            pusher.Transform.Position += new Vector3(2f / 60f, 0, 0);
            scene.StepFrame();
        }

        Assert.InRange(pusher.Transform.Position.X, -0.01f, 0.01f);
        Assert.True(box.Transform.Position.X > 0.95f, $"the box was pushed ahead, now at {box.Transform.Position.X}");
        Assert.Equal(0f, pusher.Transform.Position.Y - 0.5f, 4);
    }

    [Fact]
    public void Copies_of_a_body_template_fall_and_land_on_their_own()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var template = scene.World.CreateTemplate("Crate");
        template.Add<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        template.Add<PhysicsBody>().Mass = 3f;

        var first = scene.World.Clone(template);
        first.Transform.Position = new Vector3(0, 3, 0);
        var second = scene.World.Clone(template);
        second.Transform.Position = new Vector3(2, 1, 0);
        scene.Step(2);

        // Two bodies and not three: the template itself is not simulated, which is also why it
        // stays at height 0.
        Assert.Equal(2, scene.Physics.BodyCount);
        Assert.InRange(first.Transform.Position.Y, 0.24f, 0.255f);
        Assert.InRange(second.Transform.Position.Y, 0.24f, 0.255f);
        Assert.Equal(0f, template.Transform.Position.Y);
    }
}
