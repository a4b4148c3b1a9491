/*
 * Checks how SaveSystem writes records to disk and reads them back, as JSON text or as binary. A
 * test picks a mode with Init, saves a Parcel under a plain name, then looks both at the loaded
 * copy and at the real files in the world's Saves folder. SaveSystem is static and works for the
 * current world, so the TestWorld field has to exist before a test body runs, and making or
 * stepping another world changes where saves go. Damaged files are written by hand after Init,
 * because Init creates the folder.
 */
using Engine.Common;
using Engine.Storage;
using TALVOR;
using TestKit;

namespace Game.Tests.Framework;

/// <summary>A record with every kind of field the binary saves store.</summary>
[Serializable]
public sealed class Parcel
{
    /// <summary>
    /// The order of the fields from here down is the key order that the compact JSON test spells
    /// out, so moving, adding or renaming one changes that expected text.
    /// </summary>
    public string label = "";
    public string? note;
    public bool fragile;
    public int count;
    public long serial;
    public float weight;
    public double price;
    /// <summary>
    /// Starts as null on purpose of construction: a default of new() here would make building one
    /// Parcel build another without end.
    /// </summary>
    public Parcel? inner;
    public List<Parcel> extras = new();
}

public sealed class SaveSystemTests : IDisposable
{
    readonly TestWorld test = new();

    string Saves => Path.Combine(test.DataPath, "Saves");

    /// <summary>
    /// Builds a new object at each call, so a test can compare a loaded record with a fresh copy.
    /// The values are hard to carry: long.MaxValue would lose digits if it passed through a double,
    /// 0.1f has no exact binary form, the text "pizza" occurs at two depths, and the list has a
    /// null between two records.
    /// </summary>
    static Parcel Sample() => new()
    {
        label = "pizza",
        note = null,
        fragile = true,
        count = -7,
        serial = long.MaxValue,
        weight = 0.1f,
        price = 12.345,
        inner = new Parcel { label = "pizza", count = 3 },
        extras = [new Parcel { label = "box" }, null!, new Parcel { label = "box", weight = -2.5f }],
    };

    /// <summary>
    /// Walks both records in step, with the expected one deciding the shape: a null inner or a null
    /// list entry must be null in the loaded record too, and anything else is compared by
    /// recursion. An expected record that contained itself would never end.
    /// </summary>
    static void AssertSame(Parcel expected, Parcel? actual)
    {
        Assert.NotNull(actual);
        // The numbers are compared exactly, without a tolerance, so a save that rounded 0.1f or
        // 12.345 would fail here.
        Assert.Equal(
            (expected.label, expected.note, expected.fragile, expected.count, expected.serial, expected.weight, expected.price),
            (actual.label, actual.note, actual.fragile, actual.count, actual.serial, actual.weight, actual.price));
        if (expected.inner == null) Assert.Null(actual.inner);
        else AssertSame(expected.inner, actual.inner);
        // The counts are compared first, because the loop runs over the expected entries and would
        // not notice extra ones at the end of the loaded list.
        Assert.Equal(expected.extras.Count, actual.extras.Count);
        for (int i = 0; i < expected.extras.Count; i++)
        {
            if (expected.extras[i] == null) Assert.Null(actual.extras[i]);
            else AssertSame(expected.extras[i], actual.extras[i]);
        }
    }

    [Theory]
    [InlineData(SaveSystem.SaveMode.JSON, ".txt")]
    [InlineData(SaveSystem.SaveMode.Binary, ".fun")]
    public void A_saved_record_loads_back_with_the_same_values_from_a_file_named_for_its_mode(SaveSystem.SaveMode mode, string extension)
    {
        SaveSystem.Init(mode);
        SaveSystem.SaveData(Sample(), "parcel");

        // The list must match in full, so this also shows that a first save leaves no second file
        // in the folder.
        Assert.Equal([Path.Combine(Saves, "parcel" + extension)], Directory.GetFiles(Saves));
        Assert.True(SaveSystem.LoadData("parcel", out Parcel? loaded));
        AssertSame(Sample(), loaded);
    }

