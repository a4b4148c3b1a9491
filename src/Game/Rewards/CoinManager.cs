using System.Globalization;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// The coins, a currency apart from money: the count (the world's <see cref="CoinState"/>) is stored under "Coins" at every change and shown in
/// a label that counts to each new value. A won level adds 500, shown as an earned count, a flight of coins
/// into the counter and the counter catching up once they have landed.
/// </summary>
public sealed class CoinManager : Singleton<CoinManager>
{
    public const int VictoryCoins = 500;
    public const float CountSeconds = 1f;
    public const float EarnedDelaySeconds = 0.2f;

    public Label? _coinsText;

    /// <summary>Shows the coins earned on victory as "+" and the number.</summary>
    public Label? _earnedCoinsText;

    /// <summary>The current world's coin count.</summary>
    public static int Coins => CoinState.Of(GameWorld.CurrentFor("CoinManager.Coins")).Coins;

    CoinState State => CoinState.Of(World);

    protected override void OnAwake()
    {
        State.Coins = World.Preferences.GetInt(PrefsKey.Coins, 0);
        _coinsText?.SetNumber(State.Coins);
        GameHooks.Of(World).VictoryCoinsGranted += AddCoinsOnVictory;
    }

    protected override void OnDestroyed()
    {
        GameHooks.Of(World).VictoryCoinsGranted -= AddCoinsOnVictory;
    }

    /// <summary>Spends coins: false and nothing changed when there are too few.</summary>
    public bool UseCoins(int amountToUse)
    {
        var state = State;
        if (state.Coins < amountToUse) return false;
        int old = state.Coins;
        state.Coins -= amountToUse;
        UpdateCoinsText(old, state.Coins);
        Store();
        return true;
    }

    public void AddCoins(int amountToAdd)
    {
        var state = State;
        int old = state.Coins;
        state.Coins = Saturated(old, amountToAdd);
        UpdateCoinsText(old, state.Coins);
        Store();
    }

    /// <summary>Stops the counts running on the manager and counts the label from one value to another in a second.</summary>
    public void UpdateCoinsText(int from, int to)
    {
        World.Tweens.StopTweensOf(Object);
        Count(_coinsText, from, to, CountSeconds, 0f, plus: false);
    }

    /// <summary>The victory reward: the earned count, the flight, the counter after the coins land; stored at once.</summary>
    public void AddCoinsOnVictory()
    {
        var animator = CoinAnimator.Instance;
        float spawning = animator?.SpawnTimeDelay() ?? 0f;
        float landing = animator?.Delay() ?? 0f;
        Count(_earnedCoinsText, 0, VictoryCoins, spawning, EarnedDelaySeconds, plus: true);
        animator?.AnimateCoins();
        var state = State;
        int total = Saturated(state.Coins, VictoryCoins);
        Count(_coinsText, state.Coins, total, CountSeconds, landing + EarnedDelaySeconds, plus: false);
        state.Coins = total;
        Store();
    }

    void Count(Label? label, int from, int to, float seconds, float delay, bool plus)
    {
        if (label == null) return;
        var tween = World.Tweens.Float(from, to, seconds, value => Show(label, (int)value, plus)).WithEase(Ease.Linear).WithTarget(Object);
        if (delay > 0f) tween.WithDelay(delay);
    }

    static void Show(Label label, int value, bool plus)
    {
        if (!plus)
        {
            label.SetNumber(value);
            return;
        }
        label.Text = string.Create(CultureInfo.InvariantCulture, $"+{value}");
    }

    // A stored count near the top of the range stays there rather than wrapping round to a debt.
    static int Saturated(int coins, int amount) => (int)Math.Clamp((long)coins + amount, int.MinValue, int.MaxValue);

    void Store() => World.Preferences.SetInt(PrefsKey.Coins, State.Coins);
}
