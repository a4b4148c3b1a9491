using Engine.Input;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// The pause panel: Esc (or the pause button) opens it and stops game time; resume closes it and
/// restores the time scale; quit ends the application. Esc closes it again.
/// </summary>
public sealed class PausePanel : Behaviour
{
    public SceneObject? panel;

    [NonSerialized] float scaleBefore = 1f;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    protected override void OnFrame()
    {
        if (!World.Input.WasPressed(Key.Escape)) return;
        if (IsOpen) Resume();
        else Open();
    }

    public void Open()
    {
        if (panel == null || IsOpen) return;
        scaleBefore = World.Clock.TimeScale;
        World.Clock.TimeScale = 0f;
        PlayerController.Instance?.StopFollow();
        panel.SetActive(true);
    }

    public void Resume()
    {
        if (panel == null || !IsOpen) return;
        panel.SetActive(false);
        World.Clock.TimeScale = scaleBefore;
    }

    public void Quit() => World.RequestQuit();
}