    [Fact]
    public void Json_saves_are_one_compact_line_with_the_public_fields_as_keys_in_declaration_order()
    {
        SaveSystem.Init(SaveSystem.SaveMode.JSON);
        SaveSystem.SaveData(new Parcel { label = "a", extras = [new Parcel()] }, "parcel");

        // Fields at their defaults are still written: null stays as null, a whole float or double
        // is written as 0 without a decimal point, and an empty list as []. The nested Parcel
        // repeats the same keys, and there is no space or line break between them.
        Assert.Equal(
            "{\"label\":\"a\",\"note\":null,\"fragile\":false,\"count\":0,\"serial\":0,\"weight\":0,\"price\":0,\"inner\":null," +
            "\"extras\":[{\"label\":\"\",\"note\":null,\"fragile\":false,\"count\":0,\"serial\":0,\"weight\":0,\"price\":0,\"inner\":null,\"extras\":[]}]}",
            File.ReadAllText(Path.Combine(Saves, "parcel.txt")));
    }

    [Fact]
    public void Each_world_saves_into_its_own_data_folder()
    {
        // SAVE_FOLDER ends with a separator, which Path.Combine does not add, so the test appends
        // it before comparing.
        Assert.Equal(Saves + Path.DirectorySeparatorChar, SaveSystem.SAVE_FOLDER);
        using var other = new TemporaryFolder();
        // A world made later is the current one, and its saves go to its own folder.
        _ = new Engine.Scenes.GameWorld(new DataFolder(other.Path));

        // Init has not been called for the new world, so this save must create the folder itself
        // and use the mode a world starts with, which the file's extension below shows to be
        // binary.
        SaveSystem.SaveData(Sample(), "parcel");

        Assert.Equal(other.Combine("Saves") + Path.DirectorySeparatorChar, SaveSystem.SAVE_FOLDER);
        Assert.True(File.Exists(other.Combine("Saves", "parcel" + SaveSystem.BinaryExtension)));
        // The first world's folder may not exist at all, and GetFiles throws for a missing folder,
        // so the existence check has to come first.
        Assert.False(Directory.Exists(Saves) && Directory.GetFiles(Saves).Length > 0);
    }

    [Fact]
    public void A_later_world_chooses_its_own_encoding_and_the_first_keeps_its_own()
    {
        SaveSystem.Init(SaveSystem.SaveMode.JSON);
        using var other = new TemporaryFolder();
        _ = new Engine.Scenes.GameWorld(new DataFolder(other.Path));
        SaveSystem.Init(SaveSystem.SaveMode.Binary);

        // Stepping the first world makes it the current one again. Without this frame the save
        // below would go to the later world's folder, in binary.
        test.StepFrame();
        SaveSystem.SaveData(Sample(), "parcel");

        Assert.Equal([Path.Combine(Saves, "parcel" + SaveSystem.JsonExtension)], Directory.GetFiles(Saves));
    }

    [Fact]
    public void A_name_never_saved_loads_nothing_and_changes_no_folder()
    {
        SaveSystem.Init(SaveSystem.SaveMode.JSON);
        Assert.False(SaveSystem.LoadData("CityData4", out Parcel? loaded));
        Assert.Null(loaded);
        // GetFileSystemEntries throws for a missing folder, so this line needs the folder made by
        // Init as well as its being empty. A failed load must leave no placeholder or set-aside
        // file behind.
        Assert.Empty(Directory.GetFileSystemEntries(Saves));

        SaveSystem.Init(SaveSystem.SaveMode.Binary);
        Assert.False(SaveSystem.LoadData("CityData4", out loaded));
        Assert.Empty(Directory.GetFileSystemEntries(Saves));
        // An absent save is an ordinary answer, not an error: neither mode may log anything for
        // it.
        Assert.Empty(EngineLog.Entries);
    }

    [Fact]
    public void A_file_saved_in_one_mode_is_not_found_in_the_other()
    {
        SaveSystem.Init(SaveSystem.SaveMode.JSON);
        SaveSystem.SaveData(Sample(), "parcel");
        // The mode picks the extension that a load looks for, so in binary mode "parcel" means
        // parcel.fun while only parcel.txt exists. The last assertion shows that switching modes
        // left the JSON file alone.
        SaveSystem.Init(SaveSystem.SaveMode.Binary);
        Assert.False(SaveSystem.LoadData("parcel", out Parcel? _));

        SaveSystem.SaveData(Sample(), "crate");
        SaveSystem.Init(SaveSystem.SaveMode.JSON);
        Assert.False(SaveSystem.LoadData("crate", out Parcel? _));
        Assert.True(SaveSystem.LoadData("parcel", out Parcel? _));
    }

