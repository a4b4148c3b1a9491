/*
 * Drives the town's panels through real input and checks which screens are open, where the focus
 * is and whether time runs. The constructor steps past the opening transition, after which the
 * start screen stands until a test calls Start or presses a key. Taps go through the pointer and
 * keys through the fixture, so the UI system itself decides which panel receives them. The stack
 * of open screen names, lowest first, is what most tests compare.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;
using Game.Tests.Riding;
using TALVOR;

namespace Game.Tests.Content.Town;

/// <summary>The town's panels on the world's screen stack, worked as a player works them: taps, Esc, keys and a pad.</summary>
public sealed class TownHudTests : IDisposable
{
    readonly TownFixture town = new();

    /// <summary>
    /// The veil has to be gone before the first tap or key, so the transition and its fade are
    /// played out with a tenth of a second to spare.
    /// </summary>
    public TownHudTests() => town.Step(LevelManager.TransitionSeconds + TransitionScreen.FadeSeconds + 0.1);

    UiSystem Ui => town.World.Ui;

    /// <summary>
    /// Names run from the lowest screen to the top one: settings opened over the pause read as
    /// PausePanel, Panel.
    /// </summary>
    string[] Stack => Ui.Screens.Open.Select(s => s.Object.Name).ToArray();

    void Press(Key key) => town.Press(key);

    /// <summary>A tap on the middle of the named element of the top screen, or of the HUD with none open.</summary>
    void Tap(string name)
    {
        // The search stays inside the top screen, so a name also used on a covered panel is not
        // hit by mistake. First throws if the element is missing.
        var top = Ui.Screens.Top?.Transform ?? town.World.FindByName("Hud")!.Transform;
        Tap(top.Object.GetAllInChildren<RectTransform>().First(r => r.Object.Name == name));
    }

    void Tap(RectTransform rect)
    {
        var middle = rect.WorldPointAt(new Vector2(0.5f, 0.5f));
        var at = Ui.ScreenToWindow(new Vector2(middle.X, middle.Y));
        // Press and release fall in separate frames, so the UI sees the pointer go down and come
        // up again as a tap.
        town.World.Input.SetPointer(at, true);
        town.Test.StepFrame();
        town.World.Input.SetPointer(at, false);
        town.Test.StepFrame();
    }

    /// <summary>
    /// Turns one word of a test row into input. An unknown word throws, so a misspelt row fails
    /// instead of skipping a step.
    /// </summary>
    void Do(string step)
    {
        switch (step)
        {
            case "esc": Press(Key.Escape); break;
            case "padb": Press(Key.PadB); break;
            case "padstart": Press(Key.PadStart); break;
            case "pause": Tap("Pause"); break;
            case "gear": Tap("SettingsButton"); break;
            case "settings": Tap("Settings"); break;
            case "levels": Tap("Levels"); break;
            case "reset": Tap("ResetProgress"); break;
            default: throw new ArgumentException(step);
        }
    }

    /// <summary>
    /// A row gives the steps and the stack they must leave. In "pause settings esc esc" the pause
    /// opens, the settings open over it, the first Esc closes the settings and the second the
    /// pause, leaving nothing open.
    /// </summary>
    [Theory]
    [InlineData("pause esc", "")]
    [InlineData("pause padb", "")]
    [InlineData("esc", "PausePanel")]
    [InlineData("padstart", "PausePanel")]
    [InlineData("padstart padstart", "")]
    [InlineData("gear esc", "")]
    [InlineData("pause settings", "PausePanel Panel")]
    [InlineData("pause settings esc", "PausePanel")]
    [InlineData("pause settings esc esc", "")]
    [InlineData("pause levels", "PausePanel LevelSelector")]
    [InlineData("pause levels esc", "PausePanel")]
    [InlineData("gear reset esc", "Panel")]
    // Esc with the settings open closes them; only then does a second Esc pause.
    [InlineData("gear esc esc", "PausePanel")]
    // The level menu is gone once the pause panel has closed: pausing again shows the pause panel alone.
    [InlineData("pause levels esc esc esc", "PausePanel")]
    public void Esc_and_the_pads_back_close_the_top_panel_and_the_pause_opens_only_over_nothing(string steps, string expected)
    {
        town.Start();
        foreach (var step in steps.Split(' ')) Do(step);

        var stack = Stack;
        // Removing empty entries turns the expected "" into an empty list; a plain split would
        // give one empty name.
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries), stack);
        // The clock stands while the pause panel is anywhere in the stack, even under another
        // panel. Settings opened from the gear leave it running.
        Assert.Equal(stack.Contains("PausePanel") ? 0f : 1f, town.World.Clock.TimeScale);
    }

    [Fact]
    public void Only_the_top_panel_takes_a_tap_so_the_pause_under_the_settings_stays_open()
    {
        town.Start();
        Do("pause");
        // The button is looked up while the pause is on top, and its place is tapped once the
        // settings cover it. Had the tap reached it, the pause would have closed.
        var resume = Ui.Screens.Top!.Object.GetAllInChildren<Button>().Single(b => b.Object.Name == "Resume");
        Do("settings");
        Tap(resume.Rect);

        Assert.Equal(["PausePanel", "Panel"], Stack);
    }

    [Fact]
    public void Esc_on_the_upgrade_panel_rides_on_as_its_button_does_and_the_result_stays_for_its_own_button()
    {
        town.Start();
        var zone = town.World.FindFirst<PlayerUpdateManager>()!;
        // The panel is opened by a direct call, so the player need not ride to the zone. While it
        // is open the follower stands still, and closing it must set the follower going again.
        zone.OpenUpgradePanel(town.Player);
        town.Step(1);
        Assert.Equal(["UpgradePanel"], Stack);
        Assert.False(town.Follower.IsFollowing);

        Press(Key.Escape);
        Assert.Empty(Stack);
        Assert.False(zone.IsOpen);
        Assert.True(town.Follower.IsFollowing);

        town.Game.Result(true);
        town.Step(1);
        // Both ways of going back are tried, and neither may put the victory card away.
        Press(Key.Escape);
        Press(Key.PadB);
        Assert.Contains("Victory", Stack);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.PadA)]
    [InlineData(Key.Space)]
    public void A_key_or_the_pads_A_on_the_start_screen_starts_the_game_as_its_button_does(Key key)
    {
        int started = 0;
        town.Game.onStart.AddListener(() => started++);
        // Start has not been called here, so the start screen is still up. Esc must neither close
        // it nor start the game.
        Press(Key.Escape);
        Assert.Equal(["Start"], Stack);

        Press(key);

        // Counting the calls shows that one key press starts the game once, not twice.
        Assert.Equal(1, started);
        Assert.Empty(Stack);
        Assert.True(town.Player.Enabled);
    }

    [Fact]
    public void The_menus_work_with_the_keys_alone_and_with_a_pad()
    {
        town.Start();
        Press(Key.Escape);
        Assert.Equal("Resume", Ui.Focus.Current?.Object.Name);
        // Focus begins on Resume, so one step down reaches Settings and Enter opens it.
        Press(Key.Down);
        Press(Key.Enter);
        Assert.Equal(["PausePanel", "Panel"], Stack);
        Assert.NotNull(Ui.Focus.Current);

        Press(Key.PadB);
        // Closing a panel returns the focus to the button that opened it, which is why a single
        // step down from here reaches Levels.
        Assert.Equal("Settings", Ui.Focus.Current?.Object.Name);
        Press(Key.PadDown);
        Press(Key.PadA);
        Assert.Equal(["PausePanel", "LevelSelector"], Stack);
        Press(Key.Tab);
        Assert.NotNull(Ui.Focus.Current);

        // Back on the pause panel the focus is on Levels, third in the column. Two steps up reach
        // Resume, and Space presses it, so the stack empties and time runs again.
        Press(Key.Escape);
        Press(Key.PadUp);
        Press(Key.PadUp);
        Press(Key.Space);
        Assert.Empty(Stack);
        Assert.Equal(1f, town.World.Clock.TimeScale);
    }

    public void Dispose() => town.Dispose();
}
