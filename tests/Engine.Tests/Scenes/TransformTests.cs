/*
 * Checks the transform hierarchy and its geometry: descendant search, axes, Euler angles, and
 * conversion between local and world space. Objects come from a TestWorld, but no frame is
 * stepped, so results must be right as soon as a property is set. Vectors are compared within a
 * small distance, since rotations leave rounding errors.
 */
using System.Numerics;
using Engine.Scenes;
using TestKit;

namespace Engine.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    readonly TestWorld test = new();

    /// <summary>
    /// "Root" gives null because the search starts below the transform it is called on, and "Tail"
    /// because no such part exists.
    /// </summary>
    [Theory]
    [InlineData("Leg", "Hips/Leg")]
    [InlineData("Foot", "Hips/Leg/Foot")]
    [InlineData("Arm", "Hips/Chest/Arm")]
    [InlineData("Hips", "Hips")]
    [InlineData("Root", null)]
    [InlineData("Tail", null)]
    public void FindDescendant_finds_the_first_part_of_a_name_depth_first_below_the_transform(string name, string? path)
    {
        var root = test.World.CreateObject("Root").Transform;
        var hips = test.World.CreateObject("Hips", root).Transform;
        var leg = test.World.CreateObject("Leg", hips).Transform;
        test.World.CreateObject("Foot", leg);
        var chest = test.World.CreateObject("Chest", hips).Transform;
        test.World.CreateObject("Arm", chest);
        // A second "Leg" deeper in a later branch loses to the first one met.
        test.World.CreateObject("Leg", chest);
        var found = root.FindDescendant(name);
        Assert.Equal(path, found == null ? null : PathOf(found, root));
        // A transform counts as within itself, but a parent is not within its child.
        if (found != null) Assert.True(found.IsWithin(root) && found.IsWithin(found) && !root.IsWithin(found));
    }

    /// <summary>
    /// Walks up from t and joins the names on the way back, so the Leg under Hips gives "Hips/Leg".
    /// The transform must lie below root; otherwise the walk runs past the top and fails on a null
    /// parent.
    /// </summary>
    static string PathOf(Transform t, Transform root) => t.Parent == root ? t.Object.Name : PathOf(t.Parent!, root) + "/" + t.Object.Name;

    [Fact]
    public void Forward_is_minus_z_and_right_is_plus_x()
    {
        var t = test.World.CreateObject("o").Transform;
        AssertNear(-Vector3.UnitZ, t.Forward);
        AssertNear(Vector3.UnitX, t.Right);
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        AssertNear(-Vector3.UnitX, t.Forward);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 350, 0)]
    [InlineData(0, 180, 15)]
    public void Euler_angles_round_trip(float pitch, float yaw, float roll)
    {
        var t = test.World.CreateObject("o").Transform;
        t.LocalEulerAngles = new Vector3(pitch, yaw, roll);
        var back = t.LocalEulerAngles;
        var again = EulerAngles.ToQuaternion(back);
        // Compares rotations and not angles, because different angle triples can mean the same
        // turn, such as a yaw of 350 and of -10. Abs is needed as a quaternion and its negative
        // are also the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(again, t.LocalRotation)) > 0.9999f, $"{back} is not the same rotation");
    }

    [Fact]
    public void Children_follow_their_parent_in_world_space()
    {
        var parent = test.World.CreateObject("parent").Transform;
        var child = test.World.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, -2);
        parent.Position = new Vector3(5, 1, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        // The local (0, 0, -2) is scaled by 2 to (0, 0, -4), turned by 90 degrees to (-4, 0, 0),
        // and moved by (5, 1, 0) to (1, 1, 0).
        AssertNear(new Vector3(1, 1, 0), child.Position);
        AssertNear(-Vector3.UnitX, child.Forward);
        AssertNear(child.Position, parent.TransformPoint(child.LocalPosition));
        AssertNear(child.LocalPosition, parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var a = test.World.CreateObject("a").Transform;
        var b = test.World.CreateObject("b", a).Transform;
        // Here b is already a child of a, so the move would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    public void Dispose() => test.Dispose();
}
