using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's world placement while enabled and active; only then is it
/// among the world's <see cref="DrawableRegistry.MeshRenderers"/>.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh Mesh { get; set; } = PrimitiveMeshes.Box;

    public Material Material { get; set; } = new(Rgba.White);

    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>The world-space box around the drawn mesh.</summary>
    public Bounds WorldBounds => Mesh.Bounds.Transformed(Transform.LocalToWorld);

    protected internal override void OnEnabled() => World.Drawables.Add(this);

    protected internal override void OnDisabled() => World.Drawables.Remove(this);

    protected internal override void OnDestroyed() => World.Drawables.Remove(this);
}
