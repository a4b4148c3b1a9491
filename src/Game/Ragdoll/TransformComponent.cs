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

    /// <summary>The local rotation the ragdoll left when the get-up started.</summary>
    public Quaternion StoredRotation { get; set; } = Quaternion.Identity;

    /// <summary>The local position the ragdoll left when the get-up started.</summary>
    public Vector3 StoredPosition { get; set; }

    /// <summary>The local rotation the blend last wrote.</summary>
    public Quaternion PrivRotation { get; set; } = Quaternion.Identity;

    /// <summary>The local position the blend last wrote.</summary>
    public Vector3 PrivPosition { get; set; }
}
