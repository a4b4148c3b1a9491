namespace Doorstep;

/// <summary>What the command line asked for, checked and complete.</summary>
internal sealed record LaunchOptions(
    bool Headless,
    long? Frames,
    double? Seconds,
    string? DataDirectory,
    int? Seed,
    string Scene,
    string? ScreenshotPath,
    double ScreenshotAtSeconds,
    int Width,
    int Height,
    bool Fullscreen,
    int? Level = null,
    string? LevelFile = null,
    string? CheckLevel = null,
    bool Shadows = true,
    bool Autoplay = false,
    bool Verbose = false,
    int? UntilWon = null,
    bool GenerateConstants = false,
    double? TimeScale = null,
    string? RecordPath = null,
    string? ReplayPath = null);
