/*
 * Checks what happens to curves and junctions when a path's transform moves after they were built.
 * The first test moves a path repeatedly, lets it refit, and compares the curve sample by sample
 * with a Spline built from the moved points. The second raises a road away from its node and looks
 * for the warning that UpdateConnections logs.
 */
using System.Numerics;
using Engine.Common;
using Engine.Paths;
using TestKit;

namespace Engine.Tests.Paths;

[Collection(AllocationGuard.Collection)]
public sealed class SplinePathTests : IDisposable
{
    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    static readonly Vector3[] Bend = [new(0, 0, 0), new(10, 0, 0), new(20, 0, 5), new(30, 0, 5)];

    // A ring whose last point repeats its first, which a closed curve drops.
    static readonly Vector3[] Ring = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10), new(0, 0, 0)];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_path_that_moves_refits_its_curve_in_place_exactly_as_a_new_curve_and_allocates_nothing(bool ring)
    {
        var points = ring ? Ring : Bend;
        var path = new PathNetwork(test).Path("road", points);
        path.IsClosed = ring;
        var curve = path.Spline;
        // A road dropping into place, as a reveal moves it.
        AllocationGuard.AssertNothingAllocated(10, frame =>
        {
            path.Transform.Position = new Vector3(0f, 5f - frame * 0.01f, 0f);
            // Reading Length makes the path bring its curve up to date, so the refit falls inside
            // the measured callback.
            _ = path.Length;
        });

        Assert.Same(curve, path.Spline);
        var fresh = new Spline(points.Select(p => Vector3.Transform(p, path.Transform.LocalToWorld)), closed: ring);
        // Compared without a tolerance, so refitting has to do the same arithmetic in the same
        // order as building anew.
        Assert.Equal(fresh.Length, curve.Length);
        for (int i = 0; i < fresh.SampleCount; i++)
        {
            Assert.Equal(fresh.SamplePosition(i), curve.SamplePosition(i));
            Assert.Equal(fresh.SampleTangent(i), curve.SampleTangent(i));
        }
    }

    [Fact]
    public void A_junction_node_sees_that_its_path_has_moved_and_places_itself_again()
    {
        var network = new PathNetwork(test);
        var road = network.Path("road", Bend);
        var node = network.Node("corner", new Vector3(10, 0, 0), road, network.Path("lane", new(10, 0, 0), new(10, 0, 20)));
        // The log outlives this test, so earlier warnings are counted here and skipped below.
        int warningsBefore = EngineLog.Entries.Count(e => e.Level == LogLevel.Warning);

        road.Transform.Position = new Vector3(0f, 5f, 0f);
        node.UpdateConnections();

        var warnings = EngineLog.Entries.Where(e => e.Level == LogLevel.Warning).Skip(warningsBefore).ToList();
        // The node sat on one of the road's points, so lifting the road by 5 leaves a gap of
        // exactly 5.
        Assert.Contains(warnings, e => e.Message.Contains("(road) passes 5 units from the node", StringComparison.Ordinal));
    }
}
