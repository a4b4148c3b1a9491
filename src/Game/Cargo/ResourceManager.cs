using Engine.Physics;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// A pickup point: a trigger volume beside the road that hands out one cargo kind. While the scooter is
/// inside, a repeating call makes a new item every 0.2 s (the first after <see cref="pickUpTime"/>) and
/// puts it on the stack, as long as the houses order more of the kind than the scooter carries and the
/// stack has room. It registers its kind with the game controller before its first frame.
/// </summary>
public class ResourceManager : Behaviour
{
    public const string RepeatName = "GetResources";
    public const float IntervalSeconds = 0.2f;
    public const float RechainDelaySeconds = 0.5f;

    /// <summary>The point has a door that opens while the scooter is inside.</summary>
    public bool isWareHouse;

    /// <summary>Delay between the scooter's entry and the first item, in seconds.</summary>
    public float pickUpTime = 0.5f;

    /// <summary>Template of the item this point makes; its kind is the point's kind.</summary>
    public Collectible? _resource;

    /// <summary>Where new items appear.</summary>
    public Transform? _spawnPoint;

    [NonSerialized] protected bool _isTriggered;
    [NonSerialized] protected GameController? _gameController;
    [NonSerialized] protected PlayerController? _playerController;
    [NonSerialized] readonly Action getResources;
    [NonSerialized] readonly Action rechain;

    // Made with the pickup point, so its first visit in play allocates nothing.
    public ResourceManager()
    {
        getResources = GetResources;
        rechain = Rechain;
    }

    /// <summary>The scooter is inside and items are being handed out.</summary>
    public bool IsTriggered => _isTriggered;

    /// <summary>The kind this point hands out.</summary>
    public CollectibleInfo? Kind => _resource?._collectibleInfo;

    protected override void OnBeforeFirstFrame()
    {
        _gameController = GameController.Instance;
        _playerController = PlayerController.Instance;
        if (_resource?._collectibleInfo is { } kind) _gameController?.allCollectibleInfos.Add(kind);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (_isTriggered || other.Object.Tag != Tags.PLAYER) return;
        OpenDoor();
        _isTriggered = true;
        RunRepeating(RepeatName, pickUpTime, IntervalSeconds, getResources);
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (!_isTriggered || other.Object.Get<PlayerController>() is not { } player) return;
        _playerController = player;
        RunAfter(RechainDelaySeconds, rechain);
        _isTriggered = false;
        CancelRepeating(RepeatName);
        CloseDoor();
    }

    /// <summary>One hand-out step: one new item, or the door closed when nobody wants more or the stack is full.</summary>
    public void GetResources()
    {
        var player = _playerController;
        var kind = Kind;
        if (player == null || kind == null) return;
        int wanted = 0;
        if (_gameController != null)
            foreach (var house in _gameController.allHouse)
                if (ReferenceEquals(house.requiredItemInfo, kind)) wanted++;
        if (player.ContainsCount(kind) >= wanted)
        {
            CloseAndRechain();
            return;
        }
        if (!_isTriggered) return;
        if (player.IsStackFull())
        {
            CloseAndRechain();
            return;
        }
        player.ReArrangeForWobble();
        var copy = Collectible.CopyOf(_resource!);
        if (_spawnPoint != null) copy.Transform.SetPositionAndRotation(_spawnPoint.Position, _spawnPoint.Rotation);
        copy.OnSpawn();
        player.AddToStack(copy);
    }

    /// <summary>Stops handing out without closing the door or re-chaining the stack (the tutorial's pause).</summary>
    public void StopGetGetResources()
    {
        _isTriggered = false;
        CancelRepeating(RepeatName);
    }

    public virtual void OpenDoor()
    {
    }

    public virtual void CloseDoor()
    {
    }

    void CloseAndRechain()
    {
        CloseDoor();
        RunAfter(RechainDelaySeconds, rechain);
    }

    void Rechain() => _playerController?.ArrangeForWobble();
}
