using CsCheck;
using Engine.Common;
using Engine.Storage;
using TALVOR;
using TestKit;

namespace Game.Tests.Economy;

/// <summary>
/// Stored city files are hostile input: valid files mutated at random (bytes changed, cut short, spliced,
/// repeated) must either be refused with one warning and set aside, or read to a usable record. Nothing
/// may escape as an exception.
/// </summary>
public sealed class CityFileFuzzTests : IDisposable
{
    readonly TestWorld test = new();

    static readonly Gen<Data.City> GenCity =
        Gen.Select(
            Gen.Select(Gen.Int[-3, 300], Gen.Float[0f, 50f], Gen.Int[0, 40], Gen.Int[0, 5], Gen.Int[0, 100_000],
                (index, speed, capacity, level, price) => new Data.PlayerUpdatedData
                {
                    _Index = index, _Speed = speed, _StackCapacity = capacity, _speedButtonLevel = level, _speedButtonPrice = price,
                }).List[0, 4],
            Gen.Select(Gen.Int[-3, 300], Gen.Int[-10, 1_000_000], (index, price) => new Data.HouseData { index = index, housePrice = price }).List[0, 6],
            (upgrades, houses) => new Data.City { _PlayerUpdatedData = upgrades, houseDatas = houses });

    /// <summary>One change to a file's bytes; positions and values are taken modulo the file's length.</summary>
    enum Mutation
    {
        SetByte,
        FlipBit,
        CutShort,
        RemoveRun,
        RepeatRun,
        InsertByte,
    }

    static readonly Gen<(Mutation Kind, int Position, int Length, byte Value)[]> GenMutations =
        Gen.Select(Gen.Enum<Mutation>(), Gen.Int[0, int.MaxValue], Gen.Int[1, 64], Gen.Byte).Array[1, 4];

    static byte[] Mutate(byte[] bytes, (Mutation Kind, int Position, int Length, byte Value)[] mutations)
    {
        var data = bytes.ToList();
        foreach (var (kind, position, length, value) in mutations)
        {
            if (data.Count == 0) break;
            int at = position % data.Count;
            int run = Math.Min(length, data.Count - at);
            switch (kind)
            {
                case Mutation.SetByte: data[at] = value; break;
                case Mutation.FlipBit: data[at] ^= (byte)(1 << (value % 8)); break;
                case Mutation.CutShort: data.RemoveRange(at, data.Count - at); break;
                case Mutation.RemoveRun: data.RemoveRange(at, run); break;
                case Mutation.RepeatRun: data.InsertRange(at, data.GetRange(at, run)); break;
                case Mutation.InsertByte: data.Insert(at, value); break;
            }
        }
        return data.ToArray();
    }

    [Theory]
    [InlineData(SaveSystem.SaveMode.JSON)]
    [InlineData(SaveSystem.SaveMode.Binary)]
    public void A_mutated_city_file_is_refused_once_and_set_aside_or_read_to_a_usable_record(SaveSystem.SaveMode mode)
    {
        SaveSystem.Init(mode);
        var file = SaveSystem.SAVE_FOLDER + "CityData0" + (mode == SaveSystem.SaveMode.JSON ? SaveSystem.JsonExtension : SaveSystem.BinaryExtension);
        int refused = 0, read = 0;

        Gen.Select(GenCity, GenMutations).Sample((city, mutations) =>
        {
            foreach (var leftover in Directory.GetFiles(SaveSystem.SAVE_FOLDER)) File.Delete(leftover);
            SaveSystem.SaveData(city, "CityData0");
            var mutated = Mutate(File.ReadAllBytes(file), mutations);
            File.WriteAllBytes(file, mutated);
            int warningsBefore = EngineLog.Entries.Count;

            bool loaded = SaveSystem.LoadData("CityData0", out Data.City? result);

            var warnings = EngineLog.Entries.Skip(warningsBefore).ToList();
            if (loaded)
            {
                read++;
                Assert.NotNull(result);
                Assert.Null(result.FindFault());
                Assert.Empty(warnings);
                Assert.True(File.Exists(file));
            }
            else
            {
                refused++;
                Assert.Null(result);
                var warning = Assert.Single(warnings);
                Assert.Equal(LogLevel.Warning, warning.Level);
                Assert.Contains(file, warning.Message);
                Assert.DoesNotContain('\n', warning.Message);
                Assert.False(File.Exists(file));
                Assert.Equal(mutated, File.ReadAllBytes(file + AtomicFile.BadSuffix));
            }
        }, iter: 800, threads: 1);

        // One file and one log are shared, so the samples run one at a time. Both outcomes must occur, or the mutations are not reaching the reader.
        Assert.True(refused > 0 && read > 0, $"refused {refused}, read {read}");
    }

    public void Dispose() => test.Dispose();
}
