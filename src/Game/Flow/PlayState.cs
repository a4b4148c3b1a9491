using Engine.Scenes;
using Engine.Services;

namespace TALVOR;

/// <summary>
/// Where the plays of one world stand (<see cref="Of"/>): the number of the current play, its attempt,
/// whether its result is taken, and the haptic kind the game controller plays. It outlives scene loads.
/// </summary>
public sealed class PlayState
{
    /// <summary>The play state of <paramref name="world"/>.</summary>
    public static PlayState Of(GameWorld world) => world.Services.Get<PlayState>();

    /// <summary>The number of the current play, 1 for the first; 0 until a game controller loads it.</summary>
    public int GamePlayCount { get; set; }

    /// <summary>The attempt at the current play, 1 for the first; 0 until a game controller loads it.</summary>
    public int Attempts { get; set; }

    /// <summary>True from the moment a result is taken until the next scene load.</summary>
    public bool IsGameOver { get; set; }

    /// <summary>The pulse played for each item stacked, as the last game controller made set it.</summary>
    public HapticKind HapticKind { get; set; }
}
