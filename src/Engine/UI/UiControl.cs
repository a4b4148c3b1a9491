namespace Engine.UI;

/// <summary>The shared part of the controls that take the pointer: a switch, and the rectangle they are hit in.</summary>
public abstract class UiControl : Scenes.Behaviour, IPointerTarget
{
    bool switchedOn = true;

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

    public bool AcceptsPointer => switchedOn && IsActiveAndEnabled && CanvasGroup.AllowsControls(Transform);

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
}
