using System.Numerics;
using Engine.Common;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using TALVOR;

/// <summary>
/// Money on its way to the wallet: paid units fly as small icons from where they were earned to the
/// wallet's icon and are credited when they arrive; banknotes burst where money is paid out or lands.
/// Flights and payments are kept and reused, so paying allocates nothing.
/// </summary>
public sealed class MoneyFlights : Behaviour
{
    public const float PaymentFlightSeconds = 0.7f;
    public const float PileFlightSeconds = 1f;
    public const float PaymentIntervalSeconds = 0.1f;
    public const int BurstNotes = 12;
    public const int LandingNotes = 4;

    /// <summary>The wallet the units are credited to; its icon is where they fly.</summary>
    public UIManager? wallet;

    /// <summary>The banknotes that burst where money is paid out or lands on the scooter.</summary>
    public ParticleSystem? moneyBurst;

    [NonSerialized] readonly Stack<MoneyFlight> idleFlights = new();
    [NonSerialized] readonly Stack<Payment> idlePayments = new(PaymentsReady);

    // Houses paying at once: two deliveries close together, and a third.
    const int PaymentsReady = 3;

    // As many flights as the money pools fill items and icons for, and the payments of a busy moment, so play makes none.
    public MoneyFlights()
    {
        for (int i = 0; i < PoolManager.DefaultCapacity; i++) idleFlights.Push(new MoneyFlight(this));
        for (int i = 0; i < PaymentsReady; i++) idlePayments.Push(new Payment(this));
    }

    /// <summary>
    /// Pays <paramref name="moneyCount"/> units flying from <paramref name="target"/>, 0.1 s apart, each credited
    /// 0.7 s after it leaves. The caller runs it as a timed sequence of its own, started once.
    /// </summary>
    public Steps Pay(int moneyCount, Transform target)
    {
        // Every delivery pays, so each payment comes back when its run ends and serves the next.
        var payment = idlePayments.Count > 0 ? idlePayments.Pop() : new Payment(this);
        return payment.For(moneyCount, target);
    }

    // One unit leaves: its money item, hidden (only its value and its kind of icon are used), flies to the wallet.
    void PayUnit(Transform target)
    {
        var pools = PoolManager.Instance!;
        var item = pools.moneyPool.Get();
        item.Hide();
        Fly(item, pools.moneyPool, target.Position, PaymentFlightSeconds);
        var game = wallet?.Game;
        if (game != null) game.moneyCounter++;
        wallet?._audioManager?.Play(SoundConstants.Clip_MoneyCollect);
    }

    /// <summary>One payment of <see cref="Pay"/>: the burst, then a unit every 0.1 s, ending 0.1 s after the last.</summary>
    sealed class Payment
    {
        readonly MoneyFlights flights;
        readonly Steps steps;
        int units;
        int paid;
        Transform? from;

        public Payment(MoneyFlights flights)
        {
            this.flights = flights;
            steps = new Steps()
                .EndIf(() => paid == units)
                .Then(PayUnit)
                .Wait(Helper.WaitFor(PaymentIntervalSeconds))
                .Again()
                .WhenEnded(Rest);
        }

        public Steps For(int count, Transform target)
        {
            units = Math.Max(0, count);
            paid = 0;
            from = target;
            return steps;
        }

        void PayUnit()
        {
            if (paid++ == 0) flights.Burst(from!.Position + new Vector3(0, 1.5f, 0), BurstNotes);
            flights.PayUnit(from!);
        }

        void Rest()
        {
            from = null;
            flights.idlePayments.Push(this);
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
        if (wallet?._UiMoneyImage is { } destination)
        {
            t.SetParent(destination.Transform.Parent, keepWorldPlacement: true);
            t.LocalScale = Vector3.One;
            var flight = TakeFlight();
            flight.Begin(item, itemPool, icon, pool);
            t.MoveTo(destination.Transform.Position, durationSeconds).WithEase(Ease.InBack).WhenCompleted(flight.Arrived);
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

    internal void Credit(Money item) => wallet?.Credit(item);

    internal void Rest(MoneyFlight flight) => idleFlights.Push(flight);

    MoneyFlight TakeFlight() => idleFlights.Count > 0 ? idleFlights.Pop() : new MoneyFlight(this);
}
