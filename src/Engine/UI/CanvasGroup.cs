using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// One alpha for a whole subtree of elements (its object and everything below), multiplied into the
/// groups above it; it can also keep the pointer out of the subtree.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    /// <summary>0 (invisible) .. 1 (as drawn), clamped.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false presses pass through the subtree as if it were not there.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>When false the controls of the subtree ignore the pointer (they still block it).</summary>
    public bool ControlsSwitchedOn { get; set; } = true;

    /// <summary>The alpha an element is drawn with: the product of every group on it and above it.</summary>
    public static float EffectiveAlpha(Transform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        float product = 1f;
        for (var t = element; t != null; t = t.Parent)
        {
            var group = t.Object.Get<CanvasGroup>();
            if (group != null) product *= group.alpha;
        }
        return product;
    }

    /// <summary>True when every group on the element and above it lets controls take the pointer.</summary>
    public static bool AllowsControls(Transform element)
    {
        ArgumentNullException.ThrowIfNull(element);
        for (var t = element; t != null; t = t.Parent)
        {
            var group = t.Object.Get<CanvasGroup>();
            if (group != null && !group.ControlsSwitchedOn) return false;
        }
        return true;
    }
}
