using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace TALVOR;

// Scene objects: showing and hiding, children, and the box around the visible parts.
public static partial class Extentions
{
    /// <summary>Sets the object's own active flag.</summary>
    public static void Show(this SceneObject sceneObject) => sceneObject.SetActive(true);

    public static void Hide(this SceneObject sceneObject) => sceneObject.SetActive(false);

    /// <summary>Activates the scene object that carries the component.</summary>
    public static void Show(this Component component) => component.Object.SetActive(true);

    public static void Hide(this Component component) => component.Object.SetActive(false);

    /// <summary>Shows every object, from index 0 upwards; no element may be null.</summary>
    public static void Show(this IList<SceneObject> list) => SetAll(list, true);

    public static void Hide(this IList<SceneObject> list) => SetAll(list, false);

    /// <summary>Shows every component's object, from index 0 upwards; no element may be null.</summary>
    public static void Show<T>(this IList<T> list) where T : Component => SetAll(list, true);

    public static void Hide<T>(this IList<T> list) where T : Component => SetAll(list, false);

    /// <summary>The object's own active flag (not whether its parents are active).</summary>
    public static bool IsActive(this SceneObject sceneObject) => sceneObject.ActiveSelf;

    public static bool IsActive(this Component component) => component.Object.ActiveSelf;

    /// <summary>The child at <paramref name="childIndex"/> of the component's object, in the order the scene keeps them.</summary>
    public static Transform GetChild(this Component component, int childIndex) => component.Transform.GetChild(childIndex);

    /// <summary>The first child, or the object's own transform when it has none.</summary>
    public static Transform FirstChild(this Component component)
    {
        var transform = component.Transform;
        return transform.ChildCount > 0 ? transform.GetChild(0) : transform;
    }

    /// <summary>The last child, or the object's own transform when it has none.</summary>
    public static Transform LastChild(this Component component)
    {
        var transform = component.Transform;
        return transform.ChildCount > 0 ? transform.GetChild(transform.ChildCount - 1) : transform;
    }

    /// <summary>
    /// The world box around the visible parts of the object's active descendants (itself excluded): it
    /// starts as a point at their average position and grows around each part's bounds. Needs at least one
    /// active descendant.
    /// </summary>
    public static Bounds GetBounds(this SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        var parts = new List<SceneObject>();
        CollectActiveDescendants(sceneObject.Transform, parts);
        if (parts.Count == 0)
            throw new InvalidOperationException($"GetBounds needs an active descendant, and {sceneObject.Name} has none.");

        var sum = System.Numerics.Vector3.Zero;
        foreach (var part in parts) sum += part.Transform.Position;
        var box = new Bounds(sum / parts.Count, System.Numerics.Vector3.Zero);
        foreach (var part in parts)
            if (TryGetPartBounds(part, out var bounds)) box = box.Encapsulate(bounds);
        return box;
    }

    /// <summary>A part's renderer bounds, else its collider bounds; false when it has neither.</summary>
    static bool TryGetPartBounds(SceneObject part, out Bounds bounds)
    {
        if (part.Get<MeshRenderer>() is { } renderer)
        {
            bounds = renderer.WorldBounds;
            return true;
        }
        if (part.Get<Collider>() is { } collider)
        {
            bounds = collider.WorldBounds;
            return true;
        }
        bounds = default;
        return false;
    }

    static void CollectActiveDescendants(Transform parent, List<SceneObject> into)
    {
        foreach (var child in parent.Children)
        {
            if (!child.Object.ActiveInHierarchy) continue;
            into.Add(child.Object);
            CollectActiveDescendants(child, into);
        }
    }

    static void SetAll<T>(IList<T> list, bool active)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case SceneObject o: o.SetActive(active); break;
                case Component c: c.Object.SetActive(active); break;
                default: throw new ArgumentException($"Element {i} of the list is empty.", nameof(list));
            }
        }
    }
}
