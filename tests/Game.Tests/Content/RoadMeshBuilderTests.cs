/*
 * Checks the meshes RoadMeshBuilder makes from a spline: long roads are split into pieces small
 * enough for 16-bit indices with no quad lost, and the asphalt's edges do not fold over themselves
 * at a corner. Two tests call Build directly and inspect vertices and indices, while another plays
 * a whole town with a 2800-unit road, so that the split pieces also pass through the scene.
 */
using System.Numerics;
using Engine.Paths;
using Engine.Rendering;
using Engine.Scenes;
using Fuzzing;
using Game.Content;
using Game.Content.Levels;

namespace Game.Tests.Content;

public sealed class RoadMeshBuilderTests
{
    [Theory]
    [InlineData(40f, false, 1)]
    [InlineData(2800f, false, 2)]
    [InlineData(3990f, true, 3)]
    [InlineData(12_000f, false, 8)]
    public void A_long_road_is_split_over_meshes_that_each_hold_at_most_65535_vertices_and_leave_no_gap(float length, bool closed, int kerbMeshes)
    {
        // The closed road is a triangle whose straight sides add up to about 1.01 times the length
        // asked for. The sample count below uses curve.Length, so it does not depend on this being
        // exact.
        var points = closed
            ? new[] { new Vector3(0, 0, 0), new Vector3(length / 3, 0, 0), new Vector3(length / 6, 0, length / 3.4f) }
            : [new Vector3(-length / 2, 0, 0), new Vector3(length / 2, 0, 0)];
        var curve = new Spline(points, closed);

        var road = RoadMeshBuilder.Build("road", curve, 5f, 0.5f);

        Assert.Equal(kerbMeshes, road.Kerbs.Count);
        foreach (var mesh in road.Asphalt.Concat(road.Kerbs).Concat(road.LaneMarks))
        {
            // A 16-bit index reaches from 0 to 65,535, which allows 65,536 vertices, and the lower
            // bound refuses an empty mesh.
            Assert.InRange(mesh.Positions.Length, 1, ushort.MaxValue + 1);
            Assert.All(mesh.Indices, i => Assert.True(i < mesh.Positions.Length));
        }
        // The asphalt runs the whole way: one quad per step between samples, however many meshes hold them.
        int samples = Math.Max(2, (int)MathF.Ceiling(curve.Length / 0.5f) + (closed ? 0 : 1));
        // Each quad is two triangles, so six indices. An open curve of length 40 has 81 samples
        // and 80 quads, or 480 indices; a closed one has as many quads as samples, because the
        // last joins the first. A quad lost where two meshes meet would leave the sum six short.
        Assert.Equal((closed ? samples : samples - 1) * 6, road.Asphalt.Sum(m => m.Indices.Length));
    }

    [Fact]
    public void A_town_with_a_straight_road_of_2800_units_builds_and_plays()
    {
        var level = LevelLoader.Parse("""
            { "name": "Long Road", "camera": { "offset": [0, 10, 10] }, "startPath": "long",
              "paths": [ { "id": "long", "points": [[-1400, 0, 0], [1400, 0, 0]] } ] }
            """, "long.json");

        TownRun.ResetProcess();
        var world = new GameWorld();
        TownRun.Play(world, [level], 60, withBot: true);

        var road = world.FindByName("road long")!;
        Assert.True(road.Transform.ChildCount > 2, "the kerbs should be in more than one piece");
        // Looks at every renderer in the world, not just the road's, and passes over those without
        // a mesh.
        Assert.All(world.FindAll<MeshRenderer>(), r => Assert.True(r.Mesh == null || r.Mesh.Positions.Length <= ushort.MaxValue + 1));
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(120f)]
    public void Neither_edge_of_the_asphalt_crosses_itself_where_a_road_turns_a_corner(float turnDegrees)
    {
        // A corner at one control point, as the lanes of the towns have: the curve rounds it tighter than
        // half the road's width, where each inner edge would fold into a small loop.
        float turn = turnDegrees * MathF.PI / 180f;
        // The road comes in along x and leaves at the given angle to that heading, so 30 degrees
        // is a slight bend, while 120 sends it partly back beside itself.
        var curve = new Spline([new Vector3(-20, 0, 0), Vector3.Zero, new Vector3(MathF.Cos(turn) * 20, 0, MathF.Sin(turn) * 20)], false);
        var road = RoadMeshBuilder.Build("corner", curve, 4f, 0.5f);

        var asphalt = Assert.Single(road.Asphalt).Positions;
        for (int side = 0; side < 2; side++)
        {
            // The two edges alternate in the vertex list, even positions for one and odd for the
            // other, and height is left out because the folding shows in the ground plane.
            var edge = Enumerable.Range(0, asphalt.Length / 2).Select(i => new Vector2(asphalt[i * 2 + side].X, asphalt[i * 2 + side].Z)).ToArray();
            // Starting j at i + 2 skips the next segment, which shares an end point with segment
            // i.
            for (int i = 0; i < edge.Length - 1; i++)
                for (int j = i + 2; j < edge.Length - 1; j++)
                    Assert.False(ProperlyCross(edge[i], edge[i + 1], edge[j], edge[j + 1]), $"edge {side} crosses itself between samples {i} and {j}");
        }
    }

    /// <summary>True when the segments cross at a point inside both (touching at an end, or lying on one point, does not count).</summary>
    static bool ProperlyCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // The sign tells on which side of the line from p to q the point r lies; zero means it is
        // on the line.
        static float Turn(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        float d1 = Turn(c, d, a), d2 = Turn(c, d, b), d3 = Turn(a, b, c), d4 = Turn(a, b, d);
        const float margin = 1e-4f;
        // Each segment must have its ends on opposite sides of the other. For (0,0)-(2,0) and
        // (1,-1)-(1,1) the values are 2, -2, -2 and 2, a crossing; if the second starts at (1,0)
        // instead, d3 is 0 and the touch does not count.
        return ((d1 > margin && d2 < -margin) || (d1 < -margin && d2 > margin)) && ((d3 > margin && d4 < -margin) || (d3 < -margin && d4 > margin));
    }
}
