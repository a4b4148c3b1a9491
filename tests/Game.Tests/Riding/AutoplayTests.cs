/*
 * Lets the AutoRider bot ride each level for three minutes of simulated time and fails if the
 * scooter stands still too long, keeps to one road, or a warning is logged.
 */
using Engine.Common;
using Engine.Scenes;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;
using TestKit;

namespace Game.Tests.Riding;

public sealed class AutoplayTests
{
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        // Counts up from 1 and ends at the first number without a file, so level numbers must have
        // no gap or the later ones are not tested.
        for (int n = 1; File.Exists(LevelLoader.PathOfLevel(n)); n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_bot_rides_each_shipped_town_for_three_minutes_without_getting_stuck(int levelNumber)
    {
        using var test = new TestWorld();
        test.World.RethrowExceptions = true;
        TownScene.Register(test.World.Scenes, [LevelLoader.LoadFile(LevelLoader.PathOfLevel(levelNumber))]);
        test.World.Scenes.LoadNow(TownScene.Name);
        test.World.CreateObject("bot").Add<AutoRider>();

        var roads = new HashSet<string>();
        double still = 0, longestStill = 0;
        // 180 seconds at 60 frames each make 10,800 steps.
        for (int frame = 0; frame < 180 * 60; frame++)
        {
            test.StepFrame();
            var follower = PlayerController.Instance!.follower!;
            roads.Add(follower.Path!.Object.Name);
            // Any moving frame resets the count, so it measures one unbroken stop. Waiting at the
            // end of a path counts as standing whatever the speed says.
            still = follower.SpeedUnitsPerSecond == 0f || follower.IsAtEnd ? still + TestWorld.FrameSeconds : 0;
            longestStill = Math.Max(longestStill, still);
        }

        Assert.True(longestStill < 4, $"the scooter stood still for {longestStill:0.0} s");
        Assert.True(roads.Count >= 2, $"the bot only rode {string.Join(", ", roads)}");
        Assert.DoesNotContain(EngineLog.Entries, e => e.Level >= LogLevel.Warning);
    }
}
