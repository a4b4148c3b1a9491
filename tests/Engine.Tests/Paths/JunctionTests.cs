/*
 * Tests how path followers change from one path to another at junction nodes. A node's connections
 * are numbered in the order its paths are passed, and its JunctionSwitch holds bridges between
 * pairs of those numbers. When a follower with a JunctionHandler reaches a node, the switch picks
 * a connection or answers -1 for straight on; on a change the follower is put on the new path,
 * JunctionChanged is raised and the rest of the frame's travel is spent there. The first tests
 * call Route directly, and the others build small networks and step the world.
 */
using System.Numerics;
using Engine.Paths;
using TestKit;

namespace Engine.Tests.Paths;

[Collection(AllocationGuard.Collection)]
public sealed class JunctionTests : IDisposable
{
    readonly TestWorld test = new();
    readonly PathNetwork network;

    /// <summary>
    /// xUnit makes a new instance of the class per test case, so each case gets its own world and
    /// an empty network.
    /// </summary>
    public JunctionTests() => network = new PathNetwork(test);

    public void Dispose() => test.Dispose();

    const BridgeDirection F = BridgeDirection.Forward;
    const BridgeDirection B = BridgeDirection.Backward;
    const BridgeDirection N = BridgeDirection.None;

    /// <summary>
    /// The direction compared is the one at the far end of the bridge. Arriving on 0 going Backward
    /// over a bridge F, B leads to 1 because the second direction is B; the first direction plays
    /// no part until a follower arrives on 1.
    /// </summary>
    [Theory]
    // Reaching on the first connection in the second's direction: on to the second.
    [InlineData(0, TravelDirection.Forward, true, F, F, 1)]
    [InlineData(0, TravelDirection.Backward, true, F, B, 1)]
    [InlineData(0, TravelDirection.Backward, true, F, F, -1)]
    // Reaching on the second connection in the first's direction: on to the first.
    [InlineData(1, TravelDirection.Backward, true, B, F, 0)]
    [InlineData(1, TravelDirection.Forward, true, B, F, -1)]
    // None matches nobody: straight on.
    [InlineData(0, TravelDirection.Forward, true, N, N, -1)]
    [InlineData(1, TravelDirection.Backward, true, N, N, -1)]
    // A bridge that is off is ignored; a connection the bridge does not name passes.
    [InlineData(0, TravelDirection.Forward, false, F, F, -1)]
    [InlineData(2, TravelDirection.Forward, true, F, F, -1)]
    public void The_routing_rule(int arrival, TravelDirection travelling, bool on, BridgeDirection firstDirection, BridgeDirection secondDirection, int expected)
    {
        var junctionSwitch = test.World.CreateObject("switch").Add<JunctionSwitch>();
        junctionSwitch.AddBridge(0, firstDirection, 1, secondDirection).On = on;

        Assert.Equal(expected, junctionSwitch.Route(arrival, travelling));
    }

    [Fact]
    public void The_first_bridge_that_is_on_and_matches_wins()
    {
        var junctionSwitch = test.World.CreateObject("switch").Add<JunctionSwitch>();
        junctionSwitch.AddBridge(0, F, 1, F).On = false;
        junctionSwitch.AddBridge(0, N, 2, F);
        junctionSwitch.AddBridge(0, N, 1, F);

        // The bridge to 1 added first is off, and of the two that match, the one to 2 was added
        // earlier, so order decides.
        Assert.Equal(2, junctionSwitch.Route(0, TravelDirection.Forward));
    }

    [Fact]
    public void The_notification_comes_after_the_switch_and_before_further_travel_in_the_direction_it_sets()
    {
        var main = network.Path("main", new(0, 0, 0), new(20, 0, 0), new(40, 0, 0));
        var branch = network.Path("branch", new(20, 0, 10), new(20, 0, 0), new(20, 0, -20));
        var node = network.Node("node", new(20, 0, 0), main, branch);
        // N on the main side means a follower arriving on the branch is not sent back to main;
        // only forward arrivals on main are routed.
        node.Switch!.AddBridge(0, N, 1, F);
        // One frame at speed 8 covers 8/60, about 0.133, so starting 0.05 short of the node leaves
        // about 0.083 to travel after the change.
        var follower = network.Follower(main, 19.95f, 8f);
        var seen = new List<string>();
        follower.Get<JunctionHandler>()!.JunctionChanged += change =>
        {
            seen.Add($"{change.FromPath.Object.Name}->{change.ToPath.Object.Name} at {change.ToConnection}");
            // While the handler runs, the follower is already on the branch at distance 10,
            // exactly at the node, with the leftover travel still to come.
            Assert.Same(branch, follower.Path);
            Assert.Equal(10f, follower.Distance, 3);
            Assert.True(Vector3.Distance(new Vector3(20, 0, 0), follower.Transform.Position) < 1e-3f);
            // The branch runs towards -Z, so going Backward spends the leftover towards +Z:
            // distance drops to about 9.917 and Z rises to about 0.083.
            follower.Direction = TravelDirection.Backward;
        };

        test.StepFrame();

        Assert.Equal(["main->branch at 1"], seen);
        // The frame's travel less the 0.05 used up in reaching the node.
        float travelled = 8f / 60f - 0.05f;
        Assert.Equal(10f - travelled, follower.Distance, 3);
        Assert.Equal(travelled, follower.Transform.Position.Z, 3);
        Assert.Equal(1f, follower.Transform.Forward.Z, 3);
    }

