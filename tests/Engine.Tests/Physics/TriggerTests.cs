/*
 * Runs trigger volumes through a physics scene and checks which events reach the objects on both
 * sides of an overlap. Each test builds its scene, adds a TriggerLog to the objects it watches,
 * steps the physics and then compares the logs' Summary and Others. The logs go on before the
 * first step, because a log holds just what was raised while it was attached. Stays are compared
 * as "Stay+", so the results do not depend on how many physics steps an overlap lasts.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    // Each leg, from the moment the body reaches the volume's middle: "speed collider seconds".
    [Theory]
    [InlineData("5 on 2", "Enter Stay+ Exit", true)] // passes through
    [InlineData("0 on 1", "Enter Stay+", false)] // stops inside
    [InlineData("5 off 2", "Enter Stay+", true)] // switched off inside, it leaves unseen
    [InlineData("0 off 0.5; 0 on 0.5; 5 on 2", "Enter Stay+ Enter Stay+ Exit", true)] // switched on again inside
    public void A_body_moving_through_a_volume_raises_events_on_both_objects(string legs, string expected, bool endsOutside)
    {
        using var scene = new PhysicsScene();
        var volume = scene.StaticBox("Volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var volumeLog = volume.Object.Add<TriggerLog>();
        var mover = scene.Ball("Mover", new Vector3(-3, 0, 0), radius: 0.25f);
        mover.AffectedByGravity = false;
        var moverLog = mover.Object.Add<TriggerLog>();
        var moverCollider = mover.Object.Get<Collider>()!;
        mover.Velocity = new Vector3(5, 0, 0);

        // From x = -3 at speed 5 the ball reaches the middle after about 0.6 s, so the first Enter
        // is already logged when the legs begin.
        scene.StepUntil(() => mover.Transform.Position.X >= 0, 2);
        foreach (var leg in legs.Split("; "))
        {
            // A leg that does not split into exactly three parts throws with its text, so a
            // mistyped case fails loudly.
            var (speed, collider, seconds) = leg.Split(' ') is [var a, var b, var c] ? (float.Parse(a), b, double.Parse(c)) : throw new FormatException(leg);
            mover.Velocity = new Vector3(speed, 0, 0);
            // In "0 off 0.5; 0 on 0.5; 5 on 2" the ball rests inside throughout the first two
            // legs. Switching off raises no Exit, switching on raises a second Enter, and the last
            // leg carries the ball out for the one Exit.
            moverCollider.Enabled = collider == "on";
            scene.Step(seconds);
        }

        // The box's face is at x = 1 and the ball's radius is 0.25, so beyond 1.25 the ball is
        // clear of the volume.
        Assert.Equal(endsOutside, mover.Transform.Position.X > 1.25f);
        Assert.Equal(expected, volumeLog.Summary);
        Assert.Equal(expected, moverLog.Summary);
        Assert.All(volumeLog.Others, name => Assert.Equal("Mover", name));
        Assert.All(moverLog.Others, name => Assert.Equal("Volume", name));
    }

    [Fact]
    public void A_volume_carried_by_a_moving_object_finds_bodies_and_ignores_colliders_without_one()
    {
        using var scene = new PhysicsScene();
        var platform = scene.World.CreateObject("Platform");
        platform.Transform.Position = new Vector3(-4, 0, 0);
        var volume = scene.World.CreateObject("Volume", platform.Transform);
        volume.Transform.LocalPosition = new Vector3(0, 1, 0);
        volume.Add<BoxCollider>().IsTrigger = true;
        var volumeLog = volume.Add<TriggerLog>();

        var standing = scene.Ball("Standing", new Vector3(0, 1, 0), radius: 0.3f);
        // Kinematic, so the ball stays at y = 1, in the volume's path, although its gravity is not
        // switched off.
        standing.IsKinematic = true;
        var standingLog = standing.Object.Add<TriggerLog>();
        var post = scene.StaticBox("Post", new Vector3(2, 1, 0), new Vector3(0.3f, 0.3f, 0.3f));
        var postLog = post.Object.Add<TriggerLog>();

        for (int frame = 0; frame < 240; frame++)
        {
            // Only the parent moves, from x = -4 to 4 in 240 steps, so the volume's world position
            // changes while its LocalPosition does not.
            platform.Transform.Position += new Vector3(8f / 240f, 0, 0);
            scene.StepFrame();
        }

        Assert.Equal("Enter Stay+ Exit", volumeLog.Summary);
        // Others has one entry per event, stays included, hence Distinct. The post at x = 2 lies
        // in the path too and must not appear.
        Assert.Equal(new[] { "Standing" }, volumeLog.Others.Distinct());
        Assert.Equal("Enter Stay+ Exit", standingLog.Summary);
        Assert.Equal("", postLog.Summary);
    }

    [Fact]
    public void An_object_destroying_itself_from_its_own_enter_event_gets_nothing_more_and_causes_no_exit()
    {
        using var scene = new PhysicsScene();
        var coin = scene.World.CreateObject("Coin");
        var sphere = coin.Add<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        var coinLog = coin.Add<TriggerLog>();
        coinLog.OnEnter = (log, _) => log.World.Destroy(log.Object);

        var mover = scene.Ball("Mover", new Vector3(-2, 0, 0), radius: 0.25f);
        mover.AffectedByGravity = false;
        mover.Velocity = new Vector3(2, 0, 0);
        var moverLog = mover.Object.Add<TriggerLog>();

        // Long frames: several physics steps run between the destroy request and the end of the frame.
        for (int frame = 0; frame < 30; frame++) scene.StepFrame(0.1f);

        Assert.False(coin.IsAlive());
        Assert.Equal("Enter", coinLog.Summary);
        Assert.Equal("Enter", moverLog.Summary);
        Assert.Equal(new[] { "Coin" }, moverLog.Others);
    }
}
