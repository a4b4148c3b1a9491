using Fuzzing;

namespace Doorstep.Tests.Support;

/// <summary>
/// The fuzz of recordings with the game's own settings and replay start: a recording of the town with the
/// bot on level 2, taken back as --replay takes it (its settings checked, its level file read, its stored
/// files put back). Shared with the bench's long form, which compiles this file too.
/// </summary>
internal static class ReplayFuzz
{
    static readonly LaunchOptions Town = new(
        Headless: true, Frames: null, Seconds: null, DataDirectory: null, Seed: null, Scene: Game.Content.Town.TownScene.Name, ScreenshotPath: null,
        ScreenshotAtSeconds: DoorstepCommand.DefaultScreenshotAtSeconds, Width: 1280, Height: 720, Fullscreen: false, Level: 2, Autoplay: true);

    public static RecordingFuzz Create()
    {
        // As the program does at its start, so the shipped levels a replay's level is checked against are read once.
        ShippedLevels.StartReading();
        return new(RecordedOptions.Settings(Town, levelFileText: null), (recording, folder) => RecordedOptions.Apply(Town, recording, folder).Options.DataDirectory!);
    }
}
