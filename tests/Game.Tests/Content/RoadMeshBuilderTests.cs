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
    [InlineData(3990f, true, 2)]
    [InlineData(12_000f, false, 5)]
    public void A_long_road_is_split_over_meshes_that_each_hold_at_most_65535_vertices_and_leave_no_gap(float length, bool closed, int kerbMeshes)
    {
        var points = closed
            ? new[] { new Vector3(0, 0, 0), new Vector3(length / 3, 0, 0), new Vector3(length / 6, 0, length / 3.4f) }
            : [new Vector3(-length / 2, 0, 0), new Vector3(length / 2, 0, 0)];
        var curve = new Spline(points, closed);

        var road = RoadMeshBuilder.Build("road", curve, 5f, 0.5f);

        Assert.Equal(kerbMeshes, road.Kerbs.Count);
        foreach (var mesh in road.Asphalt.Concat(road.Kerbs).Concat(road.LaneMarks))
        {
            Assert.InRange(mesh.Positions.Length, 1, ushort.MaxValue + 1);
            Assert.All(mesh.Indices, i => Assert.True(i < mesh.Positions.Length));
        }
        // The asphalt runs the whole way: one quad per step between samples, however many meshes hold them.
        int samples = Math.Max(2, (int)MathF.Ceiling(curve.Length / 0.5f) + (closed ? 0 : 1));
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
        Assert.All(world.FindAll<MeshRenderer>(), r => Assert.True(r.Mesh == null || r.Mesh.Positions.Length <= ushort.MaxValue + 1));
    }
}
