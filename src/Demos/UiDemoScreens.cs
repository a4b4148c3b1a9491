using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Content;

namespace Demos;

/// <summary>
/// The screens of the UI demonstration: a MENU button opens a settings panel (with a switched-off LOCKED
/// button that says why when pressed), whose MORE opens a second panel over it; each closes with its own
/// button or the pad's B, and Tab, the arrows, Enter and Space work them without a mouse. A toast layer
/// shows alerts above every panel. A moment after the start the demo opens both panels and raises a toast
/// by itself, with the keys' focus on a button, to show them all at once.
/// </summary>
public static class UiDemoScreens
{
    /// <summary>Game seconds after the start at which the demo opens its panels by itself.</summary>
    public const float TourAtSeconds = 2.5f;

    public static readonly Rgba SettingsColor = Palette.Cream;
    public static readonly Rgba MoreColor = Palette.Lavender;
    public static readonly Rgba ToastColor = Palette.Ink;
    static readonly Rgba Orange = Rgba.FromHex("#FF8A3D");

    /// <summary>Builds the panels, the toast layer and the MENU button on the HUD.</summary>
    public static void Build(GameWorld world, ScreenCanvas hud)
    {
        var panels = UiFactory.ScreenCanvas(world, "Panels", sortOrder: 1);
        var toasts = UiFactory.ToastCanvas(world, "Toasts").Object.Add<DemoToast>();

        var settings = UiFactory.Screen(panels.Transform, "Settings", RectAnchors.Center, new Vector2(760, 820), Vector2.Zero, SettingsColor);
        Title(settings.Transform, "SETTINGS", Palette.Ink);
        var more = Button(settings.Transform, "More", "MORE", new Vector2(0, 130), Palette.Mint);
        var locked = Button(settings.Transform, "Locked", "LOCKED", new Vector2(0, -40), Palette.Coral);
        locked.SwitchedOn = false;
        locked.Refused += () => toasts.Show("Finish the first town to open this");
        Button(settings.Transform, "Close", "CLOSE", new Vector2(0, -250), Orange).Clicked += settings.Close;

        var second = UiFactory.Screen(panels.Transform, "MorePanel", RectAnchors.Center, new Vector2(620, 520), new Vector2(180, 120), MoreColor);
        Title(second.Transform, "MORE", Rgba.White);
        var hello = Button(second.Transform, "Hello", "SAY HELLO", new Vector2(0, 40), Palette.Gold);
        hello.Clicked += () => toasts.Show("Hello from the toast layer");
        Button(second.Transform, "Back", "BACK", new Vector2(0, -140), Orange).Clicked += second.Close;
        more.Clicked += second.Open;

        var open = UiFactory.Button(hud.Transform, "Menu", "MENU", RectAnchors.Right, new Vector2(300, 110), new Vector2(-310, -150), Palette.Blueberry, Rgba.White, 52);
        open.Clicked += settings.Open;
        // Back with nothing open opens the menu, as the game's pause panel does.
        world.Ui.Screens.NothingToClose += settings.Open;

        toasts.RunAfter(TourAtSeconds, () =>
        {
            settings.Open();
            second.Open();
            world.Ui.Focus.Set(hello);
            toasts.Show("Toasts draw over every panel");
        });
    }

    static void Title(Transform panel, string text, Rgba color) =>
        UiFactory.Label(panel, "Title", text, 64, color, RectAnchors.Top, new Vector2(560, 100), new Vector2(0, -80), bold: true);

    static Button Button(Transform panel, string name, string caption, Vector2 position, Rgba color) =>
        UiFactory.Button(panel, name, caption, RectAnchors.Center, new Vector2(440, 120), position, color, Rgba.White, 52);

    /// <summary>One alert at a time on the toast layer: it shows a message, holds it, then fades out.</summary>
    sealed class DemoToast : Behaviour
    {
        public const float ShownSeconds = 3f;
        const float FadeSeconds = 0.5f;

        Label? message;
        CanvasGroup? group;
        double hideAt = double.NegativeInfinity;

        /// <summary>Shows a message for <see cref="ShownSeconds"/>, replacing the one shown.</summary>
        public void Show(string text)
        {
            Build();
            message!.Text = text;
            hideAt = World.Clock.GameTime + ShownSeconds;
        }

        protected override void OnCreated() => Build();

        protected override void OnFrame()
        {
            if (group == null) return;
            double left = hideAt - World.Clock.GameTime;
            group.Alpha = left <= 0 ? 0f : (float)Math.Min(1.0, left / FadeSeconds);
        }

        void Build()
        {
            if (message != null) return;
            var toast = UiFactory.Panel(Transform, "Toast", RectAnchors.Center, new Vector2(860, 110), new Vector2(0, 380), ToastColor, 55);
            group = toast.Object.Add<CanvasGroup>();
            group.Alpha = 0f;
            message = UiFactory.Label(toast.Transform, "Message", "", 46, Rgba.White, RectAnchors.Fill, new Vector2(-60, 0), Vector2.Zero, bold: true);
        }
    }
}
