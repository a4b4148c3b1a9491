/*
 * Builds a road network with a box riding it, plus a few objects animated by tweens. Build lays
 * three paths between two junctions, bridges them through the junctions' switches, and hands the
 * west junction, signal, ring and rider to a RouteCycler. From then on the cycler watches the
 * rider's distance along the ring each frame and rewrites the west bridge in time for its arrival,
 * while the east bridges lead both streets back to the ring. Connection numbers tie these parts
 * together: they follow the order in which paths are passed to Junction.
 */
using System.Numerics;
using Engine.Paths;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;
using Game.Content;

namespace Demos;

/// <summary>
/// The "paths" scene: a ring road with a straight cross street and a curved one between its west and east
/// junctions, a box riding the network at 8 units per second while the west junction's switch changes
/// route once a lap (its signal shows which), and a few tweened objects: a bouncing ball, a
/// spinning wheel, a shaking crate and a punching coin.
/// </summary>
public static class PathsDemoScene
{
    public const string Name = "paths";

    public const float RideSpeedUnitsPerSecond = 8f;
    /// <summary>
    /// Also fixes where the junctions and the ends of both streets lie, so the network stays joined
    /// when this changes.
    /// </summary>
    const float RingRadius = 22f;
    const float RoadWidth = 3.2f;
    const float RoadSampleSpacing = 0.5f;

    static readonly Rgba Grass = Rgba.FromHex("#9BD67C");
    static readonly Rgba Asphalt = Rgba.FromHex("#5E6470");
    static readonly Rgba Kerb = Rgba.FromHex("#E7E2D6");
    static readonly Rgba Marks = Rgba.FromHex("#FFFFFF");
    static readonly Rgba CrossColor = Rgba.FromHex("#6FA8F5");
    static readonly Rgba CurveColor = Rgba.FromHex("#FFA552");
    static readonly Rgba RingColor = Rgba.FromHex("#F2F2F2");

    public static void Build(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Lighting.SkyColor = Rgba.FromHex("#A8D8F8");

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Add<Camera>().FieldOfViewDegrees = 50f;
        camera.Transform.Position = new Vector3(0, 35, 36);
        camera.Transform.LookAt(new Vector3(0, 0, 2f));

        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(400, 1, 400);
        ground.Add(new MeshRenderer { Mesh = PrimitiveMeshes.Plane, Material = new Material(Grass) });

        var west = new Vector3(-RingRadius, 0, 0);
        var east = new Vector3(RingRadius, 0, 0);
        // Twelve points 30 degrees apart, from 0 to 330; the closed flag joins the last to the
        // first, so 360 is not repeated. Point 0 is the east junction and point 6 the west one.
        // The ring runs from east through +z, the side nearest the camera, to west.
        var ring = Road(world, "Ring Road", Enumerable.Range(0, 12).Select(i => Around(i * 30f)).ToArray(), closed: true, Kerb);
        // Both streets are listed from west to east, so a rider leaving the ring in the west
        // travels them forwards and rejoins it in the east.
        var cross = Road(world, "Cross Street", [west, new(-11, 0, 1.5f), new(11, 0, 1.5f), east], closed: false, CrossColor);
        var curve = Road(world, "Curved Lane", [west, new(-14, 0, -6), new(0, 0, -12), new(14, 0, -6), east], closed: false, CurveColor);

        // Connections are numbered in this order at both nodes: 0 ring, 1 cross street, 2 curved lane.
        var westNode = Junction(world, "West Junction", west, ring, cross, curve);
        // This is the bridge RouteCycler later edits as Bridges[0]. With no direction on either
        // side the rider stays on the ring, which matches the cycler's starting route and the
        // lamp's first colour.
        westNode.Switch!.AddBridge(0, BridgeDirection.None, 1, BridgeDirection.None);
        var eastNode = Junction(world, "East Junction", east, ring, cross, curve);
        // Cross street and curved lane each lead onto the ring, connection 0, going forward. These
        // two bridges stay fixed; only the west junction changes.
        eastNode.Switch!.AddBridge(1, BridgeDirection.None, 0, BridgeDirection.Forward);
        eastNode.Switch.AddBridge(2, BridgeDirection.None, 0, BridgeDirection.Forward);

        var cycler = westNode.Object.Add<RouteCycler>();
        cycler.Node = westNode;
        cycler.Signal = Signal(world, west + new Vector3(-3.2f, 0, 3.2f));
        cycler.Ring = ring;
        cycler.Rider = Rider(world, ring);
        Playground(world);
    }

