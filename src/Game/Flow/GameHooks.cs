using Engine.Scenes;
using Engine.Timing;
using Game.Content.Town;

namespace TALVOR;

/// <summary>
/// Where the game flow reaches subsystems that plug in later (analytics, rewards, the wallet, the bot), one per
/// world (<see cref="Of"/>). The reports are events any number of listeners hear; the wallet, once it attaches,
/// pays and sets the amount.
/// </summary>
public sealed class GameHooks
{
    /// <summary>The hooks of <paramref name="world"/>.</summary>
    public static GameHooks Of(GameWorld world) => world.Services.Get<GameHooks>();

    /// <summary>A level started: play number.</summary>
    public event Action<int>? LevelStarted;

    /// <summary>A level was won: play number.</summary>
    public event Action<int>? LevelCompleted;

    /// <summary>A station unlocked something: its name.</summary>
    public event Action<string>? UnlockReported;

    /// <summary>The reward-item progress advances after a win.</summary>
    public event Action? ItemProgressAdvanced;

    /// <summary>The victory coins are granted.</summary>
    public event Action? VictoryCoinsGranted;

    /// <summary>A house was served: after each delivery to any house.</summary>
    public event Action<House>? Delivered;

    /// <summary>An unlock station was paid off and has reported its unlock.</summary>
    public event Action<UnlockableByMoney>? StationUnlocked;

    /// <summary>The town the scene has built and shows, for those that play it; none before a town is built.</summary>
    public BuiltTown? Town { get; set; }

    /// <summary>The scene's wallet while one is attached; without one nothing is paid and no amount kept.</summary>
    public UIManager? Wallet { get; set; }

    public void ReportLevelStarted(int play) => LevelStarted?.Invoke(play);

    public void ReportLevelCompleted(int play) => LevelCompleted?.Invoke(play);

    public void ReportUnlock(string name) => UnlockReported?.Invoke(name);

    public void AdvanceItemProgress() => ItemProgressAdvanced?.Invoke();

    public void GrantVictoryCoins() => VictoryCoinsGranted?.Invoke();

    public void ReportDelivered(House house) => Delivered?.Invoke(house);

    public void ReportStationUnlocked(UnlockableByMoney station) => StationUnlocked?.Invoke(station);

    /// <summary>
    /// A payment of money units flying from a point to the wallet: the timed sequence that pays it, which
    /// the paying house runs, or null while the game has no wallet (nothing is paid then).
    /// </summary>
    public Steps? GiveMoney(int units, Transform from) => Wallet?.GiveMoney(units, from);

    /// <summary>Sets the wallet's amount; nothing happens while the game has no wallet.</summary>
    public void SetMoney(int amount) => Wallet?.SetMoney(amount);
}
