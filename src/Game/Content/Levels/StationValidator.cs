/*
 * Collects a level's station problems as lines of text in a shared fault list, so one run can
 * report many at once. Check first gathers the ids of roads, places and scenery into one table,
 * then tests each place by its kind, and only then calls CheckReveals, because a station may
 * reveal something listed after it. CheckReveals matches reveal lists against that table and
 * finishes with CheckChains, which follows the map built by Revealers from station to station.
 * Messages begin with the position of the entry in the level, such as places[3], so the author can
 * find it.
 */
namespace Game.Content.Levels;

/// <summary>
/// The checks of a level's economy: each kind's own fields (prices, indexes, upgrade values, pile
/// contents), keys unique among the stations of a kind, and what unlock stations reveal: things that
/// exist, each revealed once, hidden roads only, every hidden road revealed, and no station waiting on
/// itself.
/// </summary>
internal static class StationValidator
{
    /// <summary>The stored progress holds at most this many stations of a kind, keyed 0 to 254.</summary>
    public const int MaxStations = 255;
    /// <summary>
    /// The limits from here down are inclusive: a price of 100000000 passes and 100000001 is
    /// reported. MaxStations differs, being one more than the highest index.
    /// </summary>
    public const int MaxPrice = 100_000_000;
    public const float MaxSpeed = 100f;
    public const int MaxCapacity = 1000;
    public const int MaxPileCount = 100;
    public const int MaxItemValue = 1_000_000;

    public static void Check(LevelFile level, List<string> faults)
    {
        // Maps an id to where it was first declared. TryAdd keeps the first holder, in the order
        // roads, places, scenery, and comparison is ordinal, so "West" and "west" are two ids. A
        // clash among roads and places adds no fault in these loops; only the scenery loop reports
        // one.
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        // Empty entries and ids are refused by the level's own checks; these skip them.
        for (int i = 0; i < level.Paths.Count; i++)
            if (level.Paths[i]?.Id is { } id) names.TryAdd(id, $"paths[{i}]");
        for (int i = 0; i < level.Places.Count; i++)
            if (level.Places[i]?.Id is { } id) names.TryAdd(id, $"places[{i}]");
        for (int i = 0; i < level.Scenery.Count; i++)
        {
            if (level.Scenery[i]?.Id is not { } id) continue;
            if (id.Length > LevelBounds.MaxIdLength) faults.Add($"scenery[{i}].id: at most {LevelBounds.MaxIdLength} characters, found {id.Length}");
            // A failed TryAdd leaves the earlier holder in the table, so names[id] can be read for
            // the message: scenery[4] reusing the id of places[2] is told that the id already
            // names places[2].
            if (!names.TryAdd(id, $"scenery[{i}]")) faults.Add($"scenery[{i}].id: {LevelText.Quote(id)} already names {names[id]}");
        }

        // Kept apart per kind, so an unlock station and an upgrade station may both have index 3,
        // while two unlock stations may not.
        var unlockIndexes = new Dictionary<int, string>();
        var upgradeIndexes = new Dictionary<int, string>();
        for (int i = 0; i < level.Places.Count; i++)
        {
            var place = level.Places[i];
            if (place == null) continue;
            string named = $"places[{i}] ({LevelText.Quote(place.Id)})";
            // Runs before the switch so that kinds without a case there, such as a house, are also
            // reported for carrying a station's fields.
            CheckFieldsBelong(place, named, faults);
            switch (place.Kind)
            {
                case PlaceKind.UnlockStation:
                    CheckIndex(place, named, unlockIndexes, faults);
                    // The pattern does not match null, so a missing name passes, as does a missing
                    // reveals list below.
                    if (place.Name is { Length: > LevelBounds.MaxNameLength }) faults.Add($"{named}.name: at most {LevelBounds.MaxNameLength} characters, found {place.Name.Length}");
                    if (place.Reveals is { Count: > LevelBounds.MaxPlaces }) faults.Add($"{named}.reveals: at most {LevelBounds.MaxPlaces} entries, found {place.Reveals.Count}");
                    CheckPrice(place.Price, $"{named}.price", faults);
                    break;
                case PlaceKind.UpgradeStation:
                    CheckIndex(place, named, upgradeIndexes, faults);
                    CheckPrice(place.Price, $"{named}.price", faults);
                    CheckUpgradeValues(place, named, faults);
                    // Level picks a scooter model counted from 0, so ModelCount itself is already
                    // out of range. A missing level passes.
                    if (place.Level is { } model && (model < 0 || model >= ScooterPrefab.ModelCount))
                        faults.Add($"{named}.level: the scooter has models 0 to {ScooterPrefab.ModelCount - 1}, found {model}");
                    break;
                case PlaceKind.UpgradePanel:
                    CheckUpgradeValues(place, named, faults);
                    CheckPrice(place.SpeedPrice, $"{named}.speedPrice", faults);
                    CheckPrice(place.CapacityPrice, $"{named}.capacityPrice", faults);
                    break;
                case PlaceKind.MoneyPile:
                    // A count of 0 is accepted, but a value must be at least 1; either may be left
                    // out.
                    if (place.Count is { } count && (count < 0 || count > MaxPileCount)) faults.Add($"{named}.count: a pile holds 0 to {MaxPileCount} items, found {count}");
                    if (place.Value is { } value && (value < 1 || value > MaxItemValue)) faults.Add($"{named}.value: must be 1 to {MaxItemValue}, found {value}");
                    break;
            }
        }
        CheckReveals(level, names, faults);
    }

