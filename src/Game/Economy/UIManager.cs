using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using TALVOR;

/// <summary>
/// The wallet: one whole amount of money for the world (its <see cref="WalletState"/>), stored as
/// "MoneyScore" on every change and shown on the screen. What is paid reaches it through its
/// <see cref="Flights"/>, credited as each unit arrives.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    public const string MoneyKey = "MoneyScore";
    public const int RunTimeGift = 1000;
    public const float WalletPunchSeconds = 0.25f;

    /// <summary>Shows the amount.</summary>
    public Label? _MoneyScoreText;

    /// <summary>The wallet's icon: flying icons end at its position and fly under its parent.</summary>
    public RectTransform? _UiMoneyImage;

    /// <summary>The money on its way here: payments, pile hand-overs and their bursts.</summary>
    public MoneyFlights? Flights;

    [NonSerialized] public GameController? _GameController;
    [NonSerialized] public AudioManager? _audioManager;

    /// <summary>The current world's amount. Setting it changes only the amount in memory; game code changes money through <see cref="SetMoney"/>.</summary>
    public static int Money
    {
        get => WalletState.Of(GameWorld.CurrentFor("UIManager.Money")).Money;
        set => WalletState.Of(GameWorld.CurrentFor("UIManager.Money")).Money = value;
    }

    WalletState State => WalletState.Of(World);

    protected override void OnAwake()
    {
        State.Money = World.Preferences.GetInt(MoneyKey, 0);
        Show();
        GameHooks.Of(World).Wallet = this;
    }

    protected override void OnBeforeFirstFrame()
    {
        _GameController = GameController.Instance;
        _audioManager = AudioManager.Instance;
    }

    protected override void OnDestroyed()
    {
        // A later scene's wallet has taken the hooks over already when they are no longer ours.
        var hooks = GameHooks.Of(World);
        if (hooks.Wallet == this) hooks.Wallet = null;
    }

    /// <summary>Makes <paramref name="amount"/> the wallet's amount, stores it under "MoneyScore" and shows it.</summary>
    public void SetMoney(int amount)
    {
        State.Money = amount;
        World.Preferences.SetInt(MoneyKey, amount);
        Show();
    }

    /// <summary>Reloads the amount from the stored preferences (0 when missing) and returns it.</summary>
    public int GetMoney()
    {
        int money = World.Preferences.GetInt(MoneyKey, 0);
        State.Money = money;
        return money;
    }

    /// <summary>Adds 1000 at once; bound to a control of the scene.</summary>
    public void AddMoneyRunTimr() => SetMoney(State.Money + RunTimeGift);

    /// <summary>
    /// Pays <paramref name="moneyCount"/> units flying from <paramref name="target"/>, 0.1 s apart, each credited
    /// 0.7 s after it leaves (nothing without flights). The caller runs it once as a timed sequence of its own.
    /// </summary>
    public Steps? GiveMoney(int moneyCount, Transform target) => Flights?.Pay(moneyCount, target);

    /// <summary>Credits one unit: the item's price times the game's money multiplier; the wallet's icon jumps.</summary>
    internal void Credit(Money item)
    {
        if (_UiMoneyImage != null)
        {
            // Each credit punches from the icon's own size, so quick credits never add up to a bigger icon.
            var icon = _UiMoneyImage.Transform;
            icon.StopTweens();
            icon.LocalScale = Vector3.One;
            icon.PunchScale(new Vector3(0.3f), WalletPunchSeconds, 4);
        }
        int amount = item.price * (Game?.moneyMultiplier ?? 1);
        var state = State;
        state.Earned += amount;
        SetMoney(state.Money + amount);
    }

    /// <summary>The game controller, fetched before the first frame or on the first payment made earlier.</summary>
    internal GameController? Game => _GameController ??= GameController.Instance;

    /// <summary>Shows the amount shortened (K, M, B, T from 10,000 on), as a drain does after each step.</summary>
    public void ShowAbbreviated()
    {
        if (_MoneyScoreText == null) return;
        int money = State.Money;
        // Below 10,000 the shortened form is the plain number, which the label already shows.
        if (money < 10_000) _MoneyScoreText.SetNumber(money);
        else
        {
            Span<char> text = stackalloc char[Extentions.AbbreviatedMaxLength];
            _MoneyScoreText.SetCharacters(text[..money.Abbreviate(text)]);
        }
    }

    void Show() => _MoneyScoreText?.SetNumber(State.Money);
}
