using System.Numerics;
using Engine.Scenes;

namespace Engine.Layout;

/// <summary>
/// Places the active children of its object that carry a <see cref="LayoutElement3D"/>, in child order.
/// In automatic mode it sets each child's local position; in manual mode it moves nothing and gives
/// each child that implements <see cref="ILayoutSlotTarget"/> its slot. It lays out again at once
/// whenever the set, order or active flags of its children change, and whenever asked
/// (<see cref="LayoutNow"/>); changing its settings takes effect at the next layout.
/// </summary>
public abstract class Layout3D : Behaviour
{
    [NonSerialized] readonly List<Transform> laidOut = new();
    [NonSerialized] readonly List<LayoutElement3D> elements = new();
    [NonSerialized] readonly List<Vector3> slots = new();
    [NonSerialized] Action? onChildrenChanged;
    [NonSerialized] bool laying;
    [NonSerialized] bool again;

    /// <summary>Manual mode: slots go to the children instead of moving them.</summary>
    public bool Manual { get; set; }

    /// <summary>The children of the last layout, in order.</summary>
    public IReadOnlyList<Transform> LaidOutChildren => laidOut;

    /// <summary>The slot of each child of the last layout, in the same order (local positions).</summary>
    public IReadOnlyList<Vector3> Slots => slots;

    /// <summary>How many layouts have run (each change of children, each request).</summary>
    [field: NonSerialized]
    public int LayoutCount { get; private set; }

    /// <summary>Keeps room to lay out <paramref name="childCount"/> children, so a layout that long for the first time grows no list.</summary>
    public void ReserveChildren(int childCount)
    {
        laidOut.EnsureCapacity(childCount);
        elements.EnsureCapacity(childCount);
        slots.EnsureCapacity(childCount);
    }

    /// <summary>Computes every slot and applies it as the mode says.</summary>
    public void LayoutNow()
    {
        if (laying)
        {
            // A slot handler changed the children; lay out once more when this pass ends.
            again = true;
            return;
        }
        laying = true;
        try
        {
            do
            {
                again = false;
                Collect();
                slots.Clear();
                ComputeSlots(elements, slots);
                LayoutCount++;
                for (int i = 0; i < laidOut.Count; i++) Apply(laidOut[i], slots[i]);
            }
            while (again);
        }
        finally
        {
            laying = false;
        }
    }

    /// <summary>Appends one slot per element, in order.</summary>
    protected abstract void ComputeSlots(IReadOnlyList<LayoutElement3D> children, List<Vector3> into);

    protected internal override void OnEnabled()
    {
        onChildrenChanged ??= OnChildrenChanged;
        Transform.ChildrenChanged += onChildrenChanged;
        LayoutNow();
    }

    protected internal override void OnDisabled()
    {
        if (onChildrenChanged != null) Transform.ChildrenChanged -= onChildrenChanged;
    }

    void OnChildrenChanged()
    {
        if (IsActiveAndEnabled) LayoutNow();
    }

    void Collect()
    {
        laidOut.Clear();
        elements.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Object.ActiveSelf || child.Object.IsDestroyed) continue;
            var element = child.Object.Get<LayoutElement3D>();
            if (element == null || element.IgnoreLayout || !element.Enabled) continue;
            laidOut.Add(child);
            elements.Add(element);
        }
    }

    void Apply(Transform child, Vector3 slot)
    {
        if (!Manual)
        {
            child.LocalPosition = slot;
            return;
        }
        var components = child.Object.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutSlotTarget target) continue;
            target.SetLocalPosition(slot);
            return;
        }
    }
}
