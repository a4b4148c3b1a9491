/*
 * Checks for a shipped level that the corner kerbs of its junctions join the kerbs built along its
 * roads. The road curves and widths go into the junction layout, and the openings that layout
 * leaves on a road go into the building of its mesh. The feet of the road kerbs are then gathered
 * as plan points, and both ends of a corner kerb are measured against those feet and against the
 * middle line of the roads that meet there.
 */
using System.Numerics;
using Engine.Paths;
using Game.Content;
using Game.Content.Levels;
using Game.Content.Town;

namespace Game.Tests.Content.Town;

public sealed class JunctionLayoutTests
{
    // A kerb end further than this from the next kerb shows a notch of grass between them.
    const float Seam = 0.03f;

    public static TheoryData<int> ShippedLevels() => Autoplay.AutoplayTests.ShippedLevels();

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_corner_kerb_begins_on_the_edge_of_its_road_where_the_roads_own_kerb_ends(int levelNumber)
    {
        var level = LevelLoader.LoadFile(LevelLoader.PathOfLevel(levelNumber));
        var roads = level.Paths.ToDictionary(p => p.Id, p => (Curve: new Spline(p.Points, p.Closed), p.Width));
        var junctions = JunctionLayout.Of(level, roads.ToDictionary(r => r.Key, r => (r.Value.Curve, r.Value.Width)));
        var kerbFeet = new List<Vector2>();
        // A kerb vertex counts as a foot when it lies within a millimetre of the height of the
        // road's first control point, which leaves out the raised vertices. Plan points hold world
        // X and Z.
        foreach (var (id, (curve, width)) in roads)
            foreach (var mesh in RoadMeshBuilder.Build(id, curve, width, 0.5f, JunctionLayout.OpeningsOn(id, junctions)).Kerbs)
                foreach (var p in mesh.Positions)
                    if (MathF.Abs(p.Y - curve.ControlPoints[0].Y) < 1e-3f) kerbFeet.Add(new Vector2(p.X, p.Z));

        // Faults are gathered rather than asserted one by one, so a failing level names all its
        // bad corners in a single message.
        var faults = new List<string>();
        foreach (var junction in junctions)
        {
            foreach (var corner in JunctionPlate.Corners(junction.Centre, junction.Arms))
            {
                foreach (var end in new[] { corner[0], corner[^1] })
                {
                    // Min throws on an empty list, so a level with junctions but no kerb feet
                    // fails here instead of passing unmeasured.
                    float gap = kerbFeet.Min(k => Vector2.Distance(k, end));
                    if (gap > Seam) faults.Add($"{junction.Id}: a notch of {gap:0.00} m at {end}");
                    foreach (var id in junction.Roads)
                    {
                        var (curve, width) = roads[id];
                        var nearest = curve.PositionAt(curve.NearestDistance(new Vector3(end.X, 0f, end.Y)));
                        float fromMiddle = Vector2.Distance(new Vector2(nearest.X, nearest.Z), end);
                        // On a road 4 m wide an end must lie at least 2 - 0.03 = 1.97 m from the
                        // middle line; one at 1.5 m is reported as 0.50 m inside.
                        if (fromMiddle < width / 2f - Seam) faults.Add($"{junction.Id}: a corner kerb starts {width / 2f - fromMiddle:0.00} m inside road \"{id}\"");
                    }
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }
}
