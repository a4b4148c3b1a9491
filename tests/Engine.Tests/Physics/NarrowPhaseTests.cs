/*
 * Checks the overlap test and the contact generation for pairs of spheres, capsules and boxes,
 * directly on WorldShape values without a scene. One test places pairs just inside or just outside
 * touching distance and demands the same answer from Overlaps and Collide. The other sinks shapes
 * slightly into a floor and checks the number, place, normal and depth of the contacts.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class NarrowPhaseTests
{
    static WorldShape Sphere(float x, float y, float z, float r) => WorldShape.Sphere(new Vector3(x, y, z), r);

    /// <summary>
    /// The axis is normalized here, so callers may pass a direction of any length but zero.
    /// </summary>
    static WorldShape Capsule(float x, float y, float z, Vector3 axis, float halfLength, float r) => WorldShape.Capsule(new Vector3(x, y, z), Vector3.Normalize(axis), halfLength, r);

    /// <summary>
    /// hx, hy and hz are half sizes, and the turn is in radians. The shape takes its three axes as
    /// world directions, so the unit axes are rotated first.
    /// </summary>
    static WorldShape Box(float x, float y, float z, float hx, float hy, float hz, float turnAboutZ = 0f)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turnAboutZ);
        return WorldShape.Box(new Vector3(x, y, z), Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q), new Vector3(hx, hy, hz));
    }

    /// <summary>
    /// The names are the keys that Make turns into shapes. A new pair needs its own arm there,
    /// because the default arm builds the last pair of this list.
    /// </summary>
    public static TheoryData<string, bool> Pairs() => new()
    {
        { "sphere-sphere touching", true },
        { "sphere-sphere apart", false },
        { "sphere-capsule beside the middle", true },
        { "sphere-capsule past the end", false },
        { "sphere-box inside", true },
        { "sphere-box off a corner", false },
        { "capsule-capsule crossing", true },
        { "capsule-capsule parallel apart", false },
        { "capsule-box lying on it", true },
        { "capsule-box above it", false },
        { "box-box turned corner into face", true },
        { "box-box turned corner short of face", false },
    };

    /// <summary>
    /// Most pairs miss or meet by about a hundredth. Two spheres of radius 0.5 touch at a distance
    /// of 1, so 0.99 overlaps and 1.01 does not. The lying capsule touches the box top at 0.5 + 0.2
    /// = 0.7, between 0.69 and 0.71, and the turned box at 0.5 + 0.707 = 1.207, between 1.2 and
    /// 1.22.
    /// </summary>
    static (WorldShape, WorldShape) Make(string name) => name switch
    {
        "sphere-sphere touching" => (Sphere(0, 0, 0, 0.5f), Sphere(0.99f, 0, 0, 0.5f)),
        "sphere-sphere apart" => (Sphere(0, 0, 0, 0.5f), Sphere(1.01f, 0, 0, 0.5f)),
        "sphere-capsule beside the middle" => (Sphere(0, 0.7f, 0, 0.5f), Capsule(0, 0, 0, Vector3.UnitX, 1f, 0.25f)),
        "sphere-capsule past the end" => (Sphere(2f, 0, 0, 0.5f), Capsule(0, 0, 0, Vector3.UnitX, 1f, 0.25f)),
        "sphere-box inside" => (Sphere(0.1f, 0.2f, 0, 0.1f), Box(0, 0, 0, 1, 1, 1)),
        // The corner (1, 1, 1) is √0.75 ≈ 0.87 from the centre, beyond the radius, though the boxes around them overlap.
        "sphere-box off a corner" => (Sphere(1.5f, 1.5f, 1.5f, 0.8f), Box(0, 0, 0, 1, 1, 1)),
        "capsule-capsule crossing" => (Capsule(0, 0, 0, Vector3.UnitX, 1f, 0.2f), Capsule(0, 0.35f, 0, Vector3.UnitZ, 1f, 0.2f)),
        "capsule-capsule parallel apart" => (Capsule(0, 0, 0, Vector3.UnitX, 1f, 0.2f), Capsule(0, 0.41f, 0, Vector3.UnitX, 1f, 0.2f)),
        "capsule-box lying on it" => (Capsule(0, 0.69f, 0, Vector3.UnitX, 0.5f, 0.2f), Box(0, 0, 0, 1, 0.5f, 1)),
        "capsule-box above it" => (Capsule(0, 0.71f, 0, Vector3.UnitX, 0.5f, 0.2f), Box(0, 0, 0, 1, 0.5f, 1)),
        // A unit box turned 45° about Z points a corner down √0.5 ≈ 0.707 below its centre.
        "box-box turned corner into face" => (Box(0, 1.2f, 0, 0.5f, 0.5f, 0.5f, MathF.PI / 4), Box(0, 0, 0, 1, 0.5f, 1)),
        _ => (Box(0, 1.22f, 0, 0.5f, 0.5f, 0.5f, MathF.PI / 4), Box(0, 0, 0, 1, 0.5f, 1)),
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Overlap_and_contacts_agree_for_every_pair_of_shapes(string pair, bool overlapping)
    {
        var (a, b) = Make(pair);
        // The buffer has room for the largest number of contacts; only the first count entries are
        // filled in.
        Span<GeneratedContact> contacts = stackalloc GeneratedContact[NarrowPhase.MaxContacts];

        Assert.Equal(overlapping, NarrowPhase.Overlaps(a, b));
        // Swapping the shapes must not change the answer, whichever kind comes first.
        Assert.Equal(overlapping, NarrowPhase.Overlaps(b, a));
        // With a margin of 0, shapes that are merely close give no contacts, so the count can be
        // compared with the overlap.
        int count = NarrowPhase.Collide(a, b, margin: 0f, contacts);
        Assert.Equal(overlapping, count > 0);
        // The direction check needs centres that differ, as they do in each overlapping pair; with
        // a shared centre the dot product would be 0.
        for (int i = 0; i < count; i++)
        {
            Assert.True(contacts[i].Depth >= 0f);
            // The normal runs from the first shape towards the second.
            Assert.True(Vector3.Dot(contacts[i].Normal, b.Center - a.Center) > 0f, pair);
        }
    }

    [Theory]
    [InlineData("flat box", 4)]
    [InlineData("box on its edge", 2)]
    [InlineData("lying capsule", 2)]
    [InlineData("ball", 1)]
    public void A_shape_resting_on_a_floor_box_touches_it_at_enough_points_to_stay_still(string shape, int points)
    {
        // The floor's top is at y = 0, and each shape below is placed 0.001 deep in it: the ball
        // of radius 0.5, for example, has its centre at 0.499.
        var floor = Box(0, -0.5f, 0, 5, 0.5f, 5);
        var resting = shape switch
        {
            "flat box" => Box(0, 0.499f, 0, 0.5f, 0.5f, 0.5f),
            "box on its edge" => Box(0, MathF.Sqrt(0.5f) - 0.001f, 0, 0.5f, 0.5f, 0.5f, MathF.PI / 4),
            "lying capsule" => Capsule(0, 0.299f, 0, Vector3.UnitX, 0.5f, 0.3f),
            _ => Sphere(0, 0.499f, 0, 0.5f),
        };
        Span<GeneratedContact> contacts = stackalloc GeneratedContact[NarrowPhase.MaxContacts];

        // A flat box touches with its four lower corners, a box on its edge and a lying capsule
        // with two ends, and a ball with one point. Fewer points would let the first three rock.
        int count = NarrowPhase.Collide(resting, floor, ContactSolver.Margin, contacts);

        Assert.Equal(points, count);
        for (int i = 0; i < count; i++)
        {
            // The resting shape is passed first, so the normal points down into the floor.
            Assert.Equal(-Vector3.UnitY, contacts[i].Normal);
            // Four decimals are fine enough to tell the floor's surface from the shape's lowest
            // point at -0.001.
            Assert.Equal(0f, contacts[i].Point.Y, 4);
            Assert.Equal(0.001f, contacts[i].Depth, 4);
        }
    }
}
