using System.Globalization;
using System.Numerics;
using Engine.Physics;
using Engine.Timing;
using Engine.UI;
using TALVOR;

/// <summary>
/// An upgrade station: a pad that money drains into like an unlock station. Each time its price is paid
/// the scooter gets 2 more speed, 2 more capacity and the next vehicle model, and the next step costs 500
/// more. At speed 16 the station is finished and removed. Its state is stored after every upgrade, not
/// while draining.
/// </summary>
public sealed class PlayerUpdate : CachedBehaviour, IUpgradeStation, IMoneyDrainStation
{
    public const int PriceStep = 500;
    public const int CapacityStep = 2;
    public const float SpeedStep = 2f;
    public const float TopSpeed = 16f;

    /// <summary>Key of the station's entry in the town's stored progress.</summary>
    public int index;

    /// <summary>What is still to be paid for the next upgrade.</summary>
    public int price = 1000;

    /// <summary>Upgrade level; also the index of the vehicle model shown.</summary>
    public int level;

    /// <summary>The scooter speed this station has reached.</summary>
    public float speed = 8f;

    /// <summary>The carrying capacity this station has reached.</summary>
    public int capacity = 8;

    public Label? priceText;
    public Image? fillImage;
    public Image? finalFillImage;

    /// <summary>True only while an upgrade is being applied.</summary>
    [NonSerialized] public bool isUnlocked;

    /// <summary>The full price of the current upgrade step.</summary>
    [NonSerialized] public int _originalPrice;

    [NonSerialized] readonly MoneyDrain drain;
    [NonSerialized] readonly Action playConfetti;
    [NonSerialized] bool applyBeforeFirstFrame;
    [NonSerialized] int? levelAtStart;

    // Made with the station, so its first visit and its completion in play allocate nothing for them.
    public PlayerUpdate()
    {
        drain = new MoneyDrain(this, this);
        playConfetti = PlayConfetti;
    }

    /// <summary>The draining bookkeeping of this station.</summary>
    public MoneyDrain Drain => drain;

    /// <summary>A drain has started and the player has not left since.</summary>
    public bool isUnlocking
    {
        get => Drain.isUnlocking;
        set => Drain.isUnlocking = value;
    }

    /// <summary>The player is inside the trigger volume.</summary>
    bool IsTriggered => Drain.IsTriggered;

    /// <summary>True once the top speed is reached: the pad is hidden and the station removed.</summary>
    [field: NonSerialized]
    public bool IsFinished { get; private set; }

    int IStation.Index => index;

    int IStation.Price => price;

    float IUpgradeStation.Speed => speed;

    int IUpgradeStation.Capacity => capacity;

    int IUpgradeStation.Level => level;

    int IMoneyDrainStation.DrainPrice
    {
        get => price;
        set => price = value;
    }

    Image? IMoneyDrainStation.LiveFill => fillImage;

    Image? IMoneyDrainStation.SettledFill => finalFillImage;

    bool IMoneyDrainStation.KeepsTicking => price > 0;

    /// <summary>True once the station has sold a step in this town (the scene's level left behind).</summary>
    public bool HasSoldSteps => levelAtStart is int start && level > start;

    protected override void OnCreated()
    {
        base.OnCreated();
        levelAtStart ??= level;
        // A town built before its scooter has its values applied before the first frame instead.
        if (!ApplyToScooter()) applyBeforeFirstFrame = true;
        _originalPrice = price;
        SetFills(0f);
    }

