/*
 * Checks the extension methods on Transform, SceneObject, vectors and colours, using small scenes
 * whose results can be worked out by hand. Place puts a root object at a world position, and
 * AddBox hangs a rendered box below a parent at a local one. The bounds tests together fix one
 * rule: the box starts at the average position of the active children and then grows around their
 * renderers or colliders.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using TALVOR;
using TestKit;

namespace Game.Tests.Framework;

public sealed class SceneExtentionsTests : IDisposable
{
    readonly TestWorld test = new();

    GameWorld World => test.World;

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The points differ by 3 along Y alone, so the distance is 3 and the out overloads give its
    /// square, 9. The last check uses an offset of 0.000005, which counts as no distance and yields
    /// a zero vector instead of a unit one.
    /// </summary>
    [Fact]
    public void Directions_and_distances_between_points_three_apart()
    {
        var source = Place("source", new Vector3(1, 0, 0));
        var target = Place("target", new Vector3(1, 3, 0));

        source.DistanceTo(target.Position, out float squaredToPoint);
        source.DistanceTo(target, out float squaredToObject);

        Assert.Equal((3f, 3f, 9f, 9f), (source.DistanceTo(target), source.DistanceTo(target.Position), squaredToPoint, squaredToObject));
        Assert.Equal(Vector3.UnitY, source.DirectionTo(target));
        Assert.Equal(Vector3.Zero, source.DirectionTo(new Vector3(1, 0, 0.000005f)));
    }

    /// <summary>
    /// A childless object answers with itself and not null, so callers cannot tell "no child" from
    /// the result alone without comparing. GetChild has no such fallback and throws for an index
    /// past the end. Children keep their creation order.
    /// </summary>
    [Fact]
    public void First_and_last_child_fall_back_to_the_object_itself()
    {
        var parent = Place("parent", Vector3.Zero);
        Assert.Same(parent, parent.FirstChild());
        Assert.Same(parent, parent.LastChild());

        var a = World.CreateObject("a", parent).Transform;
        World.CreateObject("b", parent);
        var c = World.CreateObject("c", parent).Transform;

        Assert.Equal((a, c, c), (parent.FirstChild(), parent.LastChild(), parent.GetChild(2)));
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(3));
    }

    [Fact]
    public void Show_and_hide_set_the_own_flag_of_each_object()
    {
        var parent = World.CreateObject("parent");
        var child = World.CreateObject("child", parent.Transform);
        var other = World.CreateObject("other");

        parent.Hide();
        // Hiding the parent leaves the child's own flag true; only ActiveInHierarchy takes the
        // parent into account.
        Assert.Equal((false, true, false), (parent.IsActive(), child.IsActive(), child.ActiveInHierarchy));

        new[] { child.Transform, other.Transform }.Hide();
        new List<SceneObject> { parent }.Show();
        // Showing the parent again does not revive the child, whose own flag was cleared by the
        // array overload.
        Assert.Equal((true, false, false), (parent.IsActive(), child.Transform.IsActive(), other.IsActive()));
        Assert.Throws<ArgumentException>(() => new SceneObject[] { parent, null! }.Show());
    }

    /// <summary>
    /// The average of the three active children is (100, 2, 0), as their heights are 0, 1 and 5.
    /// That point sets the top at 2, above the right box, which ends at 1.5; the marker's own
    /// height of 5 is not enclosed. On X the boxes centred at 98 and 102 reach half a unit further,
    /// to 97.5 and 102.5. Including the hidden box would pull the minimum Y far below -0.5.
    /// </summary>
    [Fact]
    public void The_bounds_enclose_the_renderers_of_active_descendants_only()
    {
        var root = World.CreateObject("house");
        root.Transform.Position = new Vector3(100, 0, 0);
        AddBox(root, "left", new Vector3(-2, 0, 0));
        AddBox(root, "right", new Vector3(2, 1, 0));
        World.CreateObject("marker", root.Transform).Transform.LocalPosition = new Vector3(0, 5, 0);
        AddBox(root, "hidden", new Vector3(0, -50, 0)).Object.SetActive(false);

        var box = root.GetBounds();

        Assert.Equal(new Vector3(97.5f, -0.5f, -0.5f), box.Min);
        Assert.Equal(new Vector3(102.5f, 2f, 0.5f), box.Max);
    }

    /// <summary>
    /// A trigger collider counts too. Its size of 4 by 2 by 4 around (0, 0, 10) spans Z from 8 to
    /// 12.
    /// </summary>
    [Fact]
    public void A_part_without_a_renderer_counts_with_its_collider()
    {
        var root = World.CreateObject("pad");
        var zone = World.CreateObject("zone", root.Transform);
        zone.Transform.LocalPosition = new Vector3(0, 0, 10);
        zone.Add(new BoxCollider { Size = new Vector3(4, 2, 4), IsTrigger = true });

        var box = root.GetBounds();

        Assert.Equal(new Vector3(-2, -1, 8), box.Min);
        Assert.Equal(new Vector3(2, 1, 12), box.Max);
    }

    /// <summary>
    /// Without renderers or colliders nothing grows the starting point: x values 2 and 4 average to
    /// 3 and the size stays zero. An object with no children has nothing to average, hence the
    /// exception.
    /// </summary>
    [Fact]
    public void The_bounds_of_markers_alone_are_their_average_point_and_of_nothing_an_error()
    {
        var root = World.CreateObject("root");
        World.CreateObject("a", root.Transform).Transform.LocalPosition = new Vector3(2, 0, 0);
        World.CreateObject("b", root.Transform).Transform.LocalPosition = new Vector3(4, 0, 0);

        Assert.Equal(new Bounds(new Vector3(3, 0, 0), Vector3.Zero), root.GetBounds());
        Assert.Throws<InvalidOperationException>(() => World.CreateObject("bare").GetBounds());
    }

    [Fact]
    public void RotateToDir_turns_part_of_the_way_or_at_once()
    {
        var rider = Place("rider", Vector3.Zero);

        rider.RotateToDir(Vector3.UnitX, 0.5f);
        var halfway = rider.Forward;
        rider.RotateToDir(Vector3.UnitX, 1f);

        // An unrotated object faces -Z, a right angle away from +X, so a factor of 0.5 should give
        // 45 degrees; the last argument allows one degree of error.
        Assert.Equal(45f, MathF.Acos(Vector3.Dot(halfway, -Vector3.UnitZ)) * 180f / MathF.PI, 1f);
        Assert.True(Vector3.Distance(Vector3.UnitX, rider.Forward) < 1e-5f);
        // A zero direction has no heading, so the rider must keep facing the way it did.
        rider.RotateToDir(Vector3.Zero, 1f);
        Assert.True(Vector3.Distance(Vector3.UnitX, rider.Forward) < 1e-5f);
    }

    /// <summary>
    /// A passed 0 is a real value and not "leave unchanged", as y: 0 and a: 0 show. Dividing by
    /// zero follows float rules: 2 becomes positive infinity and -2 negative infinity, with no
    /// exception.
    /// </summary>
    [Fact]
    public void With_replaces_only_the_given_components()
    {
        Assert.Equal(new Vector3(1, 0, 3), new Vector3(1, 2, 3).With(y: 0));
        Assert.Equal(new Vector2(5, 2), new Vector2(1, 2).With(x: 5));
        Assert.Equal(new Rgba(1, 0.5f, 0, 0), new Rgba(1, 0.5f, 0).With(a: 0));
        Assert.Equal(new Rgba32(9, 2, 3, 4), new Rgba32(1, 2, 3, 4).With(r: 9));
        Assert.Equal(new Vector3(0.5f, float.PositiveInfinity, float.NegativeInfinity), new Vector3(1, 2, -2).DivideByNumber(0).With(x: 0.5f));
    }

    Transform Place(string name, Vector3 position)
    {
        var o = World.CreateObject(name);
        o.Transform.Position = position;
        return o.Transform;
    }

    /// <summary>
    /// The renderer gets no mesh, and the expected bounds rely on it still measuring one unit along
    /// each axis.
    /// </summary>
    MeshRenderer AddBox(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = World.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = localPosition;
        return o.Add<MeshRenderer>();
    }
}
