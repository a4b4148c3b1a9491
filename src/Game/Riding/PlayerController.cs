using Engine.Animation;
using Engine.Layout;
using Engine.Paths;
using Engine.Physics;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// The scooter: a path follower carries it along the roads while the player holds (<see cref="StartFollow"/>)
/// and stops it on release (<see cref="StopFollow"/>); at a junction the follower takes the direction the
/// arrows left in <see cref="tempDirection"/>. It also owns the active rider-and-vehicle model, the riding
/// speed and the stack capacity, which upgrades set through <see cref="loadData"/>. The carried stack's
/// operations are in the other part of this class.
/// </summary>
public sealed partial class PlayerController : Singleton<PlayerController>
{
    public List<SceneObject> playerLists = new();
    public PathFollower? follower;
    public bool isRunning;

    /// <summary>The stopping arrow that holds the scooter and waits for the player's press, or none.</summary>
    public SetDirectionForLinear? SetDirection;

    /// <summary>The direction the follower takes after the next path switch at a junction.</summary>
    public TravelDirection tempDirection = TravelDirection.Forward;

    public Player? player;
    public float m_MoveSpeed = 8f;
    public int MAX_CAPACITY = 8;
    public Transform? stackPoint;

    [NonSerialized] AnimationController? _anim;
    [NonSerialized] VerticalLayout3D? _yAxisLayout;
    [NonSerialized] SpringWobble? _WobbleBones;

    /// <summary>The tallest stack the upgrades give: the upgrade panel's last capacity step.</summary>
    public const int TallestStack = PlayerUpdatedItem.CapacityMaximum + PlayerUpdatedItem.CapacityStep;
    [NonSerialized] PhysicsBody? _rb;
    [NonSerialized] JunctionHandler? junctionHandler;

    /// <summary>Raised at every press (<see cref="StartFollow"/>) in the current world.</summary>
    public static event Action OnMouseDown
    {
        add => CurrentSignals("PlayerController.OnMouseDown").MouseDown += value;
        remove => CurrentSignals("PlayerController.OnMouseDown").MouseDown -= value;
    }

    /// <summary>Raised at every release (<see cref="StopFollow"/>) in the current world.</summary>
    public static event Action OnMouseUp
    {
        add => CurrentSignals("PlayerController.OnMouseUp").MouseUp += value;
        remove => CurrentSignals("PlayerController.OnMouseUp").MouseUp -= value;
    }

    /// <summary>The rider's animation of the active model.</summary>
    public AnimationController? Animation => _anim;

    /// <summary>The layout that stacks carried items on the active model.</summary>
    public VerticalLayout3D? StackLayout => _yAxisLayout;

    /// <summary>The wobble that sways the active model's stack.</summary>
    public SpringWobble? StackWobble => _WobbleBones;

    /// <summary>The scooter's own physics body.</summary>
    public PhysicsBody? Body => _rb;

    protected override void OnAwake()
    {
        _rb = Get<PhysicsBody>();
        SetStartPosition();
        // Switched off until play starts; its enabled flag tells whether play has started.
        Enabled = false;
        GameController.OnGameStart += OnGameStarted;
    }

    protected override void OnBeforeFirstFrame()
    {
        _audioManager = AudioManager.Instance;
        junctionHandler = Get<JunctionHandler>();
        if (junctionHandler != null) junctionHandler.JunctionChanged += OnJunctionChanged;
        follower?.PlaceAt(0f);
    }

    protected override void OnDestroyed()
    {
        GameController.OnGameStart -= OnGameStarted;
        if (junctionHandler != null) junctionHandler.JunctionChanged -= OnJunctionChanged;
    }

    /// <summary>Puts the follower on the current level's starting road, rebuilt at once.</summary>
    public void SetStartPosition()
    {
        if (follower == null) return;
        var starts = GameController.Instance?.allStartingLine ?? [];
        int level = LevelController.LevelIndex;
        if (level < 0 || level >= starts.Length)
            throw new InvalidOperationException($"There is no starting road for level index {level}; the scene has {starts.Length}.");
        follower.Path = starts[level];
        follower.Rebuild();
    }