    [Fact]
    public void With_no_matching_bridge_the_follower_passes_straight_on_without_a_notification()
    {
        var main = network.Path("main", new(0, 0, 0), new(40, 0, 0));
        var branch = network.Path("branch", new(20, 0, 0), new(20, 0, -20));
        var node = network.Node("node", new(20, 0, 0), main, branch);
        node.Switch!.AddBridge(0, N, 1, N);
        var follower = network.Follower(main, 18f, 8f);
        int notifications = 0;
        follower.Get<JunctionHandler>()!.JunctionChanged += _ => notifications++;

        test.Step(1.0);

        Assert.Same(main, follower.Path);
        // 18 plus 8 in one second is 26, past the node at 20 with nothing lost there.
        Assert.Equal(26f, follower.Distance, 3);
        Assert.Equal(0, notifications);
    }

    [Fact]
    public void Two_junctions_in_a_row_with_no_change_apply_the_same_routing()
    {
        var main = network.Path("main", new(0, 0, 0), new(40, 0, 0));
        var branch = network.Path("branch", new(20, 0, 10), new(20, 0, 0), new(20, 0, -30));
        var cross = network.Path("cross", new(0, 0, -10), new(20, 0, -10), new(40, 0, -10));
        network.Node("first", new(20, 0, 0), main, branch).Switch!.AddBridge(0, N, 1, F);
        network.Node("second", new(20, 0, -10), branch, cross).Switch!.AddBridge(0, N, 1, F);
        // 25 units per frame at 60 frames a second, enough to cross both nodes in a single step.
        var follower = network.Follower(main, 10f, 25f * 60f);
        var tempDirection = TravelDirection.Forward;
        var seen = new List<string>();
        follower.Get<JunctionHandler>()!.JunctionChanged += change =>
        {
            seen.Add(change.Node.Object.Name);
            // Sets the direction again inside the handler, as a listener might; writing the same
            // value must not disturb the travel that remains.
            follower.Direction = tempDirection;
        };

        // 10 to the first node, 10 along the branch to the second, 5 on: all in one frame.
        test.StepFrame();

        Assert.Equal(["first", "second"], seen);
        Assert.Same(cross, follower.Path);
        Assert.Equal(TravelDirection.Forward, follower.Direction);
        // The cross path meets the second node at distance 20, and the last 5 units lead to 25.
        Assert.Equal(25f, follower.Distance, 2);
    }

    [Fact]
    public void A_node_update_makes_new_connections_effective_for_the_next_follower()
    {
        var main = network.Path("main", new(0, 0, 0), new(40, 0, 0));
        var left = network.Path("left", new(20, 0, 0), new(20, 0, -20));
        var right = network.Path("right", new(20, 0, 0), new(20, 0, 20));
        var node = network.Node("node", new(20, 0, 0), main, left);
        node.Switch!.AddBridge(0, N, 1, F);

        // The bridge refers to connection number 1, not to a path, so it needs no change when
        // another path is put there.
        node.Connections[1].Path = right;
        node.UpdateConnections();
        var follower = network.Follower(main, 19f, 8f);
        test.Step(1.0);

        Assert.Same(right, follower.Path);
        Assert.Equal(7f, follower.Distance, 2);
        // One unit is used to reach the node and 7 remain. The sign of Z tells the paths apart:
        // right leads to +7, left would lead to -7.
        Assert.Equal(27f - 20f, follower.Transform.Position.Z, 2);
    }

    [Theory]
    [InlineData(false, TravelDirection.Forward)]
    [InlineData(true, TravelDirection.Backward)]
    public void Inverting_a_connections_tangents_reverses_the_direction_taken_onto_it(bool invert, TravelDirection expected)
    {
        var main = network.Path("main", new(0, 0, 0), new(40, 0, 0));
        // The node lies in the middle of the diagonal, so both directions are open. Its own
        // direction leans the same way as main, towards +X, which gives Forward; inverting the
        // tangent turns that lean round and gives Backward.
        var diagonal = network.Path("diagonal", new(10, 0, 10), new(20, 0, 0), new(30, 0, -10));
        var node = network.Node("node", new(20, 0, 0), main, diagonal);
        node.Switch!.AddBridge(0, N, 1, F);

        node.Connections[1].InvertTangents = invert;
        node.UpdateConnections();
        var follower = network.Follower(main, 19f, 8f);
        // Ten frames cover about 1.33 units, one of them up to the node, so the follower ends just
        // beyond it.
        test.StepFrames(10);

        Assert.Same(diagonal, follower.Path);
        Assert.Equal(expected, follower.Direction);
    }

