using System.Collections;
using System.Numerics;
using Engine.Common;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using TALVOR;

/// <summary>
/// The wallet: one whole amount of money for the whole process, stored as "MoneyScore" on every change
/// and shown on the screen. Paid units fly as small icons from where they were earned to the wallet's
/// icon and are credited when they arrive.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    public const string MoneyKey = "MoneyScore";
    public const float PaymentFlightSeconds = 0.7f;
    public const float PileFlightSeconds = 1f;
    public const float PaymentIntervalSeconds = 0.1f;
    public const int RunTimeGift = 1000;
    public const int BurstNotes = 12;
    public const int LandingNotes = 4;
    public const float WalletPunchSeconds = 0.25f;

    static int money;

    /// <summary>Shows the amount.</summary>
    public Label? _MoneyScoreText;

    /// <summary>The wallet's icon: flying icons end at its position and fly under its parent.</summary>
    public RectTransform? _UiMoneyImage;

    /// <summary>The banknotes that burst where money is paid out or lands on the scooter.</summary>
    public ParticleSystem? moneyBurst;

    [NonSerialized] public GameController? _GameController;
    [NonSerialized] public AudioManager? _audioManager;
    [NonSerialized] readonly Stack<MoneyFlight> idleFlights = new();
    [NonSerialized] readonly Stack<PaymentSteps> idlePayments = new(PaymentsReady);
    [NonSerialized] Func<int, Transform, IEnumerator?>? moneyGiven;
    [NonSerialized] Action<int>? moneySet;

    static UIManager() => ProcessState.Register(static () =>
    {
        money = 0;
        Earned = 0;
    });

    // Houses paying at once: two deliveries close together, and a third.
    const int PaymentsReady = 3;

    // As many flights as the money pools fill items and icons for, and the payments of a busy moment, so play makes none.
    public UIManager()
    {
        for (int i = 0; i < PoolManager.DefaultCapacity; i++) idleFlights.Push(new MoneyFlight(this));
        for (int i = 0; i < PaymentsReady; i++) idlePayments.Push(new PaymentSteps(this));
    }

    /// <summary>All money credited by paid units since the process started (for the bot's balance).</summary>
    public static long Earned { get; private set; }

    /// <summary>The amount. Setting it changes only the amount in memory; game code changes money through <see cref="SetMoney"/>.</summary>
    public static int Money
    {
        get => money;
        set => money = value;
    }

    protected override void OnAwake()
    {
        money = World.Preferences.GetInt(MoneyKey, 0);
        Show();
        moneyGiven = GiveMoney;
        moneySet = SetMoney;
        GameHooks.MoneyGiven = moneyGiven;
        GameHooks.MoneySet = moneySet;
    }

    protected override void OnBeforeFirstFrame()
    {
        _GameController = GameController.Instance;
        _audioManager = AudioManager.Instance;
    }

    protected override void OnDestroyed()
    {
        // A later scene's wallet has taken the hooks over already when these are no longer ours.
        if (GameHooks.MoneyGiven == moneyGiven) GameHooks.MoneyGiven = static (_, _) => null;
        if (GameHooks.MoneySet == moneySet) GameHooks.MoneySet = static _ => { };
    }

    /// <summary>Makes <paramref name="amount"/> the wallet's amount, stores it under "MoneyScore" and shows it.</summary>
    public void SetMoney(int amount)
    {
        money = amount;
        World.Preferences.SetInt(MoneyKey, amount);
        Show();
    }

    /// <summary>Reloads the amount from the stored preferences (0 when missing) and returns it.</summary>
    public int GetMoney()
    {
        money = World.Preferences.GetInt(MoneyKey, 0);
        return money;
    }

    /// <summary>Adds 1000 at once; bound to a control of the scene.</summary>
    public void AddMoneyRunTimr() => SetMoney(Money + RunTimeGift);

    /// <summary>
    /// Pays <paramref name="moneyCount"/> units flying from <paramref name="target"/>, 0.1 s apart, each credited
    /// 0.7 s after it leaves. The caller runs it as a timed sequence of its own.
    /// </summary>
    public IEnumerator GiveMoney(int moneyCount, Transform target)
    {
        // Every delivery pays, so each payment's steps come back to the wallet when they end and serve the next.
        var payment = idlePayments.Count > 0 ? idlePayments.Pop() : new PaymentSteps(this);
        return payment.For(moneyCount, target);
    }

    // One unit leaves: its money item, hidden (only its value and its kind of icon are used), flies to the wallet.
    void PayUnit(Transform target)
    {
        var pools = PoolManager.Instance!;
        var item = pools.moneyPool.Get();
        item.Hide();
        Fly(item, pools.moneyPool, target.Position, PaymentFlightSeconds);
        var game = Game;
        if (game != null) game.moneyCounter++;
        _audioManager?.Play(SoundConstants.Clip_MoneyCollect);
    }

    /// <summary>The steps of <see cref="GiveMoney"/>: the burst and the first unit, then a unit every 0.1 s, then the end 0.1 s after the last.</summary>
    sealed class PaymentSteps(UIManager wallet) : RestartableSequence
    {
        int units;
        Transform? from;

        public PaymentSteps For(int count, Transform target)
        {
            units = count;
            from = target;
            Restart();
            return this;
        }

        protected override bool Step(int index)
        {
            if (index == 0 && units > 0) wallet.Burst(from!.Position + new Vector3(0, 1.5f, 0), BurstNotes);
            if (index < units)
            {
                wallet.PayUnit(from!);
                return Pause(Helper.WaitFor(PaymentIntervalSeconds));
            }
            Rest();
            return false;
        }

        protected override void OnStopped() => Rest();

        void Rest()
        {
            from = null;
            wallet.idlePayments.Push(this);
        }
    }

    /// <summary>
    /// Flies one unit's icon from the screen point where the main camera sees <paramref name="source"/> to the
    /// wallet's icon in <paramref name="durationSeconds"/>, then credits the item's price times the multiplier
    /// and gives the item back to <paramref name="itemPool"/> when it came from one.
    /// </summary>
    public void Fly(Money item, ObjectPool<Money>? itemPool, Vector3 source, float durationSeconds)
    {
        var pools = PoolManager.Instance!;
        var pool = item.isGold ? pools.goldImagePool : pools.moneyImagePool;
        var icon = pool.Get();
        var t = icon.Transform;
        var camera = Camera.FindMain(World);
        if (camera != null)
        {
            var screen = World.Ui.ScreenSize;
            var seen = camera.WorldToScreen(source, screen.X, screen.Y);
            // The camera counts pixels down from the top; the screen canvas counts them up from the bottom.
            t.Position = new Vector3(seen.X, screen.Y - seen.Y, 0f);
        }
        t.Rotation = Quaternion.Identity;
        if (_UiMoneyImage != null)
        {
            t.SetParent(_UiMoneyImage.Transform.Parent, keepWorldPlacement: true);
            t.LocalScale = Vector3.One;
            var flight = TakeFlight();
            flight.Begin(item, itemPool, icon, pool);
            t.MoveTo(_UiMoneyImage.Transform.Position, durationSeconds).WithEase(Ease.InBack).WhenCompleted(flight.Arrived);
            return;
        }
        // Without a wallet icon there is nowhere to fly: the unit is credited at once.
        pool.Release(icon);
        Credit(item);
        itemPool?.Release(item);
    }

    /// <summary>
    /// Jumps a pile's item to <paramref name="localPoint"/> under the scooter in <paramref name="jumpSeconds"/>;
    /// when it lands it is hidden and its icon flies from the scooter to the wallet in 1 s.
    /// </summary>
    public void FlyAfterJump(Money item, ObjectPool<Money>? itemPool, Transform scooter, Vector3 localPoint, float jumpSeconds)
    {
        var flight = TakeFlight();
        flight.BeginJump(item, itemPool, scooter);
        item.Transform.LocalJumpTo(localPoint, 1f, 1, jumpSeconds).WithEase(Ease.Linear).WhenCompleted(flight.Landed);
    }

    /// <summary>Bursts <paramref name="notes"/> banknotes at a point of the town.</summary>
    public void Burst(Vector3 at, int notes)
    {
        if (moneyBurst == null) return;
        moneyBurst.Transform.Position = at;
        moneyBurst.Emit(notes);
    }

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
        Earned += amount;
        SetMoney(Money + amount);
    }

    /// <summary>The game controller, fetched before the first frame or on the first payment made earlier.</summary>
    GameController? Game => _GameController ??= GameController.Instance;

    internal void Rest(MoneyFlight flight) => idleFlights.Push(flight);

    MoneyFlight TakeFlight() => idleFlights.Count > 0 ? idleFlights.Pop() : new MoneyFlight(this);

    /// <summary>Shows the amount shortened (K, M, B, T from 10,000 on), as a drain does after each step.</summary>
    public void ShowAbbreviated()
    {
        if (_MoneyScoreText == null) return;
        // Below 10,000 the shortened form is the plain number, which the label already shows.
        if (money < 10_000) _MoneyScoreText.SetNumber(money);
        else
        {
            Span<char> text = stackalloc char[Extentions.AbbreviatedMaxLength];
            _MoneyScoreText.SetCharacters(text[..money.Abbreviate(text)]);
        }
    }

    void Show() => _MoneyScoreText?.SetNumber(money);
}
