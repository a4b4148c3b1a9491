using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The placements of every visible renderer sharing one mesh and one look this frame, drawn in one
/// instanced call. The buffer grows as needed and is kept, so steady frames allocate nothing.
/// </summary>
internal sealed class InstanceGroup(Engine.Rendering.Mesh mesh, Rgba color, bool unlit)
{
    Matrix4x4[] transforms = new Matrix4x4[16];

    public Engine.Rendering.Mesh Mesh { get; } = mesh;

    public Rgba Color { get; } = color;

    public bool Unlit { get; } = unlit;

    public bool Translucent => Color.A < 0.999f;

    public int Count { get; private set; }

    public long LastUsedFrame { get; set; }

    public Matrix4x4[] Transforms => transforms;

    /// <summary>Adds a placement given in System.Numerics' layout; it is stored in the native layout.</summary>
    public void Add(in Matrix4x4 localToWorld)
    {
        if (Count == transforms.Length) Array.Resize(ref transforms, transforms.Length * 2);
        transforms[Count++] = Matrix4x4.Transpose(localToWorld);
    }

    public void Clear() => Count = 0;
}
