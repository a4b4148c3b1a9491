using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// The screen before play: its button (or Space) starts the game, then the screen goes away and Space
/// becomes the hold-to-ride key.
/// </summary>
public sealed class StartScreen : Behaviour
{
    public Button? startButton;
    public HoldArea? holdArea;

    protected override void OnCreated()
    {
        if (startButton == null) return;
        startButton.Clicked += Begin;
        World.Ui.Pointer.BindKey(Key.Space, startButton);
    }

    /// <summary>Starts play: the game controller raises the start, the hold control takes over.</summary>
    public void Begin()
    {
        if (!Object.ActiveSelf) return;
        var pointer = World.Ui.Pointer;
        if (holdArea != null) pointer.BindKey(Key.Space, holdArea);
        else pointer.UnbindKey(Key.Space);
        Object.SetActive(false);
        GameController.Instance?.StartGame();
    }
}