    [Fact]
    public void A_second_init_keeps_the_folder_and_its_files_and_only_changes_the_mode()
    {
        SaveSystem.Init(SaveSystem.SaveMode.JSON);
        SaveSystem.SaveData(Sample(), "parcel");
        SaveSystem.Init(SaveSystem.SaveMode.JSON);
        Assert.True(SaveSystem.LoadData("parcel", out Parcel? loaded));
        AssertSame(Sample(), loaded);
    }

    [Fact]
    public void Clearing_deletes_every_file_directly_in_the_folder_and_keeps_the_folder_and_its_subfolders()
    {
        SaveSystem.Init(SaveSystem.SaveMode.JSON);
        SaveSystem.SaveData(Sample(), "CityData0");
        SaveSystem.SaveAsBinary(Sample(), "CityData1");
        // Clearing goes by place, not by extension: a file that SaveSystem never wrote is deleted
        // with the saves, while the subfolder made next must stay.
        File.WriteAllText(Path.Combine(Saves, "notes.md"), "x");
        Directory.CreateDirectory(Path.Combine(Saves, "kept"));

        SaveSystem.ClearData();

        Assert.Empty(Directory.GetFiles(Saves));
        Assert.True(Directory.Exists(Path.Combine(Saves, "kept")));
        Assert.False(SaveSystem.LoadData("CityData0", out Parcel? _));
    }

    [Fact]
    public void Clearing_before_the_folder_exists_does_nothing()
    {
        // No Init and no save has run, so the folder does not exist yet. Clearing must neither
        // throw nor create it.
        SaveSystem.ClearData();
        Assert.False(Directory.Exists(Saves));
    }

    [Fact]
    public void A_save_replaces_the_whole_file_and_leaves_nothing_else_in_the_folder()
    {
        SaveSystem.Init(SaveSystem.SaveMode.JSON);
        SaveSystem.SaveData(Sample(), "parcel");
        // The second record has fewer values than the first, so bytes left over from the longer
        // text would make the load below fail or bring back old values.
        SaveSystem.SaveData(new Parcel { label = "b" }, "parcel");

        // Beside the file only its hidden spare stays, which the next save overwrites.
        Assert.Equal(["parcel.txt"], Directory.GetFileSystemEntries(Saves).Select(Path.GetFileName).Where(n => !n!.StartsWith('.')));
        Assert.Empty(Directory.GetFiles(Saves, "*.tmp"));
        Assert.True(SaveSystem.LoadData("parcel", out Parcel? loaded));
        AssertSame(new Parcel { label = "b" }, loaded);
    }

