namespace Engine.UI;

/// <summary>
/// A control for holding: <see cref="Pressed"/> when the first holder (the pointer or a bound key such
/// as Space) starts, <see cref="Released"/> when the last one lets go. Stretched over the whole screen
/// at the bottom of the lowest canvas, it takes every press the other elements do not.
/// </summary>
public sealed class HoldArea : UiControl
{
    [NonSerialized] Action? pressed;
    [NonSerialized] Action? released;
    [NonSerialized] int holders;

    public event Action? Pressed
    {
        add => pressed += value;
        remove => pressed -= value;
    }

    public event Action? Released
    {
        add => released += value;
        remove => released -= value;
    }

    public bool IsHeld => holders > 0;

    public override void OnPointerPressed(in PointerEvent pointer)
    {
        if (holders++ == 0) pressed?.Invoke();
    }

    public override void OnPointerReleased(in PointerEvent pointer)
    {
        if (holders == 0) return;
        if (--holders == 0) released?.Invoke();
    }
}
