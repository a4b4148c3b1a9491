/*
 * Checks the Spline curve on its own, without a world: its length, lookups by distance, open and
 * closed ends, nearest point, sampled tangents and degenerate input. The expected values come from
 * lines and circles, whose lengths and positions are known exactly, with tolerances for the curve
 * being an approximation.
 */
using System.Numerics;
using Engine.Paths;

namespace Engine.Tests.Paths;

public class SplineTests
{
    /// <summary>
    /// Spaces the points evenly in the XZ plane from (radius, 0, 0) towards +Z, 30° apart for 12
    /// points. The first point is not repeated at the end; a closed spline joins the last to it.
    /// </summary>
    static Vector3[] Circle(float radius, int points) =>
        Enumerable.Range(0, points).Select(i => new Vector3(radius * MathF.Cos(i * MathF.Tau / points), 0, radius * MathF.Sin(i * MathF.Tau / points))).ToArray();

    [Fact]
    public void A_straight_path_through_uneven_points_is_as_long_as_the_line_and_stays_on_it()
    {
        // The gaps are 3, 7 and 20 long, so X equals the distance only if lookups go by arc length
        // and not by an even share per segment.
        var spline = new Spline([new(0, 0, 0), new(3, 0, 0), new(10, 0, 0), new(30, 0, 0)], closed: false);

        Assert.InRange(spline.Length, 30f * 0.995f, 30f * 1.005f);
        for (float d = 0; d <= spline.Length; d += 0.5f)
        {
            var p = spline.PositionAt(d);
            Assert.Equal(0f, p.Y, 4);
            Assert.Equal(0f, p.Z, 4);
            Assert.Equal(d, p.X, 2);
            Assert.Equal(1f, spline.TangentAt(d).X, 3);
        }
    }

    [Theory]
    [InlineData(10f, 12)]
    [InlineData(20f, 8)]
    public void A_closed_path_round_a_circle_is_as_long_as_the_circle(float radius, int points)
    {
        var spline = new Spline(Circle(radius, points), closed: true, resolution: 24);

        // For radius 10 this is about 62.83, and the length may be off by about 0.31.
        float circumference = MathF.Tau * radius;
        Assert.InRange(spline.Length, circumference * 0.995f, circumference * 1.005f);
        for (float d = 0; d < spline.Length; d += 1f)
            Assert.InRange(spline.PositionAt(d).Length(), radius * 0.99f, radius * 1.01f);
    }

    [Fact]
    public void A_closed_path_wraps_distances_and_joins_smoothly_where_it_began()
    {
        var spline = new Spline(Circle(10f, 12), closed: true);
        float length = spline.Length;

        Assert.True(Vector3.Distance(spline.PositionAt(2f), spline.PositionAt(2f + length)) < 1e-4f);
        Assert.True(Vector3.Distance(spline.PositionAt(length - 2f), spline.PositionAt(-2f)) < 1e-4f);
        // With unit tangents, a dot product above 0.999 allows a kink of at most about 2.6° at the
        // seam.
        Assert.True(Vector3.Dot(spline.TangentAt(length - 0.01f), spline.TangentAt(0.01f)) > 0.999f);
        // A full lap is the start again, so it normalizes to 0 and not to the length.
        Assert.Equal(0f, spline.Normalize(length));
    }

    [Fact]
    public void An_open_path_clamps_distances_to_its_ends()
    {
        var spline = new Spline([new(0, 0, 0), new(0, 0, -10)], closed: false);

        Assert.Equal(new Vector3(0, 0, -10), spline.PositionAt(99f));
        Assert.Equal(Vector3.Zero, spline.PositionAt(-5f));
        // DistanceAt and FractionAt are inverse: fraction 1 is the whole 10 units, and 2.5 of 10
        // is 0.25.
        Assert.Equal(10f, spline.DistanceAt(1f), 4);
        Assert.Equal(0.25f, spline.FractionAt(2.5f), 4);
    }

    [Fact]
    public void The_nearest_distance_finds_the_closest_point_of_the_curve()
    {
        var spline = new Spline(Circle(10f, 12), closed: true);
        // The point lies outside the circle and 3 above it; the closest point is (0, 0, 10), a
        // quarter turn from the start.
        float quarter = spline.NearestDistance(new Vector3(0, 3, 25));

        var nearest = spline.PositionAt(quarter);

        Assert.Equal(0f, nearest.X, 1);
        Assert.Equal(10f, nearest.Z, 1);
        Assert.Equal(spline.Length / 4, quarter, 0);
    }

    [Fact]
    public void Without_interpolation_the_tangent_is_the_sample_at_or_before_the_distance()
    {
        var spline = new Spline(Circle(10f, 8), closed: true, resolution: 4);
        // Halfway between two samples, the interpolated tangent differs from both, which the last
        // assertion relies on.
        float between = (spline.SampleDistance(5) + spline.SampleDistance(6)) / 2;

        Assert.Equal(5, spline.SampleIndexAt(between));
        Assert.Equal(spline.SampleTangent(5), spline.TangentAt(between, interpolate: false));
        Assert.Equal(spline.SampleTangent(5), spline.TangentAt(spline.SampleDistance(5), interpolate: false));
        Assert.NotEqual(spline.SampleTangent(5), spline.TangentAt(between));
    }

    [Fact]
    public void Repeated_points_are_merged_and_a_single_point_is_a_path_of_length_zero()
    {
        // Without the doubles, two points 5 apart remain. A single point answers each distance
        // with itself.
        var merged = new Spline([new(0, 0, 0), new(0, 0, 0), new(5, 0, 0), new(5, 0, 0)], closed: false);
        var single = new Spline([new(1, 2, 3)], closed: false);

        Assert.Equal(5f, merged.Length, 3);
        Assert.Equal(0f, single.Length);
        Assert.Equal(new Vector3(1, 2, 3), single.PositionAt(4f));
        Assert.Equal(0f, single.NearestDistance(Vector3.Zero));
    }
}
