using System.Numerics;
using Engine.Common;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// The portal groups' process-wide events: a group finished its set-up, an object was teleported, a group
/// rebuilt its camera pictures for a new screen size (sizes as (height, width)). Reset with process state.
/// </summary>
#pragma warning disable CS8981, IDE1006
public static class portalEvents
#pragma warning restore CS8981, IDE1006
{
    static Action<string, Transform> _setupComplete = NoSetup;
    static Action<string, Transform, Transform, Transform, Vector3, Vector3> _teleport = NoTeleport;
    static Action<string, Transform, Vector2, Vector2> _gameResized = NoResize;

    static portalEvents() => ProcessState.Register(Reset);

    /// <summary>A group finished its set-up: its id and its placement.</summary>
    public static event Action<string, Transform> setupComplete
    {
        add => AtomicEvent.Add(ref _setupComplete, value);
        remove => AtomicEvent.Remove(ref _setupComplete, value, NoSetup);
    }

    /// <summary>An object crossed: group id, the portal it went into, the one it came out of, the object, its world positions before and after.</summary>
    public static event Action<string, Transform, Transform, Transform, Vector3, Vector3> teleport
    {
        add => AtomicEvent.Add(ref _teleport, value);
        remove => AtomicEvent.Remove(ref _teleport, value, NoTeleport);
    }

    /// <summary>A group rebuilt its pictures: group id, its placement, the old and the new size as (screen height, screen width).</summary>
    public static event Action<string, Transform, Vector2, Vector2> gameResized
    {
        add => AtomicEvent.Add(ref _gameResized, value);
        remove => AtomicEvent.Remove(ref _gameResized, value, NoResize);
    }

    internal static void RaiseSetupComplete(string groupId, Transform portal) => Volatile.Read(ref _setupComplete)(groupId, portal);

    internal static void RaiseTeleport(string groupId, Transform from, Transform to, Transform teleported, Vector3 positionFrom, Vector3 positionTo) =>
        Volatile.Read(ref _teleport)(groupId, from, to, teleported, positionFrom, positionTo);

    internal static void RaiseGameResized(string groupId, Transform portal, Vector2 oldSize, Vector2 newSize) =>
        Volatile.Read(ref _gameResized)(groupId, portal, oldSize, newSize);

    static void Reset()
    {
        _setupComplete = NoSetup;
        _teleport = NoTeleport;
        _gameResized = NoResize;
    }

    static void NoSetup(string groupId, Transform portal)
    {
    }

    static void NoTeleport(string groupId, Transform from, Transform to, Transform teleported, Vector3 positionFrom, Vector3 positionTo)
    {
    }

    static void NoResize(string groupId, Transform portal, Vector2 oldSize, Vector2 newSize)
    {
    }
}
