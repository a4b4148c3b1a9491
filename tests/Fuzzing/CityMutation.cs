using System.Text.Json.Nodes;

namespace Fuzzing;

/// <summary>
/// One change to a town's fresh record, the one its first start writes: which list (0 the upgrade stations',
/// 1 the unlock stations'), entry and field, which bound, and which of a few far values. Entries and fields
/// are taken round what the list holds, so any numbers work for any town.
/// </summary>
public readonly record struct CityMutation(CityMutationKind Kind, int List, int Entry, int Field, bool Upper, int Far)
{
    static readonly string[] Lists = ["_PlayerUpdatedData", "houseDatas"];
    static readonly string[] IndexKeys = ["_Index", "index"];
    static readonly string[][] Fields = [["_Speed", "_StackCapacity", "_speedButtonLevel", "_speedButtonPrice"], ["housePrice"]];

    /// <summary>
    /// The fresh record with every change made in turn, and whether the town must refuse it: a value
    /// outside its bounds, an unknown index or a missing key or list is refused; a value at its bound is
    /// used and a missing entry is gained again.
    /// </summary>
    public static string Apply(string freshRecord, IEnumerable<CityMutation> mutations, out bool refused)
    {
        var root = JsonNode.Parse(freshRecord)!.AsObject();
        var bounds = new Dictionary<JsonObject, Bounds[]>(ReferenceEqualityComparer.Instance);
        for (int list = 0; list < Lists.Length; list++)
            foreach (var entry in root[Lists[list]]!.AsArray()) bounds[entry!.AsObject()] = BoundsOf(list, entry.AsObject());
        // The last change to a key decides whether it is refused: a value may be put past its bound and back.
        var refusing = new Dictionary<(JsonObject, string), bool>();
        bool listMissing = false;
        foreach (var m in mutations)
        {
            if (root[Lists[m.List]] is not JsonArray entries) continue;
            if (m.Kind == CityMutationKind.MissingList)
            {
                root.Remove(Lists[m.List]);
                listMissing = true;
                continue;
            }
            if (entries.Count == 0) continue;
            var entry = entries[m.Entry % entries.Count]!.AsObject();
            var fields = Fields[m.List];
            var field = fields[m.Field % fields.Length];
            var range = bounds[entry][m.Field % fields.Length];
            switch (m.Kind)
            {
                case CityMutationKind.AtBound:
                    entry[field] = range.Value(m.Upper ? range.Max : range.Min);
                    refusing[(entry, field)] = false;
                    break;
                case CityMutationKind.JustPast:
                    entry[field] = range.JustPast(m.Upper);
                    refusing[(entry, field)] = true;
                    break;
                case CityMutationKind.FarPast:
                    entry[field] = range.FarPast(m.Upper, m.Far);
                    refusing[(entry, field)] = true;
                    break;
                case CityMutationKind.UnknownIndex:
                    entry[IndexKeys[m.List]] = UnknownIndexes[m.Far % UnknownIndexes.Length];
                    refusing[(entry, IndexKeys[m.List])] = true;
                    break;
                case CityMutationKind.MissingKey:
                    var key = m.Field % (fields.Length + 1) == fields.Length ? IndexKeys[m.List] : field;
                    entry.Remove(key);
                    refusing[(entry, key)] = true;
                    break;
                case CityMutationKind.MissingEntry:
                    entries.Remove(entry);
                    foreach (var changed in refusing.Keys.Where(k => k.Item1 == entry).ToList()) refusing.Remove(changed);
                    break;
            }
        }
        refused = listMissing || refusing.ContainsValue(true);
        return root.ToJsonString();
    }

    // Indexes no shipped town gives a station: its stations are numbered from 0 up, and at most 255 of them.
    static readonly int[] UnknownIndexes = [-1, 255, 1000, int.MaxValue];

    static Bounds[] BoundsOf(int list, JsonObject entry)
    {
        if (list == 1) return [new Bounds(0, (int)entry["housePrice"]!, Whole: true)];
        float speed = (float)entry["_Speed"]!;
        float top = PlayerUpdate.TopStepSpeed(speed, out int steps);
        int capacity = (int)entry["_StackCapacity"]!, level = (int)entry["_speedButtonLevel"]!, price = (int)entry["_speedButtonPrice"]!;
        return
        [
            new Bounds(speed, top, Whole: false),
            new Bounds(capacity, capacity + steps * PlayerUpdate.CapacityStep, Whole: true),
            new Bounds(level, level + steps, Whole: true),
            new Bounds(price, price + steps * PlayerUpdate.PriceStep, Whole: true),
        ];
    }

    /// <summary>What a field of an entry may hold, from its station's start to its top step.</summary>
    readonly record struct Bounds(double Min, double Max, bool Whole)
    {
        static readonly long[] FarAboveWhole = [10_000_000, 100_000_000, 1_000_000_000, int.MaxValue];
        static readonly long[] FarBelowWhole = [-1, -1000, -10_000_000, int.MinValue];
        static readonly float[] FarAboveSpeed = [1000f, 1e6f, 1e30f, 3e38f];
        static readonly float[] FarBelowSpeed = [0f, -1f, 1e-30f, -3e38f];

        public JsonNode Value(double value) => Whole ? JsonValue.Create((long)value) : JsonValue.Create((float)value);

        public JsonNode JustPast(bool upper) => Whole
            ? JsonValue.Create(upper ? (long)Max + 1 : (long)Min - 1)
            : JsonValue.Create(upper ? MathF.BitIncrement((float)Max) : MathF.BitDecrement((float)Min));

        // One of a few values far outside, or well past the bound where a value falls inside.
        public JsonNode FarPast(bool upper, int far)
        {
            if (Whole)
            {
                long whole = upper ? FarAboveWhole[far % 4] : FarBelowWhole[far % 4];
                return JsonValue.Create(upper ? (whole > Max ? whole : (long)Max + 1000) : (whole < Min ? whole : (long)Min - 1000));
            }
            float speed = upper ? FarAboveSpeed[far % 4] : FarBelowSpeed[far % 4];
            return JsonValue.Create(upper ? (speed > Max ? speed : (float)Max + 1000f) : (speed < Min ? speed : (float)Min - 1000f));
        }
    }
}
