using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using TALVOR;

namespace Game.Content;

/// <summary>
/// Builds portal groups: a group object with two portals, each a doorway frame around a "plane" whose
/// surface shows the partner's picture and whose trigger carries a <see cref="teleport"/>. Portal B's plane
/// faces the portal's back (+Z) and portal A's its forward, so whatever walks into B's face comes out of
/// A's face, and each portal's camera sees its own plane from behind, where it is not drawn.
/// </summary>
public static class PortalPrefab
{
    /// <summary>How deep the trigger reaches on each side of a plane.</summary>
    public const float TriggerHalfDepth = 0.6f;

    public static portalSetup BuildGroup(GameWorld world, string name, Transform? parent, PortalPlacement a, PortalPlacement b, Vector2 size, Rgba frameColor)
    {
        ArgumentNullException.ThrowIfNull(world);
        var group = world.CreateObject(name, parent);
        BuildPortal(world, "Portal A", group.Transform, a, size, frameColor, facesBack: false);
        BuildPortal(world, "Portal B", group.Transform, b, size, frameColor, facesBack: true);
        return group.Add<portalSetup>();
    }

    static void BuildPortal(GameWorld world, string name, Transform group, PortalPlacement at, Vector2 size, Rgba frameColor, bool facesBack)
    {
        var portal = world.CreateObject(name, group);
        portal.Transform.Position = at.Position;
        portal.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, at.YawDegrees * MathF.PI / 180f);

        var plane = world.CreateObject(portalSetup.SurfaceName, portal.Transform);
        plane.Transform.LocalPosition = new Vector3(0, size.Y / 2, 0);
        plane.Transform.LocalEulerAngles = new Vector3(facesBack ? 90 : -90, 0, 0);
        plane.Transform.LocalScale = new Vector3(size.X, 1, size.Y);
        plane.Add(new MeshRenderer { Mesh = PrimitiveMeshes.Plane, Material = new Material(Rgba.White) { Unlit = true } });
        plane.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(1, TriggerHalfDepth * 2, 1) });
        plane.Add<teleport>();

        const float post = 0.35f;
        Shapes.Box(world, "Frame", portal.Transform, frameColor, new Vector3(-size.X / 2 - post / 2, size.Y / 2, 0), new Vector3(post, size.Y, post)).Add<BoxCollider>();
        Shapes.Box(world, "Frame", portal.Transform, frameColor, new Vector3(size.X / 2 + post / 2, size.Y / 2, 0), new Vector3(post, size.Y, post)).Add<BoxCollider>();
        Shapes.Box(world, "Frame", portal.Transform, frameColor, new Vector3(0, size.Y + post / 2, 0), new Vector3(size.X + post * 2, post, post)).Add<BoxCollider>();
    }

}
