using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    public enum Route
    {
        PassThrough,
        StopInside,
        SwitchedOffInside,
        SwitchedOnAgainInside,
    }

    [Theory]
    [InlineData(Route.PassThrough, "Enter Stay+ Exit")]
    [InlineData(Route.StopInside, "Enter Stay+")]
    [InlineData(Route.SwitchedOffInside, "Enter Stay+")]
    [InlineData(Route.SwitchedOnAgainInside, "Enter Stay+ Enter Stay+ Exit")]
    public void A_body_moving_through_a_volume_raises_events_on_both_objects(Route route, string expected)
    {
        using var scene = new PhysicsScene();
        var volume = scene.StaticBox("Volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var volumeLog = volume.Object.Add<TriggerLog>();
        var mover = scene.Ball("Mover", new Vector3(-3, 0, 0), radius: 0.25f);
        mover.AffectedByGravity = false;
        var moverLog = mover.Object.Add<TriggerLog>();
        var moverCollider = mover.Object.Get<Collider>()!;
        mover.Velocity = new Vector3(5, 0, 0);

        if (route == Route.PassThrough) scene.Step(2);
        else
        {
            scene.StepUntil(() => mover.Transform.Position.X >= 0, 2);
            if (route == Route.StopInside)
            {
                mover.Velocity = Vector3.Zero;
                scene.Step(1);
            }
            else if (route == Route.SwitchedOffInside)
            {
                moverCollider.Enabled = false;
                scene.Step(2);
                Assert.True(mover.Transform.Position.X > 2, "the body went on moving out of the volume");
            }
            else
            {
                mover.Velocity = Vector3.Zero;
                moverCollider.Enabled = false;
                scene.Step(0.5);
                moverCollider.Enabled = true;
                scene.Step(0.5);
                mover.Velocity = new Vector3(5, 0, 0);
                scene.Step(2);
            }
        }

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
        standing.IsKinematic = true;
        var standingLog = standing.Object.Add<TriggerLog>();
        var post = scene.StaticBox("Post", new Vector3(2, 1, 0), new Vector3(0.3f, 0.3f, 0.3f));
        var postLog = post.Object.Add<TriggerLog>();

        for (int frame = 0; frame < 240; frame++)
        {
            platform.Transform.Position += new Vector3(8f / 240f, 0, 0);
            scene.StepFrame();
        }

        Assert.Equal("Enter Stay+ Exit", volumeLog.Summary);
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
