using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// The screen before play: its button (or Space, Enter or the pad's A) starts the game, then the screen and its
/// veil go away and Space becomes the hold-to-ride key.
/// </summary>
public sealed class StartScreen : Behaviour
{
    public Button? startButton;
    public HoldArea? holdArea;

    /// <summary>The veil over the town and the HUD while the screen shows.</summary>
    public SceneObject? veil;

    protected override void OnCreated()
    {
        if (startButton == null) return;
        startButton.Clicked += Begin;
        var pointer = World.Ui.Pointer;
        pointer.BindKey(Key.Space, startButton);
        // With no focus shown yet, these keys start as the button does; once gone, the button takes nothing.
        pointer.BindKey(Key.Enter, startButton);
        pointer.BindKey(Key.PadA, startButton);
    }

    /// <summary>Starts play: the game controller raises the start, the hold control takes over.</summary>
    public void Begin()
    {
        if (!Object.ActiveSelf) return;
        var pointer = World.Ui.Pointer;
        if (holdArea != null) pointer.BindKey(Key.Space, holdArea);
        else pointer.UnbindKey(Key.Space);
        veil?.SetActive(false);
        Object.SetActive(false);
        GameController.Instance?.StartGame();
    }
}
