using Engine.Storage;
using TestKit;

namespace Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    readonly TemporaryFolder folder = new();

    string File(string name) => Path.Combine(folder.Path, name);

    [Theory]
    [InlineData(WriteDurability.PowerLoss)]
    [InlineData(WriteDurability.ProcessKill)]
    public void Each_write_replaces_the_whole_file_whether_longer_or_shorter(WriteDurability durability)
    {
        var path = File("CityData1.txt");
        foreach (var content in new[] { "first, the longest of them", "second", "third, longer again", "" })
        {
            AtomicFile.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(content), durability);
            AtomicFile.FinishInterruptedWrite(path);
            Assert.Equal(content, System.IO.File.ReadAllText(path));
        }
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    // The states a kill can leave a quick write in, step by step: what is on disk, and what a reader then finds.
    public static TheoryData<string?, string?, string?, string> Interrupted() => new()
    {
        // killed while the spare was written: the file stands with the old content
        { "old", "new, half", null, "old" },
        // killed after the file went out of the way: the spare, whole, holds the new content
        { null, "new", "old", "new" },
        // killed after the spare took the file's place
        { "new", null, "old", "new" },
    };

    [Theory]
    [MemberData(nameof(Interrupted))]
    public void A_reader_after_a_kill_finds_the_old_or_the_whole_new_content_and_the_next_write_goes_on(string? file, string? spare, string? old, string found)
    {
        var path = File("CityData1.txt");
        Put(path, file);
        Put(File(".CityData1.txt.spare"), spare);
        Put(File(".CityData1.txt.old"), old);

        AtomicFile.FinishInterruptedWrite(path);
        Assert.Equal(found, System.IO.File.ReadAllText(path));

        AtomicFile.WriteAllBytes(path, "next"u8, WriteDurability.ProcessKill);
        Assert.Equal("next", System.IO.File.ReadAllText(path));
        Assert.Equal(["CityData1.txt"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Where(n => !n!.StartsWith('.')));

        AtomicFile.Delete(path);
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Finishing_leaves_a_missing_file_missing_when_no_write_was_interrupted()
    {
        var path = File("CityData1.txt");
        AtomicFile.FinishInterruptedWrite(path);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    static void Put(string path, string? content)
    {
        if (content != null) System.IO.File.WriteAllText(path, content);
    }

    public void Dispose() => folder.Dispose();
}
