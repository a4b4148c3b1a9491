/*
 * Tests file writes that must leave either the old or the whole new content behind. WriteAllBytes
 * runs in both durability modes, and FinishInterruptedWrite is what a reader calls first to settle
 * whatever a killed quick write left. The tests lay out such leftovers by hand, as hidden
 * neighbours named after the file, and also aim writes at links, pipes, folders and other odd
 * targets. Each test works in a temporary folder of its own, deleted at the end.
 */
using Engine.Storage;
using TestKit;

namespace Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    readonly TemporaryFolder folder = new();

    /// <summary>
    /// This name hides the framework's File class here, which is why that one is written out as
    /// System.IO.File.
    /// </summary>
    string File(string name) => Path.Combine(folder.Path, name);

    [Theory]
    [InlineData(WriteDurability.PowerLoss)]
    [InlineData(WriteDurability.ProcessKill)]
    public void Each_write_replaces_the_whole_file_whether_longer_or_shorter(WriteDurability durability)
    {
        var path = File("CityData1.txt");
        // The lengths go 26, 6, 19 and 0, so a shorter write that left a tail of the longer one
        // would be caught, and so would an empty one that was skipped.
        foreach (var content in new[] { "first, the longest of them", "second", "third, longer again", "" })
        {
            AtomicFile.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(content), durability);
            // After a completed write this must change nothing, even if the quick mode has left
            // its neighbours lying there.
            AtomicFile.FinishInterruptedWrite(path);
            Assert.Equal(content, System.IO.File.ReadAllText(path));
        }
        // Only temporary copies are ruled out, since a quick write may keep its hidden spare and
        // old files.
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

    /// <summary>
    /// Each row gives the file, the spare, the old file and the content expected, with null for
    /// absent. In the second row the file is missing and the spare holds "new", so "new" is found.
    /// In the first the file still stands, so the half-written spare is ignored.
    /// </summary>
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

        // Writes again over whatever the recovery left, so leftovers must not block the next quick
        // write.
        AtomicFile.WriteAllBytes(path, "next"u8, WriteDurability.ProcessKill);
        Assert.Equal("next", System.IO.File.ReadAllText(path));
        // Names with a leading dot are skipped because the quick mode may keep its neighbours
        // between writes.
        Assert.Equal(["CityData1.txt"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Where(n => !n!.StartsWith('.')));

        AtomicFile.Delete(path);
        // Nothing is filtered this time: deleting the file must take its hidden neighbours along,
        // or a later recovery could bring it back.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Finishing_leaves_a_missing_file_missing_when_no_write_was_interrupted()
    {
        var path = File("CityData1.txt");
        AtomicFile.FinishInterruptedWrite(path);
        // Counts folders as well as files, so recovery may not create anything at all.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    /// <summary>
    /// Pairs each kind of target with the full message expected, so a change of wording in
    /// AtomicFile must be made here too. The name limit in the last row leaves 255 - 239 = 16 bytes
    /// for the temporary copy's additions.
    /// </summary>
    public static TheoryData<string, string> NotRegularFiles() => new()
    {
        { NonRegularTarget.Pipe, "it is a pipe (FIFO), not a regular file" },
        { NonRegularTarget.Folder, "it is a folder, not a file" },
        { NonRegularTarget.LinkToDevice, "it is a symbolic link to a device, and a link is written through only to a regular file" },
        { NonRegularTarget.LinkToPipe, "it is a symbolic link to a pipe (FIFO), and a link is written through only to a regular file" },
        { NonRegularTarget.DanglingLink, "it is a symbolic link to nothing, and a link is written through only to a regular file" },
        { NonRegularTarget.LinkLoop, "it is a symbolic link that leads round in a loop, and a link is written through only to a regular file" },
        { NonRegularTarget.LongName, "its name is 304 bytes long, and a file name may have at most 239 here (the file system's 255, less room for the temporary copy a safe save writes first)" },
    };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void A_target_that_is_not_a_regular_file_is_refused_in_plain_words_and_left_as_it_was(string kind, string reason) => AssertRefused(kind, reason);

    [DeviceNodeTheory]
    [InlineData(NonRegularTarget.Device, "it is a device, not a regular file")]
    public void A_device_node_is_refused_in_plain_words_and_left_as_it_was(string kind, string reason) => AssertRefused(kind, reason);

    /// <summary>
    /// Requires the same reason from the check, from both write modes and from appending, then
    /// compares the folder before and after. FinishInterruptedWrite has to pass over such a target
    /// without throwing.
    /// </summary>
    void AssertRefused(string kind, string reason)
    {
        var path = NonRegularTarget.Make(kind, folder.Path, "CityData1.txt");
        // Taken after the odd target is made, so it is part of what must stay unchanged.
        var before = Entries();

        Assert.Equal(reason, AtomicFile.FindTargetProblem(path));
        foreach (var durability in new[] { WriteDurability.PowerLoss, WriteDurability.ProcessKill })
            Assert.Equal(reason, Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(path, "new"u8, durability)).Message);
        Assert.Equal(reason, Assert.Throws<IOException>(() => AtomicFile.AppendAllText(path, "a line\n")).Message);
        AtomicFile.FinishInterruptedWrite(path);

        Assert.Equal(before, Entries());
    }

    [Theory]
    [InlineData(WriteDurability.PowerLoss)]
    [InlineData(WriteDurability.ProcessKill)]
    public void A_link_to_a_regular_file_is_written_through_the_file_it_leads_to_replaced_and_the_link_kept(WriteDurability durability)
    {
        var path = NonRegularTarget.Make(NonRegularTarget.LinkToFile, folder.Path, "CityData1.txt");
        var linked = NonRegularTarget.LinkedFile(path);

        foreach (var content in new[] { "first", "second, longer", "third" })
        {
            Assert.Null(AtomicFile.FindTargetProblem(path));
            AtomicFile.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(content), durability);
            AtomicFile.FinishInterruptedWrite(path);
            // Asks for the immediate target only. Had the write replaced the link with a plain
            // file, there would be no target and this line would fail.
            Assert.Equal(linked, System.IO.File.ResolveLinkTarget(path, returnFinalTarget: false)!.FullName);
            Assert.Equal(content, System.IO.File.ReadAllText(linked));
        }
        AtomicFile.AppendAllText(path, ", and more");
        // Appending goes through the link as well, adding to the "third" left by the last round.
        Assert.Equal("third, and more", System.IO.File.ReadAllText(linked));
    }

    [Fact]
    public void A_quick_write_through_a_link_that_a_kill_interrupted_is_finished_beside_the_file_it_leads_to()
    {
        var path = NonRegularTarget.Make(NonRegularTarget.LinkToFile, folder.Path, "CityData1.txt");
        var linked = NonRegularTarget.LinkedFile(path);
        // Killed after the file went out of the way: the link leads nowhere, the spare holds the new content.
        System.IO.File.Move(linked, File(".linked-CityData1.txt.old"));
        // The neighbours carry the name of the file the link leads to, not that of the link, so
        // recovery has to follow a link whose target is missing at that moment.
        Put(File(".linked-CityData1.txt.spare"), "new");

        AtomicFile.FinishInterruptedWrite(path);

        // Reading through the link works again only because the spare was moved to the linked
        // file's place.
        Assert.Equal("new", System.IO.File.ReadAllText(path));
        Assert.Equal(linked, System.IO.File.ResolveLinkTarget(path, returnFinalTarget: false)!.FullName);
    }

    // The names a write uses beside its file, where a link left behind must not lead the write elsewhere.
    [Theory]
    [InlineData(".CityData1.txt.spare")]
    [InlineData(".CityData1.txt.old")]
    [InlineData(".CityData1.txt.{0}.tmp")]
    public void A_link_left_under_a_name_the_writer_uses_beside_the_file_is_not_written_through(string name)
    {
        var path = File("CityData1.txt");
        AtomicFile.WriteAllText(path, "first");
        var elsewhere = File("elsewhere");
        System.IO.File.WriteAllText(elsewhere, "not the game's");
        // Only the .tmp name has a placeholder, filled with this process's id. The other two pass
        // through the formatting unchanged.
        System.IO.File.CreateSymbolicLink(File(string.Format(System.Globalization.CultureInfo.InvariantCulture, name, Environment.ProcessId)), elsewhere);

        // Two quick writes in a row let the second meet what the first left behind, and the last
        // write covers the other mode.
        foreach (var (content, durability) in new[] { ("second", WriteDurability.ProcessKill), ("third", WriteDurability.ProcessKill), ("fourth", WriteDurability.PowerLoss) })
        {
            AtomicFile.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(content), durability);
            Assert.Equal(content, System.IO.File.ReadAllText(path));
        }
        // The writes above could succeed and still have spilled through the planted link, which
        // only this check would reveal.
        Assert.Equal("not the game's", System.IO.File.ReadAllText(elsewhere));
    }

    /// <summary>
    /// Sorted by ordinal because the order of a folder listing is not guaranteed, and described
    /// rather than merely named, so a changed entry shows up as well as an added one.
    /// </summary>
    string[] Entries() => Directory.GetFileSystemEntries(folder.Path).Order(StringComparer.Ordinal).Select(NonRegularTarget.Describe).ToArray();

    /// <summary>
    /// Null leaves the file absent, which is how the rows of Interrupted state a missing one.
    /// </summary>
    static void Put(string path, string? content)
    {
        if (content != null) System.IO.File.WriteAllText(path, content);
    }

    public void Dispose() => folder.Dispose();
}
