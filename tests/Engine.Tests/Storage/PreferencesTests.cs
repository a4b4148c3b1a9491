using Engine.Common;
using Engine.Storage;
using TestKit;

namespace Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    readonly TestWorld test = new();

    [Fact]
    public void Preferences_changed_in_a_frame_survive_a_restart()
    {
        var prefs = test.World.Preferences;
        prefs.SetInt("MoneyScore", 120);
        prefs.SetFloat("Volume", 0.5f);
        prefs.SetString("Sound", "True");
        test.StepFrame();
        Assert.False(prefs.HasUnsavedChanges);

        var restarted = test.Restart().Preferences;
        Assert.Equal(120, restarted.GetInt("MoneyScore"));
        Assert.Equal(0.5f, restarted.GetFloat("Volume"));
        Assert.Equal("True", restarted.GetString("Sound"));
        Assert.Equal(7, restarted.GetInt("Missing", 7));
    }

    [Fact]
    public void A_key_holds_one_kind_of_value()
    {
        var prefs = test.World.Preferences;
        prefs.SetInt("Coins", 3);
        prefs.SetString("Coins", "three");
        Assert.Equal(0, prefs.GetInt("Coins"));
        Assert.Equal("three", prefs.GetString("Coins"));
        prefs.DeleteKey("Coins");
        Assert.False(prefs.HasKey("Coins"));
        Assert.Throws<ArgumentOutOfRangeException>(() => prefs.SetFloat("Volume", float.NaN));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"a\": \"text\"}}")]
    public void A_corrupt_preferences_file_is_set_aside_with_a_warning(string content)
    {
        var file = Path.Combine(test.DataPath, Preferences.FileName);
        File.WriteAllText(file, content);

        var prefs = test.Restart().Preferences;

        Assert.False(prefs.HasKey("a"));
        Assert.False(File.Exists(file));
        Assert.Equal(content, File.ReadAllText(file + AtomicFile.BadSuffix));
        Assert.Single(EngineLog.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(".bad"));
    }

    [Fact]
    public void Atomic_writes_replace_the_whole_file_and_leave_no_temporary_files()
    {
        var file = Path.Combine(test.DataPath, "data.txt");
        AtomicFile.WriteAllText(file, "first version, longer");
        AtomicFile.WriteAllText(file, "second");
        Assert.Equal("second", File.ReadAllText(file));
        Assert.Single(Directory.GetFiles(test.DataPath, "*data.txt*"));
    }

    [Fact]
    public void A_preferences_file_that_cannot_be_written_is_reported_and_play_goes_on()
    {
        var file = Path.Combine(test.DataPath, Preferences.FileName);
        Directory.CreateDirectory(file); // a folder where the file should go: every write fails
        var prefs = test.Restart().Preferences;
        prefs.SetInt("Coins", 5);
        test.StepFrame();
        prefs.SetInt("Coins", 6);
        test.StepFrame();
        Assert.Equal(6, prefs.GetInt("Coins"));
        Assert.Single(EngineLog.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Could not write the preferences"));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("/etc/passwd")]
    public void Data_folder_paths_cannot_leave_the_folder(string name)
    {
        var folder = new DataFolder(test.DataPath);
        Assert.Throws<ArgumentException>(() => folder.FilePath(name));
    }

    public void Dispose() => test.Dispose();
}
