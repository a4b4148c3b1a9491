using Engine.Rendering;
using Engine.Scenes;
using TestKit;

namespace Engine.Tests.Rendering;

public sealed class DrawableRegistryTests : IDisposable
{
    readonly TestWorld test = new();

    GameWorld World => test.World;

    public static TheoryData<string> WaysToLeave => ["disabled", "deactivated", "parent deactivated", "destroyed", "object destroyed"];

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_drawable_is_listed_while_enabled_and_active_and_leaves_when_it_is_not(string way)
    {
        var parent = World.CreateObject("parent");
        var first = World.CreateObject("first").Add<MeshRenderer>();
        var renderer = World.CreateObject("renderer", parent.Transform).Add<MeshRenderer>();
        var last = World.CreateObject("last").Add<MeshRenderer>();
        Assert.Equal([first, renderer, last], World.Drawables.MeshRenderers);

        switch (way)
        {
            case "disabled": renderer.Enabled = false; break;
            case "deactivated": renderer.Object.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            case "destroyed": World.Destroy(renderer); break;
            default: World.Destroy(renderer.Object); break;
        }
        test.StepFrame();
        Assert.Equal([first, last], World.Drawables.MeshRenderers);

        renderer.Enabled = true;
        renderer.Object.SetActive(true);
        parent.SetActive(true);
        // Back in its place by creation order, unless it is gone for good.
        Assert.Equal(way.EndsWith("destroyed", StringComparison.Ordinal) ? [first, last] : [first, renderer, last], World.Drawables.MeshRenderers);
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
        Assert.Single(World.Drawables.Cameras);
    }

    public void Dispose() => test.Dispose();
}
