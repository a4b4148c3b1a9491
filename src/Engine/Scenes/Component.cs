using Engine.Timing;

namespace Engine.Scenes;

/// <summary>
/// A part of a scene object (a transform, a renderer, a behaviour...). Fields marked
/// <see cref="NonSerializedAttribute"/> are runtime state that <see cref="GameWorld.Clone"/> does not copy.
/// </summary>
public abstract class Component : IScheduleOwner
{
    [NonSerialized] internal SceneObject? owner;
    [NonSerialized] internal long creationOrder;
    [NonSerialized] internal bool created;
    [NonSerialized] internal bool destroyed;
    [NonSerialized] internal bool destroyPending;

    /// <summary>The scene object this component belongs to.</summary>
    public SceneObject Object => owner ?? throw new InvalidOperationException($"This {GetType().Name} is not attached to a scene object.");

    public Transform Transform => Object.Transform;

    public GameWorld World => Object.World;

    /// <summary>True once the world has destroyed the component (or its object). Test liveness with <c>IsAlive()</c>.</summary>
    public bool IsDestroyed => destroyed;

    bool IScheduleOwner.IsAlive => !destroyed;

    /// <summary>A component on the same object, or null.</summary>
    public T? Get<T>() where T : class => Object.Get<T>();

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
