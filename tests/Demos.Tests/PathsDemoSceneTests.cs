/*
 * Rides the paths demo scene for 40 rounds of 60 frames and checks the rider's pace in each round.
 * The names of the roads it changes to are gathered by an event handler as the frames run, and the
 * ball's greatest height is kept, so both can be judged at the end.
 */
using System.Numerics;
using Demos;
using Engine.Paths;
using Engine.Tweens;
using Game.Content;
using TestKit;

namespace Demos.Tests;

public class PathsDemoSceneTests
{
    [Fact]
    public void The_rider_keeps_riding_and_takes_every_route_the_west_junction_switches_to()
    {
        using var test = new TestWorld();
        SceneCatalog.RegisterAll(test.World.Scenes);
        test.World.Scenes.LoadNow(PathsDemoScene.Name);
        var rider = test.World.FindByName("Rider")!.Get<PathFollower>()!;
        var taken = new HashSet<string>();
        rider.Get<JunctionHandler>()!.JunctionChanged += change => taken.Add(change.ToPath.Object.Name);
        var ball = test.World.FindByName("Bouncing Ball")!.Transform;
        float highestBall = 0f;

        for (int second = 0; second < 40; second++)
        {
            float ridden = 0f;
            for (int frame = 0; frame < 60; frame++)
            {
                var before = rider.Transform.Position;
                test.StepFrame();
                ridden += Vector3.Distance(before, rider.Transform.Position);
                highestBall = Math.Max(highestBall, ball.LocalPosition.Y);
            }
            // The sum is of straight lines between frames, which cut across curves, so the range
            // leaves more room below 8 than above. A rider that stops or jumps in any round fails
            // here.
            Assert.InRange(ridden, 7.8f, 8.05f);
        }

        Assert.Contains("Cross Street", taken);
        Assert.Contains("Curved Lane", taken);
        Assert.Contains("Ring Road", taken);
        Assert.InRange(highestBall, 3f, 4.7f);
        Assert.True(test.World.Tweens.RunningCount >= 4);
    }
}
