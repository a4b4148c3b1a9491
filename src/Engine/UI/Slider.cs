using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>, shown by a fill rectangle that stretches
/// from the left edge to the value (and an optional handle at its end), and dragged with the pointer
/// when switched on. <see cref="Changed"/> fires when the value actually changes.
/// </summary>
public sealed class Slider : UiControl
{
    [NonSerialized] Action<float>? changed;
    float min;
    float max = 1f;
    float value;
    bool wholeNumbers;

    public event Action<float>? Changed
    {
        add => changed += value;
        remove => changed -= value;
    }

    public float Min
    {
        get => min;
        set
        {
            min = value;
            if (max < min) max = min;
            Set(this.value, notify: true);
        }
    }

    public float Max
    {
        get => max;
        set
        {
            max = value;
            if (min > max) min = max;
            Set(this.value, notify: true);
        }
    }

    /// <summary>Kept within min and max, and rounded when <see cref="WholeNumbers"/> is on.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => max > min ? (value - min) / (max - min) : 0f;
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The rectangle stretched from the left edge to the value (its anchors are the slider's to set).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>An optional rectangle kept at the end of the fill, centred on the track's height.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>Sets the value without firing <see cref="Changed"/>.</summary>
    public void SetValueSilently(float newValue) => Set(newValue, notify: false);

    /// <summary>What a value becomes on this slider: clamped to the range, rounded when whole numbers are on.</summary>
    public float Conform(float candidate)
    {
        if (float.IsNaN(candidate)) candidate = min;
        float clamped = Math.Clamp(candidate, min, max);
        if (!wholeNumbers) return clamped;
        float rounded = MathF.Round(clamped, MidpointRounding.AwayFromZero);
        if (rounded < min) rounded = MathF.Ceiling(min);
        if (rounded > max) rounded = MathF.Floor(max);
        // A range holding no whole number keeps the clamped value.
        return rounded >= min && rounded <= max ? rounded : clamped;
    }

    public override void OnPointerPressed(in PointerEvent pointer) => Drag(pointer.ScreenPosition);

    public override void OnPointerDragged(in PointerEvent pointer) => Drag(pointer.ScreenPosition);

    protected internal override void OnEnabled() => UpdateVisuals();

    void Drag(Vector2 screenPoint)
    {
        if (!AcceptsPointer) return;
        var canvas = Canvas.Of(this);
        var rect = Rect;
        if (canvas == null || !World.Ui.TryScreenToElementPlane(rect, canvas.IsScreenSpace, screenPoint, out var world)) return;
        var local = rect.WorldToLocal(world);
        var bounds = rect.Rect;
        if (bounds.Width <= 0) return;
        NormalizedValue = (local.X - bounds.X) / bounds.Width;
    }

    void Set(float candidate, bool notify)
    {
        float next = Conform(candidate);
        bool differs = next != value;
        value = next;
        UpdateVisuals();
        if (differs && notify) changed?.Invoke(value);
    }

    void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect != null) FillRect.Anchors = new RectAnchors(0, 0, t, 1);
        if (Handle != null) Handle.Anchors = RectAnchors.At(t, 0.5f);
    }
}
