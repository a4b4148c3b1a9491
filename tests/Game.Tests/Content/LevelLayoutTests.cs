using System.Numerics;
using Engine.Paths;
using Game.Content.Levels;

namespace Game.Tests.Content;

public sealed class LevelLayoutTests
{
    public static TheoryData<int> ShippedLevels() => Riding.AutoplayTests.ShippedLevels();

    /// <summary>How far from a road's edge each kind must stand; pads sit beside the road, buildings further off.</summary>
    static float Clearance(Place place) => place.Kind switch
    {
        PlaceKind.House => 3.3f,
        PlaceKind.Pickup or PlaceKind.Storage => 0.8f,
        _ => 0.3f,
    };

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Buildings_trees_and_pads_stand_off_the_roads(int levelNumber)
    {
        var level = LevelLoader.LoadFile(LevelLoader.PathOfLevel(levelNumber));
        var roads = level.Paths.Select(p => (Road: p, Curve: new Spline(p.Points, p.Closed))).ToList();
        float Gap(Vector3 at) => roads.Min(r => Vector3.Distance(r.Curve.PositionAt(r.Curve.NearestDistance(at)), at) - r.Road.Width / 2f);

        var crowded = new List<string>();
        foreach (var place in level.Places)
            if (Gap(place.Position) < Clearance(place)) crowded.Add($"{place.Id} ({Gap(place.Position):0.0})");
        foreach (var item in level.Scenery.Where(s => s.Kind is SceneryKind.Tree or SceneryKind.Fence))
            if (Gap(item.Position) < 1.6f * item.Scale) crowded.Add($"{item.Kind} at {item.Position} ({Gap(item.Position):0.0})");
        Assert.True(crowded.Count == 0, "on or against a road: " + string.Join(", ", crowded));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_level_has_the_places_the_game_needs(int levelNumber)
    {
        var level = LevelLoader.LoadFile(LevelLoader.PathOfLevel(levelNumber));
        int Count(PlaceKind kind) => level.Places.Count(p => p.Kind == kind);
        Assert.InRange(Count(PlaceKind.House), 8, 40);
        Assert.Equal(3, Count(PlaceKind.Pickup));
        Assert.True(Count(PlaceKind.Storage) >= 1 && Count(PlaceKind.UnlockStation) >= 2 && Count(PlaceKind.UpgradeStation) >= 1 && Count(PlaceKind.UpgradePanel) == 1);
        Assert.True(level.Junctions.Count(j => j.StopArrows.Count > 0) >= 2);
    }
}
