using CsCheck;
using Engine.Common;
using Engine.Scenes;
using Engine.Storage;
using TALVOR;

namespace Fuzzing;

/// <summary>
/// The fuzz of the city progress file: a record saved in one of the two encodings, its bytes then damaged
/// (changed, cut short, spliced, repeated), is loaded as a start would. It must either be read to a usable
/// record without a warning, or refused with one warning naming the file and set aside as ".bad" with the
/// damaged bytes. Nothing may escape as an exception.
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

            var warnings = EngineLog.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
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
