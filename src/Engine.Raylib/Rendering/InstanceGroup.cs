using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The placements of every visible renderer sharing one look (<see cref="InstanceKey"/>) this frame, drawn
/// in one instanced call. The buffer grows as needed and is kept, also when the group is given another look
/// from the spare ones, so steady frames allocate nothing.
/// </summary>
internal sealed class InstanceGroup
{
    Matrix4x4[] transforms = new Matrix4x4[16];

    public InstanceKey Key { get; private set; }

    public Engine.Rendering.Mesh Mesh => Key.Mesh;

    public Rgba Color => Key.Color;

    public bool Unlit => Key.Unlit;

    public bool Translucent => Key.Color.A < 0.999f;

    public int Count { get; private set; }

    public long LastUsedFrame { get; set; }

    public Matrix4x4[] Transforms => transforms;

    /// <summary>Makes the group (new or spare) the one for a look, empty.</summary>
    public void Reset(in InstanceKey key)
    {
        Key = key;
        Count = 0;
    }

    /// <summary>Adds a placement given in System.Numerics' layout; it is stored in the native layout.</summary>
    public void Add(in Matrix4x4 localToWorld)
    {
        if (Count == transforms.Length) Array.Resize(ref transforms, transforms.Length * 2);
        transforms[Count++] = Matrix4x4.Transpose(localToWorld);
    }

    public void Clear() => Count = 0;
}
