namespace Engine.UI;

/// <summary>
/// The shared part of the controls that take the pointer: a switch, the rectangle they are hit in, and the
/// states the router gives them (hovered, pressed, focused by keys) for their looks.
/// </summary>
public abstract class UiControl : Scenes.Behaviour, IPointerTarget
{
    bool switchedOn = true;
    [NonSerialized] int pressHolders;

    /// <summary>Whether the control reacts; a switched-off control still blocks presses but does nothing.</summary>
    public bool SwitchedOn
    {
        get => switchedOn;
        set
        {
            if (switchedOn == value) return;
            switchedOn = value;
            OnSwitched();
        }
    }

    /// <summary>A press landed on the control while it was switched off, so the game can say why nothing happens.</summary>
    [field: NonSerialized]
    public event Action? Refused;

    public bool AcceptsPointer => switchedOn && IsActiveAndEnabled && CanvasGroup.AllowsControls(Transform);

    /// <summary>True for a switched-off control someone answers when it is pressed: the keys can reach it to hear why.</summary>
    internal bool SaysWhyWhenOff => !switchedOn && Refused != null && IsActiveAndEnabled && CanvasGroup.AllowsControls(Transform);

    /// <summary>True while the pointer rests over the control and nothing else holds a press (set in the input phase).</summary>
    [field: NonSerialized]
    public bool IsHovered { get; internal set; }

    /// <summary>True while a press (the pointer's or a key's) that began on the control is held.</summary>
    public bool IsPressed => pressHolders > 0;

    /// <summary>True while the keys' focus is on the control, which is then drawn with a ring.</summary>
    public bool IsKeyFocused => owner != null && World.Ui.Focus.Current == this;

    /// <summary>Whether the window shows the pointing hand over the control; false for controls that cover the play area.</summary>
    public virtual bool IsClickable => true;

    /// <summary>The control's rectangle (added to the object when missing).</summary>
    public RectTransform Rect => Get<RectTransform>() ?? Object.Add<RectTransform>();

    public virtual void OnPointerPressed(in PointerEvent pointer)
    {
    }

    public virtual void OnPointerDragged(in PointerEvent pointer)
    {
    }

    public virtual void OnPointerReleased(in PointerEvent pointer)
    {
    }

    protected virtual void OnSwitched()
    {
    }

    internal void BeginPress() => pressHolders++;

    internal void EndPress()
    {
        if (pressHolders > 0) pressHolders--;
    }

    internal void Refuse() => Refused?.Invoke();
}
