/*
 * Loads the kits demo scene into a TestWorld, steps it for 3.5 seconds in all and checks that its
 * moving parts have had an effect. The scenes must be registered before one can be loaded by name.
 * Objects are then found by their names in the scene, so renaming one there breaks the test here.
 */
using Demos;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using TestKit;

namespace Demos.Tests;

public sealed class KitsDemoSceneTests : IDisposable
{
    readonly TestWorld test = new();

    [Fact]
    public void The_kits_scene_drops_a_dummy_bounces_balls_over_the_lit_pad_walks_the_figure_and_throws_confetti()
    {
        SceneCatalog.RegisterAll(test.World.Scenes);
        test.World.Scenes.LoadNow(KitsDemoScene.Name);
        var lamp = test.World.FindByName("Trigger pad")!.Get<Demos.Kits.TriggerLamp>()!;
        var confetti = test.World.FindByName("Confetti")!.Get<ParticleSystem>()!;
        var walker = test.World.FindByName("Walker")!;
        // Taken before the first step, so the walked distance is measured from where the scene put
        // the figure.
        var start = walker.Transform.Position;

        test.Step(1.5);
        Assert.True(confetti.ParticleCount > 100, "the confetti burst");

        test.Step(2.0);
        var dummy = test.World.FindByName("Ragdoll Dummy")!;
        Assert.True(dummy.GetInChildren<PhysicsBody>()!.Transform.Position.Y < 0.4f, "the dummy lies on the lawn");
        Assert.True(lamp.Entries > 0, "a ball has come over the pad");
        Assert.True((walker.Transform.Position - start).Length() > 0.5f, "the figure walks");
        Assert.NotNull(walker.Get<AnimationController>()!.CurrentState);
        var arrow = test.World.FindByName("Junction arrow")!.Get<BlendShapeRenderer>()!;
        // The two weights are added, so a bend through either shape passes, such as 0 and 12.
        Assert.True(arrow.GetWeight(0) + arrow.GetWeight(1) > 10f, "the arrow bends");
    }

    public void Dispose() => test.Dispose();
}
