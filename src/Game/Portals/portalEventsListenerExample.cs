using System.Numerics;
using Engine.Common;
using Engine.Scenes;

namespace TALVOR;

/// <summary>Logs every teleport and every rebuild of a group's pictures, as an example of listening to its world's <see cref="PortalSignals"/>.</summary>
#pragma warning disable CS8981, IDE1006
public sealed class portalEventsListenerExample : Behaviour
#pragma warning restore CS8981, IDE1006
{
    protected override void OnBeforeFirstFrame()
    {
        var signals = PortalSignals.Of(World);
        signals.Teleport += Teleported;
        signals.GameResized += Resized;
    }

    // Listening past the scene's end would log for objects long gone.
    protected override void OnDestroyed()
    {
        var signals = PortalSignals.Of(World);
        signals.Teleport -= Teleported;
        signals.GameResized -= Resized;
    }

    static void Teleported(string groupId, Transform portalFrom, Transform portalTo, Transform objectTeleported, Vector3 positionFrom, Vector3 positionTo) =>
        EngineLog.Info($"{objectTeleported.Object.Name} teleported from {groupId}.{portalFrom.Object.Name} {positionFrom} to {groupId}.{portalTo.Object.Name} {positionTo}");

    static void Resized(string groupId, Transform portal, Vector2 oldSize, Vector2 newSize) =>
        EngineLog.Info($"Game window has resized from {oldSize} to {newSize}. Therefore, {portal.Object.Name}({groupId}) updated its cameras.");
}
