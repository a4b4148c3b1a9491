using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using TALVOR;

namespace Game.Content.Town;

/// <summary>
/// The town's screen: the hold-to-ride area under everything, the level label, the notification banner (on a
/// toast layer), the town's name, the town-complete hint, the start screen, the pause button and panel with the
/// level selector, the two result panels (the victory one with its rewards), and the settings menu (reached
/// from the start screen before play). Each panel is a screen of the world's stack, so the top one alone takes
/// input and Esc closes it.
/// </summary>
public sealed class TownHud
{
    // Opaque, so the signs and bubbles drawn in the town never show through the HUD.
    static readonly Rgba Pill = new(0.17f, 0.15f, 0.25f, 1f);
    internal static readonly Rgba Veil = new(0.12f, 0.1f, 0.2f, 0.45f);
    internal static readonly Rgba Card = new(0.17f, 0.15f, 0.25f, 1f);
    internal static readonly Rgba Orange = Rgba.FromHex("#FF8A3D");
    static readonly Rgba Green = Rgba.FromHex("#5CCB6E");
    internal static readonly Rgba Blue = Rgba.FromHex("#4F8DE8");

    public required Label LevelLabel { get; init; }

    /// <summary>The town's name, under the level label.</summary>
    public required Label TownName { get; init; }

    /// <summary>The hint that the town is complete and the result is coming.</summary>
    public required Label CompleteHint { get; init; }

    public required Label NotificationText { get; init; }

    public required RectTransform NotificationBanner { get; init; }

    public required SceneObject VictoryPanel { get; init; }

    public required SceneObject GameOverPanel { get; init; }

    public required HoldArea HoldArea { get; init; }

    /// <summary>The buttons that take the result and move on: the victory card's NEXT and the lost play's TRY AGAIN.</summary>
    public required IReadOnlyList<Button> ResultTaken { get; init; }

    /// <summary>The wallet's amount.</summary>
    public required Label MoneyLabel { get; init; }

    /// <summary>The wallet's money icon, where flying money ends.</summary>
    public required RectTransform MoneyIcon { get; init; }

    public static TownHud Build(GameWorld world)
    {
        var canvas = UiFactory.ScreenCanvas(world, "Hud");
        var t = canvas.Transform;
        var hold = UiFactory.HoldArea(canvas, "Ride");
        hold.Pressed += static () => PlayerController.Instance?.StartFollow();
        hold.Released += static () => PlayerController.Instance?.StopFollow();

        var level = UiFactory.Label(t, "Level", "LEVEL 1", 64, Rgba.White, RectAnchors.Top, new Vector2(420, 100), new Vector2(0, -110), bold: true);
        level.Effect = TextEffect.Shadow;
        level.EffectColor = new Rgba(0.2f, 0.15f, 0.3f, 0.55f);
        var town = UiFactory.Label(t, "TownName", "", 44, Rgba.White, RectAnchors.Top, new Vector2(700, 60), new Vector2(0, -185), bold: true);
        // Orders and prices in the town fade where they pass behind the level's name.
        canvas.Object.Add(new HudClearance { zones = [level.Rect, town.Rect] });
        town.Effect = TextEffect.Shadow;
        town.EffectColor = level.EffectColor;
        var complete = UiFactory.Panel(t, "TownComplete", RectAnchors.Top, new Vector2(900, 100), new Vector2(0, -330), Green.WithAlpha(0.92f), 50);
        complete.BlocksPointer = false;
        var completeText = UiFactory.Label(complete.Transform, "Text", "TOWN COMPLETE!", 50, Rgba.White, RectAnchors.Fill, Vector2.Zero, Vector2.Zero, bold: true);
        complete.Object.SetActive(false);

        var wallet = UiFactory.Panel(t, "Wallet", RectAnchors.TopLeft, new Vector2(360, 120), new Vector2(215, -110), Pill, 60);
        wallet.BlocksPointer = false;
        var moneyIcon = UiFactory.Image(wallet.Transform, "MoneyIcon", RectAnchors.Left, new Vector2(110, 110), new Vector2(70, 0), Rgba.White, GameIcons.Get(GameIcons.Banknote));
        moneyIcon.PreserveAspect = true;
        var money = UiFactory.Label(wallet.Transform, "Money", "0", 68, Rgba.White, RectAnchors.Fill, new Vector2(-150, 0), new Vector2(60, 0), TextAlignment.Left, bold: true);
        wallet.Object.Add(new WalletFit { pill = wallet.Rect, figure = money, levelLabel = level });

        // On a toast layer, so a notice raised under a panel reads above it.
        var notices = UiFactory.ToastCanvas(world, "Notices");
        var banner = UiFactory.Panel(notices.Transform, "Notification", RectAnchors.Top, new Vector2(0, 100), new Vector2(0, -230), Pill, 50);
        var bannerText = UiFactory.Label(banner.Transform, "Text", "", 48, Rgba.White, RectAnchors.Fill, Vector2.Zero, Vector2.Zero, bold: true);
        banner.Object.SetActive(false);

        var pauseButton = UiFactory.Button(t, "Pause", "II", RectAnchors.TopRight, new Vector2(130, 130), new Vector2(-100, -110), Pill, Rgba.White, 56);

        var startVeil = UiFactory.Image(t, "StartVeil", RectAnchors.Fill, Vector2.Zero, Vector2.Zero, Veil);
        startVeil.BlocksPointer = true;
        // Over the start screen's veil, so the settings can be reached before play.
        var settings = SettingsMenu.Build(t);
        var (title, hint) = StartScreenOn(t, hold, startVeil.Object);
        canvas.Object.Add(new HudRows { column = [level.Rect, town.Rect, complete.Rect, banner.Rect, title, hint] });

        var pause = PausePanelOn(t, settings);
        pauseButton.Clicked += pause.Open;
        var victory = ResultPanel(t, "Victory", "LEVEL COMPLETE!", new Vector2(1360, 900));
        var next = ResultScreen.Build(world, victory.Get<Image>()!, canvas);
        next.Clicked += Restart;
        var gameOver = ResultPanel(t, "GameOver", "OUT OF TIME", new Vector2(820, 560));
        var tryAgain = UiFactory.Button(gameOver.Transform, "Next", "TRY AGAIN", RectAnchors.Bottom, new Vector2(520, 150), new Vector2(0, 130), Orange, Rgba.White, 62);
        tryAgain.Clicked += Restart;

        return new TownHud
        {
            LevelLabel = level,
            TownName = town,
            CompleteHint = completeText,
            NotificationText = bannerText,
            NotificationBanner = banner.Rect,
            VictoryPanel = victory.Transform.Parent!.Object,
            GameOverPanel = gameOver.Transform.Parent!.Object,
            HoldArea = hold,
            ResultTaken = [next, tryAgain],
            MoneyLabel = money,
            MoneyIcon = moneyIcon.Rect,
        };
    }

