using System.Numerics;
using Engine.Scenes;

namespace TALVOR;

/// <summary>The current world's portal events, as the portal groups' listeners know them: see <see cref="PortalSignals"/>.</summary>
#pragma warning disable CS8981, IDE1006
public static class portalEvents
#pragma warning restore CS8981, IDE1006
{
    /// <summary>A group finished its set-up: its id and its placement.</summary>
    public static event Action<string, Transform> setupComplete
    {
        add => Current("portalEvents.setupComplete").SetupComplete += value;
        remove => Current("portalEvents.setupComplete").SetupComplete -= value;
    }

    /// <summary>An object crossed: group id, the portal it went into, the one it came out of, the object, its world positions before and after.</summary>
    public static event Action<string, Transform, Transform, Transform, Vector3, Vector3> teleport
    {
        add => Current("portalEvents.teleport").Teleport += value;
        remove => Current("portalEvents.teleport").Teleport -= value;
    }

    /// <summary>A group rebuilt its pictures: group id, its placement, the old and the new size as (screen height, screen width).</summary>
    public static event Action<string, Transform, Vector2, Vector2> gameResized
    {
        add => Current("portalEvents.gameResized").GameResized += value;
        remove => Current("portalEvents.gameResized").GameResized -= value;
    }

    static PortalSignals Current(string need) => PortalSignals.Of(GameWorld.CurrentFor(need));
}
