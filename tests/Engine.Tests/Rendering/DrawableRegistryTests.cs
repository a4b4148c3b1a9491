/*
 * Checks that World.Drawables follows the live scene: a drawable is listed while it is enabled,
 * active and not part of a template. The lists keep creation order, so the tests compare whole
 * sequences and not just membership. WaysToLeave supplies the actions that take a renderer out,
 * and one test runs them all.
 */
using Engine.Rendering;
using Engine.Scenes;
using TestKit;

namespace Engine.Tests.Rendering;

public sealed class DrawableRegistryTests : IDisposable
{
    readonly TestWorld test = new();

    GameWorld World => test.World;

    /// <summary>How the renderer leaves (given the renderer and its parent), and whether it can come back.</summary>
    public static TheoryData<string, Action<MeshRenderer, SceneObject>, bool> WaysToLeave => new()
    {
        { "disabled", (r, _) => r.Enabled = false, true },
        { "deactivated", (r, _) => r.Object.SetActive(false), true },
        { "parent deactivated", (_, parent) => parent.SetActive(false), true },
        { "destroyed", (r, _) => r.World.Destroy(r), false },
        { "object destroyed", (r, _) => r.World.Destroy(r.Object), false },
    };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_drawable_is_listed_while_enabled_and_active_and_leaves_when_it_is_not(string way, Action<MeshRenderer, SceneObject> leave, bool canReturn)
    {
        var parent = World.CreateObject("parent");
        var first = World.CreateObject("first").Add<MeshRenderer>();
        // Created between the other two, so coming back at the end of the list would be noticed.
        var renderer = World.CreateObject("renderer", parent.Transform).Add<MeshRenderer>();
        var last = World.CreateObject("last").Add<MeshRenderer>();
        Assert.Equal([first, renderer, last], World.Drawables.MeshRenderers);

        leave(renderer, parent);
        // The frame lets a requested destroy take effect before the list is read.
        test.StepFrame();
        Assert.True(World.Drawables.MeshRenderers.SequenceEqual([first, last]), $"the renderer is still listed once {way}");

        // Undoes every way of leaving at once, whichever was used. For a destroyed renderer these
        // calls must not put it back.
        renderer.Enabled = true;
        renderer.Object.SetActive(true);
        parent.SetActive(true);
        // Back in its place by creation order, unless it is gone for good.
        Assert.Equal(canReturn ? [first, renderer, last] : [first, last], World.Drawables.MeshRenderers);
    }

    [Fact]
    public void Templates_are_not_listed_and_their_clones_are()
    {
        var template = World.CreateTemplate("lamp");
        template.Add<MeshRenderer>();
        template.Add<ParticleSystem>();
        World.CreateObject("eye").Add<Camera>();
        Assert.Empty(World.Drawables.MeshRenderers);
        Assert.Empty(World.Drawables.ParticleSystems);

        var clone = World.Clone(template);

        Assert.Same(clone.Get<MeshRenderer>(), Assert.Single(World.Drawables.MeshRenderers));
        Assert.Same(clone.Get<ParticleSystem>(), Assert.Single(World.Drawables.ParticleSystems));
        // The camera was made directly in the world, which shows that the lists do take live
        // objects.
        Assert.Single(World.Drawables.Cameras);
    }

    public void Dispose() => test.Dispose();
}
