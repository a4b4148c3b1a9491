using Engine.Scenes;

/// <summary>
/// The money of one world (<see cref="Of"/>): the amount the wallet holds and all that paid units have
/// credited since the world began. It outlives scene loads; the wallet stores and shows it.
/// </summary>
public sealed class WalletState
{
    /// <summary>The wallet state of <paramref name="world"/>.</summary>
    public static WalletState Of(GameWorld world) => world.Services.Get<WalletState>();

    /// <summary>The amount.</summary>
    public int Money { get; set; }

    /// <summary>All money credited by paid units (for the bot's balance).</summary>
    public long Earned { get; set; }
}
