/*
 * Checks the tool that turns lists of names from a settings file into C# tables of constants.
 * Settings are loaded into generators, a generator's source is produced as text, and the command
 * writes the tables under a project folder. Tests that write do so in a temporary folder, and the
 * repository is only read. Calling a generator's own methods needs the editor module registered on
 * a world first, while the command and the Source method work without that.
 */
using Engine.Common;
using TALVOR;
using TestKit;

namespace Game.Tests.DevTools;

public sealed class ConstantsGeneratorTests : IDisposable
{
    readonly TestWorld test = new();
    readonly TemporaryFolder project = new();

    /// <summary>
    /// Climbs from the folder of the test binaries until it finds the solution file. Above the
    /// drive's root the parent is null, which ends the loop and gives the exception.
    /// </summary>
    static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Doorstep.slnx"))) folder = folder.Parent;
        return folder?.FullName ?? throw new InvalidOperationException("The tests run outside the repository.");
    }

    [Theory]
    [InlineData("Tags")]
    [InlineData("Layers")]
    public void The_shipped_settings_generate_the_tables_exactly_as_they_stand_in_the_source(string className)
    {
        var root = RepositoryRoot();
        var generator = ConstantsSettings.Load(ConstantsSettings.PathUnder(root)).Single(g => g._className == className);

        var source = ConstantsGeneratorEditor.Source(generator);

        // The comparison is exact, down to spaces and line ends, so a change to the settings or to
        // the generator needs the tables in the source written anew.
        Assert.Equal(File.ReadAllText(Path.Combine(root, generator._localDirectoryPath, className + ".cs")), source);
    }

    [Fact]
    public void The_command_writes_both_tables_under_the_project_and_reading_them_back_gives_the_entries()
    {
        // The temporary project receives nothing but the settings, so the command has to create
        // the output folders itself.
        Directory.CreateDirectory(project.Combine("assets", "settings"));
        File.Copy(ConstantsSettings.PathUnder(RepositoryRoot()), ConstantsSettings.PathUnder(project.Path));
        var output = new StringWriter();

        Assert.True(ConstantsCommand.Run(project.Path, output, new StringWriter()));

        // Carriage returns are trimmed and backslashes turned, so the same expected lines hold on
        // Windows and elsewhere.
        Assert.Equal(["Wrote src/Game/Framework/Tags.cs (9 constants).", "Wrote src/Game/Framework/Layers.cs (5 constants)."], output.ToString().Trim().Split('\n').Select(l => l.Trim().Replace('\\', '/')));
        // LoadConstants and LoadConstantFiles work through the registered module, so this has to
        // come before the loop.
        ConstantsGeneratorEditor.Register(test.World);
        foreach (var generator in ConstantsSettings.Load(ConstantsSettings.PathUnder(project.Path)))
        {
            // Index entries come back without their spaces, so "Two Words" is expected as
            // "TwoWords". Text entries are expected unchanged.
            var expected = generator._constants.Select(c => generator._kind == ConstantKind.Index ? c.Replace(" ", "", StringComparison.Ordinal) : c).ToArray();
            // The path from the settings is relative to the project. It is made absolute so that
            // reading back looks in the temporary folder and not under the working directory.
            generator._localDirectoryPath = project.Combine(generator._localDirectoryPath);
            generator.LoadConstants();
            Assert.Equal(expected, generator._constants);
            Assert.Contains(generator._file, generator.LoadConstantFiles());
        }
    }

    [Fact]
    public void Generating_needs_a_class_name_and_loading_a_file_name_and_without_the_editor_module_nothing_is_written()
    {
        // A missing name is logged as an error and the call returns without throwing, so the test
        // reads the log.
        new ConstantsGenerator { _localDirectoryPath = project.Path }.GenerateConstants();
        Assert.True(EngineLog.Contains(LogLevel.Error, "ClassName can't be empty"));
        new ConstantsGenerator { _localDirectoryPath = project.Path }.LoadConstants();
        Assert.True(EngineLog.Contains(LogLevel.Error, "FileName can't be empty"));

        var generator = new ConstantsGenerator { _className = "Sounds", _localDirectoryPath = project.Path, SetConstants = ["Pop"] };
        // This generator has a name, a folder and an entry, so the absent module is all that keeps
        // it from writing.
        generator.GenerateConstants();
        Assert.Empty(Directory.GetFiles(project.Path));
        Assert.Empty(new ConstantsGenerator().LoadConstantFiles());

        ConstantsGeneratorEditor.Register(test.World);
        // The same generator, otherwise unchanged, writes its file once the module is registered.
        generator.GenerateConstants();
        Assert.Equal(["Sounds.cs"], generator.LoadConstantFiles());
        Assert.Contains("public const string POP = \"Pop\";", File.ReadAllText(project.Combine("Sounds.cs")));
    }

    /// <summary>
    /// A row holds settings text and part of the message that must refuse it. Loading turns down
    /// paths that leave the project, names that cannot stand in source, values of the wrong kind
    /// and broken JSON, all before anything is generated.
    /// </summary>
    [Theory]
    [InlineData("""{ "generators": [ { "className": "Tags", "localDirectoryPath": "../elsewhere" } ] }""", "generators[0]: \"localDirectoryPath\" must be a folder inside the project")]
    [InlineData("""{ "generators": [ { "className": "Tags", "localDirectoryPath": "/etc" } ] }""", "generators[0]: \"localDirectoryPath\" must be a folder inside the project")]
    [InlineData("""{ "generators": [ { "className": "Tags", "localDirectoryPath": "src/\u0000Framework" } ] }""", "generators[0]: \"localDirectoryPath\" has characters it may not hold")]
    [InlineData("""{ "generators": [ { "className": "Tags; class X" } ] }""", "generators[0]: \"className\" has characters it may not hold.")]
    [InlineData("""{ "generators": [ { "prefix": "K" } ] }""", "generators[0]: \"className\" is missing.")]
    [InlineData("""{ "generators": [ { "className": "Tags", "prefix": "5" } ] }""", "generators[0]: \"prefix\" has characters it may not hold.")]
    [InlineData("""{ "generators": [ { "className": "Tags", "kind": "Colour" } ] }""", "generators[0]: \"kind\" must be \"Text\" or \"Index\".")]
    [InlineData("""{ "generators": [ { "className": "Tags", "constants": [ 1 ] } ] }""", "generators[0]: \"constants\" must be a list of texts.")]
    [InlineData("""{ "generators": 3 }""", "expected an object with a \"generators\" list.")]
    [InlineData("""{ "generators": [ """, "not valid JSON at line 1.")]
    public void Settings_that_would_write_elsewhere_or_break_the_source_are_refused_in_one_line(string json, string fault)
    {
        var path = project.Combine("constants.json");
        File.WriteAllText(path, json);
        var e = Assert.Throws<FormatException>(() => ConstantsSettings.Load(path));
        Assert.Contains(fault, e.Message);
        // The message is meant for a single console line, so it may hold no line break even when
        // the fault lies in the JSON itself.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [MemberData(nameof(HalfPairEscapes.InKeysAndTexts), MemberType = typeof(HalfPairEscapes))]
    public void Settings_with_an_escape_that_is_half_a_character_are_refused_in_one_line(string escape, bool inKey)
    {
        var path = project.Combine("constants.json");
        // With two dollar signs only doubled braces are filled in, so the single ones stay as
        // JSON. The escape goes in undecoded, for the settings reader to meet.
        File.WriteAllText(path, inKey ? $$"""{ "generators": [ { "{{escape}}": "Tags" } ] }""" : $$"""{ "generators": [ { "constants": [ "{{escape}}" ] } ] }""");

        var e = Assert.Throws<FormatException>(() => ConstantsSettings.Load(path));

        // Before the key's opening quote stand 20 bytes and before the text's 35, so counted from
        // 1 the quotes are bytes 21 and 36. Changing the JSON above moves these numbers.
        Assert.Equal($"{path}: {(inKey ? "a key in generators[0] (line 1, byte 21)" : "the text of generators[0].constants[0] (line 1, byte 36)")} {HalfPairEscapes.Refusal}.", e.Message);
    }

    [Fact]
    public void Entries_with_quotes_or_leading_digits_still_give_valid_constants()
    {
        // The name drops spaces and quotes and is put in capitals, and a leading digit gets an
        // underscore before it. The value keeps the entry as written, with its quotes escaped.
        var source = ConstantsGeneratorEditor.Source(new ConstantsGenerator { _className = "Odd", SetConstants = ["say \"hi\"", "3D View"] });
        Assert.Contains("public const string SAYHI = \"say \\\"hi\\\"\";", source);
        Assert.Contains("public const string _3DVIEW = \"3D View\";", source);
    }

    public void Dispose()
    {
        project.Dispose();
        test.Dispose();
    }
}
