using Engine.Common;
using Engine.Scenes;
using Engine.Storage;
using TALVOR;

/// <summary>
/// The progress of the current level's town: what each unlock station still costs and how far each upgrade
/// station has raised the scooter. Restores the stations from the level's file when the level starts and
/// rewrites the file whenever a station changes.
/// </summary>
public sealed partial class Data : Behaviour
{
    public const string FilePrefix = "CityData";

    public City city = new();

    // The level whose progress the record holds: after a win the level index has moved on, and a step the
    // won town still stores must not become the next town's progress.
    [NonSerialized] int level;
    [NonSerialized] int fileNumber;
    [NonSerialized] string? fileName;

    /// <summary>The current world's city data made last; null before one exists.</summary>
    public static Data? Instance => CityDataState.Of(GameWorld.CurrentFor("Data.Instance")).Current;

    /// <summary>The file name (without extension) of a level's progress: "CityData" and the level index.</summary>
    public static string FileName(int number) => FilePrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnCreated()
    {
        CityDataState.Of(World).Current = this;
        level = LevelState.Of(World).LevelIndex;
    }

    protected override void OnDestroyed()
    {
        var state = CityDataState.Of(World);
        if (state.Current == this) state.Current = null;
    }

    /// <summary>Selects JSON saves and restores the current level's progress; called once as the level starts.</summary>
    public void InitPlayerData()
    {
        SaveSystem.Init(SaveSystem.SaveMode.JSON);
        LoadCityData(LevelState.Of(World).LevelIndex);
    }

    /// <summary>
    /// Restores every station from the level's file, or builds the record from the stations and saves it when
    /// there is none. A stored record that does not fit the town is set aside and the town starts fresh; one
    /// that lacks stations gains them at their full price and is saved again. The upgrade panel's purchases
    /// come back after the stations'.
    /// </summary>
    public void LoadCityData(int number)
    {
        level = number;
        var unlocks = World.FindAll<IUnlockStation>(includeInactive: true);
        var upgrades = World.FindAll<IUpgradeStation>(includeInactive: true);
        if (LoadFitting(number, unlocks, upgrades) is { } stored)
        {
            city = stored;
            foreach (var entry in city.houseDatas)
                TownCheck.FirstWithIndex(unlocks, entry.index)?.LoadHouseData(entry.housePrice);
            foreach (var entry in city._PlayerUpdatedData)
                TownCheck.FirstWithIndex(upgrades, entry._Index)?.LoadPlayerData(entry._speedButtonPrice, entry._Speed, entry._StackCapacity, entry._speedButtonLevel);
            if (TownCheck.AddMissing(city, unlocks, upgrades)) SaveCityData(level, WriteDurability.PowerLoss);
        }
        else
        {
            city = new City();
            TownCheck.AddMissing(city, unlocks, upgrades);
            SaveCityData(level, WriteDurability.PowerLoss);
        }
        foreach (var panel in World.FindAll<PlayerUpdatedItem>(includeInactive: true)) panel.RestorePurchases();
    }

    /// <summary>Deletes the town's stored progress: the save files and the upgrade panel's purchases (a win, a reload).</summary>
    public static void ClearProgress(Preferences preferences)
    {
        SaveSystem.ClearData();
        PlayerUpdatedItem.ForgetPurchases(preferences);
    }

    /// <summary>A fresh entry for an upgrade station: the values it has from the scene.</summary>
    internal static PlayerUpdatedData EntryOf(IUpgradeStation station) => new()
    {
        _Index = station.Index,
        _Speed = station.Speed,
        _StackCapacity = station.Capacity,
        _speedButtonLevel = station.Level,
        _speedButtonPrice = station.Price,
    };

    // The stored record when it fits the town; one that does not is set aside with its fault.
    static City? LoadFitting(int number, List<IUnlockStation> unlocks, List<IUpgradeStation> upgrades)
    {
        if (!SaveSystem.LoadData(FileName(number), out City? stored)) return null;
        if (TownCheck.FindFault(stored!, unlocks, upgrades) is not { } fault) return stored;
        SaveSystem.SetAside(FileName(number), fault);
        return null;
    }

    /// <summary>
    /// Writes the record to the level's file, safe from a kill of the process at any moment and, with
    /// <see cref="WriteDurability.PowerLoss"/>, on the disk before it returns. A write that fails is reported
    /// once (until one succeeds) and play goes on with the progress in memory; the next change tries again.
    /// </summary>
    public void SaveCityData(int number, WriteDurability durability = WriteDurability.ProcessKill)
    {
        // Made once per level: a drain saves every frame.
        if (fileNumber != number || fileName == null) (fileNumber, fileName) = (number, FileName(number));
        var state = CityDataState.Of(World);
        try
        {
            SaveSystem.SaveData(city, fileName, durability);
            state.SaveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!state.SaveFailing) EngineLog.Warning($"Could not save the town's progress to {fileName}{SaveSystem.JsonExtension}: {e.Message}");
            state.SaveFailing = true;
        }
    }

    /// <summary>
    /// Stores an unlock station's remaining price in every entry with its key, then saves; no entry, no write.
    /// A drain saves after every step without waiting for the disk, and once on the disk when it stops.
    /// </summary>
    public void SaveHouseData(int houseNumber, int housePrice, WriteDurability durability = WriteDurability.ProcessKill)
    {
        foreach (var entry in city.houseDatas)
        {
            if (entry.index != houseNumber) continue;
            entry.housePrice = housePrice;
            SaveCityData(level, durability);
        }
    }

    /// <summary>Stores what an upgrade station has reached in every entry with its key, then saves; no entry, no write.</summary>
    public void PlayerSaveItemData(int index, int speedprice, float speed, int capacity, int speedlevel)
    {
        foreach (var entry in city._PlayerUpdatedData)
        {
            if (entry._Index != index) continue;
            entry._Speed = speed;
            entry._StackCapacity = capacity;
            entry._speedButtonPrice = speedprice;
            entry._speedButtonLevel = speedlevel;
            SaveCityData(level, WriteDurability.PowerLoss);
        }
    }
}
