using System.Numerics;
using Game.Content.Town;

namespace Game.Tests.Content.Town;

public sealed class JunctionPlateTests
{
    const float Reach = 3f;
    const float HalfWidth = 2f;

    public static TheoryData<float[]> Meetings() => new()
    {
        new[] { 0f, 90f, 180f, 270f }, // a crossing
        new[] { 0f, 90f, 180f }, // a T
        new[] { 0f, 150f, 230f }, // a fork
    };

    [Theory]
    [MemberData(nameof(Meetings))]
    public void The_plate_covers_the_ends_of_the_roads_that_meet_and_no_ground_beyond_a_corner_margin(float[] degrees)
    {
        var centre = new Vector2(5f, -3f);
        var arms = degrees.Select(d => ArmAt(centre, new Vector2(MathF.Cos(d * MathF.PI / 180f), MathF.Sin(d * MathF.PI / 180f)))).ToList();
        var outline = JunctionPlate.Outline(centre, arms);

        foreach (var arm in arms)
        {
            var across = new Vector2(-arm.Direction.Y, arm.Direction.X);
            // Just inside the end of the road, across its whole width.
            for (float side = -0.95f; side <= 0.95f; side += 0.19f)
                Assert.True(JunctionPlate.Contains(outline, centre + arm.Direction * (Reach - 0.05f) + across * side * HalfWidth));
            // Past the end the plate stops.
            Assert.False(JunctionPlate.Contains(outline, centre + arm.Direction * (Reach + 0.3f)));
        }
        // Nothing of the outline lies further from every road than the corner between two roads reaches.
        float margin = Reach - HalfWidth + 0.01f;
        foreach (var point in outline)
            Assert.True(arms.Min(a => DistanceToBand(point - centre, a)) <= margin, $"{point} spills onto the grass");
    }

    [Fact]
    public void Between_roads_a_quarter_turn_apart_the_corner_bows_in_toward_the_junction()
    {
        var arms = new List<JunctionPlate.Arm> { ArmAt(Vector2.Zero, Vector2.UnitX), ArmAt(Vector2.Zero, Vector2.UnitY) };
        var corner = JunctionPlate.Corners(Vector2.Zero, arms)[0];
        Assert.Equal(new Vector2(Reach, HalfWidth), corner[0]);
        Assert.Equal(new Vector2(HalfWidth, Reach), corner[^1]);
        var middle = corner[corner.Length / 2];
        // The straight cut between the two ends runs at x + z = Reach + HalfWidth; the rounded kerb lies inside it.
        Assert.True(middle.X + middle.Y < Reach + HalfWidth - 0.2f, $"{middle} is not rounded in");
        Assert.True(middle.X >= HalfWidth && middle.Y >= HalfWidth, $"{middle} cuts into a road");
    }

    static JunctionPlate.Arm ArmAt(Vector2 centre, Vector2 direction) => new(centre + direction * Reach, direction, HalfWidth);

    /// <summary>How far a point lies outside the strip of road from the centre out to the reach.</summary>
    static float DistanceToBand(Vector2 offset, JunctionPlate.Arm arm)
    {
        float along = Vector2.Dot(offset, arm.Direction);
        float across = MathF.Abs(offset.X * arm.Direction.Y - offset.Y * arm.Direction.X);
        float outsideAlong = MathF.Max(0f, MathF.Max(along - Reach, -along));
        return new Vector2(outsideAlong, MathF.Max(0f, across - arm.HalfWidth)).Length();
    }
}
