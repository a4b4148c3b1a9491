using System.Diagnostics;
using CsCheck;
using Engine.Common;
using Engine.Scenes;
using Engine.Storage;
using Game.Content.Levels;
using TALVOR;

namespace Fuzzing;

/// <summary>
/// The fuzz of the city progress file: a record saved in one of the two encodings, its bytes then damaged
/// (changed, cut short, spliced, repeated), is loaded as a start would. It must either be read to a usable
/// record without a warning, or refused with one warning naming the file and set aside as ".bad" with the
/// damaged bytes. Nothing may escape as an exception. A town's own record changed in meaning (a value at,
/// just past or far past its bounds, an entry, key or list missing, an unknown index) is played for 30 s by
/// the bot: refused with one warning or used without one, and the next start is quiet.
/// </summary>
public sealed class CityFileFuzz : IDisposable
{
    const string FileName = "CityData0";

    readonly string folder = Path.Combine(Path.GetTempPath(), "doorstep-fuzz-city-" + Guid.NewGuid().ToString("N"));

    static readonly Gen<Data.City> GenCity =
        Gen.Select(
            Gen.Select(Gen.Int[-3, 300], Gen.Float[0f, 50f], Gen.Int[0, 40], Gen.Int[0, 5], Gen.Int[0, 100_000],
                (index, speed, capacity, level, price) => new Data.PlayerUpdatedData
                {
                    _Index = index, _Speed = speed, _StackCapacity = capacity, _speedButtonLevel = level, _speedButtonPrice = price,
                }).List[0, 4],
            Gen.Select(Gen.Int[-3, 300], Gen.Int[-10, 1_000_000], (index, price) => new Data.HouseData { index = index, housePrice = price }).List[0, 6],
            (upgrades, houses) => new Data.City { _PlayerUpdatedData = upgrades, houseDatas = houses });

    static readonly Gen<ByteMutation[]> GenMutations =
        Gen.Select(Gen.Enum<ByteMutationKind>(), Gen.Int[0, int.MaxValue], Gen.Int[1, 64], Gen.Byte, (kind, position, length, value) => new ByteMutation(kind, position, length, value)).Array[1, 4];

    /// <summary>Damaged files of either encoding, or of <paramref name="mode"/> only.</summary>
    public static Gen<CityFileCase> Cases(SaveSystem.SaveMode? mode = null) =>
        Gen.Select(mode is { } only ? Gen.Const(only) : Gen.Enum<SaveSystem.SaveMode>(), GenCity, GenMutations, (m, city, mutations) => new CityFileCase(m, city, mutations));

    /// <summary>How long a changed record is played.</summary>
    public const double PlayedSeconds = 30;

    /// <summary>A play that takes longer than this in real time counts as a hang: headless, 30 s of play takes well under one.</summary>
    public const double HangSeconds = 60;

    static readonly Gen<CityMutation[]> GenCityMutations =
        Gen.Select(Gen.Enum<CityMutationKind>(), Gen.Int[0, 1], Gen.Int[0, 7], Gen.Int[0, 4], Gen.Bool, Gen.Int[0, 3],
            (kind, list, entry, field, upper, far) => new CityMutation(kind, list, entry, field, upper, far)).Array[1, 3];

    readonly IReadOnlyList<LevelFile> levels = LevelLoader.LoadShipped();
    readonly Dictionary<int, string> freshRecords = new();

    /// <summary>Changed records of the shipped towns.</summary>
    public Gen<CityTownCase> TownCases => Gen.Select(Gen.Int[1, levels.Count], GenCityMutations, (level, mutations) => new CityTownCase(level, mutations));