    static Vector3 Around(float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        return new Vector3(RingRadius * MathF.Cos(radians), 0, RingRadius * MathF.Sin(radians));
    }

    static SplinePath Road(GameWorld world, string name, Vector3[] points, bool closed, Rgba kerbColor)
    {
        var o = world.CreateObject(name);
        var path = o.Add<SplinePath>();
        path.IsClosed = closed;
        // The points must be set before the mesh is built below, since the road surface is sampled
        // from the finished spline.
        path.SetControlPoints(points);

        var meshes = RoadMeshBuilder.Build(name, path.Spline, RoadWidth, RoadSampleSpacing);
        meshes.AddTo(world, o, Asphalt, kerbColor, Marks);
        return path;
    }

    static JunctionNode Junction(GameWorld world, string name, Vector3 at, params SplinePath[] paths)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = at;
        // The switch sits on the same object as the node, and Build uses node.Switch without a
        // null check, so every junction needs one.
        o.Add<JunctionSwitch>();
        var node = o.Add<JunctionNode>();
        // Connecting in parameter order gives each path its number, which the bridges and
        // RouteCycler rely on.
        foreach (var path in paths) node.Connect(path);
        var disc = world.CreateObject(name + " plate", o.Transform);
        disc.Transform.LocalPosition = new Vector3(0, 0.04f, 0);
        // One unit wider than the road, the plate covers the spot where the road surfaces meet.
        disc.Transform.LocalScale = new Vector3(RoadWidth + 1f, 0.04f, RoadWidth + 1f);
        disc.Add(new MeshRenderer { Mesh = PrimitiveMeshes.Cylinder, Material = new Material(Rgba.FromHex("#8C93A1")) });
        return node;
    }

    /// <summary>A post with a lamp that takes the colour of the route the west junction sends the rider on.</summary>
    static Transform Signal(GameWorld world, Vector3 at)
    {
        var post = world.CreateObject("Route Signal");
        post.Transform.Position = at;
        var pole = world.CreateObject("pole", post.Transform);
        pole.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        pole.Transform.LocalScale = new Vector3(0.25f, 3f, 0.25f);
        pole.Add(new MeshRenderer { Mesh = PrimitiveMeshes.Cylinder, Material = new Material(Rgba.FromHex("#4A4F5A")) });
        var lamp = world.CreateObject("lamp", post.Transform);
        lamp.Transform.LocalPosition = new Vector3(0, 3.4f, 0);
        lamp.Transform.LocalScale = new Vector3(1.3f);
        // The lamp has a material of its own because RouteCycler recolours it in place; a shared
        // one would tint other objects as well.
        lamp.Add(new MeshRenderer { Mesh = PrimitiveMeshes.Sphere, Material = new Material(RingColor) { Unlit = true } });
        // Returns the lamp, not the post: the cycler looks for the MeshRenderer on this very
        // object and punches its scale.
        return lamp.Transform;
    }

    static PathFollower Rider(GameWorld world, SplinePath start)
    {
        var rider = world.CreateObject("Rider");
        var follower = rider.Add<PathFollower>();
        // Every route of this network runs forward; like the game's rider, the scene says so after each change.
        rider.Add<JunctionHandler>().JunctionChanged += _ => follower.Direction = TravelDirection.Forward;
        // The path is set before Rebuild and PlaceAt, which work on it. Distance 0 is the ring's
        // east end, so the rider passes the south once, and a route is chosen, before it first
        // reaches the west junction.
        follower.Path = start;
        follower.Rebuild();
        follower.PlaceAt(0f);
        follower.SpeedUnitsPerSecond = RideSpeedUnitsPerSecond;

        // The body bobs on the moving base, as a vehicle on its springs.
        var body = Part(world, "Rider body", rider.Transform, PrimitiveMeshes.Box, Rgba.FromHex("#FF6B5A"));
        body.LocalPosition = new Vector3(0, 0.75f, 0);
        body.LocalScale = new Vector3(1.5f, 1f, 2.4f);
        body.LocalMoveAxisTo(TweenAxis.Y, 0.9f, 0.12f).WithLoops(-1, LoopStyle.BackAndForth);
        // As a child of the body, the cabin bobs along and its numbers are multiplied by the
        // body's scale: 0.8 by 0.6 by 0.45 becomes 1.2 by 0.6 by 1.08.
        var cabin = Part(world, "Rider cabin", body, PrimitiveMeshes.Box, Rgba.FromHex("#FFE08A"));
        cabin.LocalPosition = new Vector3(0, 0.75f, 0.15f);
        cabin.LocalScale = new Vector3(0.8f, 0.6f, 0.45f);
        return follower;
    }

    /// <summary>Tweened objects inside the ring: a ball, a wheel, a crate and a coin.</summary>
    static void Playground(GameWorld world)
    {
        var ball = Part(world, "Bouncing Ball", null, PrimitiveMeshes.Sphere, Rgba.FromHex("#FF7EB6"));
        ball.LocalPosition = new Vector3(-12, 0.6f, 10);
        ball.LocalScale = new Vector3(1.2f);
        // Two jumps in 1.6 s cover the 8 units to x = -4, so each takes 0.8 s. Height 0.6 is the
        // ball's radius, which lets it touch the ground between jumps.
        ball.LocalJumpTo(new Vector3(-4, 0.6f, 10), jumpHeight: 4f, jumps: 2, durationSeconds: 1.6f)
            .WithEase(Ease.Linear).WithLoops(-1, LoopStyle.BackAndForth);

        // The mount carries the 60 degree tilt and the tyre only the spin; on a single object the
        // rotation tween would overwrite the tilt.
        var wheelMount = world.CreateObject("Wheel");
        wheelMount.Transform.LocalPosition = new Vector3(3, 1.6f, 12);
        wheelMount.Transform.LocalEulerAngles = new Vector3(60, 0, 0);
        var tyre = Part(world, "tyre", wheelMount.Transform, PrimitiveMeshes.Cylinder, Rgba.FromHex("#3B3F47"));
        tyre.LocalScale = new Vector3(3f, 0.7f, 3f);
        // Two bars at 0 and 90 degrees form a cross that looks the same after a quarter turn, so
        // the spin can restart without a visible jump. Scaled by the tyre, each is 0.91 thick
        // against 0.7 and shows on both faces.
        for (int i = 0; i < 2; i++)
        {
            var spoke = Part(world, "spoke", tyre, PrimitiveMeshes.Box, Rgba.FromHex("#FFD35C"));
            spoke.LocalScale = new Vector3(0.9f, 1.3f, 0.14f);
            spoke.LocalEulerAngles = new Vector3(0, 90 * i, 0);
        }
        // A quarter turn every 0.3 s, starting over from 0 each time.
        tyre.LocalRotateTo(new Vector3(0, 90, 0), 0.3f).From(Vector3.Zero).WithEase(Ease.Linear).WithLoops(-1);

        var crate = world.CreateObject("Shaking Crate");
        crate.Transform.LocalPosition = new Vector3(10, 1.1f, 9);
        crate.Transform.LocalScale = new Vector3(2.2f);
        crate.Add(new MeshRenderer { Mesh = PrimitiveMeshes.Box, Material = new Material(Rgba.FromHex("#C98B5B")) });
        crate.Add<Shaker>();

        var coin = world.CreateObject("Punching Coin");
        coin.Transform.LocalPosition = new Vector3(-4, 2.2f, -6);
        coin.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        coin.Transform.LocalScale = new Vector3(2f, 0.25f, 2f);
        coin.Add(new MeshRenderer { Mesh = PrimitiveMeshes.Cylinder, Material = new Material(Rgba.FromHex("#FFCC33")) });
        coin.Add<Puncher>();
    }

    static Transform Part(GameWorld world, string name, Transform? parent, Mesh mesh, Rgba color)
    {
        var o = world.CreateObject(name, parent);
        o.Add(new MeshRenderer { Mesh = mesh, Material = new Material(color) });
        return o.Transform;
    }

    /// <summary>
    /// Sets the west junction's next route each time the rider passes the south of the ring, a few seconds
    /// before it gets there: the cross street, the curved lane, then straight on round the ring.
    /// </summary>
    sealed class RouteCycler : Behaviour
    {
        /// <summary>
        /// Starts at the last route, so the first change moves on to 0, the cross street.
        /// </summary>
        int route = 2;
        /// <summary>
        /// The rider's ring distance in the previous frame, or -1 while it is on another path.
        /// </summary>
        float lastDistance;

        public JunctionNode? Node { get; set; }

        public Transform? Signal { get; set; }

        public PathFollower? Rider { get; set; }

        public SplinePath? Ring { get; set; }

        protected override void OnFrame()
        {
            if (!Rider.IsAlive() || !Ring.IsAlive()) return;
            if (Rider!.Path != Ring)
            {
                // The negative mark makes the first frame back on the ring only record a distance,
                // so a stale value from before the detour cannot count as passing the south.
                lastDistance = -1f;
                return;
            }
            // The ring starts in the east, so a quarter of its length is the south and half is the
            // west junction. The quarter between them is about 35 units, over 4 s at 8 units per
            // second.
            float south = Ring!.Length / 4f;
            float now = Rider.Distance;
            // True only in the frame that steps over the mark, such as from 34.5 to 34.6. When the
            // distance wraps from the ring's end back to 0, the previous value is above the mark,
            // so nothing fires.
            if (lastDistance >= 0f && lastDistance < south && now >= south) NextRoute();
            lastDistance = now;
        }

        void NextRoute()
        {
            if (!Node.IsAlive() || !Signal.IsAlive()) return;
            route = (route + 1) % 3;
            var bridge = Node!.Switch!.Bridges[0];
            // Route 0 bridges to connection 1, the cross street, and route 1 to connection 2, the
            // curved lane. Route 2 also names connection 1, but its direction of None keeps the
            // rider on the ring.
            bridge.Second = route == 1 ? 2 : 1;
            bridge.SecondDirection = route == 2 ? BridgeDirection.None : BridgeDirection.Forward;
            // Called after both bridge fields are set, so the node updates with the complete new
            // route.
            Node.UpdateConnections();

            var lamp = Signal!.Object.Get<MeshRenderer>()!.Material;
            var color = route switch { 0 => CrossColor, 1 => CurveColor, _ => RingColor };
            World.Tweens.Color(() => lamp.Color, c => lamp.Color = c, color, 0.3f).WithTarget(Signal);
            Signal.PunchScale(new Vector3(0.5f), 0.5f);
        }
    }

    sealed class Shaker : Behaviour
    {
        /// <summary>
        /// Each shake lasts 0.8 s and the next begins after 1.5 s, so the crate is at rest again
        /// before it starts.
        /// </summary>
        protected override void OnBeforeFirstFrame() =>
            RunRepeating("shake", 0.5f, 1.5f, () => Transform.ShakeScale(new Vector3(0.45f, 0.45f, 0.45f), 0.8f, shakes: 12));
    }

    sealed class Puncher : Behaviour
    {
        protected override void OnBeforeFirstFrame()
        {
            // The target keeps the 90 degree x tilt the coin was built with, so it stays on edge
            // while it turns.
            Transform.RotateTo(new Vector3(90, 170, 0), 1f).WithEase(Ease.InOutQuad).WithLoops(-1, LoopStyle.BackAndForth);
            // The punch has the proportions of the coin's own scale, 0.4 of 2 and of 0.25, so it
            // swells evenly, and its 0.6 s end well within the 2 s interval.
            RunRepeating("punch", 1f, 2f, () => Transform.PunchScale(new Vector3(0.8f, 0.1f, 0.8f), 0.6f));
        }
    }
}
