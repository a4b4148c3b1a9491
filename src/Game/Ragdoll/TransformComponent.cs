using System.Numerics;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// One bone of a ragdoll during the blend back to animation: its local placement when the get-up started
/// and the one the blend last wrote, so a value the blend itself wrote is never blended again.
/// </summary>
public sealed class TransformComponent(Transform bone)
{
    public Transform Bone { get; } = bone;

    public Quaternion StoredRotation { get; set; } = Quaternion.Identity;

    public Vector3 StoredPosition { get; set; }

    public Quaternion PrivRotation { get; set; } = Quaternion.Identity;

    public Vector3 PrivPosition { get; set; }
}
