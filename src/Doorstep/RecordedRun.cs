using Game.Content.Levels;

namespace Doorstep;

/// <summary>
/// A replay's options as its recording gives them back, with the levels it was checked against when the
/// check read them (its own level file, or the shipped levels its level was counted in); null leaves the
/// reading of the shipped levels to the run's setup.
/// </summary>
internal sealed record RecordedRun(LaunchOptions Options, IReadOnlyList<LevelFile>? Levels);
