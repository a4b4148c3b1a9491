/*
 * Walks a parsed level and gathers its faults as readable lines, without throwing on the first
 * one. Check makes one validator per level and runs CheckLevel, which goes through the roads
 * first, because they fill the two lookups, paths and curves, that the junction, trigger and
 * tunnel checks read afterwards. The small helpers (Text, Number, Position, Connection, Items)
 * each report through Fault, which counts every fault but keeps only the first few. That count
 * also acts as a gate: the placement, switched junction and ground checks run only while it is
 * still zero, since they index into the level and its curves without testing for nulls or missing
 * ids.
 */
using System.Globalization;
using System.Numerics;
using Engine.Paths;
using Game.Content.Town;
using static Game.Content.Levels.LevelBounds;

namespace Game.Content.Levels;

/// <summary>
/// The checks a parsed level must pass beyond its field types: no nulls in lists, finite numbers within
/// <see cref="LevelBounds"/>, bounded counts and texts, and references that exist. A new field gets one
/// call of <see cref="Text"/>, <see cref="Number"/>, <see cref="Position"/> or <see cref="Items"/> here.
/// </summary>
internal sealed class LevelValidator
{
    /// <summary>
    /// Largest distance, in units, between a connection's road point and the junction's node point.
    /// With the node at [10, 0, 5], a point at [10.04, 0, 5] passes and one at [10.06, 0, 5] is a
    /// fault.
    /// </summary>
    const float SharedPointTolerance = 0.05f;

    /// <summary>Faults listed in full; past these the rest are only counted.</summary>
    const int MaxFaultsListed = 3;

    /// <summary>
    /// Holds at most MaxFaultsListed faults, plus the closing line Check may add. Ask faultCount,
    /// not this list's length, how many faults there are.
    /// </summary>
    readonly List<string> faults = new();
    /// <summary>
    /// The first road seen with each acceptable id. A road stays here even when its points or
    /// length are refused, so finding a road in this lookup does not mean it has an entry in
    /// curves. Ids are compared ordinally, so "Main" and "main" are two roads.
    /// </summary>
    readonly Dictionary<string, RoadPath> paths = new(StringComparer.Ordinal);

    /// <summary>The curve of each road whose points are all in bounds, by id.</summary>
    readonly Dictionary<string, Spline> curves = new(StringComparer.Ordinal);

    /// <summary>
    /// Counts faults past the listed ones too. The later checks in CheckLevel run only while this
    /// is 0, so a fault that bypassed the Fault methods would let them run on an unsound level.
    /// </summary>
    int faultCount;

    /// <summary>Every fault found, each as "place: fault"; past a few, one last entry counts the others.</summary>
    public static List<string> Check(LevelFile level)
    {
        // The lookups and the count build up during a run, so each level needs a fresh validator.
        var validator = new LevelValidator();
        validator.CheckLevel(level);
        // With 5 faults the list holds the first three and then "and 2 more faults"; with exactly
        // 3 nothing is added.
        if (validator.faultCount > MaxFaultsListed) validator.faults.Add($"and {validator.faultCount - MaxFaultsListed} more faults");
        return validator.faults;
    }

    void CheckLevel(LevelFile level)
    {
        Text("name", level.Name, MaxNameLength, mayBeEmpty: true);
        CheckCamera(level.Camera);
        // Sums what CheckPath returns. A road whose points could not be made into a curve adds 0,
        // so the total may be short, but such a road has already been reported.
        float totalLength = 0f;
        foreach (var (road, at) in Items("paths", level.Paths, MaxPaths))
            totalLength += CheckPath(road, at);
        if (level.Paths.Count == 0) Fault("paths", "a level needs at least one path");
        if (totalLength > MaxTotalRoadLength) Fault("paths", $"the roads are {Format(totalLength)} units long together, more than the {Format(MaxTotalRoadLength)} allowed");
        // This has to come after the loop over the roads, which fills the lookup. If the list of
        // paths is over its bound, Items hands out no road, so the start path is reported as
        // missing as well.
        if (!paths.ContainsKey(level.StartPath)) Fault("startPath", $"no path named {LevelText.Quote(level.StartPath)}");

        var junctionIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (junction, at) in Items("junctions", level.Junctions, MaxJunctions))
            CheckJunction(junction, at, junctionIds);

