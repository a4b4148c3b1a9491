using Doorstep.Tests.Support;
using TestKit;

namespace Doorstep.Tests;

/// <summary>
/// The files the game keeps in its data folder, each found as something other than a regular file, through
/// the built game started twice: one warning naming the file, the entry never written into nor replaced
/// (set aside as ".bad" by a reader, or left where it stands by a journal), and play goes on. A file set
/// aside is not warned about again.
/// </summary>
public sealed class StoredFileTargetTests : IDisposable
{
    readonly TemporaryFolder temporary = new();

    public void Dispose() => temporary.Dispose();

    static readonly string[] StoredFiles = ["preferences.json", "Saves/CityData0.txt", "Services/analytics.jsonl"];

    // A long name is no stored file's: the game names them.
    public static TheoryData<string, string> Targets()
    {
        var targets = new TheoryData<string, string>();
        foreach (var file in StoredFiles)
        {
            foreach (var kind in NonRegularTarget.Common.Where(k => k != NonRegularTarget.LongName)) targets.Add(file, kind);
        }
        return targets;
    }

    public static TheoryData<string> Files => new(StoredFiles);

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_stored_file_that_is_not_a_regular_file_gets_one_warning_and_is_neither_written_nor_replaced(string file, string kind) => AssertKept(file, kind);

    [DeviceNodeTheory]
    [MemberData(nameof(Files))]
    public void A_stored_file_that_is_a_device_node_gets_one_warning_and_is_neither_written_nor_replaced(string file) => AssertKept(file, NonRegularTarget.Device);

    void AssertKept(string file, string kind)
    {
        var data = temporary.Combine("data");
        var path = NonRegularTarget.Make(kind, Path.GetDirectoryName(Path.Combine(data, file))!, Path.GetFileName(file));
        var before = NonRegularTarget.Describe(path);

        var first = Start(data);
        var warning = Assert.Single(first.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"[Warning] ", warning);
        Assert.Contains(path, warning);

        var aside = path + Engine.Storage.AtomicFile.BadSuffix;
        bool setAside = Path.Exists(aside) || new FileInfo(aside).LinkTarget != null;
        Assert.Equal(before, setAside ? NonRegularTarget.Describe(aside).Replace(aside, path, StringComparison.Ordinal) : NonRegularTarget.Describe(path));

        // Set aside, it is gone from the next start's way; left standing (a journal), it is told once a start.
        var second = Start(data);
        Assert.Equal(setAside ? "" : warning, second.Error.Trim());
    }

    static DoorstepProcess.Outcome Start(string data)
    {
        var outcome = DoorstepProcess.Run(["--headless", "--autoplay", "--seconds", "20", "--seed", "3", "--data-dir", data]);
        Assert.True(outcome.ExitCode == 0, $"exit {outcome.ExitCode}: {outcome.Error}");
        Assert.Contains("Ran ", outcome.Output);
        return outcome;
    }
}
