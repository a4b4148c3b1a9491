using Engine.Scenes;

namespace TALVOR;

/// <summary>The coins of one world (<see cref="Of"/>); the coin manager loads, stores and shows them.</summary>
public sealed class CoinState
{
    /// <summary>The coin state of <paramref name="world"/>.</summary>
    public static CoinState Of(GameWorld world) => world.Services.Get<CoinState>();

    /// <summary>The coin count.</summary>
    public int Coins { get; set; }
}
