using System.Numerics;
using Engine.Scenes;

namespace Engine.Layout;

/// <summary>
/// One chain of a <see cref="SpringWobble"/>: its root and every descendant of the root, except the
/// excluded transforms and what lies below them. Setting the root puts the old chain back in its rest
/// pose at once; the wobble picks up the new one at its next rescan.
/// </summary>
[Serializable]
public sealed class WobbleChain
{
    Transform? root;
    List<Transform> exclusions = new();
    [NonSerialized] internal List<WobbleBone>? bones;

    // Bones of earlier scans, reused: a carried stack is rescanned at every pickup and delivery.
    [NonSerialized] internal Stack<WobbleBone>? spareBones;

    /// <summary>
    /// Keeps room for a chain of <paramref name="boneCount"/> bones (a full stack, say), so that rescanning a
    /// chain that long for the first time makes no bone and grows no list.
    /// </summary>
    public void ReserveBones(int boneCount)
    {
        bones ??= new List<WobbleBone>();
        spareBones ??= new Stack<WobbleBone>();
        bones.EnsureCapacity(boneCount);
        spareBones.EnsureCapacity(boneCount);
        for (int have = bones.Count + spareBones.Count; have < boneCount; have++) spareBones.Push(new WobbleBone());
    }

    public Transform? Root
    {
        get => root;
        set
        {
            if (ReferenceEquals(root, value)) return;
            RestoreRestPose();
            root = value;
        }
    }

    /// <summary>Transforms left out of the chain, with everything below them.</summary>
    public List<Transform> Exclusions
    {
        get => exclusions;
        set => exclusions = value ?? new List<Transform>();
    }

    /// <summary>The transforms the last rescan found, root first, parents before children.</summary>
    public int BoneCount => bones?.Count ?? 0;

    public Transform BoneAt(int index) => bones![index].Transform;

    /// <summary>Puts every bone still under the parent it had at the rescan back to its rest placement, and forgets the bones.</summary>
    internal void RestoreRestPose()
    {
        if (bones == null) return;
        for (int i = 1; i < bones.Count; i++)
        {
            var bone = bones[i];
            if (bone.Transform.IsAlive() && ReferenceEquals(bone.Transform.Parent, bone.ParentAtScan))
            {
                bone.Transform.LocalPosition = bone.RestLocalPosition;
                bone.Transform.LocalRotation = bone.RestLocalRotation;
            }
        }
        if (bones.Count > 0 && bones[0].Transform.IsAlive() && bones[0].Transform.LocalRotation == bones[0].WrittenLocalRotation)
            bones[0].Transform.LocalRotation = bones[0].RestLocalRotation;
        spareBones ??= new Stack<WobbleBone>();
        foreach (var bone in bones) spareBones.Push(bone);
        bones.Clear();
    }
}

/// <summary>A transform in a wobble chain, with its rest placement and its spring particle.</summary>
internal sealed class WobbleBone
{
    public Transform Transform = null!;
    public Transform? ParentAtScan;
    public int Parent;
    public int FollowedChild = -1;
    public int Descendants;
    public Vector3 RestLocalPosition;
    public Quaternion RestLocalRotation;
    public Vector3 Position;
    public Vector3 PreviousPosition;
    public Vector3 Target;
    public Quaternion WrittenLocalRotation;
}