    protected override void OnBeforeFirstFrame()
    {
        if (applyBeforeFirstFrame) ApplyToScooter();
        applyBeforeFirstFrame = false;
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

    /// <summary>The drain tick; it goes on while something is left to pay.</summary>
    public Steps PlayUnlockSound => Drain.PlayUnlockSound;

    /// <summary>Applies one upgrade, unless one is being applied already.</summary>
    public void Unlock()
    {
        if (isUnlocked) return;
        isUnlocked = true;
        Object.Show();
        UpdatePlayer();
    }

    /// <summary>One upgrade step: the "Upgrade" sound, the next price, more speed and capacity, the next model; stored.</summary>
    public void UpdatePlayer()
    {
        AudioManager.Instance?.Play(SoundConstants.Clip_Upgrade);
        price = _originalPrice + PriceStep;
        _originalPrice = price;
        capacity += CapacityStep;
        speed += SpeedStep;
        level += 1;
        ApplyToScooter();
        if (speed >= TopSpeed) Finish();
        CityDataState.Of(World).Current?.PlayerSaveItemData(index, price, speed, capacity, level);
        priceText?.SetNumber(price);
        SetFills(0f);
        isUnlocked = false;
    }

    /// <summary>Takes stored values back and applies them to the scooter; a station stored at the top speed is finished.</summary>
    public void LoadPlayerData(int tablePrice, float _speed, int _capacity, int _level)
    {
        // Whichever comes first, the creation or the stored values, still sees the scene's level.
        levelAtStart ??= level;
        price = _originalPrice = tablePrice;
        speed = _speed;
        capacity = _capacity;
        level = _level;
        priceText?.SetNumber(price);
        SetFills(0f);
        ApplyToScooter();
        if (speed >= TopSpeed) Finish();
    }

    void IMoneyDrainStation.AfterStep()
    {
        priceText?.SetNumber(price);
        if (fillImage != null) fillImage.FillAmount = (_originalPrice - price) / (float)_originalPrice;
        UIManager.Instance?.ShowAbbreviated();
    }

    void IMoneyDrainStation.AfterStop()
    {
        // A partly paid upgrade is not stored.
    }

    void IMoneyDrainStation.CompletionCheck()
    {
        if (price != 0 || isUnlocked) return;
        isUnlocking = false;
        Unlock();
        // Not a timer of this station's: at the top speed the station is gone within the frame.
        World.Tweens.DelayedCall(UnlockableByMoney.ConfettiDelaySeconds, playConfetti);
        var models = PlayerController.Instance?.playerLists;
        string model = models == null || models.Count == 0 ? "" : models[ModelIndex(level, models.Count)].Name;
        GameController.Instance?.UnlockEnvironment((LevelState.Of(World).LevelIndex + 1).ToString(CultureInfo.InvariantCulture) + "_" + model);
    }

    /// <summary>
    /// The speed a station starting at <paramref name="startSpeed"/> reaches with its last upgrade, added up
    /// step by step as its upgrades add it, and the number of upgrades it sells.
    /// </summary>
    public static float TopStepSpeed(float startSpeed, out int steps) =>
        StepUp(startSpeed, SpeedStep, TopSpeed, (int)(TopSpeed / SpeedStep), out steps);

    /// <summary>
    /// Adds <paramref name="step"/> to <paramref name="startSpeed"/> while the speed is below <paramref name="top"/>,
    /// at most <paramref name="maxSteps"/> times: the speed reached, and in <paramref name="steps"/> how many it took.
    /// </summary>
    public static float StepUp(float startSpeed, float step, float top, int maxSteps, out int steps)
    {
        steps = 0;
        float speed = startSpeed;
        // A level starts above speed 0, so the cap is never reached there; it holds for any start.
        while (speed < top && steps < maxSteps)
        {
            speed += step;
            steps++;
        }
        return speed;
    }

    /// <summary>The vehicle model shown for a level: the level itself, kept within the models there are.</summary>
    public static int ModelIndex(int level, int models) => Math.Clamp(level, 0, Math.Max(0, models - 1));

    /// <summary>Applies the station's values to the scooter; false when there is no scooter yet.</summary>
    bool ApplyToScooter()
    {
        // Looked up, not reached through the singleton, which would make a scooter of its own.
        var player = World.FindFirst<PlayerController>();
        if (player == null || player.playerLists.Count == 0) return false;
        player.loadData(capacity, speed, ModelIndex(level, player.playerLists.Count));
        return true;
    }

    void Finish()
    {
        if (IsFinished) return;
        IsFinished = true;
        var volume = Get<Collider>();
        if (volume != null) volume.Enabled = false;
        var children = Transform.Children;
        if (children.Count > 0) children[0].Object.SetActive(false);
        World.Destroy(this);
    }

    void PlayConfetti()
    {
        var confetti = GameController.Instance?.confetti;
        if (confetti == null) return;
        var at = Transform.Position;
        confetti.Transform.Position = new Vector3(at.X, UnlockableByMoney.ConfettiHeight, at.Z);
        confetti.Play();
    }

    void SetFills(float amount)
    {
        if (fillImage != null) fillImage.FillAmount = amount;
        if (finalFillImage != null) finalFillImage.FillAmount = amount;
    }
}
