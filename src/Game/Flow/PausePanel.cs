using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// The pause panel, a screen of the world's stack: Esc, the pad's Start (or the pause button) opens it when no
/// other screen is open, and stops game time; resume, Esc or Start close it and restore the time scale; quit
/// ends the application.
/// </summary>
public sealed class PausePanel : Behaviour
{
    public SceneObject? panel;

    [NonSerialized] float scaleBefore = 1f;
    [NonSerialized] UiScreen? screen;
    [NonSerialized] Action? open;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    protected override void OnCreated()
    {
        open = Open;
        World.Ui.Screens.NothingToClose += open;
        screen = panel?.Get<UiScreen>();
        // However it closes (its button, Esc, or a load that removes it), time runs again.
        if (screen != null) screen.Closed += RestoreTime;
    }

    protected override void OnDestroyed() => World.Ui.Screens.NothingToClose -= open;

    protected override void OnFrame()
    {
        if (!World.Input.WasPressed(Key.PadStart)) return;
        var top = World.Ui.Screens.Top;
        if (top == null) Open();
        else if (top == screen) Resume();
    }

    public void Open()
    {
        if (panel == null || IsOpen) return;
        scaleBefore = World.Clock.TimeScale;
        World.Clock.TimeScale = 0f;
        PlayerController.Instance?.StopFollow();
        panel.SetActive(true);
    }

    public void Resume() => panel?.SetActive(false);

    public void Quit() => World.RequestQuit();

    // A load that set its own time scale while the panel stood keeps it.
    void RestoreTime()
    {
        if (World.Clock.TimeScale == 0f) World.Clock.TimeScale = scaleBefore;
    }
}
