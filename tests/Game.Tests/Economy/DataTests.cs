/*
 * Checks how a town's station progress is stored in one file per level, read back at the next
 * start, and refused when it cannot be used. A test builds the example town, steps one frame so
 * that the city data starts, and then compares the file, the stations and the log. Restart keeps
 * the data folder but drops the objects, so a test must build the town again before it can see
 * what was loaded. A prepared file has to be written before the frame that starts the city data.
 */
using Engine.Common;
using Engine.Scenes;
using Engine.Storage;
using TALVOR;
using TestKit;

namespace Game.Tests.Economy;

public sealed class DataTests : IDisposable
{
    /// <summary>
    /// Holds the same values as the stations in BuildTown, in the exact text the save produces.
    /// Tests compare it as a whole and replace pieces of it, so a change to a value, the field
    /// order or the spacing must be made on both sides.
    /// </summary>
    const string ExampleLine =
        "{\"_PlayerUpdatedData\":[{\"_Index\":0,\"_Speed\":12.5,\"_StackCapacity\":9,\"_speedButtonLevel\":2,\"_speedButtonPrice\":2000}]," +
        "\"houseDatas\":[{\"index\":0,\"housePrice\":350},{\"index\":1,\"housePrice\":0}]}";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the files or
    /// objects of another.
    /// </summary>
    readonly TestWorld test = new();

    /// <summary>
    /// The level is the stored index and counts from zero: the first level's file is CityData0.txt.
    /// </summary>
    string CityFile(int level) => Path.Combine(test.DataPath, "Saves", $"CityData{level}.txt");

    /// <summary>
    /// Unlocks[0] is the station with 350 to pay and Unlocks[1] the paid-off one on the inactive
    /// object; the tests rely on this order.
    /// </summary>
    sealed record Town(Data Data, UnlockStationFixture[] Unlocks, UpgradeStationFixture[] Upgrades);

    /// <summary>
    /// The example town: one upgrade station bought twice, an unlock station with 350 to pay and one paid off
    /// (on an inactive object), the city data and a level controller on the stored level of three.
    /// </summary>
    Town BuildTown()
    {
        var world = test.World;
        var upgrade = world.CreateObject("Upgrade").Add(new UpgradeStationFixture { index = 0, speed = 12.5f, capacity = 9, level = 2, price = 2000 });
        var open = world.CreateObject("Unlock 0").Add(new UnlockStationFixture { index = 0, price = 350 });
        var hidden = world.CreateObject("Unlock 1");
        // Switched off before the station is added. The example line still lists index 1, so the
        // city data has to find stations on inactive objects too.
        hidden.SetActive(false);
        var paid = hidden.Add(new UnlockStationFixture { index = 1, price = 0 });
        var data = world.CreateObject("Data").Add<Data>();
        var levels = new[] { world.CreateObject("Level 1"), world.CreateObject("Level 2"), world.CreateObject("Level 3") };
        world.CreateObject("LevelController").Add(new LevelController { allLevels = levels });
        return new Town(data, [open, paid], [upgrade]);
    }

    /// <summary>
    /// With no file present the scene values are the truth. Zero loads and a null Applied show that
    /// the record just written is not also fed back into the stations.
    /// </summary>
    [Fact]
    public void The_first_start_of_a_level_writes_the_stations_scene_values_as_the_example_line()
    {
        var town = BuildTown();
        test.StepFrame();

        Assert.Equal(ExampleLine, File.ReadAllText(CityFile(0)));
        Assert.Same(town.Data, Data.Instance);
        Assert.All(town.Unlocks, s => Assert.Equal(0, s.Loads));
        Assert.Null(town.Upgrades[0].Applied);
    }

    /// <summary>
    /// Saves a hand-made record without any town, so a failure here points to the file format and
    /// not to how the stations are gathered.
    /// </summary>
    [Fact]
    public void The_example_record_saves_as_the_example_line_byte_for_byte()
    {
        var city = new Data.City
        {
            _PlayerUpdatedData = [new Data.PlayerUpdatedData { _Index = 0, _Speed = 12.5f, _StackCapacity = 9, _speedButtonLevel = 2, _speedButtonPrice = 2000 }],
            houseDatas = [new Data.HouseData { index = 0, housePrice = 350 }, new Data.HouseData { index = 1, housePrice = 0 }],
        };
        SaveSystem.Init(SaveSystem.SaveMode.JSON);
        SaveSystem.SaveData(city, Data.FileName(0));
        Assert.Equal(ExampleLine, File.ReadAllText(CityFile(0)));
    }

