using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// On a portal's "plane", whose collider is a trigger: objects moving through the plane from its front
/// (its up side) are carried to the partner portal with their position, direction and velocity kept
/// relative to the portal. While another object crosses, a clone of it stands at the partner portal;
/// the player (tag "Player") crosses by rules of its own and is never cloned.
/// </summary>
#pragma warning disable CS8981, IDE1006
public sealed class teleport : Behaviour
#pragma warning restore CS8981, IDE1006
{
    /// <summary>Objects farther than this from the plane are never teleported, whatever the trigger reports.</summary>
    public const float MaxTeleportDistance = 5f;
    public const string CloneMark = "(portal clone)";
    public const string CloneParentName = "Portal Clones";

    /// <summary>The partner portal's plane (the name keeps its scenes' spelling).</summary>
    public Transform? reciever;
    public portalSetup? setup;
    public portalCamMovement? cameraScript;
    public teleport? otherScript;
    public bool teleportPlayerOnExit;
    public List<Transform> clones = new();
    public List<Transform> originals = new();
    public Transform? cloneParent;

    bool UsesClones => setup?.clones.useClones ?? true;

    protected override void OnTriggerEntered(Collider other)
    {
        if (setup == null || reciever == null) return;
        var crosser = other.Transform;
        if (UsesClones && crosser.Object.Name.Contains(CloneMark, StringComparison.Ordinal)) return;
        if (!thisObjectCanCross(crosser)) return;

        if (crosser.Object.Tag == Tags.PLAYER)
        {
            switch (setup.advanced.whenToTeleportPlayer)
            {
                case WhenToTeleport.onEnter:
                    Teleport(crosser, false, true);
                    teleportPlayerOnExit = false;
                    break;
                case WhenToTeleport.onExit:
                    teleportPlayerOnExit = true;
                    break;
                default:
                    if (PlayerLooksThrough())
                    {
                        Teleport(crosser, false, true);
                        teleportPlayerOnExit = false;
                    }
                    else teleportPlayerOnExit = true;
                    break;
            }
            return;
        }

        if (setup.advanced.whenToTeleportOthers == WhenToTeleport.auto)
            setup.advanced.whenToTeleportOthers = UsesClones ? WhenToTeleport.onExit : WhenToTeleport.onEnter;
        var mode = setup.advanced.whenToTeleportOthers;
        if (UsesClones && mode == WhenToTeleport.onExit)
        {
            if (!originals.Contains(crosser)) CreateClone(crosser, Transform);
        }
        else if (mode == WhenToTeleport.onEnter) Teleport(crosser, false, true);
    }

    protected override void OnTriggerStaying(Collider other)
    {
        if (setup != null && UsesClones && originals.Contains(other.Transform)) UpdateClone(other.Transform);
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (setup == null || reciever == null) return;
        var crosser = other.Transform;
        if (UsesClones)
        {
            if (originals.Contains(crosser)) DestroyClone(crosser);
            if (thisObjectCanCross(crosser)) Teleport(crosser, false, false);
            return;
        }
        if (!thisObjectCanCross(crosser)) return;
        if (crosser.Object.Tag == Tags.PLAYER)
        {
            if (teleportPlayerOnExit || setup.advanced.whenToTeleportPlayer == WhenToTeleport.onExit)
            {
                teleportPlayerOnExit = false;
                Teleport(crosser, false, false);
            }
        }
        else Teleport(crosser, false, false);
    }

    // A crosser destroyed or switched off inside the trigger never leaves it: its clone goes with it.
    protected override void OnPhysicsStep()
    {
        for (int i = originals.Count - 1; i >= 0; i--)
        {
            var original = originals[i];
            if (original.IsAlive() && original.Object.ActiveInHierarchy) continue;
            if (clones[i].IsAlive()) clones[i].Object.Destroy();
            clones.RemoveAt(i);
            originals.RemoveAt(i);
        }
    }

    /// <summary>Whether an object may cross: the player always; others by the group's filters.</summary>
    public bool thisObjectCanCross(Transform obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var tag = obj.Object.Tag;
        if (tag == Tags.PLAYER) return true;
        var filters = setup?.filters;
        if (filters == null) return true;
        if (!filters.otherObjectsCanCross) return false;
        if (filters.tagsCanCross.Count > 0 && !filters.tagsCanCross.Contains(tag)) return false;
        return !filters.tagsCannotCross.Contains(tag);
    }

    /// <summary>
    /// Carries the object to the partner portal unless it is farther than 5 units from this plane or, when
    /// not forced, on the wrong side (entering from behind, leaving towards the front); raises the teleport
    /// event unless forced.
    /// </summary>
    public void Teleport(Transform objectToTeleport, bool forceTeleportAndNoEvent, bool entering)
    {
        ArgumentNullException.ThrowIfNull(objectToTeleport);
        var thisPortal = Transform.Parent;
        var receivingPortal = reciever?.Parent;
        if (thisPortal == null || receivingPortal == null) return;
        var plane = Transform.Position;
        var position = objectToTeleport.Position;
        if (Vector3.Distance(position, plane) > MaxTeleportDistance) return;
        if (!forceTeleportAndNoEvent)
        {
            float side = Vector3.Dot(Transform.Up, position - plane);
            if ((side < 0f && entering) || (side > 0f && !entering))
            {
                teleportPlayerOnExit = false;
                return;
            }
        }
        if (otherScript != null) otherScript.teleportPlayerOnExit = true;

        var positionFrom = position;
        objectToTeleport.Position = receivingPortal.TransformPoint(thisPortal.InverseTransformPoint(position));

        var r = receivingPortal.Rotation * Quaternion.Inverse(thisPortal.Rotation);
        var rAngles = EulerAngles.FromQuaternion(r);
        bool isPlayer = objectToTeleport.Object.Tag == Tags.PLAYER;
        Vector3 turn;
        if (isPlayer)
        {
            var q = EulerAngles.FromQuaternion(r * Quaternion.Inverse(objectToTeleport.Rotation));
            turn = new Vector3(q.X, rAngles.Y, q.Z);
        }
        else turn = rAngles;
        objectToTeleport.Rotation = Quaternion.Normalize(objectToTeleport.Rotation * EulerAngles.ToQuaternion(turn));

        var body = objectToTeleport.Object.Get<PhysicsBody>();
        if (body != null) body.Velocity = receivingPortal.TransformDirection(thisPortal.InverseTransformDirection(body.Velocity));

        if (isPlayer)
        {
            if (UsesClones && setup?.clones.whichOneHasRb == WhichOneHasRb.playerSide)
            {
                int partnerPending = otherScript?.originals.Count ?? 0;
                SwapSidesOfClonesOnThisSide(originals.Count);
                otherScript?.SwapSidesOfClonesOnThisSide(partnerPending);
            }
            otherScript?.cameraScript?.hhh();
            cameraScript?.hhh();
        }

        if (!forceTeleportAndNoEvent)
            PortalSignals.Of(World).RaiseTeleport(setup?.groupId ?? "", thisPortal, receivingPortal, objectToTeleport, positionFrom, objectToTeleport.Position);
    }

    /// <summary>Sends each real object pending on this side across and removes its clone, the last listed first.</summary>
    public void SwapSidesOfClonesOnThisSide(int howMany)
    {
        for (int i = Math.Min(howMany, originals.Count) - 1; i >= 0; i--)
        {
            var original = originals[i];
            Teleport(original, true, true);
            DestroyClone(original);
        }
    }

    /// <summary>Makes the clone of a real object coming through the given plane and places it at the other portal.</summary>
    public void CreateClone(Transform original, Transform portalPlane)
    {
        ArgumentNullException.ThrowIfNull(original);
        var inCharge = this;
        if (setup?.clones.whichOneHasRb == WhichOneHasRb.destinationPortal && portalPlane == Transform && otherScript != null)
        {
            // The real object goes ahead at once; its clone stays behind on this side.
            Teleport(original, true, true);
            inCharge = otherScript;
        }
        inCharge.cloneParent ??= FindOrMakeCloneParent(World);
        var copy = World.Clone(original.Object, inCharge.cloneParent);
        copy.Name = CloneMark + " " + original.Object.Name;
        copy.Transform.SetPositionAndRotation(original.Position, original.Rotation);
        var body = copy.Get<PhysicsBody>();
        if (body != null)
        {
            body.IsKinematic = true;
            foreach (var collider in copy.GetAllInChildren<Collider>(includeInactive: true)) collider.Enabled = false;
        }
        inCharge.Teleport(copy.Transform, true, true);
        inCharge.clones.Add(copy.Transform);
        inCharge.originals.Add(original);
    }

    /// <summary>Places a real object's clone where the object stands as seen from the partner portal.</summary>
    public void UpdateClone(Transform original)
    {
        ArgumentNullException.ThrowIfNull(original);
        int index = originals.IndexOf(original);
        var thisPortal = Transform.Parent;
        var receivingPortal = reciever?.Parent;
        if (index < 0 || thisPortal == null || receivingPortal == null || !clones[index].IsAlive()) return;
        clones[index].SetPositionAndRotation(
            receivingPortal.TransformPoint(thisPortal.InverseTransformPoint(original.Position)),
            Quaternion.Normalize(Quaternion.Inverse(thisPortal.Rotation) * receivingPortal.Rotation * original.Rotation));
    }

    /// <summary>Removes a real object's clone from the lists and the scene.</summary>
    public void DestroyClone(Transform original)
    {
        int index = originals.IndexOf(original);
        if (index < 0) return;
        var clone = clones[index];
        clones.RemoveAt(index);
        originals.RemoveAt(index);
        if (clone.IsAlive()) clone.Object.Destroy();
    }

    bool PlayerLooksThrough()
    {
        var camera = setup?.playerCamera;
        if (camera == null) return false;
        var forward = camera.Forward;
        return Vector3.Dot(forward, Transform.Up) < 0f || MathF.Abs(Vector3.Dot(forward, Transform.Right)) > 0.9f;
    }

    static Transform FindOrMakeCloneParent(GameWorld world) =>
        (world.FindByName(CloneParentName) ?? world.CreateObject(CloneParentName)).Transform;
}
