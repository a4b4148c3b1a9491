using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.Rendering;
using Engine.Scenes;
using TestKit;

namespace Engine.Raylib.Tests.Rendering;

[Collection(AllocationGuard.Collection)]
public sealed class InstanceBatcherTests
{
    // A bare world: nothing here steps it, and the culler's tests may hold the one test world meanwhile.
    readonly GameWorld world = new();
    readonly FrameView view = new();
    readonly InstanceBatcher batcher = new();
    readonly List<MeshRenderer> renderers = new();
    static readonly Rgba Coral = new(1f, 0.5f, 0.4f, 1f);
    static readonly Rgba Mint = new(0.6f, 1f, 0.8f, 1f);
    static readonly Rgba Lemon = new(1f, 0.95f, 0.5f, 1f);

    public InstanceBatcherTests()
    {
        var camera = world.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Add<Camera>().FarClip = 500;
        camera.Transform.Position = new Vector3(0, 0, 40);
        camera.Transform.LookAt(Vector3.Zero);
        for (int i = 0; i < 100; i++)
        {
            var box = world.CreateObject("Box" + i);
            box.Transform.Position = new Vector3(i % 10 - 5, i / 10 - 5, 0);
            var renderer = box.Add<MeshRenderer>();
            renderer.Material = new Material(i % 2 == 0 ? Coral : Mint);
            renderers.Add(renderer);
        }
    }

    [Fact]
    public void Interleaved_looks_are_drawn_as_one_group_each_with_their_own_placements()
    {
        Collect(renderers.Count);

        Assert.Equal(2, batcher.Count);
        Assert.Equal(100, batcher.InstanceCount);
        for (int g = 0; g < batcher.Count; g++)
        {
            var group = batcher[g];
            var placements = batcher.PlacementsOf(group);
            Assert.Equal(50, placements.Length);
            for (int i = 0; i < placements.Length; i++)
            {
                // Stored transposed: the translation is the fourth column.
                var renderer = renderers[2 * i + g];
                Assert.Equal(renderer.Transform.Position, new Vector3(placements[i].M14, placements[i].M24, placements[i].M34));
                Assert.Equal(renderer.Material.Color, group.Color);
            }
        }
    }

    [Fact]
    public void More_copies_of_a_look_in_view_than_ever_before_allocate_nothing()
    {
        // Few in view first, then ever more, then new looks: the buffers were sized from what is registered.
        var lemon = new Material(Lemon);
        AllocationGuard.AssertNothingAllocated(1, frame =>
        {
            int inView = Math.Min(1 + frame / 2, renderers.Count);
            if (frame == 150) renderers[7].Material = lemon;
            Collect(inView);
        }, measuredFrames: 200);
        Assert.Equal(3, batcher.Count);
    }

    /// <summary>One view in which the first <paramref name="inView"/> renderers lie in front of the camera, the rest behind it.</summary>
    void Collect(int inView)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var p = renderers[i].Transform.Position;
            renderers[i].Transform.Position = new Vector3(p.X, p.Y, i < inView ? 0 : 100);
        }
        view.Prepare(world, 1280, 720);
        batcher.Begin(view.ViewProjection, view);
        for (int i = 0; i < renderers.Count; i++)
        {
            var look = renderers[i].Material;
            batcher.TryAdd(new InstanceKey(renderers[i].Mesh, look.Color, look.Unlit), renderers[i]);
        }
        batcher.End();
    }

}
