using System.Numerics;
using Engine.Common;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// Moves the camera in every physics step to the scooter's position plus a fixed world offset, at once
/// or by a smoothing step; it never turns the camera. Following ends with the play.
/// </summary>
public sealed class CameraFollow : Singleton<CameraFollow>
{
    /// <summary>While true the follow step does nothing, leaving the camera to another animation.</summary>
    public bool _IsTweenControllor;

    public Transform? target;
    public bool useSmooth;
    public float smoothSpeed = 10f;
    public Vector3 _followOffset;

    [NonSerialized] Action? _onFollow;

    static Vector3 _desiredPosition;

    static CameraFollow() => ProcessState.Register(() => _desiredPosition = Vector3.Zero);

    /// <summary>The last position computed for the camera.</summary>
    public static Vector3 DesiredPosition => _desiredPosition;

    protected override void OnAwake()
    {
        GameController.OnGameStart += OnStart;
        GameController.OnGameFinish += OnFinish;
        // A target found by tag is followed from the scene load, like one set in the scene.
        if (target == null) FindPlayer();
        _onFollow = useSmooth ? SmoothFollow : DirectFollow;
    }

    protected override void OnPhysicsStep()
    {
        if (_IsTweenControllor || target == null || !target.IsAlive()) return;
        _onFollow?.Invoke();
    }

    protected override void OnDestroyed()
    {
        GameController.OnGameStart -= OnStart;
        GameController.OnGameFinish -= OnFinish;
    }

    void FindPlayer()
    {
        var player = World.FindByTag(Tags.PLAYER);
        if (player == null)
        {
            EngineLog.Error("GameObject with Tag : <color=#00ff00>Player</color> Not Found");
            return;
        }
        target = player.Transform;
    }

    Vector3 DesiredPositionNow() => _desiredPosition = target!.Position + _followOffset;

    void DirectFollow() => CachedTransform.Position = DesiredPositionNow();

    void SmoothFollow()
    {
        float t = Math.Clamp(smoothSpeed * World.Clock.PhysicsDeltaSeconds, 0f, 1f);
        var current = CachedTransform.Position;
        CachedTransform.Position = current + (DesiredPositionNow() - current) * t;
    }

    void OnStart() => GameController.OnGameStart -= OnStart;

    void OnFinish(bool won)
    {
        GameController.OnGameFinish -= OnFinish;
        Enabled = false;
    }
}
