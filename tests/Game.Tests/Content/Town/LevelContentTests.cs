/*
 * Checks how a level's content is built from its file and how the finished town is handed to the
 * rest of the game. TownFixture loads a town with one or more copies of a level, and the tests
 * compare the objects under those levels with the level file read separately through LevelLoader.
 * A level is built when it is first shown, so a test has to activate a level before it can look at
 * its places, roads or starting line.
 */
using Game.Content.Levels;
using Game.Content.Town;
using Game.Tests.Riding;
using TALVOR;

namespace Game.Tests.Content.Town;

public sealed class LevelContentTests
{
    [Fact]
    public void Only_the_level_shown_is_built_and_another_is_built_when_it_is_first_shown()
    {
        using var town = new TownFixture(levelCopies: 3, levelIndex: 1);
        var levels = LevelController.Instance!.allLevels;
        // A function and not a stored array, so the child counts are taken afresh at each call.
        int[] Children() => [.. levels.Select(l => l.Transform.Children.Count)];

        Assert.Equal(0, Children()[0]);
        Assert.True(Children()[1] > 0);
        Assert.Equal(0, Children()[2]);
        Assert.Same(levels[1], town.Follower.Path!.Object.Transform.Parent!.Object);

        // Level 1 is hidden and shown again after level 2 has had its first showing, so the step
        // covers a first build and a return to a built level together.
        levels[1].SetActive(false);
        levels[2].SetActive(true);
        levels[1].SetActive(true);
        town.Step(0.1);

        // The three are copies of one file: the third now stands as the second does, which was not built twice.
        Assert.Equal([0, Children()[1], Children()[1]], Children());
        // The starting lines share the index of the levels: the entry of a level that was never
        // shown stays null, and that of level 2 is filled once it is built.
        Assert.Null(town.Game.allStartingLine[0]);
        Assert.Same(levels[2], town.Game.allStartingLine[2].Object.Transform.Parent!.Object);
    }

    [Fact]
    public void The_built_town_hands_over_its_places_by_id_its_start_road_and_the_tutorials_first_pickup()
    {
        using var town = new TownFixture(levelCopies: 2, levelIndex: 1);
        var level = LevelLoader.LoadFile(LevelLoader.PathOfLevel(1));
        var built = LevelController.Instance!.allLevels[1].Get<LevelContent>()!.Town!;

        // Both sides are sorted because a dictionary promises no order for its keys; this test
        // compares the ids alone.
        Assert.Equal(level.Places.Select(p => p.Id).Order(), built.Places.Keys.Order());
        Assert.Same(built.StartRoad, town.Follower.Path);
        var firstPickup = level.Places.First(p => p.Kind == PlaceKind.Pickup);
        Assert.Same(built.Places[firstPickup.Id], built.FirstPickup!.Object);
        Assert.Same(built.FirstPickup, town.World.FindFirst<TutorialController>()!.press);
    }

    [Fact]
    public void The_built_town_holds_every_place_of_each_kind_in_file_order_those_revealed_later_too_and_the_hooks_hand_on_the_town_shown()
    {
        using var town = new TownFixture();
        var level = LevelLoader.LoadFile(LevelLoader.PathOfLevel(1));
        var built = GameHooks.Of(town.World).Town!;
        Assert.Same(LevelController.Instance!.allLevels[0].Get<LevelContent>()!.Town, built);

        (PlaceKind Kind, IEnumerable<Engine.Scenes.Component> Parts)[] kinds =
        [
            (PlaceKind.House, built.Houses),
            (PlaceKind.Pickup, built.Pickups),
            (PlaceKind.Storage, built.Storages),
            (PlaceKind.UnlockStation, built.UnlockStations),
            (PlaceKind.UpgradeStation, built.UpgradeStations),
            (PlaceKind.UpgradePanel, built.UpgradePanels),
        ];
        // The expected side takes ids in file order and looks up their objects, so a part that is
        // missing, doubled, out of order or attached to another object fails.
        foreach (var (kind, parts) in kinds)
            Assert.Equal(level.Places.Where(p => p.Kind == kind).Select(p => built.Places[p.Id]), parts.Select(p => p.Object));
        // Reveals may be null, and ids that name no built place are dropped. The NotEmpty check
        // matters because Assert.All passes on an empty list.
        var revealed = level.Places.SelectMany(p => p.Reveals ?? []).Where(built.Places.ContainsKey).ToList();
        Assert.NotEmpty(revealed);
        Assert.All(revealed, id => Assert.False(built.Places[id].ActiveInHierarchy));
        Assert.Equal(level.Paths.Select(r => "road " + r.Id), built.Roads.Select(r => r.Object.Name));
        Assert.Equal(level.Junctions.Select(j => "junction " + j.Id), built.Junctions.Select(j => j.Object.Name));
        Assert.Equal(level.Junctions.Sum(j => j.StopArrows.Count), built.Approaches.Count);

        // Loading the scene again builds a new town, so a town taken from the hooks earlier is
        // stale after a reload and has to be asked for again.
        town.World.Scenes.LoadNow(TownScene.Name);
        var again = GameHooks.Of(town.World).Town;
        Assert.NotSame(built, again);
        Assert.Same(LevelController.Instance!.allLevels[0].Get<LevelContent>()!.Town, again);
    }
}
