using System.Numerics;
using Engine.Physics;
using Engine.Storage;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// An unlock station bought with money: a pad with its price and two fills. Standing on it drains the
/// wallet into it, faster the longer the player stays; the remaining price is stored after every step.
/// Paid off, the pad shrinks away and reveals its object with confetti, a chime and an unlock report.
/// </summary>
public sealed class UnlockableByMoney : Unlockable, IUnlockStation
{
    public const float ShrinkDelaySeconds = 0.2f;
    public const float ShrinkSeconds = 0.5f;
    public const float RevealSeconds = 0.5f;
    public const float ConfettiDelaySeconds = 1f;
    public const float ConfettiHeight = 4f;

    /// <summary>The name reported when the station completes.</summary>
    public string name = "";

    /// <summary>The station's key in the town's stored progress.</summary>
    public int index;

    /// <summary>What is still to be paid.</summary>
    public int price = 100;

    public Label? priceText;

    /// <summary>Live progress: 0 nothing paid, 1 all paid.</summary>
    public Image? fillImage;

    /// <summary>Progress settled after a drain stops.</summary>
    public Image? finalFillImage;

    /// <summary>The full price, taken from <see cref="price"/> when the station is created.</summary>
    [NonSerialized] public float _originalPrice;

    [NonSerialized] bool prepared;
    [NonSerialized] readonly Action revealObject;
    [NonSerialized] Action? revealed;
    [NonSerialized] readonly Action playConfetti;

    // Made with the station, so its unlock in play allocates nothing for them.
    public UnlockableByMoney()
    {
        revealObject = RevealObject;
        playConfetti = PlayConfetti;
    }

    int IStation.Index => index;

    int IStation.Price => price;

    public override int DrainPrice
    {
        get => price;
        set => price = value;
    }

    public override Image? LiveFill => fillImage;

    public override Image? SettledFill => finalFillImage;

    protected override void OnCreated()
    {
        base.OnCreated();
        Prepare();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Tag != Tags.PLAYER || IsTriggered) return;
        Drain.Enter();
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.Object.Tag == Tags.PLAYER) Drain.Leave();
    }

    // Switched off, the station hears no exit (its volume leaves its overlaps silently): the scooter counts as gone.
    protected override void OnDisabled() => Drain.Leave();

    /// <summary>The drain: one step per wait while the player stays and can pay.</summary>
    public Steps Unlocking => Drain.Unlocking;

    /// <summary>Takes a stored remaining price back; 0 or less unlocks at once, without confetti, sound or report.</summary>
    public void LoadHouseData(int tablePrice)
    {
        // Called for stations on objects not shown yet too, before their creation.
        Prepare();
        price = tablePrice;
        priceText?.SetNumber(price);
        float fill = 1f - price / _originalPrice;
        if (fillImage != null) fillImage.FillAmount = fill;
        if (finalFillImage != null) finalFillImage.FillAmount = fill;
        if (price <= 0) Unlock();
    }

    /// <summary>The reveal: the pad shrinks away, then the object scales up or drops into place.</summary>
    public override void Unlock()
    {
        isUnlocked = true;
        Object.SetActive(true);
        Transform.ScaleTo(0f, ShrinkSeconds).WithDelay(ShrinkDelaySeconds).WithEase(Ease.OutExpo).WhenCompleted(revealObject);
    }

    public override void AfterStep()
    {
        priceText?.SetNumber(price);
        if (fillImage != null) fillImage.FillAmount = (_originalPrice - price) / _originalPrice;
        UIManager.Instance?.ShowAbbreviated();
        CityDataState.Of(World).Current?.SaveHouseData(index, price);
    }

    // The price a drain stopped at is the one a player returns to, so it waits for the disk once.
    public override void AfterStop() => CityDataState.Of(World).Current?.SaveHouseData(index, price, WriteDurability.PowerLoss);

    public override void CompletionCheck()
    {
        if (price != 0 || isUnlocked) return;
        isUnlocking = false;
        Unlock();
        var game = GameController.Instance;
        if (game?.confetti is { } confetti && unlockableObject != null)
        {
            var at = unlockableObject.Transform.Position;
            confetti.Transform.Position = new Vector3(at.X, ConfettiHeight, at.Z);
            RunAfter(ConfettiDelaySeconds, playConfetti);
        }
        AudioManager.Instance?.Play(SoundConstants.Clip_ActiveUnlockItem);
        game?.UnlockEnvironment(name);
        GameHooks.Of(World).ReportStationUnlocked(this);
    }

    void Prepare()
    {
        if (prepared) return;
        prepared = true;
        _originalPrice = price;
        revealed = onUnlockFinished.Invoke;
        if (fillImage != null) fillImage.FillAmount = 0f;
        if (finalFillImage != null) finalFillImage.FillAmount = 0f;
        InitUnlockable();
    }

    void RevealObject()
    {
        if (unlockableObject == null) return;
        unlockableObject.SetActive(true);
        onUnlockStart.Invoke();
        var t = unlockableObject.Transform;
        // Made when the station was prepared; a station revealed without that makes it now.
        revealed ??= onUnlockFinished.Invoke;
        if (animationType == Scale) t.ScaleTo(1f, RevealSeconds).WithEase(Ease.OutExpo).WhenCompleted(revealed);
        else if (animationType == Move) t.MoveAxisTo(TweenAxis.Y, 0f, RevealSeconds).WithEase(Ease.OutExpo).WhenCompleted(revealed);
    }

    void PlayConfetti() => GameController.Instance?.confetti?.Play();
}
