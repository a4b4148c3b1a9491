/*
 * Checks what happens to objects that move through a linked pair of portals. The fixture supplies
 * a world, a camera and floating balls, and Pair links portal A at X = 20 to portal B at the
 * origin, so a ball's X tells which portal it is at. Most tests launch a ball at B from the front,
 * at Z = 2 moving towards negative Z, and let physics run. While a crosser is inside the trigger,
 * a clone stands at the partner, so counting clones shows whether a crossing is still going on.
 */
using System.Numerics;
using Game.Content;
using TALVOR;
using TestKit;

namespace Game.Tests.Portals;

/// <summary>
/// xUnit does not run test classes of one collection in parallel with each other, so other classes
/// in this collection cannot disturb the allocation measurement below.
/// </summary>
[Collection(AllocationGuard.Collection)]
public sealed class TeleportTests : IDisposable
{
    static readonly Vector3 PortalA = new(20, 0, 0);
    static readonly Vector3 PortalB = new(0, 0, 0);
    static readonly Vector3 PlaneMiddle = new(0, 1, 0);

    readonly PortalFixture fixture = new();

    /// <summary>
    /// Builds the pair and steps one frame, so both portals have been through an update before a
    /// test adds a ball.
    /// </summary>
    portalSetup Pair(float yawOfA = 0f)
    {
        var pair = fixture.Pair("Pair", new PortalPlacement(PortalA, yawOfA), new PortalPlacement(PortalB));
        fixture.Test.StepFrame();
        return pair;
    }

    [Fact]
    public void A_ball_crossing_shows_a_clone_at_the_partner_while_inside_and_comes_out_there_alone()
    {
        Pair();
        var ball = fixture.Ball(PortalB + PlaneMiddle + new Vector3(0, 0, 2f), new Vector3(0, 0, -4f));

        // From Z = 2 at 4 units a second the ball needs about 0.48 seconds to reach 0.1, so the
        // limit of one second only matters when it is stopped or sent elsewhere too early.
        fixture.Test.StepUntil(() => ball.Transform.Position.Z < 0.1f, 1.0);
        var clone = Assert.Single(fixture.Clones());
        // Neither portal is turned, so the clone's place is the ball's own plus the distance
        // between the portals, 20 along X.
        Assert.Equal(ball.Transform.Position + (PortalA - PortalB), clone.Transform.Position, new VectorComparer());
        // A kinematic body is not driven by forces, so the clone stays where the portal puts it
        // instead of moving by itself.
        Assert.True(clone.Get<Engine.Physics.PhysicsBody>()!.IsKinematic);

        fixture.Test.Step(0.6);
        Assert.Empty(fixture.Clones());
        Assert.True(MathF.Abs(ball.Transform.Position.X - PortalA.X) < 0.01f, $"the ball came out of A: {ball.Transform.Position}");
        Assert.True(ball.Transform.Position.Z < -0.9f);
        Assert.True(ball.Velocity.Z < -3.9f);
    }

