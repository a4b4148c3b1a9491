using System.Numerics;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// One world's portal events (<see cref="Of"/>): a group finished its set-up, an object was teleported, a group
/// rebuilt its camera pictures for a new screen size (sizes as (height, width)). Each is raised only when heard.
/// </summary>
public sealed class PortalSignals
{
    /// <summary>The portal events of <paramref name="world"/>.</summary>
    public static PortalSignals Of(GameWorld world) => world.Services.Get<PortalSignals>();

    /// <summary>A group finished its set-up: its id and its placement.</summary>
    public event Action<string, Transform>? SetupComplete;

    /// <summary>An object crossed: group id, the portal it went into, the one it came out of, the object, its world positions before and after.</summary>
    public event Action<string, Transform, Transform, Transform, Vector3, Vector3>? Teleport;

    /// <summary>A group rebuilt its pictures: group id, its placement, the old and the new size as (screen height, screen width).</summary>
    public event Action<string, Transform, Vector2, Vector2>? GameResized;

    public void RaiseSetupComplete(string groupId, Transform portal) => SetupComplete?.Invoke(groupId, portal);

    public void RaiseTeleport(string groupId, Transform from, Transform to, Transform teleported, Vector3 positionFrom, Vector3 positionTo) =>
        Teleport?.Invoke(groupId, from, to, teleported, positionFrom, positionTo);

    public void RaiseGameResized(string groupId, Transform portal, Vector2 oldSize, Vector2 newSize) =>
        GameResized?.Invoke(groupId, portal, oldSize, newSize);
}
