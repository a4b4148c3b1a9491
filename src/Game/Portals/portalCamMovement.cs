using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// Keeps a portal camera where the player's camera would stand if it were carried from the other portal
/// of the pair into this one's frame, so the other portal's surface shows this camera's picture as the
/// world behind this portal. Its near plane lies <see cref="clippingOffset"/> short of this portal.
/// </summary>
#pragma warning disable CS8981, IDE1006
public sealed class portalCamMovement : Behaviour
#pragma warning restore CS8981, IDE1006
{
    /// <summary>The nearest the near plane may come, so a camera at the portal still draws.</summary>
    public const float MinimumNearClip = 0.01f;

    public Transform? playerCamera;
    public Transform? thisPortal;
    public Transform? otherPortal;
    public string cameraId = "";
    public Vector3 offset;
    public Camera? thisCamera;
    public float clippingOffset = -3f;

    protected override void OnBeforeFirstFrame()
    {
        playerCamera ??= Camera.FindMain(World)?.Transform;
        thisCamera ??= Object.Get<Camera>();
    }

    // After every movement of the frame, so the pose follows the player's camera as drawn.
    protected override void OnLateFrame() => hhh();

    /// <summary>Places the camera now: the player's camera pose carried from the other portal into this one's frame, and its near plane.</summary>
    public void hhh()
    {
        if (!playerCamera.IsAlive() || !thisPortal.IsAlive() || !otherPortal.IsAlive()) return;
        var r = thisPortal!.Rotation * Quaternion.Inverse(otherPortal!.Rotation);
        var p = playerCamera!.Position - otherPortal.Position + thisPortal.Position + offset;
        Transform.SetPositionAndRotation(
            RotatePointAroundPivot(p, thisPortal.Position, EulerAngles.FromQuaternion(r)),
            Quaternion.Normalize(r * playerCamera.Rotation));
        // Measured from the pose just set: the one left from the last frame would lag a step behind the player.
        if (thisCamera.IsAlive())
            thisCamera!.NearClip = MathF.Max(MinimumNearClip, Vector3.Distance(Transform.Position, thisPortal.Position) + clippingOffset);
    }

    /// <summary>The point turned about the pivot by the rotation the Euler angles (degrees) give.</summary>
    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Vector3 angles) =>
        pivot + Vector3.Transform(point - pivot, EulerAngles.ToQuaternion(angles));
}
