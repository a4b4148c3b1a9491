/*
 * Throws a ball at one of the five figures in the ragdoll scene and follows that figure through
 * its states: animated, activated when struck, then animated again. The throw is made through
 * simulated input, either a click aimed through the main camera or a tap of Space. Times are
 * counted from the frame in which the hit is seen.
 */
using System.Numerics;
using Demos;
using Engine.Input;
using Engine.Rendering;
using Game.Content;
using TALVOR;
using TestKit;

namespace Demos.Tests;

public sealed class RagdollSceneTests : IDisposable
{
    readonly TestWorld test = new();

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void A_ball_thrown_by_a_click_or_Space_knocks_the_figure_over_and_it_lies_two_seconds_and_stands_again(bool space, int hit)
    {
        SceneCatalog.RegisterAll(test.World.Scenes);
        test.World.Scenes.LoadNow(RagdollScene.Name);
        test.StepFrame();
        var figures = test.World.FindAll<ActiveRagdoll>();
        Assert.Equal(5, figures.Count);
        var target = figures[hit];

        if (space) test.World.Input.TapKey(Key.Space);
        else
        {
            var camera = Camera.FindMain(test.World)!;
            var size = test.World.Input.ScreenSize;
            // Aims 1.2 units above the figure's own origin, turned into a pixel so that the click
            // takes the same route as a player's.
            var pixel = camera.WorldToScreen(target.Transform.TransformPoint(new Vector3(0, 1.2f, 0)), size.X, size.Y);
            test.World.Input.SetPointer(new Vector2(pixel.X, pixel.Y), true);
        }
        Assert.True(test.StepUntil(() => target.CurrentState == ActiveState.IsActivated, 2), "the ball knocks the figure over");
        // The other four must still be animated, so a ball that topples a neighbour fails too.
        for (int i = 0; i < figures.Count; i++)
            if (i != hit) Assert.Equal(ActiveState.IsAnimated, figures[i].CurrentState);

        test.Step(1.9);
        Assert.Equal(ActiveState.IsActivated, target.CurrentState);
        Assert.True(target._hips!.Position.Y < 0.35f, "the figure lies on the ground");
        // Still down after 1.9 seconds and up within 0.7 more puts the change between 1.9 and 2.6
        // seconds.
        Assert.True(test.StepUntil(() => target.CurrentState == ActiveState.IsAnimated, 0.7), "it gets up");
        test.Step(StandUpAnimation.LengthSeconds);
        Assert.Equal(0.9f, target._hips.Position.Y, 2);
    }

    public void Dispose() => test.Dispose();
}