    [Fact]
    public void A_ball_destroyed_while_crossing_takes_its_clone_with_it()
    {
        Pair();
        var ball = fixture.Ball(PortalB + PlaneMiddle + new Vector3(0, 0, 2f), new Vector3(0, 0, -4f));
        // Waits until the clone exists, since destroying the ball earlier would pass without
        // testing anything.
        fixture.Test.StepUntil(() => fixture.Clones().Count == 1, 1.0);

        ball.Object.Destroy();
        fixture.Test.StepFrames(3);

        Assert.Empty(fixture.Clones());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ball_entering_from_behind_the_plane_goes_on_through_unmoved(bool useClones)
    {
        var pair = Pair();
        pair.clones.useClones = useClones;
        var ball = fixture.Ball(PortalB + PlaneMiddle + new Vector3(0, 0, -2f), new Vector3(0, 0, 4f));

        // In 1.2 seconds the ball covers 4.8 units, from Z = -2 to about 2.8, so it has passed the
        // whole trigger from behind and must still be at B's X.
        fixture.Test.Step(1.2);

        Assert.Equal(PortalB.X, ball.Transform.Position.X, 2);
        Assert.True(ball.Transform.Position.Z > 2f);
        Assert.Empty(fixture.Clones());
    }

    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5.1f, false)]
    public void Only_objects_within_five_units_of_the_plane_are_teleported(float distance, bool teleported)
    {
        var pair = Pair();
        var ball = fixture.Ball(PortalB + PlaneMiddle + new Vector3(0, 0, distance), Vector3.Zero);

        // Calls the plane directly on a ball at rest, so the distance rule is tested without the
        // trigger or any motion: 4.9 units is near enough, 5.1 is not.
        PortalFixture.PlaneOf(pair.portalB!).Teleport(ball.Transform, false, true);

        Assert.Equal(teleported ? PortalA.X : PortalB.X, ball.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData("Ball", true)]
    [InlineData("Stone", false)]
    [InlineData(Tags.PLAYER, true)]
    public void With_a_single_allowed_tag_only_that_tag_and_the_player_may_cross(string tag, bool crosses)
    {
        var pair = Pair();
        // Adding a first tag turns the list into a filter. The player's tag is not on it and must
        // be let through all the same.
        pair.filters.tagsCanCross.Add("Ball");
        var plane = PortalFixture.PlaneOf(pair.portalB!);
        var ball = fixture.Ball(PortalB + PlaneMiddle + new Vector3(0, 0, 2f), new Vector3(0, 0, -4f), tag);

        Assert.Equal(crosses, plane.thisObjectCanCross(ball.Transform));
        // The player case ends with the rule itself; an actual crossing by the player is followed
        // in the test of the walking player.
        if (tag == Tags.PLAYER) return;
        fixture.Test.Step(1.2);
        Assert.Equal(crosses ? PortalA.X : PortalB.X, ball.Transform.Position.X, 2);
    }

    [Fact]
    public void A_pair_turned_half_round_turns_a_crossers_direction_and_velocity_half_round()
    {
        Pair(yawOfA: 180f);
        var ball = fixture.Ball(PortalB + PlaneMiddle + new Vector3(0, 0, 2f), new Vector3(0.5f, 0, -4f));

        fixture.Test.Step(1.2);

        // The ball drifts sideways at 0.5 units a second, at most 0.6 in this time, so X is only
        // required to be within 1 of the portal.
        Assert.True(MathF.Abs(ball.Transform.Position.X - PortalA.X) < 1f, $"the ball came out of A: {ball.Transform.Position}");
        // Half a turn about the vertical axis negates X and Z, so (0.5, 0, -4) becomes (-0.5, 0,
        // 4) and the speed stays the same.
        Assert.Equal(new Vector3(-0.5f, 0, 4f), ball.Velocity, new VectorComparer(0.05f));
        Assert.Equal(new Vector3(0, 0, 1), ball.Transform.Forward, new VectorComparer(0.01f));
    }

    [Fact]
    public void The_player_walking_into_a_portal_comes_out_of_the_partner_and_sends_pending_crossers_across()
    {
        var pair = Pair();
        fixture.Eyes.Rotation = System.Numerics.Quaternion.Identity;
        var teleports = new List<string>();
        portalEvents.teleport += (id, from, to, who, _, _) => teleports.Add($"{id}:{from.Object.Name}>{to.Object.Name}:{who.Object.Name}");
        // Nearly at rest in front of the plane: in the half second allowed it moves 0.005 units,
        // so it gets a clone but cannot cross by itself. Only the player's crossing can send it
        // over.
        var ball = fixture.Ball(PortalB + PlaneMiddle + new Vector3(0.6f, 0, 0.7f), new Vector3(0, 0, -0.01f));
        fixture.Test.StepUntil(() => fixture.Clones().Count == 1, 0.5);

        var player = fixture.Ball(PortalB + PlaneMiddle + new Vector3(-0.5f, 0, 2f), new Vector3(0, 0, -4f), Tags.PLAYER);
        // The fixture names every ball "Ball", so the player needs a name of its own for the
        // recorded event to show who crossed.
        player.Object.Name = "Walker";
        fixture.Test.StepUntil(() => player.Transform.Position.X > 10f, 1.0);

        Assert.True(player.Transform.Position.Z > 0f, "the player arrives on the near side of A, still to walk through it");
        // The ball keeps its sideways offset of 0.6 and so arrives at X = 20.6.
        Assert.Equal(PortalA.X + 0.6f, ball.Transform.Position.X, 2);
        Assert.Empty(fixture.Clones());
        // The list must hold exactly one entry: the player's crossing raises the event, the
        // pending ball's does not.
        Assert.Equal(["Pair:Portal B>Portal A:Walker"], teleports);
    }

    [Fact]
    public void A_pair_with_a_crosser_standing_in_its_trigger_allocates_nothing_per_frame()
    {
        Pair();
        fixture.Ball(PortalB + PlaneMiddle + new Vector3(0.5f, 0, 0.3f), Vector3.Zero);
        fixture.Eyes.Position = new Vector3(1, 1.5f, 6);

        TestKit.AllocationGuard.AssertNothingAllocated(60, i =>
        {
            // Moving the camera in each frame keeps work that depends on the viewer from being
            // skipped as unchanged.
            fixture.Eyes.Position += new Vector3(0.001f, 0, 0);
            fixture.Test.StepFrame();
        });
        // The clone is still there, which shows that the measured frames did include a crosser in
        // the trigger.
        Assert.Single(fixture.Clones());
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Treats two vectors as equal when they are closer than the tolerance. Nearby vectors would
    /// have different hash codes, so the hash is a constant to keep the rule that equal values hash
    /// alike.
    /// </summary>
    sealed class VectorComparer(float tolerance = 1e-3f) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
