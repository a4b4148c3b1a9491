using Engine.Common;
using Engine.Scenes;
using Engine.Timing;

namespace TALVOR;

/// <summary>
/// Where the game flow reaches subsystems that plug in later (analytics, rewards, the wallet): each hook
/// does nothing until its subsystem attaches to it at start-up. Process-wide; reset with the rest of
/// process state.
/// </summary>
public static class GameHooks
{
    static GameHooks()
    {
        Reset();
        ProcessState.Register(Reset);
    }

    /// <summary>A level started: play number.</summary>
    public static Action<int> LevelStarted { get; set; } = null!;

    /// <summary>A level was won: play number.</summary>
    public static Action<int> LevelCompleted { get; set; } = null!;

    /// <summary>A station unlocked something: its name.</summary>
    public static Action<string> UnlockReported { get; set; } = null!;

    /// <summary>The reward-item progress advances after a win.</summary>
    public static Action ItemProgressAdvanced { get; set; } = null!;

    /// <summary>The victory coins are granted.</summary>
    public static Action VictoryCoinsGranted { get; set; } = null!;

    /// <summary>
    /// A payment of money units flying from a point to the wallet: the timed sequence that pays it, which
    /// the paying house runs, or null while the game has no wallet (nothing is paid then).
    /// </summary>
    public static Func<int, Transform, Steps?> MoneyGiven { get; set; } = null!;

    /// <summary>The wallet is set to an amount.</summary>
    public static Action<int> MoneySet { get; set; } = null!;

    static void Reset()
    {
        LevelStarted = static _ => { };
        LevelCompleted = static _ => { };
        UnlockReported = static _ => { };
        ItemProgressAdvanced = static () => { };
        VictoryCoinsGranted = static () => { };
        MoneyGiven = static (_, _) => null;
        MoneySet = static _ => { };
    }
}
