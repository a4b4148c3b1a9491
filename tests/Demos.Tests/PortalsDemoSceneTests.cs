/*
 * Checks the portals demo scene in two stages within one world: first a ball rolls through the
 * doorway unaided, then the walker is placed before it and driven through by simulated input. A
 * handler on the teleport event collects the names of what has crossed, and StepUntil runs frames
 * until a name appears or its time is up.
 */
using System.Numerics;
using Demos;
using Engine.Input;
using Game.Content;
using TALVOR;
using TestKit;

namespace Demos.Tests;

public sealed class PortalsDemoSceneTests : IDisposable
{
    readonly TestWorld test = new();

    [Fact]
    public void Balls_roll_through_the_doorway_with_clones_and_the_walker_walks_through_it_into_the_far_garden()
    {
        SceneCatalog.RegisterAll(test.World.Scenes);
        test.World.Scenes.LoadNow(PortalsDemoScene.Name);
        var walker = test.World.FindByName("Walker")!;
        var teleported = new List<string>();
        portalEvents.teleport += (_, _, _, who, _, _) => teleported.Add(who.Object.Name);

        Assert.True(test.StepUntil(() => test.World.FindAll<teleport>().Any(t => t.clones.Count > 0), 3.0), "a ball crossing shows a clone");
        Assert.True(test.StepUntil(() => teleported.Contains("Ball"), 2.0), "the ball came out of the far door");
        Assert.Contains(test.World.Objects, o => !o.IsDestroyed && o.Name == "Ball" && o.Transform.Position.X > 20f);

        // Walk straight at the near doorway, turned to face it.
        walker.Transform.Position = new Vector3(3f, 1f, -3f);
        walker.Transform.Rotation = Quaternion.Identity;
        test.World.Input.SetKey(Key.Up, true);
        test.World.Input.SetAxis(Axis.Vertical, 1f);
        Assert.True(test.StepUntil(() => teleported.Contains("Walker"), 3.0), "the walker went through");
        // The walk began at X = 3, so an X between 24 and 30 after this half second shows the far
        // side was reached.
        test.Step(0.5);
        Assert.True(walker.Transform.Position.X < 30f && walker.Transform.Position.X > 24f, $"out of the far door and walking on west: {walker.Transform.Position}");
        // The walker set off with no rotation, so this heading comes from the crossing. Below -0.9
        // means within about 26 degrees of negative X.
        Assert.True(walker.Transform.Forward.X < -0.9f, "turned with the doorway");
    }

    public void Dispose() => test.Dispose();
}