        var placeIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (place, at) in Items("places", level.Places, MaxPlaces))
        {
            // The id joins the set only once Text has accepted it, so two blank ids are reported
            // as blank and not also as duplicates.
            if (Text($"{at}.id", place.Id, MaxIdLength) && !placeIds.Add(place.Id)) Fault($"{at}.id", $"a second place named {LevelText.Quote(place.Id)}");
            Position($"{at}.position", place.Position, WorldExtent);
            Number($"{at}.yaw", place.Yaw, -AngleLimit, AngleLimit);
            CheckPlaceFields(place, $"{at} ({LevelText.Quote(place.Id)})");
        }
        foreach (var (scenery, at) in Items("scenery", level.Scenery, MaxScenery))
        {
            Position($"{at}.position", scenery.Position, WorldExtent);
            Number($"{at}.yaw", scenery.Yaw, -AngleLimit, AngleLimit);
            // Zero is refused here because Number's range includes its lower end. Writing the test
            // as "not above 0" also catches NaN, for which every ordering comparison is false.
            if (!(scenery.Scale > 0)) Fault($"{at}.scale", $"must be above 0, found {Format(scenery.Scale)}");
            else Number($"{at}.scale", scenery.Scale, 0f, MaxSceneryScale);
        }
        foreach (var (tunnel, at) in Items("tunnels", level.Tunnels, MaxTunnels))
            CheckTunnel(tunnel, at, level.Junctions);
        // Runs whatever has been found so far, unlike the three checks after it, so it can be
        // handed a level that already has faults.
        FaultsOf(StationValidator.Check, level);
        // The ground and placement checks need sound roads and places; a level with faults so far is refused for those first.
        if (faultCount == 0) CheckJunctionPlacement(level);
        // The count is read again before each step, so a fault in junction placement also holds
        // back this check and the ground check.
        if (faultCount == 0) FaultsOf(SwitchedJunctionValidator.Check, level);
        if (faultCount == 0) CheckGround(level);
    }

    /// <summary>
    /// Each junction stands where the town places its node, and every road it joins passes the node within
    /// what the node accepts: the town measures each connection so when it builds the level, and a level
    /// that passes here builds without a word.
    /// </summary>
    void CheckJunctionPlacement(LevelFile level)
    {
        var roads = new Dictionary<string, (Spline Curve, float Width)>(StringComparer.Ordinal);
        // The direct lookup cannot miss: this method runs only with no faults so far, and a road
        // that passes CheckPath without a fault has left its curve in curves.
        foreach (var road in level.Paths) roads[road.Id] = (curves[road.Id], road.Width);
        var layouts = JunctionLayout.Of(level, roads).ToDictionary(layout => layout.Id, StringComparer.Ordinal);
        for (int j = 0; j < level.Junctions.Count; j++)
        {
            var junction = level.Junctions[j];
            string at = $"junctions[{j}] ({LevelText.Quote(junction.Id)})";
            // The town counts a repeated neighbouring point once, so the points after it are numbered one lower there.
            bool renumbered = junction.Connections.Any(c => curves[c.Path].ControlPoints.Count != paths[c.Path].Points.Count);
            // Only a hint added to the messages below; it does not decide whether there is a
            // fault. It is worked out once for the whole junction, so it can follow a message
            // about a connection whose own road repeats no point.
            string why = renumbered ? " (the town counts a point repeated beside itself once, so the points after it come one sooner)" : "";
            if (!layouts.TryGetValue(junction.Id, out var layout))
            {
                Fault(at, $"none of its connections names a point the town has on its road{why}");
                continue;
            }
            for (int c = 0; c < junction.Connections.Count; c++)
            {
                var connection = junction.Connections[c];
                float gap = JunctionNode.GapBetween(curves[connection.Path], layout.At);
                // A gap of exactly the allowed distance passes. Distance is taken to the road's
                // curve, not to the named point, so it is the road itself that has to pass near
                // the node.
                if (gap > JunctionNode.MisplacedDistance)
                    Fault($"{at}.connections[{c}]", $"road {LevelText.Quote(connection.Path)} passes {Format(gap)} units from the junction, which the town places at {Format(layout.At)}, more than the {Format(JunctionNode.MisplacedDistance)} a junction allows{why}");
            }
        }
    }

    /// <summary>Takes in the faults a check kept apart found, each already written as "place: fault".</summary>
    void FaultsOf(Action<LevelFile, List<string>> check, LevelFile level)
    {
        // The check writes to a list of its own, and each entry then goes through Fault. Handing
        // it the faults field directly would skip both the count and the limit on listed faults.
        var found = new List<string>();
        check(level, found);
        foreach (var fault in found) Fault(fault);
    }

    /// <summary>Each kind's own fields: a pickup's cargo, a storage's accepted kinds, a house's side, size and customer, the reach of a trigger volume.</summary>
    void CheckPlaceFields(Place place, string at)
    {
        // A field the file leaves out is null, so the tests here ask whether it was given, not
        // what it holds: "customer": false on a pickup is refused just as true is.
        if (place.Kind == PlaceKind.Pickup && place.Cargo == null) Fault($"{at}.cargo", "a pickup needs the cargo it hands out: newspaper, pizza or courierBox");
        if (place.Kind != PlaceKind.Pickup && place.Cargo != null) Fault($"{at}.cargo", "only a pickup hands out cargo");
        if (place.Kind == PlaceKind.Storage)
        {
            // A list left out is treated like an empty one, so both give the same single fault.
            var accepts = place.Accepts ?? [];
            if (accepts.Count == 0) Fault($"{at}.accepts", "a storage needs at least one cargo kind it accepts");
            else if (accepts.Count > MaxAccepts) Fault($"{at}.accepts", $"at most {MaxAccepts} entries, found {accepts.Count}");
            else
            {
                // Compares each entry with those before it, so the later copy is the one named: in
                // newspaper, pizza, newspaper the fault is at accepts[2]. The list is no longer
                // than MaxAccepts here, which keeps the double loop small.
                for (int k = 0; k < accepts.Count; k++)
                    for (int e = 0; e < k; e++)
                        if (accepts[e] == accepts[k]) Fault($"{at}.accepts[{k}]", $"{LevelText.Word(accepts[k])} is listed twice");
            }
        }
        else if (place.Accepts != null) Fault($"{at}.accepts", "only a storage accepts cargo");
        if (place.Kind != PlaceKind.House)
        {
            if (place.Side != null) Fault($"{at}.side", "only a house has a side facing its road");
            if (place.Size != null) Fault($"{at}.size", "only a house has a size");
            if (place.Customer != null) Fault($"{at}.customer", "only a house has customers");
        }
        if (place.Reach is { } reach)
        {
            Number($"{at}.reach", reach, MinReach, MaxReach);
        }
    }

    /// <summary>Buildings, pads and props stand off the roads, kerbs and junction plates; every trigger volume is crossed by a road.</summary>
    void CheckGround(LevelFile level)
    {
        // Built once and asked about every place and scenery item. Entries are indexed directly
        // below, without Items, because a null among them would already have been a fault and kept
        // this method from running.
        var ground = new RoadGround(level);
        for (int i = 0; i < level.Places.Count; i++)
        {
            var place = level.Places[i];
            string at = $"places[{i}] ({LevelText.Quote(place.Id)})";
            if (ground.Beneath(PlaceLayout.FootprintOf(place)) is { } under) Fault(at, $"its {(PlaceLayout.IsPad(place.Kind) ? "pad" : "building")} stands on {under}");
            if (!ground.PassesThrough(PlaceLayout.TriggerOf(place)))
                Fault(at, "no road passes through its trigger volume, so the scooter could never reach it");
        }
        for (int i = 0; i < level.Scenery.Count; i++)
        {
            var item = level.Scenery[i];
            if (ground.Beneath(PlaceLayout.FootprintOf(item)) is { } under)
                Fault($"scenery[{i}] ({LevelText.Word(item.Kind)} at {Format(item.Position)})", $"it stands on {under}");
        }
    }

    /// <summary>
    /// Needs the roads checked first. It stops at the first thing that leaves nothing to measure: a
    /// bad path id, an unknown road, a distance out of bounds or a road without a curve.
    /// </summary>
    void CheckTunnel(RoadTunnel tunnel, string at, IReadOnlyList<Junction> junctions)
    {
        Number($"{at}.length", tunnel.Length, MinTunnelLength, MaxTunnelLength);
        bool distanceInBounds = Number($"{at}.distance", tunnel.Distance, 0f, MaxRoadLength);
        if (!Text($"{at}.path", tunnel.Path, MaxIdLength)) return;
        if (!paths.TryGetValue(tunnel.Path, out var road))
        {
            Fault($"{at}.path", $"no path named {LevelText.Quote(tunnel.Path)}");
            return;
        }
        if (!road.Open) Fault($"{at}.path", $"path {LevelText.Quote(road.Id)} is hidden at the start; a tunnel stands on a road shown from the start");
        // A road without a curve was reported when it was checked, so nothing is added here.
        if (!distanceInBounds || !curves.TryGetValue(road.Id, out var curve)) return;
        // Distances run along the curve from its start. A tunnel 20 long at 90 on a road of 100
        // ends at 110 and is refused; one ending at exactly 100 passes. This holds for closed
        // roads too, so a tunnel cannot run on across the point where the loop starts.
        if (tunnel.Distance + tunnel.Length > curve.Length)
            Fault($"{at}.distance", $"the tunnel ends {Format(tunnel.Distance + tunnel.Length)} units along path {LevelText.Quote(road.Id)}, which is {Format(curve.Length)} units long");
        else CheckTunnelClearOfJunctions(tunnel, road, curve, junctions, at);
    }

    // A scooter carried from mouth to mouth never passes what lies between them, so no junction may.
    void CheckTunnelClearOfJunctions(RoadTunnel tunnel, RoadPath road, Spline curve, IReadOnlyList<Junction> junctions, string at)
    {
        // Walks the raw list, not Items, because CheckLevel has already reported its nulls and its
        // size and a second pass would count them again for each tunnel. Null entries and
        // connections with a bad point are skipped for the same reason.
        foreach (var junction in junctions)
        {
            if (junction == null) continue;
            foreach (var connection in junction.Connections)
            {
                if (connection == null || connection.Path != road.Id || connection.Point < 0 || connection.Point >= road.Points.Count) continue;
                float along = curve.NearestDistance(road.Points[connection.Point]);
                // Both mouths count as inside: for a tunnel from 30 to 50, a junction at 50 is a
                // fault and one at 50.1 is not.
                if (along >= tunnel.Distance && along <= tunnel.Distance + tunnel.Length)
                    Fault(at, $"junction {LevelText.Quote(junction.Id)} lies inside the tunnel, where the scooter never passes it");
            }
        }
    }

    void CheckCamera(CameraSettings camera)
    {
        Position("camera.offset", camera.Offset, OffsetExtent);
        Number("camera.smoothSpeed", camera.SmoothSpeed, 0f, MaxSmoothSpeed);
        Number("camera.pitchDegrees", camera.PitchDegrees, -MaxPitchDegrees, MaxPitchDegrees);
    }

    /// <summary>Checks one road and returns its length along the curve (0 when its points are out of bounds).</summary>
    float CheckPath(RoadPath road, string at)
    {
        // The first road with an id keeps it; a second is reported but does not replace it. A road
        // whose id Text refuses is not registered, so references to it are reported as naming no
        // path.
        if (Text($"{at}.id", road.Id, MaxIdLength) && !paths.TryAdd(road.Id, road)) Fault($"{at}.id", $"a second path named {LevelText.Quote(road.Id)}");
        Number($"{at}.width", road.Width, MinRoadWidth, MaxRoadWidth);
        int least = road.Closed ? 3 : 2;
        if (road.Points.Count < least) Fault($"{at}.points", $"a {(road.Closed ? "closed" : "open")} path needs at least {least} points, found {road.Points.Count}");
        bool inBounds = road.Points.Count <= MaxPointsPerPath;
        if (!inBounds) Fault($"{at}.points", $"at most {MaxPointsPerPath} points, found {road.Points.Count}");
        // Stops at the first point out of bounds, so a road gives at most one such fault, and a
        // list over the limit is not walked at all.
        for (int i = 0; i < road.Points.Count && inBounds; i++) inBounds = Position($"{at}.points[{i}]", road.Points[i], WorldExtent);
        // The curve is built only from enough points, all finite and in bounds.
        if (!inBounds || road.Points.Count < least) return 0f;

        var curve = new Spline(road.Points, road.Closed);
        // A road too short or too long gets no entry in curves, which makes the tunnel and trigger
        // checks pass over it, yet its length is still returned and counts towards the level's
        // total.
        if (curve.Length < MinRoadLength) Fault($"{at}.points", $"the road is {Format(curve.Length)} units long, less than the {Format(MinRoadLength)} a road needs");
        else if (curve.Length > MaxRoadLength) Fault($"{at}.points", $"the road is {Format(curve.Length)} units long, more than the {Format(MaxRoadLength)} allowed");
        else if (!curves.ContainsKey(road.Id)) curves[road.Id] = curve;
        return curve.Length;
    }

    void CheckJunction(Junction junction, string at, HashSet<string> ids)
    {
        if (Text($"{at}.id", junction.Id, MaxIdLength) && !ids.Add(junction.Id)) Fault($"{at}.id", $"a second junction named {LevelText.Quote(junction.Id)}");
        // Null entries are counted as well, because bridges and arrows refer to connections by
        // their position in the file's list.
        int connections = junction.Connections.Count;
        if (connections < 2) Fault($"{at}.connections", $"a junction joins at least 2 paths, found {connections}");
        // Set by the first connection with a known road and a valid point. The others are measured
        // against that one point, not against each other.
        Vector3? node = null;
        foreach (var (connection, cat) in Items($"{at}.connections", junction.Connections, MaxConnections))
        {
            if (!paths.TryGetValue(connection.Path, out var path))
            {
                Fault($"{cat}.path", $"no path named {LevelText.Quote(connection.Path)}");
                continue;
            }
            if (connection.Point < 0 || connection.Point >= path.Points.Count)
            {
                Fault($"{cat}.point", $"path {LevelText.Quote(path.Id)} has points 0 to {path.Points.Count - 1}, found {connection.Point}");
                continue;
            }
            var point = path.Points[connection.Point];
            node ??= point;
            // Negated so that a NaN distance is a fault too.
            if (!(Vector3.Distance(node.Value, point) <= SharedPointTolerance))
                Fault($"{cat}.point", $"point {connection.Point} of {LevelText.Quote(path.Id)} at {Format(point)} is not the junction's point {Format(node.Value)}");
        }

        foreach (var (bridge, bat) in Items($"{at}.bridges", junction.Bridges, MaxBridges))
        {
            Connection(bridge.First, connections, $"{bat}.first");
            Connection(bridge.Second, connections, $"{bat}.second");
        }

        if (junction.FreeArrow is { } free)
        {
            Position($"{at}.freeArrow.arrowPosition", free.ArrowPosition, OffsetExtent);
            Angles($"{at}.freeArrow.arrowRotation", free.ArrowRotation);
            if (junction.Bridges.Count == 0) Fault($"{at}.bridges", "a free-running arrow writes the first bridge, so the junction needs one");
            if (free.Entries.Count == 0) Fault($"{at}.freeArrow.entries", "a free-running arrow needs at least one entry");
            foreach (var (entry, eat) in Items($"{at}.freeArrow.entries", free.Entries, MaxFreeArrowEntries))
            {
                Text($"{eat}.name", entry.Name, MaxNameLength, mayBeEmpty: true);
                Connection(entry.A, connections, $"{eat}.a");
                Connection(entry.B, connections, $"{eat}.b");
                foreach (var (swap, sat) in Items($"{eat}.swapTangents", entry.SwapTangents, MaxSwapTangents))
                    Connection(swap.Connection, connections, $"{sat}.connection");
                ArrowValues(entry.ArrowValues, eat);
            }
        }

        foreach (var (stop, sat) in Items($"{at}.stopArrows", junction.StopArrows, MaxStopArrows))
        {
            CheckTrigger(junction, stop.Trigger, $"{sat}.trigger");
            if (stop.IfNull == LevelDirection.None) Fault($"{sat}.ifNull", "must be forward or backward");
            Position($"{sat}.arrowPosition", stop.ArrowPosition, OffsetExtent);
            Angles($"{sat}.arrowRotation", stop.ArrowRotation);
            if (stop.Branches.Count == 0) Fault($"{sat}.branches", "a stopping arrow needs at least one branch");
            foreach (var (branch, bat) in Items($"{sat}.branches", stop.Branches, MaxBranches))
            {
                Text($"{bat}.name", branch.Name, MaxNameLength, mayBeEmpty: true);
                if (!paths.ContainsKey(branch.NextPath)) Fault($"{bat}.nextPath", $"no path named {LevelText.Quote(branch.NextPath)}");
                if (branch.PathDirection == LevelDirection.None) Fault($"{bat}.pathDirection", "must be forward or backward");
                ArrowValues(branch.ArrowValues, bat);
            }
        }
    }

    /// <summary>
    /// The trigger must lie on its road before the node: a distance longer than the road before the node
    /// would put it at the road's end, past the junction, where it never stops the scooter.
    /// </summary>
    void CheckTrigger(Junction junction, ArrowTrigger trigger, string at)
    {
        if (trigger.Direction == LevelDirection.None) Fault($"{at}.direction", "must be forward or backward");
        // The index must be known to be good before it is used on the connections below.
        if (!Connection(trigger.Connection, junction.Connections.Count, $"{at}.connection")) return;
        if (!(trigger.DistanceBefore > 0))
        {
            Fault($"{at}.distanceBefore", $"must be above 0, found {Format(trigger.DistanceBefore)}");
            return;
        }
        var connection = junction.Connections[trigger.Connection];
        // A null connection, an unknown road or a bad point has its own fault from the earlier
        // checks, so there is nothing to add or to measure.
        if (connection == null || !curves.TryGetValue(connection.Path, out var curve) || connection.Point < 0 || connection.Point >= paths[connection.Path].Points.Count)
            return;
        float nodeDistance = curve.NearestDistance(paths[connection.Path].Points[connection.Point]);
        // How much road the scooter covers before it reaches the node. On an open road 100 long
        // with the node at 30, that is 30 going forward and 70 going backward; on a closed road it
        // is the whole lap of 100. A trigger 40 before the node is therefore refused forward and
        // accepted backward.
        float before = curve.IsClosed ? curve.Length : trigger.Direction == LevelDirection.Backward ? curve.Length - nodeDistance : nodeDistance;
        if (!(trigger.DistanceBefore < before))
            Fault($"{at}.distanceBefore", $"{Format(trigger.DistanceBefore)} units reach past the {Format(before)} units of road {LevelText.Quote(connection.Path)} before the junction");
    }

    /// <summary>The list's entries that are there, with their places; a null entry and a list over its bound are faults.</summary>
    IEnumerable<(T Item, string At)> Items<T>(string at, IReadOnlyList<T?> list, int max) where T : class
    {
        // One fault stands for the whole list and no entry is handed out, so an oversized list
        // costs no further work. As an iterator, this method reports only while a caller loops
        // over it; a call without a foreach checks nothing.
        if (list.Count > max)
        {
            Fault(at, $"at most {max} entries, found {list.Count}");
            yield break;
        }
        for (int i = 0; i < list.Count; i++)
        {
            // The index is the one in the file, with nulls counted, so a message still points to
            // the right entry after a null.
            if (list[i] is { } item) yield return (item, $"{at}[{i}]");
            else Fault($"{at}[{i}]", "null where an entry belongs");
        }
    }

    bool Text(string at, string value, int maxLength, bool mayBeEmpty = false)
    {
        // Gives at most one fault and returns true only for an accepted text. mayBeEmpty waives
        // just the blank test, so the value must still not be null. Length is tested before
        // control characters, so that scan covers no more than maxLength characters.
        if (!mayBeEmpty && string.IsNullOrWhiteSpace(value)) Fault(at, "must not be empty");
        else if (value.Length > maxLength) Fault(at, $"at most {maxLength} characters, found {value.Length:N0} ({LevelText.Quote(value)})");
        else if (value.Any(char.IsControl)) Fault(at, $"must not hold control characters, found {LevelText.Quote(value)}");
        else return true;
        return false;
    }

    bool Number(string at, float value, float min, float max)
    {
        // Both ends are allowed. NaN fails both comparisons and falls through to the fault, and
        // with finite limits so does infinity.
        if (value >= min && value <= max) return true;
        Fault(at, $"must be a number from {Format(min)} to {Format(max)}, found {Format(value)}");
        return false;
    }

    bool Position(string at, Vector3 value, float extent)
    {
        // The bound is a cube around the origin, faces included. A NaN in any axis fails its
        // comparison, so a vector accepted with a finite extent is finite throughout.
        if (MathF.Abs(value.X) <= extent && MathF.Abs(value.Y) <= extent && MathF.Abs(value.Z) <= extent) return true;
        Fault(at, $"each of x, y and z must be from {Format(-extent)} to {Format(extent)}, found {Format(value)}");
        return false;
    }

    /// <summary>
    /// Treats the three angles as a vector, so each may run from -AngleLimit to AngleLimit and a
    /// fault speaks of x, y and z.
    /// </summary>
    void Angles(string at, Vector3 degrees) => Position(at, degrees, AngleLimit);

    bool Connection(int index, int connections, string at)
    {
        // With 3 connections the valid indexes are 0 to 2.
        if (index >= 0 && index < connections) return true;
        Fault(at, $"the junction has connections 0 to {connections - 1}, found {index}");
        return false;
    }

    void ArrowValues(IReadOnlyList<ArrowValue> values, string at)
    {
        foreach (var (value, vat) in Items($"{at}.arrowValues", values, MaxArrowValues))
        {
            if (value.Shape is < 0 or > 1) Fault($"{vat}.shape", $"the arrow bends with shapes 0 (left) and 1 (right), found {value.Shape}");
            if (value.Weight is < 0 or > 100) Fault($"{vat}.weight", $"must be 0 to 100, found {value.Weight}");
        }
    }

    /// <summary>A fault already written as "place: fault".</summary>
    void Fault(string placeAndFault)
    {
        // Counts first and lists after, so faults past the limit still hold back the later checks
        // and reach the closing line.
        faultCount++;
        if (faultCount <= MaxFaultsListed) faults.Add(placeAndFault);
    }

    void Fault(string at, string fault)
    {
        if (++faultCount <= MaxFaultsListed) faults.Add($"{at}: {fault}");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine. At most three
    /// decimals are shown: 12.3456 gives 12.346 and 5 gives 5.
    /// </summary>
    static string Format(float value) => float.IsFinite(value)
        ? value.ToString("0.###", CultureInfo.InvariantCulture)
        : "a number too large to hold";

    static string Format(Vector3 value) => $"[{Format(value.X)}, {Format(value.Y)}, {Format(value.Z)}]";
}
