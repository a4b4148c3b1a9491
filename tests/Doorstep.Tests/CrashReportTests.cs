/*
 * Writes more crash reports than the folder may hold and checks which remain. The reports are made
 * in a tight loop, so their names must differ and sort in the order of writing even when the clock
 * has hardly moved. Each report is a text file with a recording beside it under the same name, and
 * the two must be removed together.
 */
using Engine.Hosting;
using Engine.Recording;
using Engine.Scenes;
using Engine.Storage;
using TestKit;

namespace Doorstep.Tests;

/// <summary>The crash reports folder: reports made in the same moment each get their own name, and only the newest are kept.</summary>
public sealed class CrashReportTests : IDisposable
{
    readonly TemporaryFolder temporary = new();

    public void Dispose() => temporary.Dispose();

    [Fact]
    public void Only_the_newest_reports_are_kept_each_with_its_recording()
    {
        var folder = new DataFolder(temporary.Combine("data"));
        var host = new GameHost(new GameWorld());
        var recording = new RunRecording { Format = Product.RecordingFormat, Version = GameVersion.Current, Seed = 1, Frames = [], FrameCount = 0 };
        var written = new List<string>();
        // Three more than the limit, so the first three must go. The last is "failure 12", which
        // the final check relies on: it holds while KeptReports is 10, and changing that constant
        // means changing the text below.
        for (int i = 0; i < CrashReport.KeptReports + 3; i++)
        {
            var report = CrashReport.Write(folder, new InvalidOperationException($"failure {i}"), host, recording, out var reason);
            Assert.True(report != null, reason);
            written.Add(report!);
        }

        var kept = Directory.GetFiles(folder.FilePath(CrashReport.FolderName), "crash-*.txt").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(written[^CrashReport.KeptReports..], kept);
        Assert.All(kept, report => Assert.True(File.Exists(Path.ChangeExtension(report, ".recording"))));
        // Counted as well, since a recording left behind by a removed report would pass the check
        // above.
        Assert.Equal(CrashReport.KeptReports, Directory.GetFiles(folder.FilePath(CrashReport.FolderName), "crash-*.recording").Length);
        Assert.Contains("Message: failure 12", File.ReadAllText(kept[^1]));
    }
}
