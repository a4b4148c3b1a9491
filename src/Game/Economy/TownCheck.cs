using System.Globalization;

/// <summary>
/// Holds a stored city record against the town it is for: every entry names a station of the town, and every
/// value lies between the station's start and what its upgrades can reach. A record that passes gains the
/// stations it lacks at their full price.
/// </summary>
public static class TownCheck
{
    /// <summary>Null when the record fits the town, else the first entry and field that does not, in a few words.</summary>
    public static string? FindFault(Data.City city, IReadOnlyList<IUnlockStation> unlocks, IReadOnlyList<IUpgradeStation> upgrades)
    {
        for (int i = 0; i < city.houseDatas.Count; i++)
        {
            var entry = city.houseDatas[i];
            var where = $"\"houseDatas\" entry {i}";
            if (FirstWithIndex(unlocks, entry.index) is not { } station) return $"{where} has the \"index\" {entry.index}, which no unlock station of the town has";
            if (Field(where, "housePrice", entry.housePrice, 0, station.Price) is { } fault) return fault;
        }
        for (int i = 0; i < city._PlayerUpdatedData.Count; i++)
        {
            var entry = city._PlayerUpdatedData[i];
            var where = $"\"_PlayerUpdatedData\" entry {i}";
            if (FirstWithIndex(upgrades, entry._Index) is not { } station) return $"{where} has the \"_Index\" {entry._Index}, which no upgrade station of the town has";
            // From the station's start to its top step: the values its upgrades can reach.
            float topSpeed = PlayerUpdate.TopStepSpeed(station.Speed, out int steps);
            var fault =
                Field(where, "_Speed", entry._Speed, station.Speed, topSpeed) ??
                Field(where, "_StackCapacity", entry._StackCapacity, station.Capacity, station.Capacity + (double)steps * PlayerUpdate.CapacityStep) ??
                Field(where, "_speedButtonLevel", entry._speedButtonLevel, station.Level, station.Level + (double)steps) ??
                Field(where, "_speedButtonPrice", entry._speedButtonPrice, station.Price, station.Price + (double)steps * PlayerUpdate.PriceStep);
            if (fault != null) return fault;
        }
        return null;
    }

    /// <summary>
    /// Adds an entry at its full price for every station whose key the record lacked (all of them, when two
    /// share a key, as a fresh record has them); true when it added any.
    /// </summary>
    public static bool AddMissing(Data.City city, IReadOnlyList<IUnlockStation> unlocks, IReadOnlyList<IUpgradeStation> upgrades)
    {
        int houses = city.houseDatas.Count, players = city._PlayerUpdatedData.Count;
        foreach (var station in unlocks)
            if (city.houseDatas.FindIndex(0, houses, e => e.index == station.Index) < 0)
                city.houseDatas.Add(new Data.HouseData { index = station.Index, housePrice = station.Price });
        foreach (var station in upgrades)
            if (city._PlayerUpdatedData.FindIndex(0, players, e => e._Index == station.Index) < 0)
                city._PlayerUpdatedData.Add(Data.EntryOf(station));
        return city.houseDatas.Count > houses || city._PlayerUpdatedData.Count > players;
    }

    /// <summary>The first station with the key, as a load takes it; null when none has it.</summary>
    public static T? FirstWithIndex<T>(IReadOnlyList<T> stations, int index) where T : class, IStation
    {
        foreach (var station in stations)
            if (station.Index == index) return station;
        return null;
    }

    static string? Field(string where, string key, double value, double min, double max) =>
        value >= min && value <= max ? null : Outside(where, key, Text(value), Text(min), Text(max));

    // A speed is shown as the single-precision number the file holds, not its longer double-precision form.
    static string? Field(string where, string key, float value, float min, float max) =>
        value >= min && value <= max ? null : Outside(where, key, Text(value), Text(min), Text(max));

    static string Outside(string where, string key, string value, string min, string max) =>
        $"{where} has the \"{key}\" {value}, outside {min} to {max}, what its station can reach";

    static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);

    static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
