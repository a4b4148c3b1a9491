using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// The world's drawables that are switched on and active, each kind in creation order: mesh renderers,
/// particle systems and cameras join when enabled and leave when disabled or destroyed, so the renderer
/// walks only what it may draw instead of every component of the world.
/// </summary>
public sealed class DrawableRegistry
{
    readonly CreationOrderedList<MeshRenderer> meshRenderers = new();
    readonly CreationOrderedList<ParticleSystem> particleSystems = new();
    readonly CreationOrderedList<Camera> cameras = new();

    internal DrawableRegistry()
    {
    }

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers.Items;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems.Items;

    public IReadOnlyList<Camera> Cameras => cameras.Items;

    internal void Add(MeshRenderer renderer) => meshRenderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => meshRenderers.Remove(renderer);

    internal void Add(ParticleSystem system) => particleSystems.Add(system);

    internal void Remove(ParticleSystem system) => particleSystems.Remove(system);

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);
}
