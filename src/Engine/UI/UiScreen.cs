using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Makes its object (a screen canvas, or a panel on one; elsewhere it is not a screen) a screen of the world's <see cref="ScreenStack"/>:
/// activating the object opens it on top of the others, deactivating or destroying it closes it. Only the
/// top screen takes the pointer and the keys; a modal one dims everything under it and keeps the pointer
/// from reaching it. Handlers are wired in code and are not copied with a clone.
/// </summary>
public sealed class UiScreen : Behaviour
{
    /// <summary>Whether the screen dims what lies under it and swallows presses outside it (true unless set).</summary>
    public bool IsModal { get; set; } = true;

    /// <summary>Whether Back (Esc, the pad's B) closes the screen when it is on top (true unless set); one that stays is left by its own controls.</summary>
    public bool ClosesOnBack { get; set; } = true;

    /// <summary>True while the screen is on the stack.</summary>
    public bool IsOpen => owner != null && World.Ui.Screens.Contains(this);

    /// <summary>The control the keys' focus was on when another screen opened over this one, given back when that closes.</summary>
    [field: NonSerialized]
    internal UiControl? RememberedFocus { get; set; }

    /// <summary>The screen came onto the stack (its object was activated).</summary>
    [field: NonSerialized]
    public event Action? Opened;

    /// <summary>The screen left the stack: closed by Back, by code, or by its object being deactivated or destroyed.</summary>
    [field: NonSerialized]
    public event Action? Closed;

    /// <summary>Opens the screen on top of the stack by activating its object (and enabling it).</summary>
    public void Open()
    {
        Enabled = true;
        Object.SetActive(true);
    }

    /// <summary>Closes the screen as Back would when it is on top: its object is deactivated.</summary>
    public void Close() => Object.SetActive(false);

    protected internal override void OnEnabled() => World.Ui.Screens.Push(this);

    protected internal override void OnDisabled() => World.Ui.Screens.Remove(this);

    protected internal override void OnDestroyed() => World.Ui.Screens.Remove(this);

    internal void RaiseOpened() => Opened?.Invoke();

    internal void RaiseClosed() => Closed?.Invoke();
}
