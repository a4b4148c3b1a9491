using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// A behaviour that keeps its own transform and scene object at hand from its creation handler on, so
/// the hot paths of the game do not walk to them through the component each time.
/// </summary>
public abstract class CachedBehaviour : Behaviour
{
    /// <summary>The component's own transform; set when the behaviour is created.</summary>
    public Transform CachedTransform { get; private set; } = null!;

    /// <summary>The component's own scene object; set when the behaviour is created.</summary>
    public SceneObject CachedObject { get; private set; } = null!;

    /// <summary>Fills the caches. A derived class that overrides it calls it first.</summary>
    protected override void OnCreated()
    {
        CachedTransform = Transform;
        CachedObject = Object;
    }
}
