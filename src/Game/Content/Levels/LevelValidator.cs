using System.Numerics;

namespace Game.Content.Levels;

/// <summary>The checks a parsed level must pass beyond its field types: ranges and references.</summary>
internal static class LevelValidator
{
    const float SharedPointTolerance = 0.05f;
    const float MinReach = 1f;
    const float MaxReach = 20f;

    /// <summary>Every fault found, each as "place: fault".</summary>
    public static List<string> Check(LevelFile level)
    {
        var faults = new List<string>();
        var paths = new Dictionary<string, RoadPath>(StringComparer.Ordinal);
        for (int i = 0; i < level.Paths.Count; i++)
        {
            var p = level.Paths[i];
            string at = $"paths[{i}]";
            if (!paths.TryAdd(p.Id, p)) faults.Add($"{at}.id: a second path named \"{p.Id}\"");
            int least = p.Closed ? 3 : 2;
            if (p.Points.Count < least) faults.Add($"{at}.points: a {(p.Closed ? "closed" : "open")} path needs at least {least} points, found {p.Points.Count}");
            if (!(p.Width > 0)) faults.Add($"{at}.width: must be above 0, found {p.Width}");
        }
        if (level.Paths.Count == 0) faults.Add("paths: a level needs at least one path");
        if (!paths.ContainsKey(level.StartPath)) faults.Add($"startPath: no path named \"{level.StartPath}\"");

        var junctionIds = new HashSet<string>(StringComparer.Ordinal);
        for (int j = 0; j < level.Junctions.Count; j++)
            CheckJunction(level.Junctions[j], $"junctions[{j}]", paths, junctionIds, faults);

        var placeIds = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < level.Places.Count; i++)
        {
            if (!placeIds.Add(level.Places[i].Id)) faults.Add($"places[{i}].id: a second place named \"{level.Places[i].Id}\"");
            CheckPlaceFields(level.Places[i], $"places[{i}]", faults);
        }
        for (int i = 0; i < level.Scenery.Count; i++)
            if (!(level.Scenery[i].Scale > 0)) faults.Add($"scenery[{i}].scale: must be above 0, found {level.Scenery[i].Scale}");
        StationValidator.Check(level, faults);
        // The ground checks need sound roads; a level with faults so far is refused for those first.
        if (faults.Count == 0) CheckGround(level, faults);
        return faults;
    }

    /// <summary>Each kind's own fields: a pickup's cargo, a storage's accepted kinds, a house's side, size and customer.</summary>
    static void CheckPlaceFields(Place place, string at, List<string> faults)
    {
        string named = $"{at} (\"{place.Id}\")";
        if (place.Kind == PlaceKind.Pickup && place.Cargo == null) faults.Add($"{named}.cargo: a pickup needs the cargo it hands out: newspaper, pizza or courierBox");
        if (place.Kind != PlaceKind.Pickup && place.Cargo != null) faults.Add($"{named}.cargo: only a pickup hands out cargo");
        if (place.Kind == PlaceKind.Storage)
        {
            var accepts = place.Accepts ?? [];
            if (accepts.Count == 0) faults.Add($"{named}.accepts: a storage needs at least one cargo kind it accepts");
            for (int k = 0; k < accepts.Count; k++)
                for (int e = 0; e < k; e++)
                    if (accepts[e] == accepts[k]) faults.Add($"{named}.accepts[{k}]: {Word(accepts[k])} is listed twice");
        }
        else if (place.Accepts != null) faults.Add($"{named}.accepts: only a storage accepts cargo");
        if (place.Kind != PlaceKind.House)
        {
            if (place.Side != null) faults.Add($"{named}.side: only a house has a side facing its road");
            if (place.Size != null) faults.Add($"{named}.size: only a house has a size");
            if (place.Customer != null) faults.Add($"{named}.customer: only a house has customers");
        }
        if (place.Reach is { } reach)
        {
            if (!(reach >= MinReach && reach <= MaxReach)) faults.Add($"{named}.reach: must be {MinReach} to {MaxReach} units, found {reach}");
        }
    }

    /// <summary>Buildings, pads and props stand off the roads, kerbs and junction plates; every trigger volume is crossed by a road.</summary>
    static void CheckGround(LevelFile level, List<string> faults)
    {
        var ground = new RoadGround(level);
        for (int i = 0; i < level.Places.Count; i++)
        {
            var place = level.Places[i];
            string named = $"places[{i}] (\"{place.Id}\")";
            if (ground.Beneath(PlaceLayout.FootprintOf(place)) is { } under) faults.Add($"{named}: its {(PlaceLayout.IsPad(place.Kind) ? "pad" : "building")} stands on {under}");
            if (!ground.PassesThrough(PlaceLayout.TriggerOf(place)))
                faults.Add($"{named}: no road passes through its trigger volume, so the scooter could never reach it");
        }
        for (int i = 0; i < level.Scenery.Count; i++)
        {
            var item = level.Scenery[i];
            if (ground.Beneath(PlaceLayout.FootprintOf(item)) is { } under)
                faults.Add($"scenery[{i}] ({Word(item.Kind)} at [{item.Position.X:0.##}, {item.Position.Y:0.##}, {item.Position.Z:0.##}]): it stands on {under}");
        }
    }

    static string Word<T>(T value) where T : struct, Enum => System.Text.Json.JsonNamingPolicy.CamelCase.ConvertName(value.ToString());

    static void CheckJunction(Junction junction, string at, Dictionary<string, RoadPath> paths, HashSet<string> ids, List<string> faults)
    {
        if (!ids.Add(junction.Id)) faults.Add($"{at}.id: a second junction named \"{junction.Id}\"");
        int connections = junction.Connections.Count;
        if (connections < 2) faults.Add($"{at}.connections: a junction joins at least 2 paths, found {connections}");
        Vector3? node = null;
        for (int c = 0; c < connections; c++)
        {
            var connection = junction.Connections[c];
            string cat = $"{at}.connections[{c}]";
            if (!paths.TryGetValue(connection.Path, out var path))
            {
                faults.Add($"{cat}.path: no path named \"{connection.Path}\"");
                continue;
            }
            if (connection.Point < 0 || connection.Point >= path.Points.Count)
            {
                faults.Add($"{cat}.point: path \"{path.Id}\" has points 0 to {path.Points.Count - 1}, found {connection.Point}");
                continue;
            }
            var point = path.Points[connection.Point];
            node ??= point;
            if (Vector3.Distance(node.Value, point) > SharedPointTolerance)
                faults.Add($"{cat}.point: point {connection.Point} of \"{path.Id}\" at {point} is not the junction's point {node.Value}");
        }

        for (int b = 0; b < junction.Bridges.Count; b++)
        {
            var bridge = junction.Bridges[b];
            CheckConnection(bridge.First, connections, $"{at}.bridges[{b}].first", faults);
            CheckConnection(bridge.Second, connections, $"{at}.bridges[{b}].second", faults);
        }

        if (junction.FreeArrow is { } free)
        {
            if (junction.Bridges.Count == 0) faults.Add($"{at}.bridges: a free-running arrow writes the first bridge, so the junction needs one");
            if (free.Entries.Count == 0) faults.Add($"{at}.freeArrow.entries: a free-running arrow needs at least one entry");
            for (int e = 0; e < free.Entries.Count; e++)
            {
                var entry = free.Entries[e];
                string eat = $"{at}.freeArrow.entries[{e}]";
                CheckConnection(entry.A, connections, $"{eat}.a", faults);
                CheckConnection(entry.B, connections, $"{eat}.b", faults);
                for (int s = 0; s < entry.SwapTangents.Count; s++)
                    CheckConnection(entry.SwapTangents[s].Connection, connections, $"{eat}.swapTangents[{s}].connection", faults);
                CheckArrowValues(entry.ArrowValues, eat, faults);
            }
        }

        for (int a = 0; a < junction.StopArrows.Count; a++)
        {
            var stop = junction.StopArrows[a];
            string sat = $"{at}.stopArrows[{a}]";
            CheckConnection(stop.Trigger.Connection, connections, $"{sat}.trigger.connection", faults);
            if (!(stop.Trigger.DistanceBefore > 0)) faults.Add($"{sat}.trigger.distanceBefore: must be above 0, found {stop.Trigger.DistanceBefore}");
            if (stop.Trigger.Direction == LevelDirection.None) faults.Add($"{sat}.trigger.direction: must be forward or backward");
            if (stop.IfNull == LevelDirection.None) faults.Add($"{sat}.ifNull: must be forward or backward");
            if (stop.Branches.Count == 0) faults.Add($"{sat}.branches: a stopping arrow needs at least one branch");
            for (int b = 0; b < stop.Branches.Count; b++)
            {
                var branch = stop.Branches[b];
                string bat = $"{sat}.branches[{b}]";
                if (!paths.ContainsKey(branch.NextPath)) faults.Add($"{bat}.nextPath: no path named \"{branch.NextPath}\"");
                if (branch.PathDirection == LevelDirection.None) faults.Add($"{bat}.pathDirection: must be forward or backward");
                CheckArrowValues(branch.ArrowValues, bat, faults);
            }
        }
    }

    static void CheckConnection(int index, int connections, string at, List<string> faults)
    {
        if (index < 0 || index >= connections)
            faults.Add($"{at}: the junction has connections 0 to {connections - 1}, found {index}");
    }

    static void CheckArrowValues(IReadOnlyList<ArrowValue> values, string at, List<string> faults)
    {
        for (int v = 0; v < values.Count; v++)
        {
            if (values[v].Shape is < 0 or > 1) faults.Add($"{at}.arrowValues[{v}].shape: the arrow bends with shapes 0 (left) and 1 (right), found {values[v].Shape}");
            if (values[v].Weight is < 0 or > 100) faults.Add($"{at}.arrowValues[{v}].weight: must be 0 to 100, found {values[v].Weight}");
        }
    }
}
