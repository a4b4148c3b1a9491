/*
 * Assembles the developer canvas in code and wires its controls to two behaviours, keeping no
 * changing state of its own. Build makes the login panel and the off button first, since
 * DeveloperOptions is created with references to them, then the tool panel, whose DeveloperPanel
 * takes the VolumeAndPathView. Both behaviours sit on the canvas object and are driven by the
 * controls' events. The login, the off button and the tools all start switched off, which leaves
 * holding the level label as the one input wired here that works from the start.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// Builds the developer mode's screen: the hidden control on the level label, the login panel with its
/// masked password field (a screen of the world's stack), the off button, and the developer panel with its tools
/// (a screen that leaves the play under it free), on a canvas of their own.
/// </summary>
public static class DeveloperScreen
{
    /// <summary>The developer screen's canvas order: above the game's screens, below the ads.</summary>
    public const int SortOrder = 100;

    const int PasswordLengthLimit = 64;

    static readonly Rgba Card = new(0.12f, 0.11f, 0.19f);
    static readonly Rgba Field = Rgba.FromHex("#F4F1FA");
    static readonly Rgba Ink = Rgba.FromHex("#2B2540");
    static readonly Rgba Green = Rgba.FromHex("#5CCB6E");
    static readonly Rgba Orange = Rgba.FromHex("#FF8A3D");
    static readonly Rgba Blue = Rgba.FromHex("#4F8DE8");
    static readonly Rgba Grey = Rgba.FromHex("#77728A");

    /// <summary>Builds the screen; <paramref name="levelLabel"/> becomes the hidden control.</summary>
    public static DeveloperOptions Build(GameWorld world, Label levelLabel)
    {
        // Both arguments are checked before the canvas exists, so a null leaves no half-built
        // screen in the world.
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(levelLabel);
        var canvas = UiFactory.ScreenCanvas(world, "Developer", SortOrder);
        var t = canvas.Transform;

        var (login, field, loginButton, cancel) = LoginPanel(t);
        // A child of the canvas rather than of the tool panel, so it is shown and hidden
        // separately from the tools.
        var off = UiFactory.Button(t, "DevModeOff", "DEV OFF", RectAnchors.TopLeft, new Vector2(260, 100), new Vector2(170, -270), Orange, Rgba.White, 44);
        // Added to the canvas object because the login panel it controls is switched off below;
        // the component itself stays on an active object.
        var options = canvas.Object.Add(new DeveloperOptions
        {
            _loginPanel = login,
            _devModeOffButton = off.Object,
            _passwordInputField = field,
        });
        // The label's own object gets the hold area. IsDown is true only between press and
        // release, so DeveloperOptions sees a hold rather than a click.
        var hidden = levelLabel.Object.Add<HoldArea>();
        hidden.Pressed += () => options.IsDown = true;
        hidden.Released += () => options.IsDown = false;
        loginButton.Clicked += options.OnLoginButtonClick;
        // Submitting the field takes the same path as LOGIN; the event's argument is dropped, and
        // DeveloperOptions has the field itself to read from.
        field.Submitted += _ => options.OnLoginButtonClick();
        cancel.Clicked += options.OnCancelButtonClick;
        off.Clicked += options.SwitchOffDeveloperMode;

        var volumes = canvas.Object.Add<VolumeAndPathView>();
        var tools = ToolPanel(t, canvas.Object, volumes);
        // The login is inactive before its UiScreen is added, as the tool panel already is when
        // ToolPanel returns it, so neither screen component starts on a visible panel.
        login.SetActive(false);
        // Esc or the pad's B on the login gives up as CANCEL does; on the tools, it ends the mode as DEV OFF does.
        login.Add<UiScreen>().Closed += options.OnLoginClosed;
        tools.Add(new UiScreen { IsModal = false }).Closed += options.OnToolsClosed;
        off.Object.SetActive(false);
        return options;
    }

    static (SceneObject Panel, TextInputField Field, Button Login, Button Cancel) LoginPanel(Transform parent)
    {
        // The stretched panel is the root that is returned, so switching it off hides the card and
        // everything on it together.
        var panel = UiFactory.Stretched(parent, "DeveloperLogin");
        var card = UiFactory.Panel(panel.Transform, "Card", RectAnchors.Center, new Vector2(820, 640), Vector2.Zero, Card, 50);
        card.Object.Add<PanelFit>();
        var c = card.Transform;
        UiFactory.Label(c, "Title", "DEVELOPER MODE", 72, Rgba.White, RectAnchors.Top, new Vector2(760, 120), new Vector2(0, -100), bold: true);
        UiFactory.Label(c, "Hint", "Password", 44, Rgba.White.WithAlpha(0.75f), RectAnchors.Center, new Vector2(660, 70), new Vector2(0, 90), TextAlignment.Left);
        var field = UiFactory.InputField(c, "Password", "Enter the password", RectAnchors.Center, new Vector2(680, 110), new Vector2(0, 0), Field, Ink, 48);
        field.IsPassword = true;
        field.LengthLimit = PasswordLengthLimit;
        var login = UiFactory.Button(c, "Login", "LOGIN", RectAnchors.Bottom, new Vector2(320, 120), new Vector2(-180, 110), Green, Rgba.White, 52);
        var cancel = UiFactory.Button(c, "Cancel", "CANCEL", RectAnchors.Bottom, new Vector2(320, 120), new Vector2(180, 110), Grey, Rgba.White, 52);
        return (panel.Object, field, login, cancel);
    }

    /// <summary>The developer's tools beside the play, which goes on under them; returns the panel.</summary>
    static SceneObject ToolPanel(Transform parent, SceneObject owner, VolumeAndPathView volumes)
    {
        // On the right, between the pause and settings buttons above and the ad banner's height below.
        var card = UiFactory.Panel(parent, "DeveloperPanel", RectAnchors.Right, new Vector2(560, 770), new Vector2(-300, -20), Card, 40);
        card.Object.Add<PanelFit>();
        var c = card.Transform;
        UiFactory.Label(c, "Title", "DEVELOPER", 50, Rgba.White, RectAnchors.Top, new Vector2(500, 80), new Vector2(0, -50), bold: true);
        // The amount in the caption is read from UIManager.RunTimeGift, so the text follows a
        // change to that value.
        var money = Tool(c, "AddMoney", "+" + UIManager.RunTimeGift.ToString(System.Globalization.CultureInfo.InvariantCulture) + " MONEY", new Vector2(0, 265), Green);
        var complete = Tool(c, "CompleteTown", "COMPLETE TOWN", new Vector2(0, 180), Green);

        var level = UiFactory.Label(c, "Level", "LEVEL 1", 42, Rgba.White, RectAnchors.Center, new Vector2(240, 78), new Vector2(0, 95), bold: true);
        var previous = SmallTool(c, "PreviousLevel", "<", new Vector2(-190, 95), Blue);
        var next = SmallTool(c, "NextLevel", ">", new Vector2(190, 95), Blue);
        var go = Tool(c, "SkipToLevel", "SKIP TO LEVEL", new Vector2(0, 10), Blue);

        var speed = UiFactory.Label(c, "Speed", "SPEED 1x", 42, Rgba.White, RectAnchors.Center, new Vector2(500, 70), new Vector2(0, -70), bold: true);
        // One button per entry in DeveloperPanel.Speeds; the handlers are attached further down,
        // once the panel behaviour exists.
        var speedButtons = new Button[DeveloperPanel.Speeds.Count];
        for (int i = 0; i < speedButtons.Length; i++)
        {
            // Centres run -180, -60, 60, 180 for the first four speeds. A fifth would land at 300,
            // beyond the card's half width of 280, so a longer list needs a new layout.
            float x = -180f + i * 120f;
            // At most one decimal is kept: 2 gives "2x" and 1.5 gives "1.5x", but 1.25 and 1.3
            // would both give "1.3x", as caption and as object name.
            string caption = DeveloperPanel.Speeds[i].ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "x";
            speedButtons[i] = UiFactory.Button(c, "Speed" + caption, caption, RectAnchors.Center, new Vector2(105, 78), new Vector2(x, -145), Grey, Rgba.White, 36);
        }
        var showVolumes = Tool(c, "VolumesAndPaths", "VOLUMES & PATHS", new Vector2(0, -230), Orange);
        var performance = Tool(c, "Performance", "PERFORMANCE", new Vector2(0, -315), Orange);

        // Placed on the owner, not on the card, so the behaviour's object stays active while the
        // card is hidden.
        var tools = owner.Add(new DeveloperPanel { panel = card.Object, levelText = level, speedText = speed, volumes = volumes });
        money.Clicked += tools.AddMoney;
        complete.Clicked += tools.CompleteTown;
        // The arrows pass a step relative to the chosen level; the jump is wired only to the SKIP
        // TO LEVEL button.
        previous.Clicked += () => tools.ChooseLevel(-1);
        next.Clicked += () => tools.ChooseLevel(1);
        go.Clicked += tools.SkipToChosenLevel;
        for (int i = 0; i < speedButtons.Length; i++)
        {
            // Copied into a local per pass because the handlers share one loop variable; reading
            // Speeds[i] inside the lambda would use i after the loop ended, one past the last
            // entry.
            float scale = DeveloperPanel.Speeds[i];
            speedButtons[i].Clicked += () => tools.SetGameSpeed(scale);
        }
        showVolumes.Clicked += tools.ToggleVolumesAndPaths;
        performance.Clicked += tools.TogglePerformanceOverlay;
        card.Object.SetActive(false);
        return card.Object;
    }

    /// <summary>
    /// Height 78 suits the rows' spacing of 85 (265 to 180, 95 to 10), leaving a gap of 7; a taller
    /// button would overlap its neighbour.
    /// </summary>
    static Button Tool(Transform card, string name, string caption, Vector2 position, Rgba color) =>
        UiFactory.Button(card, name, caption, RectAnchors.Center, new Vector2(480, 78), position, color, Rgba.White, 38);

    static Button SmallTool(Transform card, string name, string caption, Vector2 position, Rgba color) =>
        UiFactory.Button(card, name, caption, RectAnchors.Center, new Vector2(100, 78), position, color, Rgba.White, 44);
}