    [Fact]
    public void Each_level_has_its_own_file_named_after_its_index()
    {
        // Set before the town starts, so that the start picks file 2. Comparing the whole folder
        // listing also rules out a stray file for level 0.
        test.World.Preferences.SetInt(PrefsKey.LevelIndex, 2);
        BuildTown();
        test.StepFrame();
        Assert.Equal([CityFile(2)], Directory.GetFiles(Path.Combine(test.DataPath, "Saves")));
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_level_restores_every_station_and_writes_nothing()
    {
        BuildTown();
        test.StepFrame();
        // Both calls write at once, and the text read below already holds them. The rebuilt town
        // starts from 350 and 2000 again, so 120 and 2500 can only come from the file.
        Data.Instance!.SaveHouseData(0, 120);
        Data.Instance.PlayerSaveItemData(0, 2500, 14.5f, 11, 3);
        var stored = File.ReadAllText(CityFile(0));
        var written = File.GetLastWriteTimeUtc(CityFile(0));

        test.Restart();
        var town = BuildTown();
        test.StepFrame();

        Assert.Equal((120, false), (town.Unlocks[0].price, town.Unlocks[0].Unlocked));
        Assert.True(town.Unlocks[1].Unlocked);
        var upgrade = town.Upgrades[0];
        Assert.Equal((2500, 14.5f, 11, 3), (upgrade.price, upgrade.speed, upgrade.capacity, upgrade.level));
        // Restoring the fields is not enough: the station must also have applied speed, capacity
        // and model to the scooter.
        Assert.Equal((14.5f, 11, 3), upgrade.Applied);
        Assert.Equal(stored, File.ReadAllText(CityFile(0)));
        // Equal text would not reveal a rewrite with the same content, so the write time is
        // compared as well.
        Assert.Equal(written, File.GetLastWriteTimeUtc(CityFile(0)));
    }

    /// <summary>
    /// Pins what happens on a duplicate key. Saving 60 for key 5 changes both entries; on loading,
    /// each entry goes to the first station with that key, which is loaded twice, while the second
    /// keeps its scene price of 200.
    /// </summary>
    [Fact]
    public void Two_stations_with_one_key_load_into_the_first_and_an_update_sets_every_entry_with_the_key()
    {
        var first = test.World.CreateObject("Unlock A").Add(new UnlockStationFixture { index = 5, price = 100 });
        test.World.CreateObject("Unlock B").Add(new UnlockStationFixture { index = 5, price = 200 });
        var data = test.World.CreateObject("Data").Add<Data>();
        // Called directly instead of through a frame, so the record exists at once and no level
        // controller is needed.
        data.InitPlayerData();

        data.SaveHouseData(5, 60);
        Assert.Equal([60, 60], data.city.houseDatas.Select(h => h.housePrice));

        test.Restart();
        var again = new[]
        {
            test.World.CreateObject("Unlock A").Add(new UnlockStationFixture { index = 5, price = 100 }),
            test.World.CreateObject("Unlock B").Add(new UnlockStationFixture { index = 5, price = 200 }),
        };
        test.World.CreateObject("Data").Add<Data>().InitPlayerData();
        Assert.Equal((2, 60), (again[0].Loads, again[0].price));
        Assert.Equal((0, 200), (again[1].Loads, again[1].price));
    }

    [Fact]
    public void A_record_without_some_stations_gains_them_at_their_full_price_and_is_written_again()
    {
        // The record knows only unlock station 0, at 120. The upgrade station and unlock station 1
        // are missing and must be added from their scene values.
        WriteCityFile("{\"_PlayerUpdatedData\":[],\"houseDatas\":[{\"index\":0,\"housePrice\":120}]}");
        var town = BuildTown();

        test.StepFrame();

        Assert.Equal((1, 120), (town.Unlocks[0].Loads, town.Unlocks[0].price));
        // The rewritten file is the example line with only the first price changed: the stored 120
        // survives and the gaps are filled. An incomplete record is not an error, so nothing is
        // logged.
        Assert.Equal(ExampleLine.Replace("\"housePrice\":350", "\"housePrice\":120"), File.ReadAllText(CityFile(0)));
        Assert.Empty(EngineLog.Entries);
        // An entry that was added on loading must take later updates like a stored one.
        Data.Instance!.PlayerSaveItemData(0, 2500, 14.5f, 11, 3);
        Assert.Contains("\"_speedButtonPrice\":2500", File.ReadAllText(CityFile(0)));
    }

    /// <summary>
    /// Each case pairs a file's content with a piece of the warning it must cause. The cases range
    /// from cut-off or empty text through missing lists and fields to keys that no station has. The
    /// last price, 4000000000, is above the int limit of 2147483647, so it already fails while the
    /// JSON is read, and the warning names its path.
    /// </summary>
    [Theory]
    [InlineData("{\"_PlayerUpdatedData\":[{\"_Index\":0,\"_Speed\":12.5,\"_Stack", "not a valid record in JSON")]
    [InlineData("", "it is empty")]
    [InlineData("\u0001\u0000\u0000\u0000\u00ff", "not a valid record in JSON")]
    [InlineData("{\"_PlayerUpdatedData\":[],\"houseDatas\":null}", "\"houseDatas\" holds no list")]
    [InlineData("{\"_PlayerUpdatedData\":[null],\"houseDatas\":[]}", "\"_PlayerUpdatedData\" entry 0 is empty")]
    [InlineData("{\"_PlayerUpdatedData\":[{\"_Index\":0,\"_Speed\":-3,\"_StackCapacity\":9,\"_speedButtonLevel\":2,\"_speedButtonPrice\":2000}],\"houseDatas\":[]}", "entry 0 has the \"_Speed\" -3")]
    [InlineData("{}", "\"_PlayerUpdatedData\" holds no list")]
    [InlineData("{\"_PlayerUpdatedData\":[]}", "\"houseDatas\" holds no list")]
    [InlineData("{\"_PlayerUpdatedData\":[],\"houseDatas\":[{\"index\":1}]}", "($.houseDatas[0])")]
    [InlineData("{\"_PlayerUpdatedData\":[],\"houseDatas\":[{\"index\":9,\"housePrice\":1}]}", "\"houseDatas\" entry 0 has the \"index\" 9, which no unlock station")]
    [InlineData("{\"_PlayerUpdatedData\":[{\"_Index\":-1,\"_Speed\":12.5,\"_StackCapacity\":9,\"_speedButtonLevel\":2,\"_speedButtonPrice\":2000}],\"houseDatas\":[]}", "\"_PlayerUpdatedData\" entry 0 has the \"_Index\" -1, which no upgrade station")]
    [InlineData("{\"_PlayerUpdatedData\":[],\"houseDatas\":[{\"index\":0,\"housePrice\":4000000000}]}", "($.houseDatas[0].housePrice)")]
    public void A_city_file_that_cannot_be_used_is_set_aside_once_and_the_level_starts_fresh(string content, string reason)
    {
        WriteCityFile(content);
        var town = BuildTown();

        test.StepFrame();

        // The refused content is kept unchanged beside the new file under the bad suffix, so it
        // can still be examined.
        Assert.Equal(content, File.ReadAllText(CityFile(0) + AtomicFile.BadSuffix));
        Assert.Equal(ExampleLine, File.ReadAllText(CityFile(0)));
        Assert.Equal((350, 0), (town.Unlocks[0].price, town.Unlocks[0].Loads));
        var warning = Assert.Single(EngineLog.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains("CityData0.txt", warning.Message);
        Assert.Contains(reason, warning.Message);

        // The second start reads the fresh file written by the first. An empty log shows that the
        // refusal is not repeated at every start.
        test.Restart();
        BuildTown();
        test.StepFrame();
        Assert.Empty(EngineLog.Entries);
    }

    // The example town's upgrade station starts at speed 12.5, capacity 9, level 2 and price 2000 and sells two
    // steps (to speed 16.5); its unlock stations cost 350 and 0.
    [Theory]
    [InlineData("_Speed", "12.5", true)]
    [InlineData("_Speed", "16.5", true)]
    [InlineData("_Speed", "12.4", false)]
    [InlineData("_Speed", "16.6", false)]
    [InlineData("_Speed", "0", false)]
    [InlineData("_Speed", "1000000", false)]
    [InlineData("_Speed", "3E+38", false)]
    [InlineData("_StackCapacity", "13", true)]
    [InlineData("_StackCapacity", "8", false)]
    [InlineData("_StackCapacity", "14", false)]
    [InlineData("_StackCapacity", "10000000", false)]
    [InlineData("_StackCapacity", "1000000000", false)]
    [InlineData("_StackCapacity", "2147483647", false)]
    [InlineData("_speedButtonLevel", "4", true)]
    [InlineData("_speedButtonLevel", "1", false)]
    [InlineData("_speedButtonLevel", "5", false)]
    [InlineData("_speedButtonLevel", "2147483647", false)]
    [InlineData("_speedButtonPrice", "3000", true)]
    [InlineData("_speedButtonPrice", "1999", false)]
    [InlineData("_speedButtonPrice", "3001", false)]
    [InlineData("_speedButtonPrice", "-1", false)]
    [InlineData("housePrice", "0", true)]
    [InlineData("housePrice", "351", false)]
    [InlineData("housePrice", "-1", false)]
    [InlineData("housePrice", "-2147483648", false)]
    [InlineData("housePrice", "2147483647", false)]
    public void A_stored_value_is_used_only_between_the_stations_start_and_its_top_step(string field, string value, bool used)
    {
        // The price is matched with its value because housePrice occurs twice and only the 350
        // entry may change. For the other fields the pattern takes everything up to the next comma
        // or closing brace, so "_Speed":12.5 becomes "_Speed":16.5. The doubled brace is one brace
        // in an interpolated string.
        var original = field == "housePrice" ? "\"housePrice\":350" : System.Text.RegularExpressions.Regex.Match(ExampleLine, $"\"{field}\":[^,}}]+").Value;
        var content = ExampleLine.Replace(original, $"\"{field}\":{value}");
        WriteCityFile(content);
        var town = BuildTown();

        test.StepFrame();

        if (used)
        {
            Assert.Empty(EngineLog.Entries);
            // An accepted record is complete, so the file must hold the same text after the start.
            Assert.Equal(content, File.ReadAllText(CityFile(0)));
            Assert.Equal(1, town.Unlocks[0].Loads);
            Assert.NotNull(town.Upgrades[0].Applied);
            return;
        }
        var warning = Assert.Single(EngineLog.Entries, e => e.Level >= LogLevel.Warning).Message;
        // The warning must name the changed field, which shows that the record was refused for
        // this value and not for another reason.
        Assert.Contains($"has the \"{field}\" ", warning);
        Assert.Equal(content, File.ReadAllText(CityFile(0) + AtomicFile.BadSuffix));
        Assert.Equal(ExampleLine, File.ReadAllText(CityFile(0)));
        // One bad value refuses the whole record: with a wrong speed the unlock station is not
        // loaded either and stays at 350.
        Assert.Equal((0, 350), (town.Unlocks[0].Loads, town.Unlocks[0].price));
        Assert.Null(town.Upgrades[0].Applied);
    }

    [Fact]
    public void A_won_level_deletes_the_saves_so_the_next_level_starts_from_the_scene()
    {
        BuildTown();
        test.StepFrame();
        // Progress that differs from the scene, so that 350 after the restart proves the 5 was not
        // carried over.
        Data.Instance!.SaveHouseData(0, 5);

        LevelController.Instance!.NextLevel();

        Assert.Empty(Directory.GetFiles(Path.Combine(test.DataPath, "Saves")));
        test.Restart();
        var town = BuildTown();
        test.StepFrame();
        Assert.Equal(350, town.Unlocks[0].price);
        // File 1 shows that winning moved the stored level index from 0 to 1 and that the index
        // outlived the restart.
        Assert.True(File.Exists(CityFile(1)));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_reported_once_and_the_progress_stays_in_memory()
    {
        BuildTown();
        test.StepFrame();
        File.Delete(CityFile(0));
        Directory.CreateDirectory(CityFile(0)); // a folder where the file goes: every write fails

        // Two saves fail in a row but leave a single log entry, and the record in memory still
        // follows the latest value, 250.
        Data.Instance!.SaveHouseData(0, 300);
        Data.Instance.SaveHouseData(0, 250);

        Assert.Equal(250, Data.Instance.city.houseDatas[0].housePrice);
        Assert.Contains("Could not save the town's progress to CityData0.txt", Assert.Single(EngineLog.Entries).Message);
    }

    [Fact]
    public void The_last_city_data_made_is_the_instance_until_it_is_destroyed()
    {
        var first = test.World.CreateObject("Data 1").Add<Data>();
        var second = test.World.CreateObject("Data 2").Add<Data>();
        Assert.Same(second, Data.Instance);
        test.World.Destroy(second.Object);
        test.StepFrame();
        // Destroying the current instance leaves null; it does not fall back to the first city
        // data, which still exists.
        Assert.Null(Data.Instance);
        GC.KeepAlive(first);
    }

    /// <summary>
    /// Puts a file in place as if an earlier run had left it. The folder is created first because a
    /// new data folder need not have one.
    /// </summary>
    void WriteCityFile(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CityFile(0))!);
        File.WriteAllText(CityFile(0), content);
    }

    public void Dispose() => test.Dispose();
}
