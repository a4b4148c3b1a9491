using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// Money draining from the wallet into a station while the player stands on it: 1 real second after the
/// player enters, one step per wait, the wait shrinking from 0.08 s to nothing over 2 s and the step
/// amount growing by one every three steps (1, 1, 1, 2, 2, 2, ...). The floors fixed at the entry keep the
/// money taken equal to the price paid. When the drain stops, the settled fill catches up with the live
/// one and the station checks whether it is paid. Allocates nothing per step.
/// </summary>
public sealed class MoneyDrain
{
    public const float StartDelaySeconds = 1f;
    public const float From = 0.08f;
    public const float To = 0f;
    public const float SpeedUpSeconds = 2f;
    public const float TickSeconds = 0.14f;
    public const float SettleDelaySeconds = 0.2f;
    public const float SettleSeconds = 0.3f;
    public const int StepsPerGrowth = 3;

    readonly Behaviour owner;
    readonly IMoneyDrainStation station;
    readonly Action startStep;
    readonly Action caughtUp;
    SequenceHandle draining;

    /// <summary>A drain has started and the player has not left since.</summary>
    public bool isUnlocking;

    /// <summary>The player is inside the trigger volume.</summary>
    public bool IsTriggered;

    /// <summary>The lowest value the wallet may reach in this drain.</summary>
    public int _diff;

    /// <summary>The lowest value the price may reach in this drain.</summary>
    public int _priceDiff;

    /// <summary>Steps since the step amount last grew (0 to 2).</summary>
    public int _frameCount;

    /// <summary>Money moved per step.</summary>
    public int _moneyDeductor = 1;

    /// <summary>Seconds to wait before each step.</summary>
    public float unlockTimer;

    /// <summary>
    /// True once this drain has paid all it can: what is left of the price is the part the wallet could not
    /// pay when the player entered. Only leaving and entering again pays on, with the wallet of then.
    /// </summary>
    public bool PaidToFloor => station.DrainPrice > 0 && station.DrainPrice <= _priceDiff;

    public MoneyDrain(Behaviour owner, IMoneyDrainStation station)
    {
        this.owner = owner;
        this.station = station;
        startStep = StartStep;
        caughtUp = station.CompletionCheck;
        // Made with the station, so its visits in play allocate nothing.
        Unlocking = new Steps()
            .EndIf(() => !KeepsDraining, last: Stopped)
            .Wait(() => unlockTimer)
            .Then(PayStep)
            .Again();
        PlayUnlockSound = new Steps()
            .EndIf(() => !KeepsTicking)
            .Then(Tick)
            .Wait(Helper.WaitFor(TickSeconds))
            .Again();
    }

    /// <summary>The player entered: fixes the floors and starts draining one real second later. A second entry while inside is ignored.</summary>
    public void Enter()
    {
        if (IsTriggered) return;
        IsTriggered = true;
        Floors(Wallet.Money, station.DrainPrice, out _diff, out _priceDiff);
        _frameCount = 0;
        _moneyDeductor = 1;
        owner.RunAfterRealTime(StartDelaySeconds, startStep);
    }

    /// <summary>The player left: the drain stops at its next check.</summary>
    public void Leave()
    {
        isUnlocking = false;
        IsTriggered = false;
        unlockTimer = From;
    }

    /// <summary>What the wallet keeps (<paramref name="diff"/>) and what remains of the price (<paramref name="priceDiff"/>) when a drain from these amounts ends.</summary>
    public static void Floors(int wallet, int price, out int diff, out int priceDiff)
    {
        diff = wallet - price;
        priceDiff = 0;
        if (diff >= 0) return;
        priceDiff = -diff;
        diff = 0;
    }

    /// <summary>
    /// One step: moves the step amount from the wallet into the price, neither going below its floor, and
    /// grows the amount every third step. The amount moved is the same on both sides even when money came
    /// into the wallet during the drain, so no credit is lost at the last step.
    /// </summary>
    public static void Step(ref int price, ref int wallet, ref int frameCount, ref int deductor, int diff, int priceDiff)
    {
        int amount = Math.Max(0, Math.Min(deductor, Math.Min(price - priceDiff, wallet - diff)));
        price -= amount;
        wallet -= amount;
        frameCount++;
        if (frameCount < StepsPerGrowth) return;
        frameCount = 0;
        deductor++;
    }

    void StartStep()
    {
        isUnlocking = true;
        var audio = AudioManager.Instance;
        if (audio != null && audio._sounds.Length > AudioManager.RampedRecord && audio._sounds[AudioManager.RampedRecord].source is { } ramped) ramped.Pitch = 1f;
        owner.StartSequence(PlayUnlockSound);
        // One drain at a time: a drain still running when the player comes back carries on with the new floors.
        if (!draining.IsRunning) draining = owner.StartSequence(Unlocking);
        owner.World.Tweens.Float(this, static o => ((MoneyDrain)o).unlockTimer, static (o, v) => ((MoneyDrain)o).unlockTimer = v, To, SpeedUpSeconds).From(From);
    }

    /// <summary>
    /// The drain: while the player stays, something is left to pay and the wallet holds money, waits the step's
    /// time and pays a step; then the settled fill catches up.
    /// </summary>
    public Steps Unlocking { get; }

    /// <summary>The drain tick while draining: "DeductMoney" every 0.14 s, its pitch climbing.</summary>
    public Steps PlayUnlockSound { get; }

    // Past the price's floor this drain can pay nothing more, whatever has come into the wallet since.
    bool KeepsDraining => IsTriggered && station.DrainPrice > 0 && !PaidToFloor && Wallet.Money > 0;

    WalletState Wallet => WalletState.Of(owner.World);

    void PayStep()
    {
        int price = station.DrainPrice;
        int wallet = Wallet.Money;
        Step(ref price, ref wallet, ref _frameCount, ref _moneyDeductor, _diff, _priceDiff);
        station.DrainPrice = price;
        UIManager.Instance!.SetMoney(wallet);
        station.AfterStep();
    }

    bool KeepsTicking => isUnlocking && Wallet.Money > 0 && IsTriggered && station.KeepsTicking;

    static void Tick()
    {
        var audio = AudioManager.Instance;
        audio?.Play(SoundConstants.Clip_DeductMoney);
        audio?.Enigine();
    }

    void Stopped()
    {
        Settle();
        station.AfterStop();
    }

    void Settle()
    {
        var live = station.LiveFill;
        var settled = station.SettledFill;
        if (live == null || settled == null || !(live.FillAmount > settled.FillAmount)) return;
        owner.World.Tweens.Float(settled, static o => ((Image)o).FillAmount, static (o, v) => ((Image)o).FillAmount = v, live.FillAmount, SettleSeconds)
            .WithDelay(SettleDelaySeconds)
            .WithEase(Ease.OutBounce)
            .WhenCompleted(caughtUp);
    }
}
