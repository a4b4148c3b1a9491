namespace Engine.UI;

/// <summary>
/// A control that tells when it is pressed and when it is let go (<see cref="Button"/>, <see cref="HoldArea"/>);
/// each decides when that is. Handlers are wired in code and are not copied with a clone.
/// </summary>
public abstract class PressableControl : UiControl
{
    [field: NonSerialized]
    public event Action? Pressed;

    [field: NonSerialized]
    public event Action? Released;

    protected void RaisePressed() => Pressed?.Invoke();

    protected void RaiseReleased() => Released?.Invoke();
}
