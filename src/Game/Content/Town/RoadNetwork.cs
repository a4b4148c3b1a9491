/*
 * Builds a level's roads and junctions as scene objects and keeps the results in dictionaries
 * keyed by id. Build works in passes whose order matters: first each road's path and width, then
 * the junction layouts computed from those curves, then the road meshes shaped around the layouts'
 * openings, and last the junctions, which connect to the finished paths. The two converters at the
 * end turn a level's directions into the bridge and travel enums.
 */
using System.Numerics;
using Engine.Paths;
using Engine.Rendering;
using Engine.Scenes;
using Game.Content.Levels;

namespace Game.Content.Town;

/// <summary>A level's roads as paths with their drawn strips, and its junction nodes with their switches.</summary>
public sealed class RoadNetwork
{
    const float SampleSpacing = 0.5f;

    /// <summary>
    /// Ids are compared ordinally, so the ids in a level must match in case too.
    /// </summary>
    readonly Dictionary<string, SplinePath> paths = new(StringComparer.Ordinal);
    readonly Dictionary<string, JunctionNode> junctions = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> widths = new(StringComparer.Ordinal);
    readonly Dictionary<string, JunctionLayout> layouts = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, SplinePath> Paths => paths;

    public IReadOnlyDictionary<string, JunctionNode> Junctions => junctions;

    /// <summary>Each road's width, by its id.</summary>
    public IReadOnlyDictionary<string, float> Widths => widths;

    /// <summary>Each junction's plan seen from above (its opening's reach, the arms of its roads), by its id.</summary>
    public IReadOnlyDictionary<string, JunctionLayout> Layouts => layouts;

    /// <summary>Builds the roads and junctions of a level under <paramref name="parent"/>.</summary>
    public static RoadNetwork Build(GameWorld world, LevelFile level, Transform parent)
    {
        var network = new RoadNetwork();
        foreach (var road in level.Paths)
        {
            // The indexer lets a later road with the same id replace the earlier entry instead of
            // throwing.
            network.paths[road.Id] = Road(world, road, parent);
            network.widths[road.Id] = road.Width;
        }
        // A layout draws on the curves and widths of its roads, so this waits until the pass above
        // has made them all.
        var curves = new Dictionary<string, (Spline, float)>(StringComparer.Ordinal);
        foreach (var (id, path) in network.paths) curves[id] = (path.Spline, network.widths[id]);
        foreach (var layout in JunctionLayout.Of(level, curves)) network.layouts[layout.Id] = layout;
        // Meshes need a second pass over the roads: the openings on a road are known only once the
        // layouts exist.
        foreach (var road in level.Paths)
        {
            var meshes = RoadMeshBuilder.Build(road.Id, network.paths[road.Id].Spline, road.Width, SampleSpacing, JunctionLayout.OpeningsOn(road.Id, network.layouts.Values));
            meshes.AddTo(world, network.paths[road.Id].Object, Palette.Asphalt, Palette.Kerb, Palette.LaneMark);
        }
        foreach (var junction in level.Junctions) network.junctions[junction.Id] = Junction(world, junction, network, parent);
        return network;
    }

    static SplinePath Road(GameWorld world, RoadPath road, Transform parent)
    {
        var o = world.CreateObject("road " + road.Id, parent);
        var path = o.Add<SplinePath>();
        path.IsClosed = road.Closed;
        path.SetControlPoints(road.Points);
        // A hidden road is a closed branch until something reveals it.
        if (!road.Open) o.SetActive(false);
        return path;
    }

    static JunctionNode Junction(GameWorld world, Junction junction, RoadNetwork network, Transform parent)
    {
        // Throws when the junction got no layout, just as an unknown path id throws in the
        // connections below.
        var layout = network.layouts[junction.Id];
        var o = world.CreateObject("junction " + junction.Id, parent);
        o.Transform.Position = layout.At;
        var junctionSwitch = o.Add<JunctionSwitch>();
        var node = o.Add<JunctionNode>();
        foreach (var connection in junction.Connections) node.Connect(network.paths[connection.Path], connection.InvertTangents);
        foreach (var bridge in junction.Bridges)
        {
            // AddBridge hands back the new bridge, whose starting state then comes from the level.
            var added = junctionSwitch.AddBridge(bridge.First, ToBridge(bridge.FirstDirection), bridge.Second, ToBridge(bridge.SecondDirection));
            added.On = bridge.On;
        }
        var centre = layout.Centre;
        // The meshes are laid in world space; the junction object stands at the centre.
        var plateFrame = world.CreateObject("plate", parent);
        // The plate hangs on the parent, not on the junction object, because its vertices already
        // hold world positions. With a junction at x = 10, a vertex at x = 12 would otherwise be
        // drawn at 22. The same holds for the kerbs, which are placed at zero with unit scale.
        plateFrame.Add(new MeshRenderer { Mesh = RoadMeshBuilder.Plate("junction " + junction.Id + " plate", centre, JunctionPlate.Outline(centre, layout.Arms), layout.At.Y), Material = new Material(Palette.Asphalt) });
        foreach (var mesh in RoadMeshBuilder.CornerKerbs("junction " + junction.Id + " kerbs", centre, JunctionPlate.Corners(centre, layout.Arms), layout.At.Y))
            Shapes.Part(world, "corner kerbs", plateFrame.Transform, mesh, Palette.Kerb, Vector3.Zero, Vector3.One);
        return node;
    }

    /// <summary>
    /// Any direction other than forward or backward becomes None.
    /// </summary>
    public static BridgeDirection ToBridge(LevelDirection direction) => direction switch
    {
        LevelDirection.Forward => BridgeDirection.Forward,
        LevelDirection.Backward => BridgeDirection.Backward,
        _ => BridgeDirection.None,
    };

    /// <summary>
    /// Travel has no None here: whatever is not backward counts as forward, including values that
    /// ToBridge maps to None.
    /// </summary>
    public static TravelDirection ToTravel(LevelDirection direction) =>
        direction == LevelDirection.Backward ? TravelDirection.Backward : TravelDirection.Forward;
}