    /// <summary>
    /// The title below the level label and town name, the button near the bottom above the advert banner: the scooter, in the
    /// middle of the window, stays clear of both in any window shape.
    /// </summary>
    static (RectTransform Title, RectTransform Hint) StartScreenOn(Transform parent, HoldArea hold, SceneObject veil)
    {
        var start = UiFactory.Stretched(parent, "Start");
        // Not modal: the gear on the HUD takes presses beside it, and the veil under the gear keeps the ride area from them.
        start.Object.Add(new UiScreen { IsModal = false, ClosesOnBack = false });
        var title = UiFactory.Label(start.Transform, "Title", "DOORSTEP", 120, Rgba.White, RectAnchors.Top, new Vector2(1000, 160), new Vector2(0, -300), bold: true);
        title.Effect = TextEffect.Outline;
        title.EffectColor = new Rgba(0.3f, 0.2f, 0.45f, 0.9f);
        var hint = UiFactory.Label(start.Transform, "Hint", "Hold to ride, let go to stop", 52, Rgba.White, RectAnchors.Top, new Vector2(1000, 70), new Vector2(0, -410));
        hint.Effect = TextEffect.Shadow;
        hint.EffectColor = title.EffectColor;
        var startButton = UiFactory.Button(start.Transform, "TapToStart", "TAP TO START", RectAnchors.Bottom, new Vector2(640, 170), new Vector2(0, 270), Orange, Rgba.White, 68);
        start.Object.Add(new StartScreen { startButton = startButton, holdArea = hold, veil = veil });
        return (title.Rect, hint.Rect);
    }

    static PausePanel PausePanelOn(Transform parent, SettingsMenu settings)
    {
        var panel = UiFactory.Stretched(parent, "PausePanel");
        var card = UiFactory.Panel(panel.Transform, "Card", RectAnchors.Center, new Vector2(700, 940), Vector2.Zero, Card, 56);
        card.Object.Add<PanelFit>();
        UiFactory.Label(card.Transform, "Title", "PAUSED", 90, Rgba.White, RectAnchors.Top, new Vector2(600, 140), new Vector2(0, -110), bold: true);
        var resume = PauseButton(card.Transform, "Resume", "RESUME", 160, Green);
        var settingsButton = PauseButton(card.Transform, "Settings", "SETTINGS", 0, Blue);
        var levels = PauseButton(card.Transform, "Levels", "LEVELS", -160, Blue);
        var quit = PauseButton(card.Transform, "Quit", "QUIT", -320, Orange);
        panel.Object.SetActive(false);
        panel.Object.Add<UiScreen>();
        var pause = parent.Object.Add(new PausePanel { panel = panel.Object });
        resume.Clicked += pause.Resume;
        settingsButton.Clicked += settings.Open;
        quit.Clicked += pause.Quit;
        var selector = LevelSelectorPrefab.Build(parent);
        levels.Clicked += () => selector.SetActive(true);
        return pause;
    }

    static Button PauseButton(Transform card, string name, string caption, float y, Rgba color) =>
        UiFactory.Button(card, name, caption, RectAnchors.Center, new Vector2(480, 130), new Vector2(0, y), color, Rgba.White, 60);

    static void Restart() => LevelManager.Instance?.RestartLevel();

    /// <summary>A hidden result panel, a screen of its own; returns its card.</summary>
    static Image ResultPanel(Transform parent, string name, string heading, Vector2 size)
    {
        var panel = UiFactory.Stretched(parent, name);
        var card = UiFactory.Panel(panel.Transform, "Card", RectAnchors.Center, size, Vector2.Zero, Card, 56);
        card.Object.Add<PanelFit>();
        var title = UiFactory.Label(card.Transform, "Title", heading, 86, Rgba.White, RectAnchors.Top, new Vector2(size.X - 60, 140), new Vector2(0, -100), bold: true);
        title.Effect = TextEffect.Shadow;
        panel.Object.SetActive(false);
        // Left by its own button, never by Esc: the result must be taken.
        panel.Object.Add(new UiScreen { ClosesOnBack = false });
        return card;
    }
}
