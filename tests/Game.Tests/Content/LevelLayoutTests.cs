/*
 * Checks the geometry and contents of the shipped levels, one test case per level number. Each
 * test loads its level through LevelLoader, so a level the loader refuses fails here too. The two
 * ground tests turn places and scenery into footprints with PlaceLayout and gather every offender
 * before asserting, so one run lists all that has to move.
 */
using System.Numerics;
using Game.Content.Levels;

namespace Game.Tests.Content;

public sealed class LevelLayoutTests
{
    /// <summary>
    /// Shares the autoplay tests' list of level numbers, so both suites cover the same levels.
    /// </summary>
    public static TheoryData<int> ShippedLevels() => Autoplay.AutoplayTests.ShippedLevels();

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_building_pad_and_prop_stands_clear_of_the_roads_kerbs_and_junction_plates(int levelNumber)
    {
        var level = LevelLoader.LoadFile(LevelLoader.PathOfLevel(levelNumber));
        var ground = new RoadGround(level);
        var crowded = new List<string>();
        foreach (var place in level.Places)
        {
            // The limit is 1.5 for a house and 0.3 for any other place, and a gap exactly at the
            // limit passes.
            float gap = ground.Clearance(PlaceLayout.FootprintOf(place));
            // Houses leave room for their customer between the wall and the kerb.
            if (gap < (place.Kind == PlaceKind.House ? 1.5f : 0.3f)) crowded.Add($"{place.Id} ({gap:0.0})");
        }
        // Scenery has no id in the report, so its kind and position are what identify it. Its
        // limit is lower, at 0.2.
        foreach (var item in level.Scenery)
            if (ground.Clearance(PlaceLayout.FootprintOf(item)) < 0.2f) crowded.Add($"{item.Kind} at {item.Position}");
        Assert.True(crowded.Count == 0, "too near a road: " + string.Join(", ", crowded));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void No_two_buildings_or_pads_share_ground(int levelNumber)
    {
        // The inner loop stops below i, so each pair is tested once and no place is tested against
        // itself.
        var level = LevelLoader.LoadFile(LevelLoader.PathOfLevel(levelNumber));
        var shared = new List<string>();
        for (int i = 0; i < level.Places.Count; i++)
            for (int j = 0; j < i; j++)
                if (Overlap(PlaceLayout.FootprintOf(level.Places[i]), PlaceLayout.FootprintOf(level.Places[j])))
                    shared.Add($"{level.Places[j].Id} and {level.Places[i].Id}");
        Assert.True(shared.Count == 0, "standing on each other: " + string.Join(", ", shared));
    }

    /// <summary>Two footprints overlap when a point of one's outline (sampled) lies inside the other, or their centres do.</summary>
    static bool Overlap(Footprint a, Footprint b)
    {
        // Catches one footprint lying around the other's centre, which the sampled points below
        // could miss.
        if (a.Contains(b.Center) || b.Contains(a.Center)) return true;
        foreach (var (from, to) in new[] { (a, b), (b, a) })
        {
            // Takes 32 points, 11.25 degrees apart, on a circle around the centre with 0.7 of the
            // half diagonal as radius. For half sizes 2 and 2 that is 2.83 * 0.7, about 1.98, just
            // within the sides.
            for (int k = 0; k < 32; k++)
            {
                float angle = k * MathF.PI / 16f;
                var edge = from.Center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * from.HalfSize.Length() * 0.7f;
                // On a long footprint part of the circle falls outside it, so a point counts only
                // when both footprints hold it.
                if (from.Contains(edge) && to.Contains(edge)) return true;
            }
        }
        return false;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_level_has_the_places_the_game_needs(int levelNumber)
    {
        var level = LevelLoader.LoadFile(LevelLoader.PathOfLevel(levelNumber));
        int Count(PlaceKind kind) => level.Places.Count(p => p.Kind == kind);
        // Both ends of the range are allowed, so 8 houses and 40 houses pass.
        Assert.InRange(Count(PlaceKind.House), 8, 40);
        Assert.Equal(3, Count(PlaceKind.Pickup));
        Assert.True(Count(PlaceKind.Storage) >= 1 && Count(PlaceKind.UnlockStation) >= 2 && Count(PlaceKind.UpgradeStation) >= 1 && Count(PlaceKind.UpgradePanel) == 1);
        Assert.True(level.Junctions.Count(j => j.StopArrows.Count > 0) >= 2);
    }
}