    /// <summary>
    /// The cases cover text cut short, a wrong type, a repeated key, a number beyond a float's
    /// range (1e39, where the largest is about 3.4e38), a bare null and an empty file. In the
    /// "seven" case the reported byte 17 is the closing brace, just after the 16 characters that
    /// end with the text. A line break inside a key must come out as a question mark.
    /// </summary>
    [Theory]
    [InlineData(SaveSystem.SaveMode.JSON, "{\"label\":\"a\",\"count\":", "it is not a valid record in JSON")]
    [InlineData(SaveSystem.SaveMode.JSON, "{\"count\":\"seven\"}", "it is not a valid record in JSON at line 1, byte 17 ($.count)")]
    [InlineData(SaveSystem.SaveMode.JSON, "{\"count\":1,\"count\":2}", "it is not a valid record in JSON")]
    [InlineData(SaveSystem.SaveMode.JSON, "{\"co\\nunt\":tru}", "($['co?unt'])")]
    [InlineData(SaveSystem.SaveMode.JSON, "{\"weight\":1e39}", "it is not a valid record in JSON")]
    [InlineData(SaveSystem.SaveMode.JSON, "null", "it holds null, not a record")]
    [InlineData(SaveSystem.SaveMode.JSON, "", "it is empty")]
    [InlineData(SaveSystem.SaveMode.Binary, "{\"label\":\"a\"}", "it is not a readable binary save")]
    [InlineData(SaveSystem.SaveMode.Binary, "", "it is empty")]
    public void A_file_that_does_not_parse_is_set_aside_with_one_warning_naming_it_and_reads_as_absent(SaveSystem.SaveMode mode, string content, string reason)
    {
        SaveSystem.Init(mode);
        var file = Path.Combine(Saves, "parcel" + (mode == SaveSystem.SaveMode.JSON ? ".txt" : ".fun"));
        File.WriteAllText(file, content);

        Assert.False(SaveSystem.LoadData("parcel", out Parcel? loaded));

        Assert.Null(loaded);
        Assert.False(File.Exists(file));
        // The damaged content is kept unchanged under the added suffix, so nothing is lost, and
        // the old name is free again for the next save.
        Assert.Equal(content, File.ReadAllText(file + AtomicFile.BadSuffix));
        var warning = Assert.Single(EngineLog.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(file, warning.Message);
        Assert.Contains(reason, warning.Message);
        // The warning has to be in the game's own words: no .NET type names from an exception, and
        // one line even where the content holds a line break.
        Assert.DoesNotContain("System.", warning.Message);
        Assert.DoesNotContain('\n', warning.Message);
    }

    [Fact]
    public void A_binary_file_whose_root_is_another_record_is_set_aside_naming_both()
    {
        SaveSystem.Init(SaveSystem.SaveMode.Binary);
        // HouseData is a well-formed binary save, so the refusal comes from comparing the stored
        // record name with the type the caller asks for, not from a parsing error.
        SaveSystem.SaveData(new Data.HouseData { index = 1, housePrice = 5 }, "parcel");

        Assert.False(SaveSystem.LoadData("parcel", out Parcel? _));

        var warning = Assert.Single(EngineLog.Entries).Message;
        Assert.Contains("it holds a \"Data+HouseData\" record where a Parcel belongs", warning);
        Assert.True(File.Exists(Path.Combine(Saves, "parcel.fun.bad")));
    }

    [Theory]
    [InlineData("System.Objects")]
    [InlineData("Data+House\nata")]
    public void A_binary_file_whose_record_name_is_not_a_saved_one_is_set_aside_without_quoting_it(string storedName)
    {
        SaveSystem.Init(SaveSystem.SaveMode.Binary);
        SaveSystem.SaveData(new Data.HouseData { index = 1, housePrice = 5 }, "parcel");
        // The record's name as the file spells it, replaced by one of the same length.
        var path = Path.Combine(Saves, "parcel.fun");
        // Swaps the stored name inside a real save. Both replacements have 14 bytes like
        // "Data+HouseData", so the bytes after the name keep their positions and only the name
        // differs.
        var bytes = File.ReadAllBytes(path);
        var name = System.Text.Encoding.UTF8.GetBytes("Data+HouseData");
        int at = bytes.AsSpan().IndexOf(name);
        // IndexOf gives -1 when the name is absent, and writing at that offset would throw. This
        // check fails with a clearer cause if the format stops storing the name as plain UTF-8.
        Assert.True(at > 0);
        System.Text.Encoding.UTF8.GetBytes(storedName).CopyTo(bytes, at);
        File.WriteAllBytes(path, bytes);

        Assert.False(SaveSystem.LoadData("parcel", out Parcel? _));

        var warning = Assert.Single(EngineLog.Entries).Message;
        // A name that is not a known saved record comes from the file's content, so the warning
        // describes it in general words, unlike the test above, where the known name is quoted.
        Assert.Contains("it holds a record of another kind where a Parcel belongs", warning);
        Assert.DoesNotContain("System.", warning);
        Assert.DoesNotContain('\n', warning);
    }

    [Fact]
    public void A_file_larger_than_the_cap_is_not_read()
    {
        SaveSystem.Init(SaveSystem.SaveMode.JSON);
        var file = Path.Combine(Saves, "parcel.txt");
        // The label alone is as long as the cap, and the 12 characters of JSON around it push the
        // file over. The text is valid JSON, so only its size can be the reason for the refusal.
        File.WriteAllText(file, "{\"label\":\"" + new string('a', SaveSystem.MaxFileBytes) + "\"}");

        Assert.False(SaveSystem.LoadData("parcel", out Parcel? _));
        Assert.Contains("more than the 1,048,576 allowed", Assert.Single(EngineLog.Entries).Message);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("sub/name")]
    [InlineData("")]
    public void Names_that_leave_the_folder_are_refused(string name)
    {
        SaveSystem.Init(SaveSystem.SaveMode.JSON);
        // ThrowsAny also accepts types derived from ArgumentException. A bad name is a caller's
        // mistake and throws, while a bad file only logs a warning and reads as absent.
        Assert.ThrowsAny<ArgumentException>(() => SaveSystem.SaveData(Sample(), name));
    }

    public void Dispose() => test.Dispose();
}
