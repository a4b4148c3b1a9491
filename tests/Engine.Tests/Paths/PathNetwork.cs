/*
 * Sets up spline paths, junction nodes and followers as objects in one shared TestWorld. Paths are
 * made first, because nodes and followers take them as arguments; the world comes from the caller,
 * who also disposes of it.
 */
using System.Numerics;
using Engine.Paths;
using TestKit;

namespace Engine.Tests.Paths;

/// <summary>Builds paths, junction nodes and followers into a test world.</summary>
internal sealed class PathNetwork
{
    public PathNetwork(TestWorld test) => Test = test;

    public TestWorld Test { get; }

    public SplinePath Path(string name, params Vector3[] points)
    {
        var path = Test.World.CreateObject(name).Add<SplinePath>();
        path.SetControlPoints(points);
        return path;
    }

    /// <summary>A node with a switch, connected to the paths in order (connection 0, 1, ...).</summary>
    public JunctionNode Node(string name, Vector3 at, params SplinePath[] paths)
    {
        var o = Test.World.CreateObject(name);
        o.Transform.Position = at;
        o.Add<JunctionSwitch>();
        var node = o.Add<JunctionNode>();
        foreach (var path in paths) node.Connect(path);
        return node;
    }

    public PathFollower Follower(SplinePath path, float distance, float speed, TravelDirection direction = TravelDirection.Forward)
    {
        var o = Test.World.CreateObject("follower");
        var follower = o.Add<PathFollower>();
        o.Add<JunctionHandler>();
        follower.Path = path;
        follower.Direction = direction;
        follower.SpeedUnitsPerSecond = speed;
        // Rebuild runs once path, direction and speed are set, and PlaceAt comes last, so the
        // distance is measured on the path just given.
        follower.Rebuild();
        follower.PlaceAt(distance);
        return follower;
    }
}
