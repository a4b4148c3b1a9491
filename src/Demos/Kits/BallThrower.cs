using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Demos.Kits;

/// <summary>
/// Throws a ball from just below the main camera: a click throws it at what the pointer shows, Space at the
/// next figure in turn; left alone, it throws at the next figure by itself now and then. The balls are made
/// once and thrown again in turn, so throwing allocates nothing.
/// </summary>
internal sealed class BallThrower : Behaviour
{
    const float ThrowSpeed = 14f;
    int nextBall;
    int nextTarget;
    double lastThrowTime;

    public List<PhysicsBody> Balls { get; set; } = new();

    /// <summary>What Space aims at, in turn.</summary>
    public List<Transform> Targets { get; set; } = new();

    /// <summary>Seconds of game time before the first throw made by itself.</summary>
    public float FirstIdleThrowSeconds { get; set; } = 0.5f;

    /// <summary>Seconds without a throw after which it throws by itself again; 0 never does.</summary>
    public float IdleThrowSeconds { get; set; } = 4f;

    /// <summary>Balls thrown since the scene started.</summary>
    public int Thrown { get; private set; }

    protected override void OnFrame()
    {
        var input = World.Input;
        var camera = Camera.FindMain(World);
        if (camera == null) return;
        if (input.WasPointerPressed) ThrowAt(camera, PointUnder(camera, input.PointerPosition, input.ScreenSize));
        else if (input.WasPressed(Key.Space) || IdleThrowDue()) ThrowAtNextTarget(camera);
    }

    bool IdleThrowDue()
    {
        if (IdleThrowSeconds <= 0f) return false;
        double wait = Thrown == 0 ? FirstIdleThrowSeconds : IdleThrowSeconds;
        return World.Clock.GameTime - lastThrowTime >= wait;
    }

    void ThrowAtNextTarget(Camera camera)
    {
        if (Targets.Count > 0) ThrowAt(camera, Targets[nextTarget++ % Targets.Count].Position);
    }

    /// <summary>Throws the next ball from below the camera on an arc that passes through <paramref name="target"/>.</summary>
    public void ThrowAt(Camera camera, Vector3 target)
    {
        if (Balls.Count == 0) return;
        var ball = Balls[nextBall++ % Balls.Count];
        var start = camera.Transform.Position - camera.Transform.Up * 0.8f;
        var gravity = PhysicsWorld.Of(World).Gravity;
        float seconds = MathF.Max(0.15f, Vector3.Distance(start, target) / ThrowSpeed);
        ball.Transform.Position = start;
        ball.Velocity = (target - start) / seconds - gravity * (0.5f * seconds);
        ball.AngularVelocity = Vector3.Zero;
        Thrown++;
        lastThrowTime = World.Clock.GameTime;
    }

    /// <summary>The first solid surface under a screen point, or a point 12 m along its ray when there is none.</summary>
    Vector3 PointUnder(Camera camera, Vector2 pixel, Vector2 screen)
    {
        var direction = RayThrough(camera, pixel, screen);
        var origin = camera.Transform.Position;
        return PhysicsWorld.Of(World).CastRay(origin, direction, out var hit, 60f) ? hit.Point : origin + direction * 12f;
    }

    /// <summary>The world direction from the camera through a pixel of a view of the given size.</summary>
    internal static Vector3 RayThrough(Camera camera, Vector2 pixel, Vector2 screen)
    {
        float aspect = screen.X / MathF.Max(1f, screen.Y);
        float tangent = MathF.Tan(camera.FieldOfViewFor(aspect) * MathF.PI / 360f);
        float x = (pixel.X / MathF.Max(1f, screen.X) * 2f - 1f) * tangent * aspect;
        float y = (1f - pixel.Y / MathF.Max(1f, screen.Y) * 2f) * tangent;
        var t = camera.Transform;
        return Vector3.Normalize(t.Forward + t.Right * x + t.Up * y);
    }
}
