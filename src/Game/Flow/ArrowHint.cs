using Engine.Scenes;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// Teaches the stopping arrows: the first time one holds the scooter, "let go, then tap" shows until the
/// player takes a branch; from then on it is stored under "ArrowHintShown" and never shown again.
/// </summary>
public sealed class ArrowHint : Behaviour
{
    public const string Text = "let go, then tap";
    public const string ShownKey = "ArrowHintShown";

    public Label? label;

    [NonSerialized] bool showing;
    [NonSerialized] PlayerController? player;

    /// <summary>True while the hint is on screen.</summary>
    public bool IsShowing => showing;

    protected override void OnCreated() => label?.Object.SetActive(false);

    protected override void OnFrame()
    {
        if (!player.IsAlive()) player = World.FindFirst<PlayerController>();
        bool waiting = player != null && player.SetDirection.IsAlive();
        if (waiting && !showing && World.Preferences.GetInt(ShownKey) != 1) Show(true);
        else if (!waiting && showing)
        {
            Show(false);
            World.Preferences.SetInt(ShownKey, 1);
        }
    }

    // Still showing while a panel is open, but out of sight, so it never tells of a ride the panel holds up.
    protected override void OnLateFrame()
    {
        bool shown = showing && World.Ui.Screens.TopModalIndex < 0;
        if (label != null && label.Object.ActiveSelf != shown) label.Object.SetActive(shown);
    }

    void Show(bool shown)
    {
        showing = shown;
        label?.Object.SetActive(shown && World.Ui.Screens.TopModalIndex < 0);
    }
}
