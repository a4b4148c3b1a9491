using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// The settings menu on the screen: a gear button opening a small panel, a screen of the world's stack, with the
/// sound and vibration switches, the three link buttons and "reset progress" (which asks first, on a screen
/// over it), all bound to a <see cref="SettingsManager"/> on the menu's object.
/// A switch shows green with its knob to the right and "ON" while on, grey with the knob left and "OFF"
/// while off, read from the settings asset whenever the panel opens and after each flip.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    const float SwitchWidth = 200f;
    const float SwitchHeight = 92f;
    const float KnobSide = 72f;

    // Opaque, so the signs and bubbles drawn in the town never show through the HUD.
    static readonly Rgba Pill = new(0.17f, 0.15f, 0.25f, 1f);
    static readonly Rgba Card = new(0.17f, 0.15f, 0.25f, 1f);
    static readonly Rgba OnColor = Rgba.FromHex("#5CCB6E");
    static readonly Rgba OffColor = Rgba.FromHex("#77728A");
    static readonly Rgba LinkColor = Rgba.FromHex("#4F8DE8");
    static readonly Rgba CloseColor = Rgba.FromHex("#FF8A3D");

    /// <summary>Asked before RESET PROGRESS wipes everything.</summary>
    public const string ResetQuestion = "Reset all progress? The towns, coins, items and the tutorial start over.";

    public SceneObject? panel;
    public Button? openButton;
    public Button? closeButton;
    public Button? soundSwitch;
    public Button? vibrateSwitch;
    public Button? privacyButton;
    public Button? rateButton;
    public Button? moreGamesButton;

    [NonSerialized] SwitchLook? soundLook;
    [NonSerialized] SwitchLook? vibrateLook;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>True while the sound switch shows "on" (sound playing).</summary>
    public bool SoundShownOn => soundLook?.IsOn ?? false;

    /// <summary>True while the vibration switch shows "on".</summary>
    public bool VibrationShownOn => vibrateLook?.IsOn ?? false;

    /// <summary>Builds the gear button at the top right of <paramref name="parent"/> (left of the pause button) and its closed panel.</summary>
    public static SettingsMenu Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiFactory.Stretched(parent, "Settings");
        var manager = root.Object.Add<SettingsManager>();

        var open = UiFactory.Button(root.Transform, "SettingsButton", "", RectAnchors.TopRight, new Vector2(130, 130), new Vector2(-250, -110), Pill, Rgba.White);
        Gear(open.Rect.Transform);

        var panel = UiFactory.Stretched(root.Transform, "Panel");
        var card = UiFactory.Panel(panel.Transform, "Card", RectAnchors.Center, new Vector2(760, 1060), Vector2.Zero, Card, 56);
        card.Object.Add<PanelFit>();
        var t = card.Transform;
        UiFactory.Label(t, "Title", "SETTINGS", 84, Rgba.White, RectAnchors.Top, new Vector2(600, 130), new Vector2(0, -100), bold: true);
        var (sound, soundLook) = SwitchRow(t, "Sound", "SOUND", 210);
        var (vibrate, vibrateLook) = SwitchRow(t, "Vibration", "VIBRATION", 80);
        var privacy = LinkButton(t, "PrivacyPolicy", "PRIVACY POLICY", -70);
        var rate = LinkButton(t, "RateUs", "RATE US", -200);
        var more = LinkButton(t, "MoreGames", "MORE GAMES", -330);
        // Set apart under a rule and drawn as destructive: it cannot be undone.
        UiFactory.Image(t, "ResetRule", RectAnchors.Center, new Vector2(560, 4), new Vector2(0, -400), OffColor);
        var reset = UiFactory.Button(t, "ResetProgress", "RESET PROGRESS", RectAnchors.Center, new Vector2(560, 100), new Vector2(0, -465), Confirmation.Destructive, Rgba.White, 50);
        var confirm = Confirmation.Build(root.Transform, "ConfirmReset", "RESET", "CANCEL");
        reset.Clicked += () => confirm.Ask(ResetQuestion, static () => LevelManager.Instance?.ClearDataAndRestart());
        var close = UiFactory.Button(t, "Close", "X", RectAnchors.TopRight, new Vector2(100, 100), new Vector2(-70, -70), CloseColor, Rgba.White, 56);

        var menu = root.Object.Add(new SettingsMenu
        {
            panel = panel.Object,
            openButton = open,
            closeButton = close,
            soundSwitch = sound,
            vibrateSwitch = vibrate,
            privacyButton = privacy,
            rateButton = rate,
            moreGamesButton = more,
            soundLook = soundLook,
            vibrateLook = vibrateLook,
        });
        open.Clicked += menu.Open;
        close.Clicked += menu.Close;
        sound.Clicked += manager.ToggleSound;
        sound.Clicked += menu.ShowSwitches;
        vibrate.Clicked += manager.ToggleVibrate;
        vibrate.Clicked += menu.ShowSwitches;
        privacy.Clicked += manager.OpenPrivacyPolicy;
        rate.Clicked += manager.OpenAppURL;
        more.Clicked += manager.OpenMoreGames;
        menu.ShowSwitches();
        panel.Object.SetActive(false);
        panel.Object.Add<UiScreen>();
        return menu;
    }

    /// <summary>Shows the panel with the switches' current states and stops the scooter under it.</summary>
    public void Open()
    {
        if (panel == null || IsOpen) return;
        PlayerController.Instance?.StopFollow();
        ShowSwitches();
        panel.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);

    /// <summary>Sets both switches' looks from the settings asset: sound is on while not switched off.</summary>
    public void ShowSwitches()
    {
        var settings = GameSettings.Instance;
        if (settings == null) return;
        soundLook?.Show(!settings.soundStatus);
        vibrateLook?.Show(settings.vibrateStatus);
    }

    static (Button, SwitchLook) SwitchRow(Transform card, string name, string heading, float y)
    {
        UiFactory.Label(card, name + "Label", heading, 58, Rgba.White, RectAnchors.Center, new Vector2(360, 100), new Vector2(-150, y), TextAlignment.Left, bold: true);
        var toggle = UiFactory.Button(card, name + "Switch", "", RectAnchors.Center, new Vector2(SwitchWidth, SwitchHeight), new Vector2(200, y), OffColor, Rgba.White, 40);
        var track = (Image)toggle.TargetVisual!;
        track.CornerRadius = SwitchHeight / 2f;
        var knob = UiFactory.Image(toggle.Rect.Transform, "Knob", RectAnchors.Center, new Vector2(KnobSide, KnobSide), Vector2.Zero, Rgba.White);
        knob.Shape = ImageShape.Circle;
        var caption = toggle.Object.GetInChildren<Label>(includeInactive: true)!;
        caption.Rect.Size = new Vector2(-(KnobSide + 16f), 0);
        var look = new SwitchLook(track, knob.Rect, caption);
        look.Show(false);
        return (toggle, look);
    }

    static Button LinkButton(Transform card, string name, string caption, float y) =>
        UiFactory.Button(card, name, caption, RectAnchors.Center, new Vector2(560, 110), new Vector2(0, y), LinkColor, Rgba.White, 52);

    // A cog from plain shapes: four crossed bars make eight teeth, a disc the body, a dark dot the hole.
    static void Gear(Transform button)
    {
        for (int i = 0; i < 4; i++)
        {
            var tooth = UiFactory.Image(button, "Tooth", RectAnchors.Center, new Vector2(22, 88), Vector2.Zero, Rgba.White);
            tooth.Shape = ImageShape.RoundedRectangle;
            tooth.CornerRadius = 5;
            tooth.Rect.RotationDegrees = i * 45f;
        }
        UiFactory.Image(button, "Body", RectAnchors.Center, new Vector2(64, 64), Vector2.Zero, Rgba.White).Shape = ImageShape.Circle;
        UiFactory.Image(button, "Hole", RectAnchors.Center, new Vector2(26, 26), Vector2.Zero, new Rgba(0.17f, 0.15f, 0.25f, 1f)).Shape = ImageShape.Circle;
    }

    sealed class SwitchLook(Image track, RectTransform knob, Label caption)
    {
        public bool IsOn { get; private set; }

        public void Show(bool on)
        {
            IsOn = on;
            track.Color = on ? OnColor : OffColor;
            // The knob sits at the "on" or "off" end, the caption in the free half.
            float end = (SwitchWidth - SwitchHeight) / 2f;
            knob.AnchoredPosition = new Vector2(on ? end : -end, 0);
            caption.Text = on ? "ON" : "OFF";
            caption.Rect.AnchoredPosition = new Vector2(on ? -KnobSide / 2f : KnobSide / 2f, 0);
        }
    }
}
