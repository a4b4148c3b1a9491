using System.Numerics;
using Engine.Paths;
using Engine.Scenes;
using TALVOR;

namespace Game.Content.Town;

/// <summary>
/// Keeps a road rider and its camera with it when a tunnel's portals carry it: the path follower takes up
/// the road where the rider came out, and the camera following it moves by the same step, so the view
/// through the mouth becomes the view at once.
/// </summary>
public sealed class TunnelCrossing : Behaviour
{
    protected override void OnCreated() => portalEvents.teleport += Carried;

    protected override void OnDestroyed() => portalEvents.teleport -= Carried;

    void Carried(string groupId, Transform portalFrom, Transform portalTo, Transform objectTeleported, Vector3 positionFrom, Vector3 positionTo)
    {
        var follower = objectTeleported.Object.Get<PathFollower>();
        if (follower?.Path == null) return;
        follower.PlaceAt(follower.Path.NearestDistance(positionTo));
        var step = objectTeleported.Position - positionFrom;
        foreach (var camera in World.FindAll<CameraFollow>())
            if (camera.target == objectTeleported) camera.Transform.Position += step;
    }
}
