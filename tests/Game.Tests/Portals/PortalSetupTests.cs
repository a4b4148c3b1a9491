/*
 * Checks how a pair of portals is set up and kept up to date: its id, the names of its cameras,
 * the pictures crossed between the two planes, the rebuild after a resize and the pose of each
 * portal camera. A test builds a pair through the fixture, places the eyes or changes the screen
 * size, and steps the world before it reads anything from the pair. B stands at the origin and A
 * 20 units along X, so expected camera positions follow by adding or subtracting that distance.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Content;
using TALVOR;

namespace Game.Tests.Portals;

public sealed class PortalSetupTests : IDisposable
{
    static readonly Vector3 PortalA = new(20, 0, 0);
    static readonly Vector3 PortalB = new(0, 0, 0);

    readonly PortalFixture fixture = new();

    portalSetup SameFacingPair() => fixture.Pair("Garden doors", new PortalPlacement(PortalA), new PortalPlacement(PortalB));

    [Fact]
    public void A_group_without_an_id_takes_its_name_for_the_id_its_cameras_and_its_set_up_event()
    {
        var reported = new List<string>();
        // Subscribed before the pair exists, so the event is caught whenever during set-up it is
        // raised.
        portalEvents.setupComplete += (id, _) => reported.Add(id);
        var pair = SameFacingPair();

        fixture.Test.StepFrame();

        Assert.True(pair.setupComplete);
        Assert.Equal("Garden doors", pair.groupId);
        Assert.Equal(["Garden doors"], reported);
        Assert.Equal("Garden doors.a", pair.cameraA!.Object.Get<portalCamMovement>()!.cameraId);
        Assert.Equal("Garden doors.b", pair.cameraB!.Object.Get<portalCamMovement>()!.cameraId);
        // Each portal shows the other side's picture.
        Assert.Same(pair.cameraB.TargetTexture, PortalFixture.PlaneOf(pair.portalA!).Object.Get<MeshRenderer>()!.Material.Texture);
        Assert.Same(pair.cameraA.TargetTexture, PortalFixture.PlaneOf(pair.portalB!).Object.Get<MeshRenderer>()!.Material.Texture);
    }

    [Fact]
    public void Two_resizes_within_a_second_rebuild_the_pictures_once_a_second_after_the_first_at_the_size_then_current()
    {
        var resizes = new List<(Vector2 Old, Vector2 New)>();
        portalEvents.gameResized += (_, _, before, after) => resizes.Add((before, after));
        var pair = SameFacingPair();
        fixture.Test.StepFrame();
        var first = pair.cameraA!.TargetTexture!;

        fixture.World.Input.SetScreenSize(800, 600);
        fixture.Test.Step(0.5);
        fixture.World.Input.SetScreenSize(1024, 768);
        // 0.5 + 0.45 puts this at 0.95 s after the first resize, so the old picture must still be
        // in use and no event raised.
        fixture.Test.Step(0.45);
        Assert.Same(first, pair.cameraA.TargetTexture);
        Assert.Empty(resizes);

        // About 1.05 s after the first resize but only 0.55 s after the second: a wait that began
        // again with the second resize would still be running here.
        fixture.Test.Step(0.1);
        Assert.True(first.IsReleased);
        Assert.Equal((1024, 768), (pair.cameraA.TargetTexture!.Width, pair.cameraA.TargetTexture.Height));
        Assert.Equal((1024, 768), (pair.cameraB!.TargetTexture!.Width, pair.cameraB.TargetTexture.Height));
        // The vectors hold height before width, so 1024 by 768 is reported as (768, 1024). The 800
        // by 600 in between is not reported.
        Assert.Equal([(new Vector2(720, 1280), new Vector2(768, 1024))], resizes);

        // Long enough for a rebuild of the second resize's own to show up, had one been queued.
        fixture.Test.Step(1.5);
        Assert.Single(resizes);
    }

    /// <summary>
    /// The near plane is the distance less 3, but not under 0.01: 10 - 3 gives 7, while 2 - 3 would
    /// be negative and gives 0.01.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.01f)]
    [InlineData(10f, 7f)]
    public void A_portal_camera_puts_its_near_plane_three_units_short_of_its_portal(float distance, float nearClip)
    {
        var pair = SameFacingPair();
        fixture.Eyes.Position = PortalB + new Vector3(0, 0, distance);

        fixture.Test.StepFrame();

        Assert.Equal(distance, Vector3.Distance(pair.cameraA!.Transform.Position, PortalA), 3);
        Assert.Equal(nearClip, pair.cameraA.NearClip, 3);
    }

    [Fact]
    public void With_both_portals_facing_the_same_way_each_camera_is_the_players_moved_by_the_portals_distance()
    {
        var pair = SameFacingPair();
        fixture.Eyes.Position = new Vector3(3, 1.5f, 7);
        fixture.Eyes.LocalEulerAngles = new Vector3(-10, 30, 0);

        fixture.Test.StepFrame();

        AssertNear(fixture.Eyes.Position + (PortalA - PortalB), pair.cameraA!.Transform.Position);
        AssertNear(fixture.Eyes.Position + (PortalB - PortalA), pair.cameraB!.Transform.Position);
        AssertNear(fixture.Eyes.Forward, pair.cameraA.Transform.Forward);
    }

    [Fact]
    public void A_turned_pair_carries_the_players_view_into_the_other_portals_frame()
    {
        var pair = fixture.Pair("Turned", new PortalPlacement(PortalA, 90f), new PortalPlacement(PortalB));
        fixture.Eyes.Position = new Vector3(0, 1, 5);

        fixture.Test.StepFrame();

        // Five units in front of B is five units along A's own back axis, which the quarter turn points at +X.
        AssertNear(PortalA + new Vector3(5, 1, 0), pair.cameraA!.Transform.Position);
        // The quarter turn that takes the back axis +Z to +X takes a view along -Z to -X.
        AssertNear(new Vector3(-1, 0, 0), pair.cameraA.Transform.Forward);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    public void Dispose() => fixture.Dispose();
}
