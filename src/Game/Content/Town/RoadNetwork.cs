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

    readonly Dictionary<string, SplinePath> paths = new(StringComparer.Ordinal);
    readonly Dictionary<string, JunctionNode> junctions = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> widths = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, SplinePath> Paths => paths;

    public IReadOnlyDictionary<string, JunctionNode> Junctions => junctions;

    /// <summary>Builds the roads and junctions of a level under <paramref name="parent"/>.</summary>
    public static RoadNetwork Build(GameWorld world, LevelFile level, Transform parent)
    {
        var network = new RoadNetwork();
        var openings = Openings(level);
        foreach (var road in level.Paths)
        {
            network.paths[road.Id] = Road(world, road, parent, openings.GetValueOrDefault(road.Id));
            network.widths[road.Id] = road.Width;
        }
        foreach (var junction in level.Junctions) network.junctions[junction.Id] = Junction(world, junction, network, parent);
        return network;
    }

    /// <summary>Per road, where junctions sit on it, and how wide a gap in the kerbs each junction needs.</summary>
    static Dictionary<string, (List<Vector3> Points, float Radius)> Openings(LevelFile level)
    {
        var widths = level.Paths.ToDictionary(p => p.Id, p => p.Width);
        var points = level.Paths.ToDictionary(p => p.Id, p => p.Points);
        var openings = new Dictionary<string, (List<Vector3>, float)>(StringComparer.Ordinal);
        foreach (var junction in level.Junctions)
        {
            var first = junction.Connections[0];
            var at = points[first.Path][first.Point];
            float radius = junction.Connections.Max(c => widths[c.Path]) / 2f + RoadMeshBuilder.KerbWidth + 0.4f;
            foreach (var connection in junction.Connections)
            {
                if (!openings.TryGetValue(connection.Path, out var entry)) entry = (new List<Vector3>(), 0f);
                entry.Item1.Add(at);
                openings[connection.Path] = (entry.Item1, MathF.Max(entry.Item2, radius));
            }
        }
        return openings;
    }

    static SplinePath Road(GameWorld world, RoadPath road, Transform parent, (List<Vector3> Points, float Radius) openings)
    {
        var o = world.CreateObject("road " + road.Id, parent);
        var path = o.Add<SplinePath>();
        path.IsClosed = road.Closed;
        path.SetControlPoints(road.Points);
        var meshes = RoadMeshBuilder.Build(road.Id, path.Spline, road.Width, SampleSpacing, openings.Points, openings.Radius);
        meshes.AddTo(world, o, Palette.Asphalt, Palette.Kerb, Palette.LaneMark);
        // A hidden road is a closed branch until something reveals it.
        if (!road.Open) o.SetActive(false);
        return path;
    }

    static JunctionNode Junction(GameWorld world, Junction junction, RoadNetwork network, Transform parent)
    {
        var first = junction.Connections[0];
        var at = network.paths[first.Path].ControlPoints[first.Point];
        var o = world.CreateObject("junction " + junction.Id, parent);
        o.Transform.Position = at;
        var junctionSwitch = o.Add<JunctionSwitch>();
        var node = o.Add<JunctionNode>();
        foreach (var connection in junction.Connections) node.Connect(network.paths[connection.Path], connection.InvertTangents);
        foreach (var bridge in junction.Bridges)
        {
            var added = junctionSwitch.AddBridge(bridge.First, ToBridge(bridge.FirstDirection), bridge.Second, ToBridge(bridge.SecondDirection));
            added.On = bridge.On;
        }
        float plate = PlateDiameter(junction.Connections.Max(c => network.widths[c.Path]));
        Shapes.Cylinder(world, "plate", o.Transform, Palette.JunctionPlate, new(0, 0.025f, 0), new(plate, 0.02f, plate));
        return node;
    }

    /// <summary>The diameter of a junction's plate, where its widest road is <paramref name="widestRoad"/> wide.</summary>
    public static float PlateDiameter(float widestRoad) => widestRoad + 2 * (RoadMeshBuilder.KerbWidth + 0.4f);

    public static BridgeDirection ToBridge(LevelDirection direction) => direction switch
    {
        LevelDirection.Forward => BridgeDirection.Forward,
        LevelDirection.Backward => BridgeDirection.Backward,
        _ => BridgeDirection.None,
    };

    public static TravelDirection ToTravel(LevelDirection direction) =>
        direction == LevelDirection.Backward ? TravelDirection.Backward : TravelDirection.Forward;
}
