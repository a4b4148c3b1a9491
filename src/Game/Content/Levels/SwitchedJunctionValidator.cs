using TALVOR;

namespace Game.Content.Levels;

/// <summary>
/// A junction whose arrow switches it before a station has revealed one of its roads: the town re-places
/// the junction's node at every switch and measures each of its roads, and a road waiting for its reveal
/// stands lifted above the town or shrunk away, far from the node, so the town would warn in play.
/// </summary>
internal static class SwitchedJunctionValidator
{
    /// <summary>Needs a level whose references all hold; adds each fault as "place: fault".</summary>
    public static void Check(LevelFile level, List<string> faults)
    {
        var revealedBy = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var place in level.Places)
            foreach (var id in place.Reveals ?? [])
                revealedBy.TryAdd(id, place.Id);
        var open = level.Paths.Where(road => road.Open).Select(road => road.Id).ToHashSet(StringComparer.Ordinal);

        for (int j = 0; j < level.Junctions.Count; j++)
        {
            var junction = level.Junctions[j];
            if (SwitchedFromTheStart(junction, open) is not { } switcher) continue;
            for (int c = 0; c < junction.Connections.Count; c++)
            {
                string road = junction.Connections[c].Path;
                if (open.Contains(road) || !revealedBy.TryGetValue(road, out var station)) continue;
                faults.Add($"junctions[{j}] ({LevelText.Quote(junction.Id)}).connections[{c}]: road {LevelText.Quote(road)} waits out of its place until {LevelText.Quote(station)} reveals it, yet {switcher}, and the town measures every road of a junction it switches");
            }
        }
    }

    /// <summary>What can switch the junction while its hidden roads still wait, in the level's words, or null when nothing does.</summary>
    static string? SwitchedFromTheStart(Junction junction, HashSet<string> open)
    {
        if (junction.FreeArrow != null) return "its freeArrow switches the junction from the start";
        for (int s = 0; s < junction.StopArrows.Count; s++)
        {
            int opened = junction.StopArrows[s].Branches.Count(branch => open.Contains(branch.NextPath));
            if (opened >= SetDirectionForLinear.BranchesThatCycle) return $"its stopArrows[{s}] can switch the junction before then, as {opened} of its branches are open from the start";
        }
        return null;
    }
}
