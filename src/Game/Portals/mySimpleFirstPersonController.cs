using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// A walker for trying portals: arrow keys or WASD walk (left shift runs), the mouse turns the body and
/// pitches the camera, Space jumps when there is ground under the feet. The pointer is hidden and held
/// while it walks.
/// </summary>
#pragma warning disable CS8981, IDE1006
public sealed class mySimpleFirstPersonController : Behaviour
#pragma warning restore CS8981, IDE1006
{
    /// <summary>Pointer pixels per unit of the mouse axes.</summary>
    public const float PixelsPerMouseUnit = 10f;
    public const float MaxPitchDegrees = 60f;

    public float walkSpeed = 5f;
    public float runSpeed = 15f;
    public Vector2 mouseSensitivity = new(1f, 1f);
    public float jumpImpulse = 10f;

    PhysicsBody? body;
    Camera? view;
    float pitchDegrees;

    protected override void OnBeforeFirstFrame()
    {
        body = Object.Get<PhysicsBody>();
        view = Camera.FindMain(World);
        World.Input.PointerLocked = true;
    }

    protected override void OnPhysicsStep()
    {
        if (body == null) return;
        var input = World.Input;
        float speed = input.IsDown(Key.LeftShift) ? runSpeed : walkSpeed;
        var forward = Transform.Forward with { Y = 0f };
        if (forward.LengthSquared() > 1e-6f) forward = Vector3.Normalize(forward);
        var move = forward * input.GetAxis(Axis.Vertical) + Transform.Right * input.GetAxis(Axis.Horizontal);
        body.Velocity = speed * move + new Vector3(0f, body.Velocity.Y, 0f);
    }

    // Mouse look reads the pointer's motion of the frame, so it goes once per frame whatever the physics steps.
    protected override void OnFrame()
    {
        var input = World.Input;
        var mouse = input.PointerMotion / PixelsPerMouseUnit;
        if (view != null && view.Transform.Parent == Transform)
        {
            pitchDegrees = Math.Clamp(pitchDegrees - mouse.Y * mouseSensitivity.Y, -MaxPitchDegrees, MaxPitchDegrees);
            view.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(pitchDegrees, 0f, 0f));
        }
        var turned = Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -mouse.X * mouseSensitivity.X * MathF.PI / 180f);
        var upright = Transform.LookRotation(Vector3.Transform(-Vector3.UnitZ, turned) with { Y = 0f }, Vector3.UnitY);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(turned, upright, 0.1f));

        if (body != null && input.WasPressed(Key.Space) && PhysicsWorld.Of(World).AnyInSphere(Transform.Position - new Vector3(0f, 1.5f, 0f), 0.5f))
            body.AddImpulse(new Vector3(0f, jumpImpulse, 0f));
    }

    protected override void OnDisabled() => World.Input.PointerLocked = false;
}
