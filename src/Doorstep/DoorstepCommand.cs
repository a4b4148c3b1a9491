/*
 * Turns the process arguments into a LaunchOptions and one DoorstepApp run, whose result becomes
 * the exit code. Run builds a fresh command and parses the arguments; during that parse the custom
 * parsers judge each value alone, and CheckCombinations then judges the options against each
 * other. Both record errors on the parse result instead of throwing, so several mistakes can be
 * told at once. The command's action, which converts the options and starts the app, is reached
 * only when that error list is empty. ToLaunchOptions relies on this order, as it reads the values
 * without checking them again.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using Demos;
using Engine.Hosting;
using Engine.Timing;
using Game.Content;
using Game.Content.Town;

namespace Doorstep;

/// <summary>
/// The command line: its options, their checks, and the hand-over to <see cref="DoorstepApp"/>. A wrong
/// option or value prints a message naming it and exits with <see cref="ExitCodes.Usage"/>.
/// </summary>
internal sealed class DoorstepCommand
{
    /// <summary>
    /// Used in the help text of --at and in ToLaunchOptions, so the help and the behaviour change
    /// together.
    /// </summary>
    public const double DefaultScreenshotAtSeconds = 1.0;

    /// <summary>The most towns --until-won asks the bot to win.</summary>
    public const int MaxWins = 1000;

    /// <summary>The longest run asked for: a year of game time, in seconds and in frames at 60 per second.</summary>
    public const double MaxGameSeconds = 365.0 * 24 * 60 * 60;
    /// <summary>
    /// The cast comes before the multiplication, so the product is made in whole numbers:
    /// 31,536,000 seconds times 60 is 1,892,160,000 frames.
    /// </summary>
    public const long MaxFrames = (long)MaxGameSeconds * 60;

    /// <summary>
    /// An option takes effect through several places: its field here, a parser in the constructor
    /// if its value needs a check, the list in BuildCommand, and its line in ToLaunchOptions. One
    /// missing from the list is not recognised on the command line.
    /// </summary>
    readonly Option<bool> headlessOption = new("--headless") { Description = "Run without a window, at 60 fixed frames per game second. Needs --frames or --seconds." };
    /// <summary>
    /// The value is nullable so that "not given" stays distinct from any number; a null here means
    /// the run has no frame limit.
    /// </summary>
    readonly Option<long?> framesOption = new("--frames") { Description = "Stop after this many frames.", HelpName = "N" };
    readonly Option<double?> secondsOption = new("--seconds") { Description = "Stop after this many seconds of game time.", HelpName = "S" };
    readonly Option<string?> dataDirOption = new("--data-dir") { Description = "Keep preferences and saves in this folder (default: DOORSTEP_DATA_DIR, else the user's local data folder).", HelpName = "DIR" };
    readonly Option<int?> seedOption = new("--seed") { Description = "Seed the random generator, for a repeatable run.", HelpName = "N" };
    /// <summary>
    /// The default gives this option a result even when the player did not type it, marked
    /// Implicit. That is why the combination checks look at Implicit and not only at whether a
    /// result exists.
    /// </summary>
    readonly Option<string> sceneOption = new("--scene") { Description = "The scene to start in.", HelpName = "NAME", DefaultValueFactory = _ => SceneCatalog.DefaultScene };
    readonly Option<string?> screenshotOption = new("--screenshot") { Description = "Save a PNG of the window to FILE, then quit (window only).", HelpName = "FILE" };
    readonly Option<double?> atOption = new("--at") { Description = $"Game seconds after the start to take the screenshot (default {DefaultScreenshotAtSeconds}).", HelpName = "SECONDS" };
    readonly Option<double?> timeScaleOption = new("--time-scale") { Description = $"Run game time X times as fast as real time, from the start (above 0, at most {Clock.MaxStartingTimeScale}).", HelpName = "X" };
    readonly Option<int> widthOption = new("--width") { Description = "Window width in pixels.", HelpName = "W", DefaultValueFactory = _ => 1280 };
    readonly Option<int> heightOption = new("--height") { Description = "Window height in pixels.", HelpName = "H", DefaultValueFactory = _ => 720 };
    readonly Option<bool> fullscreenOption = new("--fullscreen") { Description = "Start in borderless fullscreen (F11 switches)." };
    readonly Option<bool> autoplayOption = new("--autoplay") { Description = "Let a bot play the town: it starts, rides and chooses at the arrows." };
    readonly Option<bool> verboseOption = new("--verbose") { Description = "With --autoplay: write a line for each delivery the bot makes, and a count at the end." };
    readonly Option<int?> untilWonOption = new("--until-won") { Description = "With --autoplay: stop once the bot has won N towns, and tell the game time and frames each took.", HelpName = "N" };
    readonly Option<bool> noShadowsOption = new("--no-shadows") { Description = "Draw without the sun's shadows, for a slow machine." };
    readonly Option<int?> levelOption = new("--level") { Description = "Start on level N (1 is the first), as if the stored level were N - 1.", HelpName = "N" };
    readonly Option<string?> levelFileOption = new("--level-file") { Description = "Play the town of this level file instead of the shipped levels.", HelpName = "PATH" };
    readonly Option<bool> generateConstantsOption = new("--generate-constants") { Description = "Write the tag and layer tables from assets/settings/constants.json under the current folder (for level builders), then stop." };
    readonly Option<string?> recordOption = new("--record") { Description = "Record the run's input, seed, level and starting stored state to FILE, and print a digest of the state it reached.", HelpName = "FILE" };
    readonly Option<string?> replayOption = new("--replay") { Description = "Play a recording back (windowed or with --headless) to the same state, and print its digest.", HelpName = "FILE" };
    readonly Option<string?> checkLevelOption = new("--check-level") { Description = "Only check a level file and report what is wrong with it.", HelpName = "PATH" };

    DoorstepCommand()
    {
        // Each parser hands Number or Text the option's name, its check and the wording of what is
        // allowed. Range and wording use the same constants, so a refusal quotes the limit that
        // was applied.
        framesOption.CustomParser = r => Number<long>(r, "--frames", v => v is > 0 and <= MaxFrames, $"a whole number from 1 to {MaxFrames} (a year at 60 frames a second)");
        secondsOption.CustomParser = r => Number<double>(r, "--seconds", v => v is > 0 and <= MaxGameSeconds, $"a number of seconds above 0, at most {MaxGameSeconds} (a year)");
        // Zero is allowed here, unlike for --seconds: a screenshot can be taken at the very start,
        // but a run of no length is refused.
        atOption.CustomParser = r => Number<double>(r, "--at", v => v is >= 0 and <= MaxGameSeconds, $"a number of seconds from 0 to {MaxGameSeconds} (a year)");
        timeScaleOption.CustomParser = r => Number<double>(r, "--time-scale", Clock.IsStartingTimeScale, $"a number above 0, at most {Clock.MaxStartingTimeScale}");
        // The check accepts each int, so only text that is not a whole number or does not fit is
        // refused, such as 2147483648.
        seedOption.CustomParser = r => Number<int>(r, "--seed", _ => true, "a whole number");
        // Number returns null on a refused value, but this option's type is a plain int, so 0
        // fills the gap. The error recorded with it makes Run return before a window could be
        // asked for at that width.
        widthOption.CustomParser = r => Number<int>(r, "--width", v => v is >= WindowBounds.MinWidth and <= WindowBounds.MaxSide, $"a number of pixels from {WindowBounds.MinWidth} to {WindowBounds.MaxSide}") ?? 0;
        heightOption.CustomParser = r => Number<int>(r, "--height", v => v is >= WindowBounds.MinHeight and <= WindowBounds.MaxSide, $"a number of pixels from {WindowBounds.MinHeight} to {WindowBounds.MaxSide}") ?? 0;
        dataDirOption.CustomParser = r => Text(r, "--data-dir", "a folder path");
        sceneOption.CustomParser = r => Text(r, "--scene", "a scene name") ?? "";
        screenshotOption.CustomParser = r => Text(r, "--screenshot", "a file path");
        levelOption.CustomParser = r => Number<int>(r, "--level", v => v > 0, "a level number of 1 or more");
        // At the top of the range a headless run without --frames or --seconds is bounded by 1000
        // towns times 3600 seconds, 3,600,000 seconds of game time, which is still below
        // MaxGameSeconds.
        untilWonOption.CustomParser = r => Number<int>(r, "--until-won", v => v is > 0 and <= MaxWins, $"a number of wins from 1 to {MaxWins}");
        levelFileOption.CustomParser = r => Text(r, "--level-file", "a level file path");
        checkLevelOption.CustomParser = r => Text(r, "--check-level", "a level file path");
        recordOption.CustomParser = r => Text(r, "--record", "a file path");
        replayOption.CustomParser = r => Text(r, "--replay", "a recording's file path");
    }

    /// <summary>Parses the arguments and runs the game; returns the process exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error) => Run(args, output, error, addToWorld: null);

    /// <summary>
    /// As <see cref="Run(string[], TextWriter, TextWriter)"/>, with what a test adds to the world once its scene is
    /// loaded and a warm-up of its own beside the game's (fixtures; never reachable from the command line).
    /// </summary>
    internal static int Run(string[] args, TextWriter output, TextWriter error, Action<Engine.Scenes.GameWorld>? addToWorld, Action? warmUp = null)
    {
        // The writers and the test hooks are captured by the command's action here, so they must
        // be known before parsing.
        var root = new DoorstepCommand().BuildCommand(output, error, addToWorld, warmUp);
        var result = root.Parse(args);
        // Errors are handled here, before Invoke, so that they carry the game's prefix and end
        // with its own usage exit code.
        if (result.Errors.Count > 0)
        {
            foreach (var problem in result.Errors) error.WriteLine($"Doorstep: {problem.Message}");
            error.WriteLine("Run with --help to see the options.");
            return ExitCodes.Usage;
        }
        // A request for --help is also answered by this call, which is why the output writer is
        // passed on here too.
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    /// <summary>The command with every option; running it writes to the given writers.</summary>
    internal static RootCommand Create(TextWriter output, TextWriter error) => new DoorstepCommand().BuildCommand(output, error, addToWorld: null, warmUp: null);

    /// <summary>
    /// Building the command starts nothing: the app is created inside the action, so Create can
    /// hand out the command just to have its options inspected.
    /// </summary>
    RootCommand BuildCommand(TextWriter output, TextWriter error, Action<Engine.Scenes.GameWorld>? addToWorld, Action? warmUp)
    {
        var root = new RootCommand("Doorstep: a casual 3D delivery game. Hold the mouse button or Space to ride, release to stop.")
        {
            headlessOption, framesOption, secondsOption, dataDirOption, seedOption, sceneOption, screenshotOption, atOption, timeScaleOption, widthOption, heightOption, fullscreenOption, noShadowsOption, autoplayOption, verboseOption, untilWonOption, levelOption, levelFileOption, checkLevelOption, generateConstantsOption, recordOption, replayOption,
        };
        // Validators run as part of Parse, so their errors are in the list Run looks at before it
        // invokes the action.
        root.Validators.Add(CheckCombinations);
        root.SetAction(result => new DoorstepApp(ToLaunchOptions(result), output, error, addToWorld, warmUp).Run());
        return root;
    }

    /// <summary>
    /// Adds an error for each rule broken and does not stop at the first.
    /// </summary>
    void CheckCombinations(CommandResult command)
    {
        // Read by value, while the other options are tested for presence: "--headless false"
        // counts as a windowed run.
        bool headless = IsHeadless(command);
        if (headless && Given(command, screenshotOption))
            command.AddError("--screenshot needs a window; it cannot be used with --headless.");
        // --until-won counts as a limit because RunHeadless turns it into game time when no other
        // limit is given: for 3 towns the run ends after 10,800 seconds at the latest. A replay
        // passes as well, since it refuses --frames and --seconds below.
        if (headless && !Given(command, framesOption) && !Given(command, secondsOption) && !Given(command, untilWonOption) && !Given(command, replayOption))
            command.AddError("--headless needs --frames N, --seconds S or --until-won N, to know when to stop.");
        if (Given(command, replayOption))
        {
            // These options would change what the recording fixes, or, like --data-dir, clash with
            // the temporary folder a replay runs on. Options for the window and --verbose are left
            // out, so they still work with a replay.
            foreach (var option in new Option[] { seedOption, sceneOption, levelOption, levelFileOption, autoplayOption, untilWonOption, dataDirOption, framesOption, secondsOption, recordOption, timeScaleOption })
            {
                // Each clash gets its own error, so --replay with --seed and --level gives two
                // messages.
                if (Given(command, option)) command.AddError($"--replay plays the recorded run as it was; it cannot be used with {option.Name}.");
            }
        }
        if (Given(command, atOption) && !Given(command, screenshotOption))
            command.AddError("--at goes with --screenshot FILE.");
        // Compares the typed text of --scene, not its converted value, because asking for the
        // value of an option that failed its own check can throw. Naming the town explicitly is
        // accepted.
        if (command.GetResult(autoplayOption) is { Implicit: false } && command.GetResult(sceneOption) is { Implicit: false } scene && scene.Tokens.Count > 0 && scene.Tokens[0].Value != TownScene.Name)
            command.AddError("--autoplay plays the town; it cannot be used with another --scene.");
        // A replay may come without --autoplay, which it refuses on its own command line.
        if (Given(command, verboseOption) && !Given(command, autoplayOption) && !Given(command, replayOption))
            command.AddError("--verbose tells what the bot does; it goes with --autoplay.");
        if (Given(command, untilWonOption) && !Given(command, autoplayOption))
            command.AddError("--until-won counts the bot's wins; it goes with --autoplay.");
        if (Given(command, levelOption) && Given(command, levelFileOption))
            command.AddError("--level chooses among the shipped levels; it cannot be used with --level-file.");
    }

    /// <summary>
    /// True only when the option was typed; a result filled in from a default is Implicit and does
    /// not count. The option's value plays no part.
    /// </summary>
    static bool Given(CommandResult command, Option option) => command.GetResult(option) is { Implicit: false };

    bool IsHeadless(CommandResult command)
    {
        // Validators run even when a value was malformed, and reading such a value throws.
        // Answering false skips the headless rules, so the player sees the real mistake without
        // others that follow from it.
        try
        {
            return command.GetValue(headlessOption);
        }
        catch (InvalidOperationException)
        {
            // A malformed value is reported on the option itself.
            return false;
        }
    }

    /// <summary>
    /// Must run only on a parse without errors. Nulls are passed on as "not given", except for the
    /// screenshot time, which gets its default here; --no-shadows is turned round into Shadows.
    /// </summary>
    LaunchOptions ToLaunchOptions(ParseResult result) => new(
        Headless: result.GetValue(headlessOption),
        Frames: result.GetValue(framesOption),
        Seconds: result.GetValue(secondsOption),
        DataDirectory: result.GetValue(dataDirOption),
        Seed: result.GetValue(seedOption),
        Scene: result.GetValue(sceneOption)!,
        ScreenshotPath: result.GetValue(screenshotOption),
        ScreenshotAtSeconds: result.GetValue(atOption) ?? DefaultScreenshotAtSeconds,
        TimeScale: result.GetValue(timeScaleOption),
        Width: result.GetValue(widthOption),
        Height: result.GetValue(heightOption),
        Fullscreen: result.GetValue(fullscreenOption),
        Level: result.GetValue(levelOption),
        LevelFile: result.GetValue(levelFileOption),
        CheckLevel: result.GetValue(checkLevelOption),
        Shadows: !result.GetValue(noShadowsOption),
        Autoplay: result.GetValue(autoplayOption),
        Verbose: result.GetValue(verboseOption),
        UntilWon: result.GetValue(untilWonOption),
        GenerateConstants: result.GetValue(generateConstantsOption),
        RecordPath: result.GetValue(recordOption),
        ReplayPath: result.GetValue(replayOption));

    /// <summary>
    /// The option's value as a number that passes the check, or an error naming the option. Numbers are read
    /// the same everywhere: a point before decimals, and no thousands separators, so "1,5" is refused
    /// rather than read as 15.
    /// </summary>
    static T? Number<T>(ArgumentResult result, string option, Func<T, bool> check, string expected) where T : struct, INumberBase<T>
    {
        // A result without tokens is read as empty text, which fails to parse and so ends in the
        // error below.
        var token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Float also takes exponents, so "1e3" is 1000 seconds, while Integer refuses "1.5" for
        // --frames. Neither style allows thousands separators.
        var style = typeof(T) == typeof(double) ? NumberStyles.Float : NumberStyles.Integer;
        // A number too large for its type fails in TryParse. "NaN" parses as a double, but the
        // range checks refuse it, as its comparisons are false.
        if (T.TryParse(token, style, CultureInfo.InvariantCulture, out var value) && check(value)) return value;
        string hint = token.Contains(',', StringComparison.Ordinal) ? " (write decimals with a point, as in 1.5)" : "";
        result.AddError($"{option} needs {expected}, not \"{Shorten(token)}\"{hint}.");
        return null;
    }

    /// <summary>
    /// Keeps a long argument from flooding the message: 41 characters or more are cut to the first
    /// 40 and an ellipsis.
    /// </summary>
    static string Shorten(string token) => token.Length <= 40 ? token : string.Concat(token.AsSpan(0, 40), "…");

    static string? Text(ArgumentResult result, string option, string expected)
    {
        var token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // The dash rule keeps a mistyped option after --record from becoming a file name; a path
        // that does begin with a dash can be written as "./-name". Paths cannot hold a NUL
        // character, so it is refused here and not later when the file is opened.
        if (!string.IsNullOrWhiteSpace(token) && !token.StartsWith('-') && token.IndexOf('\0') < 0) return token;
        // Empty text gets the shorter message, as there is nothing to quote; blank text is quoted
        // so that the spaces show.
        result.AddError(token.Length == 0 ? $"{option} needs {expected}." : $"{option} needs {expected}, not \"{Shorten(token)}\".");
        return null;
    }
}
