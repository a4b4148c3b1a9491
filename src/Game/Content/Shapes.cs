/*
 * Turns a mesh, a colour and a placement into a scene object; Box, Sphere and Cylinder only choose
 * the mesh and pass everything on to Part.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Content;

/// <summary>Builds props from the primitive shapes: one coloured, placed part at a time.</summary>
public static class Shapes
{
    public static SceneObject Box(GameWorld world, string name, Transform? parent, Rgba color, Vector3 position, Vector3 scale, Vector3? eulerDegrees = null) =>
        Part(world, name, parent, PrimitiveMeshes.Box, color, position, scale, eulerDegrees);

    /// <summary>
    /// Takes no rotation; call Part directly to tilt a flattened sphere.
    /// </summary>
    public static SceneObject Sphere(GameWorld world, string name, Transform? parent, Rgba color, Vector3 position, Vector3 scale) =>
        Part(world, name, parent, PrimitiveMeshes.Sphere, color, position, scale, null);

    /// <summary>
    /// Stands upright along y, so the y scale is its length; turn it 90 degrees about z to lay it
    /// along x.
    /// </summary>
    public static SceneObject Cylinder(GameWorld world, string name, Transform? parent, Rgba color, Vector3 position, Vector3 scale, Vector3? eulerDegrees = null) =>
        Part(world, name, parent, PrimitiveMeshes.Cylinder, color, position, scale, eulerDegrees);

    /// <summary>A part with any mesh, placed in its parent's space.</summary>
    public static SceneObject Part(GameWorld world, string name, Transform? parent, Mesh mesh, Rgba color, Vector3 position, Vector3 scale, Vector3? eulerDegrees = null, bool unlit = false)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        // The scale sits on the part itself and would stretch its children too, so group parts
        // under an unscaled holder.
        o.Transform.LocalScale = scale;
        if (eulerDegrees is { } angles) o.Transform.LocalEulerAngles = angles;
        // Each part gets a material of its own, so recolouring one leaves the others alone.
        o.Add(new MeshRenderer { Mesh = mesh, Material = new Material(color) { Unlit = unlit } });
        return o;
    }
}