    public FuzzOutcome Run(CityFileCase fuzzCase)
    {
        try
        {
            TownRun.ResetProcess();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            _ = new GameWorld(new DataFolder(folder));
            SaveSystem.Init(fuzzCase.Mode);
            var file = SaveSystem.SAVE_FOLDER + FileName + (fuzzCase.Mode == SaveSystem.SaveMode.JSON ? SaveSystem.JsonExtension : SaveSystem.BinaryExtension);
            SaveSystem.SaveData(fuzzCase.City, FileName);
            var mutated = ByteMutation.Apply(File.ReadAllBytes(file), fuzzCase.Mutations);
            File.WriteAllBytes(file, mutated);

            bool loaded = SaveSystem.LoadData(FileName, out Data.City? result);

            var warnings = Warnings();
            if (loaded)
            {
                if (result == null) return Fault("read, yet no record came back");
                if (result.FindFault() is { } fault) return Fault($"read a record with a fault: {fault}");
                if (warnings.Count > 0) return Fault($"read, yet warned: {string.Join(" | ", warnings)}");
                if (!File.Exists(file)) return Fault("read, yet the file is gone");
                return new FuzzOutcome(FuzzVerdict.Accepted, "");
            }
            if (result != null) return Fault("refused, yet a record came back");
            if (warnings.Count != 1) return Fault($"refused with {warnings.Count} warnings: {string.Join(" | ", warnings)}");
            var warning = warnings[0];
            if (!warning.Contains(file, StringComparison.Ordinal)) return Fault($"the warning does not name the file: {warning}");
            if (MessageRules.Break(warning, "") is { } broken) return Fault($"the warning breaks a rule, {broken}: {warning}");
            if (File.Exists(file)) return Fault("refused, yet the file stays in place");
            if (!File.ReadAllBytes(file + AtomicFile.BadSuffix).AsSpan().SequenceEqual(mutated)) return Fault("the file set aside is not the damaged one");
            return new FuzzOutcome(FuzzVerdict.Refused, warning);
        }
        catch (Exception e)
        {
            return FuzzOutcome.Crash(e);
        }
    }

    /// <summary>Starts the town on its changed record, plays it with the bot, then starts it once more.</summary>
    public FuzzOutcome Run(CityTownCase townCase)
    {
        try
        {
            var level = levels[townCase.Level - 1];
            var record = CityMutation.Apply(FreshRecord(townCase.Level), townCase.Mutations, out bool mustRefuse);
            var file = StartOn(record);
            var watch = Stopwatch.StartNew();
            TownRun.Play(new GameWorld(new DataFolder(folder)), [level], TownRun.FramesOf(PlayedSeconds), withBot: true);
            if (watch.Elapsed.TotalSeconds > HangSeconds) return Fault($"{PlayedSeconds} s of play took {watch.Elapsed.TotalSeconds:0} s");
            var warnings = Warnings();
            if (mustRefuse)
            {
                if (warnings.Count != 1) return Fault($"to be refused, yet warned {warnings.Count} times: {string.Join(" | ", warnings)} ({record})");
                if (!warnings[0].Contains(file, StringComparison.Ordinal)) return Fault($"the warning does not name the file: {warnings[0]}");
                if (MessageRules.Break(warnings[0], "") is { } broken) return Fault($"the warning breaks a rule, {broken}: {warnings[0]}");
                if (File.ReadAllText(file + AtomicFile.BadSuffix) != record) return Fault("the file set aside is not the changed one");
            }
            else if (warnings.Count > 0) return Fault($"to be used, yet warned: {string.Join(" | ", warnings)} ({record})");

            TownRun.ResetProcess();
            TownRun.Play(new GameWorld(new DataFolder(folder)), [level], 1, withBot: false);
            if (Warnings() is { Count: > 0 } again) return Fault($"the next start warned again: {string.Join(" | ", again)}");
            return mustRefuse ? new FuzzOutcome(FuzzVerdict.Refused, warnings[0]) : new FuzzOutcome(FuzzVerdict.Accepted, "");
        }
        catch (Exception e)
        {
            return FuzzOutcome.Crash(e);
        }
    }

    // What the town's first start writes: one entry per station, at its start.
    string FreshRecord(int level)
    {
        if (freshRecords.TryGetValue(level, out var known)) return known;
        var file = StartOn(null);
        TownRun.Play(new GameWorld(new DataFolder(folder)), [levels[level - 1]], 1, withBot: false);
        return freshRecords[level] = File.ReadAllText(file);
    }

    // A fresh process on an empty data folder holding only the town's record, if any; returns the record's path.
    string StartOn(string? record)
    {
        TownRun.ResetProcess();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        var saves = Directory.CreateDirectory(Path.Combine(folder, "Saves")).FullName;
        var file = Path.Combine(saves, Data.FileName(0) + SaveSystem.JsonExtension);
        if (record != null) File.WriteAllText(file, record);
        return file;
    }

    static List<string> Warnings() => EngineLog.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();

    static FuzzOutcome Fault(string detail) => new(FuzzVerdict.Crashed, detail);

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
