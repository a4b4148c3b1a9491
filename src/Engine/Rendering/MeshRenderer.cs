using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's world placement while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh Mesh { get; set; } = PrimitiveMeshes.Box;

    public Material Material { get; set; } = new(Rgba.White);

    public bool Enabled { get; set; } = true;

    public bool IsVisible => Enabled && !IsDestroyed && Object.ActiveInHierarchy;

    /// <summary>The world-space box around the drawn mesh.</summary>
    public Bounds WorldBounds => Mesh.Bounds.Transformed(Transform.LocalToWorld);
}
