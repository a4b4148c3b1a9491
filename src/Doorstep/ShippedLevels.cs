using Game.Content.Levels;

namespace Doorstep;

/// <summary>
/// The level files that ship with the game, read on a worker from the start of the process: the first
/// parse is mostly the JSON reader warming up, and it then overlaps reading the command line and opening
/// the window. A run that plays a level file of its own, or none, ignores the result.
/// </summary>
internal static class ShippedLevels
{
    static Task<IReadOnlyList<LevelFile>>? reading;

    /// <summary>Starts reading them, once.</summary>
    public static void StartReading() => reading ??= Task.Run(LevelLoader.LoadShipped);

    /// <summary>The levels, as <see cref="LevelLoader.LoadShipped"/> gives them (or the fault it throws).</summary>
    public static IReadOnlyList<LevelFile> Load() => reading != null ? reading.GetAwaiter().GetResult() : LevelLoader.LoadShipped();
}
