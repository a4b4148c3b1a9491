using System.Numerics;
using Engine.Common;
using Engine.Rendering;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// Moves the camera in every physics step to the scooter's position plus a fixed world offset, at once
/// or by a smoothing step; it never turns the camera. In a window wider than it is tall the offset is drawn
/// out along itself, so a wide window sees more of the town around and ahead of the scooter, as a tall one
/// does by widening its view. Following ends with the play.
/// </summary>
public sealed class CameraFollow : Singleton<CameraFollow>
{
    /// <summary>How far out a 16:9 (or wider) window draws the offset; a square or taller one keeps it as it is.</summary>
    public const float WideDistanceScale = 1.75f;

    const float WideAspect = 16f / 9f;

    /// <summary>While true the follow step does nothing, leaving the camera to another animation.</summary>
    public bool _IsTweenControllor;

    public Transform? target;
    public bool useSmooth;
    public float smoothSpeed = 10f;
    public Vector3 _followOffset;

    [NonSerialized] Action? _onFollow;
    [NonSerialized] Camera? view;

    [NonSerialized] Vector3 _desiredPosition;

    /// <summary>The last position computed for this camera.</summary>
    public Vector3 DesiredPosition => _desiredPosition;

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

    /// <summary>The offset kept from the scooter in the current window.</summary>
    public Vector3 Offset => OffsetFor(_followOffset, World.Input.ScreenSize, view ??= Get<Camera>());

    /// <summary>
    /// The offset kept in a window of <paramref name="screen"/> pixels: <paramref name="offset"/> drawn out by a
    /// share growing with the window's width for its height, from none at square to <see cref="WideDistanceScale"/> at 16:9;
    /// in a window so tall that <paramref name="camera"/> holds its field of view, drawn out as far as that camera stands back.
    /// </summary>
    public static Vector3 OffsetFor(Vector3 offset, Vector2 screen, Camera? camera = null)
    {
        if (screen.X <= 0f || screen.Y <= 0f) return offset;
        float aspect = screen.X / screen.Y;
        float wide = Math.Clamp((aspect - 1f) / (WideAspect - 1f), 0f, 1f);
        float tall = camera?.DistanceScaleFor(aspect) ?? 1f;
        return offset * (1f + (WideDistanceScale - 1f) * wide) * tall;
    }

    Vector3 DesiredPositionNow() => _desiredPosition = target!.Position + Offset;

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
