using System.Numerics;
using Engine.Paths;
using Engine.Physics;
using Engine.Scenes;
using Game.Content.Levels;
using TALVOR;

namespace Game.Content.Town;

/// <summary>
/// Builds a level's road tunnels: a roofed shell over the stretch of road and a portal pair at its mouths,
/// so the scooter riding into one mouth comes out of the other with its stack, and each mouth shows the
/// road beyond the other one. Only the scooter crosses; it goes as it enters a mouth.
/// </summary>
public static class TunnelPrefab
{
    public const float MouthHeight = 3.4f;

    /// <summary>How far each mouth reaches past the asphalt, over the kerbs.</summary>
    const float MouthMargin = 0.6f;
    const float WallThickness = 0.5f;

    public static void BuildAll(GameWorld world, LevelFile level, RoadNetwork network, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(network);
        for (int i = 0; i < level.Tunnels.Count; i++)
        {
            var tunnel = level.Tunnels[i];
            Build(world, $"Tunnel {i + 1}", network.Paths[tunnel.Path], network.Widths[tunnel.Path], tunnel, parent);
        }
        if (level.Tunnels.Count > 0) parent.Object.Add<TunnelCrossing>();
    }

    static void Build(GameWorld world, string name, SplinePath road, float roadWidth, RoadTunnel tunnel, Transform parent)
    {
        var entrance = road.PositionAt(tunnel.Distance);
        var exit = road.PositionAt(tunnel.Distance + tunnel.Length);
        var mouth = new Vector2(roadWidth + MouthMargin * 2, MouthHeight);
        // The far mouth is portal A, whose face looks on along the road; the near one B, facing oncoming traffic.
        var pair = PortalPrefab.BuildGroup(world, name, parent,
            new PortalPlacement(exit, YawAlong(road.TangentAt(tunnel.Distance + tunnel.Length))),
            new PortalPlacement(entrance, YawAlong(road.TangentAt(tunnel.Distance))),
            mouth, Palette.Kerb);
        pair.advanced.whenToTeleportPlayer = WhenToTeleport.onEnter;
        pair.filters.otherObjectsCanCross = false;
        Shell(world, pair.Transform, entrance, exit, mouth);
    }

    /// <summary>Walls and a roof along the straight line from mouth to mouth.</summary>
    static void Shell(GameWorld world, Transform parent, Vector3 entrance, Vector3 exit, Vector2 mouth)
    {
        var shell = world.CreateObject("Tunnel shell", parent);
        shell.Transform.Position = (entrance + exit) / 2;
        shell.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, YawAlong(exit - entrance) * MathF.PI / 180f);
        float length = Vector3.Distance(entrance, exit);
        float side = mouth.X / 2 + 0.35f + WallThickness / 2;
        foreach (var x in (ReadOnlySpan<float>)[-side, side])
            Shapes.Box(world, "Tunnel wall", shell.Transform, Palette.Peach, new Vector3(x, mouth.Y / 2 + 0.2f, 0), new Vector3(WallThickness, mouth.Y + 0.4f, length)).Add<BoxCollider>();
        Shapes.Box(world, "Tunnel roof", shell.Transform, Palette.RoofDark, new Vector3(0, mouth.Y + 0.35f + WallThickness / 2, 0), new Vector3(side * 2 + WallThickness, WallThickness, length + 0.7f));
    }

    /// <summary>The turn about the vertical, in degrees, that points an object's forward (−Z) along a direction.</summary>
    static float YawAlong(Vector3 direction) => MathF.Atan2(-direction.X, -direction.Z) * 180f / MathF.PI;
}
