namespace Engine.UI;

/// <summary>
/// A control for holding: <see cref="PressableControl.Pressed"/> when the first holder (the pointer or a
/// bound key such as Space) starts, <see cref="PressableControl.Released"/> when the last one lets go.
/// Stretched over the whole screen at the bottom of the lowest canvas, it takes every press the other
/// elements do not.
/// </summary>
public sealed class HoldArea : PressableControl
{
    [NonSerialized] int holders;

    public bool IsHeld => holders > 0;

    /// <summary>The hold area covers the play area, where the plain pointer stays.</summary>
    public override bool IsClickable => false;

    public override void OnPointerPressed(in PointerEvent pointer)
    {
        if (holders++ == 0) RaisePressed();
    }

    public override void OnPointerReleased(in PointerEvent pointer)
    {
        if (holders == 0) return;
        if (--holders == 0) RaiseReleased();
    }
}
