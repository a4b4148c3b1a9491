/*
 * Checks the ray and sphere queries of the physics scene: what they hit, in what order, and what
 * they leave out. Several tests share the arrangement built by Stack, whose round measurements let
 * the expected points be worked out by hand. Others add a box of their own or lay out a long row
 * of houses. Most queries run without a single step beforehand, so colliders have to be found as
 * soon as they are placed.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Ground, a crate on it, a ball on the crate, a capsule post beside, and a trigger volume around crate and ball.</summary>
    static PhysicsScene Stack()
    {
        // Heights to reckon with: ground at 0, crate from 0 to 1, ball from 1 to 2. The post
        // stands at x = 3 from 0 to 2, and the zone covers x from -1.5 to 1.5 and y from 0 to 3.
        var scene = new PhysicsScene();
        scene.Ground();
        scene.StaticBox("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var ball = scene.World.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0, 1.5f, 0);
        ball.Add<SphereCollider>().Radius = 0.5f;
        var post = scene.World.CreateObject("Post");
        post.Transform.Position = new Vector3(3, 1, 0);
        var capsule = post.Add<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 2f;
        scene.StaticBox("Zone", new Vector3(0, 1.5f, 0), new Vector3(3, 3, 3), trigger: true);
        return scene;
    }

    [Fact]
    public void A_ray_straight_down_returns_every_hit_highest_first_without_a_length_limit()
    {
        using var scene = Stack();

        var hits = scene.Physics.CollectRayHits(new Vector3(0, 1000, 0), -Vector3.UnitY);

        Assert.Equal(new[] { "Ball", "Crate", "Ground" }, hits.Select(h => h.Collider.Object.Name));
        Assert.Equal(new[] { 2f, 1f, 0f }, hits.Select(h => MathF.Round(h.Point.Y, 4)));
        Assert.All(hits, h => Assert.Equal(Vector3.UnitY, h.Normal));
        // From y = 1000 down to the ball's top at y = 2.
        Assert.Equal(998f, hits[0].Distance, 3);
    }

    /// <summary>
    /// A length of 10 from y = 1000 ends at 990, far above everything. The start at 1.5 is the
    /// ball's centre, and a ray does not report the collider it begins in.
    /// </summary>
    [Theory]
    [InlineData(10f, 1000f, "", "ground lies beyond the length")]
    [InlineData(1000f, 1000f, "Ball Crate Ground", "long enough")]
    [InlineData(float.PositiveInfinity, 1000f, "Ball Crate Ground", "no limit")]
    [InlineData(float.PositiveInfinity, 1.5f, "Crate Ground", "starting inside the ball, it is not hit")]
    public void Ray_length_and_start_decide_what_is_hit(float maxDistance, float startHeight, string expected, string because)
    {
        using var scene = Stack();

        var hits = scene.Physics.CollectRayHits(new Vector3(0, startHeight, 0), -Vector3.UnitY, maxDistance);

        Assert.True(expected == string.Join(" ", hits.Select(h => h.Collider.Object.Name)), because);
    }

    [Fact]
    public void Triggers_are_hit_only_when_asked_and_layers_can_be_left_out()
    {
        using var scene = Stack();
        scene.World.FindByName("Crate")!.Layer = 3;
        var origin = new Vector3(0, 10, 0);

        var withTriggers = scene.Physics.CollectRayHits(origin, -Vector3.UnitY, includeTriggers: true);
        // The mask has one bit per layer; clearing bit 3 leaves out the crate, just moved to layer
        // 3, and keeps the rest.
        var withoutCrate = scene.Physics.CollectRayHits(origin, -Vector3.UnitY, layerMask: ~(1 << 3));
        Assert.True(scene.Physics.CastRay(origin, -Vector3.UnitY, out var nearest));
        // This ray enters the zone at x = -1.5 before it reaches the ball at x = -0.5, so hitting
        // the ball shows that triggers are passed over by default.
        Assert.True(scene.Physics.CastRay(new Vector3(-5, 1.5f, 0), Vector3.UnitX, out var sideways));

        Assert.Equal(new[] { "Zone", "Ball", "Crate", "Ground" }, withTriggers.Select(h => h.Collider.Object.Name));
        Assert.Equal(new[] { "Ball", "Ground" }, withoutCrate.Select(h => h.Collider.Object.Name));
        Assert.Equal("Ball", nearest.Collider.Object.Name);
        Assert.Equal("Ball", sideways.Collider.Object.Name);
        Assert.Equal(new Vector3(-0.5f, 1.5f, 0f), sideways.Point);
    }

    [Fact]
    public void A_ray_finds_a_capsule_side_and_a_turned_box()
    {
        using var scene = Stack();
        var turned = scene.StaticBox("Turned", new Vector3(0, 1, 6), Vector3.One);
        // Turned by 45°, the unit cube points an edge at the ray. That edge lies half a diagonal
        // from the centre, √0.5 ≈ 0.707, so the hit is at z ≈ 6.707.
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);

        Assert.True(scene.Physics.CastRay(new Vector3(3, 1, -5), Vector3.UnitZ, out var post));
        Assert.True(scene.Physics.CastRay(new Vector3(0, 1, 10), -Vector3.UnitZ, out var corner));

        Assert.Equal("Post", post.Collider.Object.Name);
        Assert.Equal(-0.25f, post.Point.Z, 4);
        Assert.Equal(-Vector3.UnitZ, post.Normal);
        Assert.Equal("Turned", corner.Collider.Object.Name);
        Assert.Equal(6f + MathF.Sqrt(0.5f), corner.Point.Z, 4);
    }

    /// <summary>
    /// A collider is touched when its surface is nearer than the radius. At height 2.15 the ball's
    /// centre is 0.65 away, inside 0.5 + 0.2; at 2.6 it is 1.1 away. From (0.7, 1.1) the ball's
    /// centre is 0.81 away, within 0.85, and the crate's edge 0.22, within 0.35. The post's axis is
    /// 0.3 away in one case and 0.5 in the other, against 0.35.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.6f, 0f, 0.2f, "", "just above the ball")]
    [InlineData(0f, 2.15f, 0f, 0.2f, "Ball", "grazing the ball")]
    [InlineData(0.7f, 1.1f, 0f, 0.35f, "Ball Crate", "between ball and crate edge")]
    [InlineData(2.7f, 1f, 0f, 0.1f, "Post", "beside the post")]
    [InlineData(2.5f, 1f, 0f, 0.1f, "", "short of the post")]
    public void A_sphere_check_finds_the_solid_colliders_it_touches(float x, float y, float z, float radius, string expected, string because)
    {
        using var scene = Stack();
        var found = new List<Collider>();

        int count = scene.Physics.CollectInSphere(new Vector3(x, y, z), radius, found);

        // Names are sorted first, so the order in which colliders are collected does not matter
        // here.
        Assert.True(expected == string.Join(" ", found.Select(c => c.Object.Name).Order()), because + ": " + string.Join(" ", found.Select(c => c.Object.Name)));
        Assert.Equal(found.Count, count);
        // The yes-or-no query must agree with the collecting one for the same sphere.
        Assert.Equal(count > 0, scene.Physics.AnyInSphere(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_town_collider_moved_or_grown_since_the_last_step_is_found_where_it_stands_now()
    {
        using var scene = Stack();
        var sign = scene.StaticBox("Sign", new Vector3(-10, 1, 0), Vector3.One);
        // The step lets the scene take in the sign at its old place; the move and the growth below
        // come with no step after them.
        scene.StepFrame();

        sign.Transform.Position = new Vector3(15, 1, 12);
        var downAtNew = scene.Physics.CollectRayHits(new Vector3(15, 10, 12), -Vector3.UnitY);
        var downAtOld = scene.Physics.CollectRayHits(new Vector3(-10, 10, 0), -Vector3.UnitY);
        // The sign's near face is now at z = 12.5 and the sphere reaches down to 12.4. The check
        // at the old place has the same geometry and must find nothing.
        bool touchedAtNew = scene.Physics.AnyInSphere(new Vector3(15, 1, 13), 0.6f);
        bool touchedAtOld = scene.Physics.AnyInSphere(new Vector3(-10, 1, 1), 0.6f);
        sign.Size = new Vector3(1, 1, 9);
        // Nine long, the sign reaches z = 16.5, 3.5 from the start. Its earlier face at 12.5 would
        // be 7.5 away, beyond the limit of 5.
        bool grownReached = scene.Physics.CastRay(new Vector3(15, 1, 20), -Vector3.UnitZ, out var grown, 5f);

        Assert.Equal("Sign Ground", string.Join(" ", downAtNew.Select(h => h.Collider.Object.Name)));
        Assert.Equal("Ground", string.Join(" ", downAtOld.Select(h => h.Collider.Object.Name)));
        Assert.True(touchedAtNew);
        Assert.False(touchedAtOld);
        Assert.True(grownReached);
        Assert.Equal(16.5f, grown.Point.Z, 4);
    }

    [Theory]
    [InlineData(4f, "a cell long")]
    [InlineData(60f, "across the town")]
    [InlineData(1000f, "beyond the town, looked up in one box")]
    public void A_ray_along_a_street_meets_every_house_within_its_length(float length, string because)
    {
        using var scene = new PhysicsScene();
        scene.Ground(2000f);
        // Houses stand √(17² + 11²) ≈ 20.25 m apart along the ray, so lengths of 4, 60 and 1000
        // meet 1, 3 and 50 of them.
        for (int i = 0; i < 60; i++) scene.StaticBox("House" + i, new Vector3(2 + i * 17, 1, 2 + i * 11), new Vector3(2, 2, 2));
        var along = Vector3.Normalize(new Vector3(17, 0, 11));

        // The ray starts 1 m behind (0, 1, 0) and is 1 m longer, so it ends exactly `length` past
        // that point.
        var hits = scene.Physics.CollectRayHits(new Vector3(0, 1, 0) - along, along, length + 1f);

        int expected = Enumerable.Range(0, 60).Count(i => (new Vector3(i * 17, 0, i * 11)).Length() + 0.5f <= length);
        Assert.True(hits.Count == expected, $"{because}: {hits.Count} of {expected}");
        // Comparing names in sequence also checks that hits come back nearest first.
        Assert.Equal(Enumerable.Range(0, expected).Select(i => "House" + i), hits.Select(h => h.Collider.Object.Name));
    }

    [Fact]
    public void A_ray_from_a_point_that_is_not_a_number_or_a_sphere_of_negative_size_meets_nothing()
    {
        using var scene = Stack();
        var nowhere = new Vector3(float.NaN, 1.5f, 0);

        Assert.Empty(scene.Physics.CollectRayHits(nowhere, Vector3.UnitX));
        Assert.False(scene.Physics.CastRay(nowhere, Vector3.UnitX, out _));
        // The ball's surface is 1.5 away. Squaring a radius of -2 would give 4 and a false hit, so
        // the sign has to be respected.
        Assert.False(scene.Physics.AnyInSphere(new Vector3(0, 1.5f, 2f), -2f));
        // Comparisons with NaN are false, so a check that only rejects what lies too far away
        // would let everything through.
        Assert.Equal(0, scene.Physics.CollectInSphere(new Vector3(0, 1.5f, 2f), float.NaN, new List<Collider>()));
    }
}
