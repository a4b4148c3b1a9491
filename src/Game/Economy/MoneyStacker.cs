using System.Collections;
using System.Numerics;
using Engine.Common;
using Engine.Physics;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;

namespace TALVOR;

/// <summary>
/// A money pile beside the road: while the scooter stands in its trigger volume it hands its items over,
/// newest first, each jumping onto the scooter and flying to the wallet as an icon. The interval between
/// items starts at 0.08 s on each entry and moves to <see cref="to"/> within 2.5 s.
/// </summary>
public sealed class MoneyStacker : CachedBehaviour
{
    public const int MaxMoney = 100;
    public const float RampStart = 0.08f;
    public const float RampSeconds = 2.5f;
    public const float DropHeight = 2f;
    public const float OverflowReturnSeconds = 0.25f;
    public const string TweenSpeedId = "TweenSpeed";
    public const float HandOverHeight = 0.2f;
    public const float HandOverSeconds = 0.2f;

    [NonSerialized] public AudioManager? _audioManager;
    [NonSerialized] public GameController? _gameManager;
    [NonSerialized] public PlayerController? _player;
    [NonSerialized] public PoolManager? _poolManager;
    [NonSerialized] public UIManager? _uiManager;

    /// <summary>The scooter is inside the trigger volume.</summary>
    [NonSerialized] public bool _isEnter;

    /// <summary>Count of the pile's items; <see cref="PutMoney"/> raises it (at most 100) and each collected item lowers it.</summary>
    public int moneyCount;

    /// <summary>The items lying in the pile, oldest first.</summary>
    public List<Money> moneyStack = new();

    /// <summary>Seconds between two items while collecting or filling.</summary>
    public float speed = 0.2f;

    /// <summary>Start of the interval ramp; 0.08 from each entry into a non-empty pile.</summary>
    public float from = RampStart;

    /// <summary>End of the interval ramp.</summary>
    public float to = 0.2f;

    // The pool of each lying item that came from one; the scene's own items have none.
    [NonSerialized] readonly Dictionary<Money, ObjectPool<Money>> pooled = new();

    // Made with the pile, so a visit allocates nothing.
    public MoneyStacker()
    {
        CollectMoney = new Steps()
            .EndIf(() => !_isEnter)
            .Then(HandOver)
            .Wait(() => speed)
            .Again();
    }

    protected override void OnBeforeFirstFrame()
    {
        _audioManager = AudioManager.Instance;
        _gameManager = GameController.Instance;
        _player = PlayerController.Instance;
        _poolManager = PoolManager.Instance;
        _uiManager = UIManager.Instance;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (_isEnter || other.Object.Tag != Tags.PLAYER) return;
        _isEnter = true;
        // Back on before the last visit's collecting has seen the exit, that one collects on beside this one.
        StartSequence(CollectMoney);
        if (moneyStack.Count == 0) return;
        speed = RampStart;
        from = RampStart;
        TweenSpeed(true);
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (!_isEnter || other.Object.Tag != Tags.PLAYER) return;
        _isEnter = false;
        speed = from;
    }

    /// <summary>Gives the pile's items to the scooter, newest first, one per interval, while the scooter stays; each run keeps its own interval.</summary>
    [field: NonSerialized]
    public Steps CollectMoney { get; }

    /// <summary>Adds <paramref name="qty"/> pooled items dropping in from above <paramref name="t"/>, one per interval; beyond 100 an item drops in and goes back.</summary>
    public IEnumerator PutMoney(Transform t, int qty, bool isGold)
    {
        var pools = PoolManager.Instance!;
        for (int i = 0; i < qty; i++)
        {
            var pool = isGold ? pools.goldPool : pools.moneyPool;
            var item = pool.Get();
            item.Transform.Position = t.Position + new Vector3(0f, DropHeight, 0f);
            item.AddMeToStack(CachedTransform, false);
            moneyCount++;
            if (moneyCount > MaxMoney)
            {
                moneyCount = MaxMoney;
                RunAfter(OverflowReturnSeconds, () => pool.Release(item));
            }
            else
            {
                moneyStack.Add(item);
                pooled[item] = pool;
            }
            yield return Helper.WaitFor(speed);
        }
    }

    /// <summary>With true, ramps <see cref="speed"/> from <see cref="from"/> to <see cref="to"/> over 2.5 s; with false stops every pile's ramp.</summary>
    public void TweenSpeed(bool start)
    {
        var tweens = World.Tweens;
        if (!start)
        {
            tweens.StopTweensWithId(TweenSpeedId);
            return;
        }
        tweens.Float(this, static o => ((MoneyStacker)o).speed, static (o, v) => ((MoneyStacker)o).speed = v, to, RampSeconds)
            .From(from)
            .WithId(TweenSpeedId);
    }

    void HandOver()
    {
        // A step with an empty pile only waits.
        if (moneyStack.Count == 0) return;
        int last = moneyStack.Count - 1;
        var m = moneyStack[last];
        moneyStack.RemoveAt(last);
        pooled.Remove(m, out var pool);
        moneyCount--;
        var scooter = _player ?? PlayerController.Instance!;
        var mt = m.Transform;
        mt.SetParent(scooter.Transform, keepWorldPlacement: true);
        m.KillAllTween();
        var wallet = _uiManager ?? UIManager.Instance!;
        wallet.Flights!.FlyAfterJump(m, pool, scooter.Transform, new Vector3(0f, HandOverHeight, 0f), HandOverSeconds);
        var game = _gameManager ?? GameController.Instance;
        if (game != null) game.moneyCounter++;
        _audioManager?.Play(SoundConstants.Clip_MoneyCollect);
    }
}
