/*
 * Checks that a BlendShapeRenderer mixes weighted shape targets into a mesh of its own and hands
 * that mesh to the MeshRenderer on the same object. Bar builds the four-vertex strip the tests
 * share, and they watch vertex 2 because "bend" moves it in Y and "stretch" in X, so the two
 * effects can be told apart. The blending tests set weights, then either step the world one frame
 * or call Apply directly, and read positions back. The last test measures allocation, which is why
 * the class joins the AllocationGuard collection.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using TestKit;

namespace Engine.Tests.Animation;

[Collection(AllocationGuard.Collection)]
public sealed class BlendShapeTests : IDisposable
{
    readonly TestWorld test = new();

    static BlendShapeMesh Bar()
    {
        // A flat strip of two triangles; "bend" lifts its far end, "stretch" pushes it out.
        Vector3[] positions = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        var shapes = new BlendShapeMesh(new Mesh("bar", positions, normals, [0, 2, 1, 0, 3, 2]));
        shapes.AddShape("bend", [new(0, 0, 0), new(1, 0, 0), new(1, 2, 1), new(0, 2, 1)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
        // Target positions are absolute, not offsets: vertex 2 goes from x 1 to x 3, a change of 2
        // at full weight. No normals are passed for this shape.
        shapes.AddShape("stretch", [new(0, 0, 0), new(3, 0, 0), new(3, 0, 1), new(0, 0, 1)]);
        return shapes;
    }

    [Fact]
    public void A_shape_at_weight_50_puts_the_drawn_mesh_halfway_between_base_and_target()
    {
        var renderer = test.World.CreateObject("arrow").Add(new BlendShapeRenderer { Shapes = Bar() });
        // Only the BlendShapeRenderer was added, so this lookup relies on it bringing a
        // MeshRenderer along.
        var drawn = renderer.Object.Get<MeshRenderer>()!.Mesh;
        int versionBefore = drawn.Version;

        renderer.SetWeight(0, 50f);
        test.StepFrame();

        Assert.Same(renderer.BlendedMesh, drawn);
        Assert.Equal(new Vector3(1, 1, 1), drawn.Positions[2]);
        // Halfway between UnitY and UnitZ is (0, 0.5, 0.5), which is shorter than 1, so the blend
        // has to normalise it again.
        Assert.Equal(Vector3.Normalize(new Vector3(0, 1, 1)), drawn.Normals[2]);
        Assert.True(drawn.Version > versionBefore);
        Assert.Equal(1f, drawn.Bounds.Max.Y, 4);
    }

    /// <summary>
    /// Offsets from the base are summed: with 100 and 50, vertex 2 gets the full 2 in Y and half of
    /// 2 in X, so (1, 0, 1) becomes (2, 2, 1).
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 1f, 2f)]
    [InlineData(0f, 100f, 3f, 0f)]
    [InlineData(100f, 50f, 2f, 2f)]
    [InlineData(250f, -10f, 1f, 2f)] // weights are held to 0..100
    public void Weights_of_several_shapes_add_up(float bend, float stretch, float expectedX, float expectedY)
    {
        var renderer = test.World.CreateObject("arrow").Add(new BlendShapeRenderer { Shapes = Bar() });

        renderer.SetWeight(0, bend);
        renderer.SetWeight(1, stretch);
        renderer.Apply();

        Assert.Equal(new Vector3(expectedX, expectedY, 1), renderer.BlendedMesh!.Positions[2]);
    }

    [Fact]
    public void Two_renderers_of_the_same_shapes_blend_into_meshes_of_their_own()
    {
        var shapes = Bar();
        var a = test.World.CreateObject("a").Add(new BlendShapeRenderer { Shapes = shapes });
        // The clone refers to the same shapes but is left at weight 0, so a blend written into
        // shared data would show up in b or in the base mesh.
        var b = test.World.Clone(a.Object).Get<BlendShapeRenderer>()!;

        a.SetWeight(0, 100f);
        test.StepFrame();

        Assert.NotSame(a.BlendedMesh, b.BlendedMesh);
        Assert.Same(b.BlendedMesh, b.Object.Get<MeshRenderer>()!.Mesh);
        Assert.Equal(0f, b.BlendedMesh!.Positions[2].Y);
        Assert.Equal(2f, a.BlendedMesh!.Positions[2].Y);
        Assert.Equal(0f, shapes.Base.Positions[2].Y);
    }

    [Fact]
    public void A_renderer_built_hidden_is_first_shown_without_allocating()
    {
        var shapes = Bar();
        const int shown = 40, warmUp = 10;
        var hidden = new Engine.Scenes.SceneObject[shown];
        for (int i = 0; i < shown; i++)
        {
            hidden[i] = test.World.CreateObject("arrow" + i);
            hidden[i].SetActive(false);
            hidden[i].Add<MeshRenderer>();
            hidden[i].Add(new BlendShapeRenderer { Shapes = shapes });
        }
        // The world's handler lists make room for every renderer once, as a town's do at load.
        foreach (var o in hidden) o.SetActive(true);
        foreach (var o in hidden) o.SetActive(false);
        var fresh = new Engine.Scenes.SceneObject[shown];
        for (int i = 0; i < shown; i++)
        {
            fresh[i] = test.World.CreateObject("hidden arrow" + i);
            fresh[i].SetActive(false);
            fresh[i].Add<MeshRenderer>();
            fresh[i].Add(new BlendShapeRenderer { Shapes = shapes });
        }
        // Destroying the first batch frees its places in the lists it made grow, so the second
        // batch can be shown without growing them again.
        foreach (var o in hidden) test.World.Destroy(o);
        test.StepFrame();

        // Showing an object happens once, so a fresh one is used per call: 10 warm-up calls and 30
        // measured ones use up the 40.
        AllocationGuard.AssertNothingAllocated(warmUp, i => fresh[i].SetActive(true), measuredFrames: shown - warmUp);
        test.StepFrame();
        Assert.All(fresh, o => Assert.Same(o.Get<BlendShapeRenderer>()!.BlendedMesh, o.Get<MeshRenderer>()!.Mesh));
    }

    public void Dispose() => test.Dispose();
}
