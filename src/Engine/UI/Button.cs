using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A control that is pressed, released and clicked (released over itself). While held, its target
/// graphic takes <see cref="PressedTint"/>; switched off, <see cref="DisabledTint"/>, and a press then
/// raises <see cref="UiControl.Refused"/> instead of a click.
/// </summary>
public sealed class Button : PressableControl
{
    /// <summary>A press that began on the button ended over it.</summary>
    [field: NonSerialized]
    public event Action? Clicked;

    /// <summary>The graphic that shows the pressed and switched-off looks; the image on the button's object when not set.</summary>
    public UiVisual? TargetVisual { get; set; }

    public Rgba PressedTint { get; set; } = new(0.72f, 0.72f, 0.72f);

    public Rgba DisabledTint { get; set; } = new(0.8f, 0.8f, 0.8f, 0.5f);

    /// <summary>True between a press and its release.</summary>
    public bool IsHeld => IsPressed;

    /// <summary>How many clicks the button has had (handy for looks and checks).</summary>
    public int ClickCount { get; private set; }

    public override void OnPointerPressed(in PointerEvent pointer)
    {
        ApplyLook();
        RaisePressed();
    }

    public override void OnPointerReleased(in PointerEvent pointer)
    {
        ApplyLook();
        RaiseReleased();
        if (pointer.IsOverTarget) Click();
    }

    /// <summary>Clicks the button from code, as a press and release over it would.</summary>
    public void Click()
    {
        if (!AcceptsPointer) return;
        ClickCount++;
        Clicked?.Invoke();
    }

    protected internal override void OnEnabled() => ApplyLook();

    protected internal override void OnDisabled() => ApplyLook();

    protected override void OnSwitched() => ApplyLook();

    void ApplyLook()
    {
        var graphic = TargetVisual ?? (UiVisual?)Get<Image>();
        if (graphic == null) return;
        graphic.Tint = !SwitchedOn ? DisabledTint : IsPressed && IsActiveAndEnabled ? PressedTint : Rgba.White;
    }
}