    [Fact]
    public void Entering_an_open_path_at_its_end_heads_into_it()
    {
        var main = network.Path("main", new(0, 0, 0), new(40, 0, 0));
        // The spur ends at the node, so Forward has no room left; the follower enters at distance
        // 20 and comes back 7 to reach 13.
        var spur = network.Path("spur", new(20, 0, -20), new(20, 0, 0));
        network.Node("node", new(20, 0, 0), main, spur).Switch!.AddBridge(0, N, 1, F);
        var follower = network.Follower(main, 19f, 8f);

        test.Step(1.0);

        Assert.Same(spur, follower.Path);
        Assert.Equal(TravelDirection.Backward, follower.Direction);
        Assert.Equal(13f, follower.Distance, 2);
    }

    [Fact]
    public void Placing_a_follower_does_not_fire_junction_handling()
    {
        var main = network.Path("main", new(0, 0, 0), new(40, 0, 0));
        var branch = network.Path("branch", new(20, 0, 0), new(20, 0, -20));
        network.Node("node", new(20, 0, 0), main, branch).Switch!.AddBridge(0, N, 1, F);
        var follower = network.Follower(main, 5f, 0f);
        int notifications = 0;
        follower.Get<JunctionHandler>()!.JunctionChanged += _ => notifications++;

        // Lands on the node, jumps past it and jumps back on to it; none of these is travel, so
        // the switch must not act.
        follower.PlaceAt(20f);
        follower.PlaceAt(30f);
        follower.PlaceAt(20f);
        follower.SpeedUnitsPerSecond = 8f;
        // Starts from exactly on the node: leaving it must not count as reaching it, so 20 plus 4
        // gives 24 on the same path.
        test.Step(0.5);

        Assert.Equal(0, notifications);
        Assert.Same(main, follower.Path);
        Assert.Equal(24f, follower.Distance, 2);
    }

    [Fact]
    public void A_follower_without_a_junction_handler_passes_every_node()
    {
        var main = network.Path("main", new(0, 0, 0), new(40, 0, 0));
        var branch = network.Path("branch", new(20, 0, 0), new(20, 0, -20));
        network.Node("node", new(20, 0, 0), main, branch).Switch!.AddBridge(0, N, 1, F);
        var follower = network.Follower(main, 19f, 8f);
        // The bridge would match, so staying on main shows that the change depends on the handler
        // and not on the node alone.
        test.World.Destroy(follower.Get<JunctionHandler>()!);

        test.Step(1.0);

        Assert.Same(main, follower.Path);
        Assert.Equal(27f, follower.Distance, 2);
    }

    [Fact]
    public void Riding_round_a_network_of_junctions_allocates_nothing_per_frame()
    {
        // Twelve points on a circle of radius 20: point 0 is the east node and point 6 the west
        // one.
        var ring = network.Path("ring", Enumerable.Range(0, 12).Select(i => new Vector3(20 * MathF.Cos(i * MathF.Tau / 12), 0, 20 * MathF.Sin(i * MathF.Tau / 12))).ToArray());
        ring.IsClosed = true;
        var chord = network.Path("chord", new(-20, 0, 0), new(0, 0, 0), new(20, 0, 0));
        network.Node("west", new(-20, 0, 0), ring, chord).Switch!.AddBridge(0, N, 1, F);
        // Connection 1 is the chord here, so forward arrivals on it go to the ring. With the west
        // bridge this makes an endless circuit: half the ring, then the chord.
        network.Node("east", new(20, 0, 0), ring, chord).Switch!.AddBridge(1, N, 0, F);
        var follower = network.Follower(ring, 1f, 30f);
        int switches = 0;
        follower.Get<JunctionHandler>()!.JunctionChanged += _ => switches++;
        test.Step(2.0);

        int before = switches;
        // The two seconds stepped above serve as warm-up, hence 0 here.
        AllocationGuard.AssertNothingAllocated(0, _ => test.StepFrame(), measuredFrames: 600);

        // A circuit is about 63 plus 40 units, and 600 frames at 30 units a second cover 300,
        // nearly three circuits with two switches in each; 4 leaves a margin.
        Assert.True(switches - before >= 4, $"{switches - before} switches");
        Assert.False(follower.IsAtEnd);
    }
}