    /// <summary>Who reveals what: target id → the place index of the unlock station revealing it.</summary>
    public static Dictionary<string, int> Revealers(LevelFile level)
    {
        // The first place to list a target wins: if places[2] and places[5] both list "ring", the
        // map holds 2. Neither the place's kind nor the target's existence is tested here;
        // CheckFieldsBelong and CheckReveals report those.
        var by = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < level.Places.Count; i++)
            foreach (var target in level.Places[i]?.Reveals ?? [])
                if (target != null) by.TryAdd(target, i);
        return by;
    }

    /// <summary>
    /// Reports fields present on a kind that has no use for them. Presence means not null, so even
    /// a price of 0 on a house is a fault. Fields that are missing are left to the other checks.
    /// </summary>
    static void CheckFieldsBelong(Place place, string named, List<string> faults)
    {
        var kind = place.Kind;
        bool unlock = kind == PlaceKind.UnlockStation;
        bool upgrade = kind == PlaceKind.UpgradeStation;
        bool panel = kind == PlaceKind.UpgradePanel;
        bool pile = kind == PlaceKind.MoneyPile;
        if (place.Index != null && !unlock && !upgrade) faults.Add($"{named}.index: only an unlock or upgrade station has an index");
        if (place.Price != null && !unlock && !upgrade) faults.Add($"{named}.price: only an unlock or upgrade station has a price");
        if (place.Name != null && !unlock) faults.Add($"{named}.name: only an unlock station has a name to report");
        if (place.Reveals != null && !unlock) faults.Add($"{named}.reveals: only an unlock station reveals things");
        if (place.Reveal != null && !unlock) faults.Add($"{named}.reveal: only an unlock station reveals things");
        if (place.Speed != null && !upgrade && !panel) faults.Add($"{named}.speed: only an upgrade station or the upgrade panel has a speed");
        if (place.Capacity != null && !upgrade && !panel) faults.Add($"{named}.capacity: only an upgrade station or the upgrade panel has a capacity");
        if (place.Level != null && !upgrade) faults.Add($"{named}.level: only an upgrade station has a level");
        if (place.SpeedPrice != null && !panel) faults.Add($"{named}.speedPrice: only the upgrade panel has a speed price");
        if (place.CapacityPrice != null && !panel) faults.Add($"{named}.capacityPrice: only the upgrade panel has a capacity price");
        if (place.Count != null && !pile) faults.Add($"{named}.count: only a money pile holds money items");
        if (place.Value != null && !pile) faults.Add($"{named}.value: only a money pile holds money items");
    }

    /// <summary>
    /// The caller passes the dictionary of the station's own kind, which fills up as places are
    /// visited, so of two stations sharing an index the later one is reported.
    /// </summary>
    static void CheckIndex(Place place, string named, Dictionary<int, string> used, List<string> faults)
    {
        if (place.Index is not { } index)
        {
            faults.Add($"{named}.index: a station needs its index, the key of its stored progress");
            return;
        }
        // An index out of range is never recorded: two stations with index 300 get two range
        // faults and no duplicate fault.
        if (index < 0 || index >= MaxStations) faults.Add($"{named}.index: must be 0 to {MaxStations - 1}, found {index}");
        else if (!used.TryAdd(index, named)) faults.Add($"{named}.index: {index} is already the index of {used[index]}");
    }

    static void CheckPrice(int? price, string at, List<string> faults)
    {
        // A null price passes, while 0 and negative prices are reported.
        if (price is { } p && (p < 1 || p > MaxPrice)) faults.Add($"{at}: must be 1 to {MaxPrice}, found {p}");
    }

    static void CheckUpgradeValues(Place place, string named, List<string> faults)
    {
        // Written as a negated range so that NaN is reported too: both comparisons are false for
        // NaN, and a plain "speed <= 0 or speed > MaxSpeed" would let it through.
        if (place.Speed is { } speed && !(speed > 0f && speed <= MaxSpeed)) faults.Add($"{named}.speed: must be above 0 and at most {MaxSpeed}, found {speed}");
        if (place.Capacity is { } capacity && (capacity < 1 || capacity > MaxCapacity)) faults.Add($"{named}.capacity: must be 1 to {MaxCapacity}, found {capacity}");
    }

    static void CheckReveals(LevelFile level, Dictionary<string, string> names, List<string> faults)
    {
        // Holds only targets that passed the null, existence and self tests below, with the text
        // naming their first revealer.
        var revealedBy = new Dictionary<string, string>(StringComparer.Ordinal);
        var paths = new Dictionary<string, RoadPath>(StringComparer.Ordinal);
        foreach (var path in level.Paths)
            if (path?.Id != null) paths.TryAdd(path.Id, path);
        for (int i = 0; i < level.Places.Count; i++)
        {
            var place = level.Places[i];
            if (place == null) continue;
            var reveals = place.Reveals ?? [];
            string named = $"places[{i}] ({LevelText.Quote(place.Id)})";
            for (int k = 0; k < reveals.Count; k++)
            {
                string target = reveals[k];
                string at = $"{named}.reveals[{k}]";
                // One chain, so an entry gets at most one fault, and the order matters. Null comes
                // first because a dictionary lookup with a null key throws. TryAdd both tests and
                // records the claim, so an open road listed by two stations is reported as open
                // for the first and as already revealed for the second.
                if (target == null) faults.Add($"{at}: null where an id belongs");
                else if (!names.ContainsKey(target)) faults.Add($"{at}: no place, road or scenery named {LevelText.Quote(target)}");
                else if (target == place.Id) faults.Add($"{at}: a station cannot reveal itself");
                else if (!revealedBy.TryAdd(target, named)) faults.Add($"{at}: {LevelText.Quote(target)} is revealed by {revealedBy[target]} already");
                else if (paths.TryGetValue(target, out var road) && road.Open) faults.Add($"{at}: the road {LevelText.Quote(target)} is open from the start; give it \"open\": false to have it revealed");
            }
        }
        // Needs revealedBy complete, so it follows the loop over all places.
        for (int i = 0; i < level.Paths.Count; i++)
            if (level.Paths[i] is { Open: false, Id: not null } hidden && !revealedBy.ContainsKey(hidden.Id))
                faults.Add($"paths[{i}].open: no unlock station reveals the hidden road {LevelText.Quote(level.Paths[i].Id)}, so it never opens");
        // A start id that matches no road adds nothing here; only a start road that exists and is
        // hidden is reported.
        if (level.Paths.Count > 0 && paths.TryGetValue(level.StartPath, out var start) && !start.Open)
            faults.Add($"startPath: the road {LevelText.Quote(start.Id)} the scooter starts on is hidden");
        CheckChains(level, faults);
    }

    /// <summary>A station hidden by a chain of stations that leads back to itself would never be shown.</summary>
    static void CheckChains(LevelFile level, List<string> faults)
    {
        // Walks upwards from each unlock station to whatever reveals it. If A reveals B and B
        // reveals A, the walk from A goes to B and back to A, and the walk from B does the same in
        // turn, so both are reported.
        var revealers = Revealers(level);
        for (int i = 0; i < level.Places.Count; i++)
        {
            var place = level.Places[i];
            if (place?.Kind != PlaceKind.UnlockStation) continue;
            string id = place.Id;
            // The step limit ends walks that fall into a loop not containing their start. If A and
            // B reveal each other and A also reveals C, the walk from C circles between A and B
            // without meeting C again, and C gets no fault.
            for (int steps = 0; steps <= level.Places.Count && revealers.TryGetValue(id, out int by); steps++)
            {
                // The place cannot be null, since Revealers records only indexes of places that
                // have a reveals list.
                id = level.Places[by]!.Id;
                if (id != place.Id) continue;
                faults.Add($"places[{i}] ({LevelText.Quote(place.Id)}).reveals: the station is hidden behind itself through the stations that reveal it");
                break;
            }
        }
    }
}
