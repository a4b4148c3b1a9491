/*
 * Checks a path follower mostly away from junctions: how far it travels, which way it faces, how
 * it stops or wraps round, and how it reacts to settings changed during play. PathNetwork builds
 * the paths and followers in the test world. Travel happens as frames are stepped, whereas PlaceAt
 * and Rebuild put the object in place at once.
 */
using System.Numerics;
using Engine.Paths;
using Engine.Scenes;
using TestKit;

namespace Engine.Tests.Paths;

public sealed class PathFollowerTests : IDisposable
{
    readonly TestWorld test = new();
    readonly PathNetwork network;

    public PathFollowerTests() => network = new PathNetwork(test);

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Starts at the origin and runs along +X, so distance along it equals X and the length is 40.
    /// The points are unevenly spaced, which must not affect the speed.
    /// </summary>
    SplinePath Straight() => network.Path("road", new(0, 0, 0), new(10, 0, 0), new(40, 0, 0));

    [Theory]
    [InlineData(TravelDirection.Forward)]
    [InlineData(TravelDirection.Backward)]
    public void At_speed_8_it_covers_8_units_in_one_second_facing_its_travel_direction(TravelDirection direction)
    {
        var follower = network.Follower(Straight(), 20f, 8f, direction);

        test.Step(1.0);

        // The direction's numeric value serves as a sign: 28 for Forward, 12 for Backward.
        float expected = 20f + 8f * (int)direction;
        Assert.Equal(expected, follower.Distance, 3);
        Assert.Equal(expected, follower.Transform.Position.X, 3);
        Assert.Equal((float)(int)direction, follower.Transform.Forward.X, 4);
    }

    [Fact]
    public void It_stops_at_the_end_of_an_open_path()
    {
        var follower = network.Follower(Straight(), 36f, 8f);

        // Would reach 44; it is held at 40, and the second step must not move it on.
        test.Step(1.0);
        Assert.True(follower.IsAtEnd);
        test.Step(1.0);

        Assert.Equal(40f, follower.Distance, 3);
        Assert.Equal(new Vector3(40, 0, 0), follower.Transform.Position);
        // Turning round clears the end state at once, without a frame.
        follower.Direction = TravelDirection.Backward;
        Assert.False(follower.IsAtEnd);
    }

    [Fact]
    public void It_goes_round_a_closed_path()
    {
        var ring = network.Path("ring", Enumerable.Range(0, 12).Select(i => new Vector3(10 * MathF.Cos(i * MathF.Tau / 12), 0, 10 * MathF.Sin(i * MathF.Tau / 12))).ToArray());
        ring.IsClosed = true;
        var follower = network.Follower(ring, 0f, 8f);
        float length = ring.Length;

        test.Step(10.0);

        // 80 units exceed one lap of about 63, so the distance wraps and about 17 remain.
        Assert.Equal(80f % length, follower.Distance, 2);
        // One decimal only, since the curve between the points need not be an exact circle.
        Assert.Equal(10f, follower.Transform.Position.Length(), 1);
    }

    [Fact]
    public void Without_direction_interpolation_it_faces_along_the_sample_at_or_before_it()
    {
        var ring = network.Path("ring", Enumerable.Range(0, 8).Select(i => new Vector3(10 * MathF.Cos(i * MathF.Tau / 8), 0, 10 * MathF.Sin(i * MathF.Tau / 8))).ToArray());
        ring.IsClosed = true;
        ring.Resolution = 2;
        var follower = network.Follower(ring, 0f, 0f);
        // Halfway between two samples, where the two modes give different headings.
        float between = (ring.Spline.SampleDistance(3) + ring.Spline.SampleDistance(4)) / 2;

        // Set before PlaceAt, which applies the rotation; the heading is stored before the second
        // placement overwrites it.
        follower.InterpolateDirection = false;
        follower.PlaceAt(between);
        var stepped = follower.Transform.Forward;
        follower.InterpolateDirection = true;
        follower.PlaceAt(between);
        var blended = follower.Transform.Forward;

        Assert.True(Vector3.Distance(ring.Spline.SampleTangent(3), stepped) < 1e-4f);
        Assert.True(Vector3.Distance(ring.Spline.SampleTangent(3), blended) > 0.05f);
    }

    [Fact]
    public void Settings_changed_during_play_take_effect_from_the_next_frame()
    {
        var follower = network.Follower(Straight(), 10f, 0f);
        follower.IsFollowing = false;
        // Has no effect while following is off; afterwards one frame adds 6 / 60 = 0.1.
        follower.SpeedUnitsPerSecond = 6f;
        test.Step(0.5);
        Assert.Equal(10f, follower.Distance);

        follower.IsFollowing = true;
        test.StepFrame();

        Assert.Equal(10.1f, follower.Distance, 3);
    }

    [Fact]
    public void Rebuilding_after_the_path_changes_places_the_object_on_the_new_shape_at_once()
    {
        var road = Straight();
        var follower = network.Follower(road, 5f, 0f);
        var other = network.Path("other", new(0, 0, 0), new(0, 0, -20));

        road.Transform.Position = new Vector3(0, 3, 0);
        follower.Rebuild();
        Assert.Equal(new Vector3(5, 3, 0), follower.Transform.Position);

        // The distance of 5 is kept, so on the new path the object lands 5 along -Z.
        follower.Path = other;
        follower.Rebuild();
        Assert.Equal(new Vector3(0, 0, -5), follower.Transform.Position);
        Assert.Equal(-1f, follower.Transform.Forward.Z, 4);
    }

    [Fact]
    public void A_cloned_follower_keeps_its_settings_but_not_the_original_listeners()
    {
        var road = Straight();
        var branch = network.Path("branch", new(20, 0, 0), new(20, 0, -20));
        network.Node("node", new(20, 0, 0), road, branch).Switch!.AddBridge(0, BridgeDirection.None, 1, BridgeDirection.Forward);
        var follower = network.Follower(road, 19f, 8f);
        int calls = 0;
        follower.Get<JunctionHandler>()!.JunctionChanged += _ => calls++;

        var copy = test.World.Clone(follower.Object).Get<PathFollower>()!;
        // Both followers now stand 1 before the node and both switch within the next 4 units; a
        // count of 1 means that only the original's switch reached the listener.
        copy.PlaceAt(19f);
        test.Step(0.5);

        Assert.Equal(8f, copy.SpeedUnitsPerSecond);
        Assert.Same(branch, copy.Path);
        Assert.Same(branch, follower.Path);
        Assert.Equal(1, calls);
    }
}
