using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// Two portal groups (its first and second child) joined into a long and a short tunnel. While the player
/// counts as outside the long tunnel, the short tunnel's portal cameras are shifted by the distances
/// between the tunnels' portals, so a view through one tunnel and out of the other lines up; inside, they
/// are not. Waits, frame by frame, until both groups have finished their set-up.
/// </summary>
#pragma warning disable CS8981, IDE1006
public sealed class tunnelSetup : Behaviour
#pragma warning restore CS8981, IDE1006
{
    public Transform? playerCamera;
    public Transform? longTunnelSouthPortal;
    public Transform? longTunnelNorthPortal;
    public Transform? shortTunnelSouthPortal;
    public Transform? shortTunnelNorthPortal;
    public bool setupComplete;
    public bool playerBeginsOutsideLongTunnel = true;
    public portalCamMovement? shortS;
    public portalCamMovement? shortN;
    public portalCamMovement? longS;
    public portalCamMovement? longN;

    protected override void OnBeforeFirstFrame() => playerCamera ??= Camera.FindMain(World)?.Transform;

    protected override void OnFrame()
    {
        if (setupComplete || Transform.ChildCount < 2) return;
        var first = Transform.GetChild(0).Object.Get<portalSetup>();
        var second = Transform.GetChild(1).Object.Get<portalSetup>();
        if (first is { setupComplete: true } && second is { setupComplete: true }) Setup();
    }

    /// <summary>Finds the four portals' camera movers, applies the starting offsets and listens for teleports.</summary>
    public void Setup()
    {
        shortS = MoverOf(shortTunnelSouthPortal);
        shortN = MoverOf(shortTunnelNorthPortal);
        longS = MoverOf(longTunnelSouthPortal);
        longN = MoverOf(longTunnelNorthPortal);
        RecalculateOffset(!playerBeginsOutsideLongTunnel);
        setupComplete = true;
        PortalSignals.Of(World).Teleport += somethingTeleported;
    }

    /// <summary>Shifts the short tunnel's cameras for a player outside the long tunnel, or clears the shift inside it; then places all four cameras.</summary>
    public void RecalculateOffset(bool isInsideLongTunnel)
    {
        if (isInsideLongTunnel)
        {
            if (shortS != null) shortS.offset = Vector3.Zero;
            if (shortN != null) shortN.offset = Vector3.Zero;
        }
        else if (longTunnelSouthPortal != null && longTunnelNorthPortal != null && shortTunnelSouthPortal != null && shortTunnelNorthPortal != null)
        {
            if (shortN != null) shortN.offset = longTunnelSouthPortal.Position - shortTunnelSouthPortal.Position;
            if (shortS != null) shortS.offset = longTunnelNorthPortal.Position - shortTunnelNorthPortal.Position;
        }
        shortS?.hhh();
        shortN?.hhh();
        longS?.hhh();
        longN?.hhh();
    }

    /// <summary>Handler of the teleport event: the player leaving through a long-tunnel portal is outside, through a short-tunnel portal inside.</summary>
    public void somethingTeleported(string groupId, Transform portalFrom, Transform portalTo, Transform objectTeleported, Vector3 positionFrom, Vector3 positionTo)
    {
        if (objectTeleported.Object.Tag != Tags.PLAYER) return;
        if (portalFrom == longTunnelNorthPortal || portalFrom == longTunnelSouthPortal) RecalculateOffset(false);
        if (portalFrom == shortTunnelNorthPortal || portalFrom == shortTunnelSouthPortal) RecalculateOffset(true);
    }

    // A tunnel of an old scene must not react to the teleports of the next one.
    protected override void OnDestroyed() => PortalSignals.Of(World).Teleport -= somethingTeleported;

    static portalCamMovement? MoverOf(Transform? portal)
    {
        var container = portal == null ? null : portalSetup.ChildNamed(portal, portalSetup.CameraContainerName);
        var camera = container == null ? null : portalSetup.ChildNamed(container, portalSetup.CameraName);
        return camera?.Object.Get<portalCamMovement>();
    }
}