    /// <summary>The player presses: ride, or take the branch a waiting arrow shows.</summary>
    public void StartFollow()
    {
        RideSignals.Of(World).RaiseMouseDown();
        if (follower == null) return;
        if (follower.SpeedUnitsPerSecond == 0f)
        {
            isRunning = true;
            Ride();
        }
        if (SetDirection.IsAlive())
        {
            isRunning = true;
            if (LevelController.LevelIndex != 2) follower.InterpolateDirection = false;
            Ride();
            SetDirection!.Choose();
            SetDirection.Object.SetActive(false);
            SetDirection = null;
        }
    }

    /// <summary>The player releases (or an arrow stops the scooter).</summary>
    public void StopFollow()
    {
        RideSignals.Of(World).RaiseMouseUp();
        if (follower != null) follower.SpeedUnitsPerSecond = 0f;
        _anim?.SetBool(AnimatorParams.Move, false);
    }

    /// <summary>Applies an upgrade level: capacity, riding speed (from the next start) and the model at <paramref name="index"/>.</summary>
    public void loadData(int capacity, float speed, int index)
    {
        if (index < 0 || index >= playerLists.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {playerLists.Count} vehicle models.");
        ReArrangeForWobble();
        MAX_CAPACITY = capacity;
        m_MoveSpeed = speed;
        foreach (var model in playerLists) model.SetActive(false);
        var chosen = playerLists[index];
        player = chosen.GetInChildren<Player>(includeInactive: true);
        chosen.SetActive(true);
        if (player == null) return;
        stackPoint = player.stackPoint;
        _yAxisLayout = player.yAxisLayout;
        _WobbleBones = player.wobbleBones;
        ReserveForFullStack();
        _anim = player.anim;
        foreach (var item in _collectibles) item.Transform.SetParent(stackPoint);
        ArrangeForWobble();
    }

    /// <summary>Sets how many items the stack carries (an upgrade at the panel); the model's room was kept for it.</summary>
    public void SetCapacity(int capacity)
    {
        MAX_CAPACITY = capacity;
        ReserveForFullStack();
    }

    // Room on every model's stack point, in its layout and wobble (a bone an item) and in the item list for the
    // tallest stack the upgrades give, kept from the first model chosen, so no later stack or model grows them.
    void ReserveForFullStack()
    {
        int full = Math.Max(MAX_CAPACITY, TallestStack);
        _collectibles.EnsureCapacity(full);
        foreach (var model in playerLists)
        {
            if (model.GetInChildren<Player>(includeInactive: true) is not { } rider) continue;
            int standing = rider.stackPoint?.ChildCount ?? 0;
            rider.stackPoint?.ReserveChildren(standing + full);
            rider.yAxisLayout?.ReserveChildren(standing + full);
            rider.wobbleBones?.FirstChain.ReserveBones(full);
        }
    }

    /// <summary>The follower's travel direction as a bridge direction.</summary>
    public BridgeDirection GetJSD() => follower?.Direction == TravelDirection.Backward ? BridgeDirection.Backward : BridgeDirection.Forward;

    public void ButtonClick() => Engine.Common.EngineLog.Info("Click");

    void Ride()
    {
        follower!.SpeedUnitsPerSecond = m_MoveSpeed;
        _anim?.SetBool(AnimatorParams.Move, true);
    }

    void OnGameStarted()
    {
        GameController.OnGameStart -= OnGameStarted;
        Enabled = true;
        if (follower == null) return;
        follower.IsFollowing = true;
        follower.SpeedUnitsPerSecond = 0f;
    }

    void OnJunctionChanged(JunctionChange change)
    {
        if (follower != null) follower.Direction = tempDirection;
    }

    static RideSignals CurrentSignals(string need) => RideSignals.Of(GameWorld.CurrentFor(need));
}
