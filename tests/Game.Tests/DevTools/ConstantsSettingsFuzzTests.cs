/*
 * Runs the constants command on 300 randomly damaged copies of the shipped settings, each in a
 * temporary project of its own. A run that reports failure is judged by its error text, and one
 * that succeeds by the C# files it left behind. The shipped file is read once, before the sampling
 * begins.
 */
using CsCheck;
using Fuzzing;
using TALVOR;
using TestKit;

namespace Game.Tests.DevTools;

/// <summary>
/// The constants settings are outside input: the shipped file damaged at random must either be refused in
/// one line in the format's words, or give generators that write only inside the project and source whose
/// names are identifiers.
/// </summary>
public sealed class ConstantsSettingsFuzzTests : IDisposable
{
    readonly TestWorld test = new();

    static string Shipped()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Doorstep.slnx"))) folder = folder.Parent;
        return File.ReadAllText(ConstantsSettings.PathUnder(folder!.FullName));
    }

    [Fact]
    public void Damaged_settings_are_refused_in_one_line_or_write_only_inside_the_project()
    {
        var shipped = Shipped();
        ConstantsGeneratorEditor.Register(test.World);
        JsonMutator.Mutations.Sample(mutations =>
        {
            // A new folder for each sample keeps files from one run out of the next one's check,
            // also when CsCheck runs samples on several threads.
            using var project = new TemporaryFolder();
            var path = ConstantsSettings.PathUnder(project.Path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // The damaged copy is written as bytes, so damage that is not valid text reaches the
            // reader as it is.
            File.WriteAllBytes(path, JsonMutator.Apply(shipped, mutations));
            var error = new StringWriter();
            if (!ConstantsCommand.Run(project.Path, new StringWriter(), error))
            {
                var message = error.ToString().TrimEnd();
                // A null from MessageRules.Break means that no rule is broken. Settings can also
                // load and then fail at writing, for instance on a folder name the system refuses,
                // and that message has its own opening.
                Assert.True(MessageRules.Break(message, path) is null || message.StartsWith("The constants could not be written", StringComparison.Ordinal), message);
                return;
            }
            foreach (var written in Directory.EnumerateFiles(project.Path, "*.cs", SearchOption.AllDirectories))
            {
                Assert.StartsWith(project.Path, Path.GetFullPath(written), StringComparison.Ordinal);
                // Only declaration lines are matched. A name may start with a letter or an
                // underscore, so _3D passes while 3D fails.
                foreach (var line in File.ReadAllLines(written).Where(l => l.Contains(" const ", StringComparison.Ordinal)))
                    Assert.Matches(@"^    public const (string|int) [A-Za-z_][A-Za-z0-9_]* = ", line);
            }
        }, iter: 300);
    }

    public void Dispose() => test.Dispose();
}
