/*
 * Checks how BoundedFile.ReadAllText treats symbolic links: one to a regular file is followed,
 * while one to a pipe, a device, nothing or itself is refused with an exact sentence.
 * NonRegularTarget makes each link in a temporary folder that Dispose removes after the case.
 */
using Engine.Storage;
using TestKit;

namespace Engine.Tests.Storage;

public sealed class BoundedFileTests : IDisposable
{
    readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(NonRegularTarget.LinkToPipe, "it is a symbolic link to a pipe (FIFO), not a regular file")]
    [InlineData(NonRegularTarget.LinkToDevice, "it is a symbolic link to a device, not a regular file")]
    [InlineData(NonRegularTarget.DanglingLink, "it is a symbolic link to nothing, not a regular file")]
    [InlineData(NonRegularTarget.LinkLoop, "it is a symbolic link that leads round in a loop, not a regular file")]
    public async Task A_link_is_read_only_through_to_a_regular_file_and_anything_else_is_refused_in_plain_words(string kind, string reason)
    {
        var path = NonRegularTarget.Make(kind, folder.Path, "preferences.json");

        // Opening what a link leads to could wait for a pipe's other end for ever: the read must not get that far.
        var reading = Task.Run(() => BoundedFile.ReadAllText(path, 1024));
        // A read stuck on the pipe ends here in a TimeoutException, which is not an IOException,
        // so the case fails after 30 seconds instead of hanging the run.
        var refusal = await Assert.ThrowsAsync<IOException>(() => reading.WaitAsync(TimeSpan.FromSeconds(30)));

        Assert.Equal(reason, refusal.Message);
    }

    [Fact]
    public void A_link_to_a_regular_file_reads_that_file()
    {
        var path = NonRegularTarget.Make(NonRegularTarget.LinkToFile, folder.Path, "preferences.json");
        Assert.Equal("what the link leads to", BoundedFile.ReadAllText(path, 1024));
    }
}
