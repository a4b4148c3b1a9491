/*
 * Exercises developer mode from the hidden hold that opens the login, through the password, to the
 * tools on the panel. The constructor writes a settings file with the password and points the
 * world at it before the town loads, then records each switch of the mode. Most tests go through
 * Hold and TypeAndLogIn, or LogIn which joins the two, and then look at the login panel, the mode
 * flag and the tool panel. Options and panel are found in the world, so a test works with the
 * objects of the scene now loaded.
 */
using Engine.Common;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Riding;
using TALVOR;
using TestKit;

namespace Game.Tests.DevTools;

public sealed class DeveloperOptionsTests : IDisposable
{
    /// <summary>
    /// Mixed case and a closing mark let the refused rows differ from it by case alone or by one
    /// missing character.
    /// </summary>
    const string Password = "Door-Step_2026!";

    readonly TemporaryFolder settings = new();
    readonly TownFixture town;
    /// <summary>
    /// Holds the announcements in order. Tests compare the whole list, so an extra or repeated one
    /// fails as well.
    /// </summary>
    readonly List<bool> switched = new();

    public DeveloperOptionsTests()
    {
        // The file has to exist before the fixture is made, because the beforeLoad callback hands
        // it to the service settings while the fixture is being constructed.
        var file = settings.Combine("services.json");
        File.WriteAllText(file, $$"""{ "developerPassword": "{{Password}}" }""");
        town = new TownFixture(levelCopies: 2, beforeLoad: _ => ServiceSettings.Of(Engine.Scenes.GameWorld.Current!).UseFile(file));
        DeveloperOptions.OnSwitchedDevMode += switched.Add;
    }

    /// <summary>
    /// Looked up at each use and not stored, since a scene reload replaces the object.
    /// </summary>
    DeveloperOptions Options => town.World.FindFirst<DeveloperOptions>()!;

    DeveloperPanel Panel => town.World.FindFirst<DeveloperPanel>()!;

    bool LoginShown => Options._loginPanel!.ActiveSelf;

    /// <summary>
    /// Sets the held state directly, without a pointer. The extra frame after release lets the
    /// options see the hold end before the test goes on.
    /// </summary>
    void Hold(double seconds)
    {
        Options.IsDown = true;
        town.Step(seconds);
        Options.IsDown = false;
        town.Test.StepFrame();
    }

    /// <summary>
    /// Characters go through the field's own Type and then the login button's handler, so the text
    /// is checked as a player's entry would be.
    /// </summary>
    void TypeAndLogIn(string text)
    {
        foreach (var rune in text.EnumerateRunes()) Options._passwordInputField!.Type(rune.Value);
        Options.OnLoginButtonClick();
    }

    void LogIn()
    {
        // The margin of 0.05 s carries the hold past the threshold despite rounding in the frame
        // times.
        Hold(DeveloperOptions.HoldSeconds + 0.05);
        TypeAndLogIn(Password);
    }

    [Fact]
    public void Holding_the_level_label_3_seconds_and_then_2_more_opens_the_login_panel_with_a_masked_field()
    {
        // This test goes through the label's hold area, where the others set IsDown themselves, so
        // it also covers the link between the two.
        var hidden = town.Game.levelText!.Object.Get<HoldArea>()!;
        hidden.OnPointerPressed(default);
        town.Step(3);
        // Letting go for a second does not clear the time already held: 3 s and 2.05 s add up to
        // 5.05 s, just over what is needed.
        hidden.OnPointerReleased(default);
        town.Step(1);
        Assert.False(LoginShown);

        hidden.OnPointerPressed(default);
        town.Step(2.05);

        Assert.True(LoginShown);
        Assert.True(Options._isLogin);
        // The timer is back at zero once the login opens, so the next hold counts from the start.
        Assert.Equal(0f, Options._timer);
        Options._passwordInputField!.Type('a');
        Options._passwordInputField.Type('b');
        Assert.Equal("**", Options._passwordInputField.DisplayText);
    }

    /// <summary>
    /// The refused rows change the case of some letters, the case of all of them, leave off the
    /// last character, or type nothing.
    /// </summary>
    [Theory]
    [InlineData(Password, true)]
    [InlineData("door-step_2026!", false)]
    [InlineData("DOOR-STEP_2026!", false)]
    [InlineData("Door-Step_2026", false)]
    [InlineData("", false)]
    public void Only_the_exact_password_switches_developer_mode_on_and_the_field_is_emptied_either_way(string typed, bool opens)
    {
        Hold(5.05);
        TypeAndLogIn(typed);

        Assert.Equal(opens ? [true] : [], switched);
        // A wrong password leaves the login open for another try, with the field emptied.
        Assert.Equal(!opens, LoginShown);
        Assert.Equal(opens, Options.IsDeveloperModeOn);
        Assert.Equal(opens, Panel.IsShown);
        Assert.Equal("", Options._passwordInputField!.Text);
    }

    [Fact]
    public void Esc_on_the_login_gives_up_as_cancel_does_and_on_the_tools_ends_the_mode_as_dev_off_does()
    {
        Hold(DeveloperOptions.HoldSeconds + 0.05);
        Options._passwordInputField!.Type('x');
        // The first Esc leaves the password field, the second closes the panel.
        town.Press(Engine.Input.Key.Escape);
        town.Press(Engine.Input.Key.Escape);
        Assert.False(LoginShown);
        Assert.False(Options._isLogin);
        Assert.Equal("", Options._passwordInputField.Text);
        // The panel must also leave the screen stack; an entry left behind would still take the
        // next Esc.
        Assert.DoesNotContain(town.World.Ui.Screens.Open, s => s.Object == Options._loginPanel);

        LogIn();
        Assert.Same(Panel.panel, town.World.Ui.Screens.Top?.Object);
        town.Press(Engine.Input.Key.PadB);
        // The login given up earlier announced nothing, so the list holds just the switch on and
        // the switch off.
        Assert.Equal([true, false], switched);
        Assert.False(Options.IsDeveloperModeOn);
        Assert.False(Panel.IsShown);
    }

    [Fact]
    public void Switching_off_announces_it_hides_the_tools_and_a_new_hold_opens_the_panel_again()
    {
        LogIn();
        Options.SwitchOffDeveloperMode();

        Assert.Equal([true, false], switched);
        Assert.False(Options.IsDeveloperModeOn);
        Assert.False(Panel.IsShown);
        // The login state is cleared too, as holding does nothing while it is set, and the hold
        // below could not open the panel.
        Assert.False(Options._isLogin);
        Hold(5.05);
        Assert.True(LoginShown);
    }

    [Fact]
    public void Holding_while_the_panel_is_open_or_the_mode_is_on_does_nothing_and_cancel_returns_to_idle()
    {
        Hold(5.05);
        // Six seconds would be enough to open the login, yet the timer stays at zero because the
        // panel is already open.
        Hold(6);
        Assert.Equal(0f, Options._timer);
        Options.OnCancelButtonClick();
        Assert.False(LoginShown);
        Assert.False(Options._isLogin);
        // Cancelling is no switch of the mode, so listeners hear nothing.
        Assert.Empty(switched);
    }

    [Fact]
    public void An_empty_password_setting_keeps_developer_mode_closed()
    {
        using var empty = new TemporaryFolder();
        var file = empty.Combine("services.json");
        File.WriteAllText(file, """{ "developerPassword": "" }""");
        // The file is changed on a running world, so the check has to use the setting as it now
        // stands. A plain comparison would accept an empty field here, which IsPassword must
        // refuse.
        ServiceSettings.Of(town.World).UseFile(file);
        Assert.False(Options.IsPassword(""));
        Hold(5.05);
        TypeAndLogIn("");
        Assert.Empty(switched);
    }

    [Fact]
    public void The_password_appears_in_no_log_and_no_file()
    {
        LogIn();
        // Quitting first gives the game the chance to save, so what it writes on the way out is
        // searched as well. The settings file that holds the password lies in a separate temporary
        // folder.
        town.Test.Host.NotifyQuit();
        Assert.DoesNotContain(EngineLog.Entries, e => e.Message.Contains(Password));
        foreach (var path in Directory.EnumerateFiles(town.Test.DataPath, "*", SearchOption.AllDirectories))
            Assert.DoesNotContain(Password, File.ReadAllText(path));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(4f)]
    public void The_game_speed_tool_sets_the_time_scale(float speed)
    {
        LogIn();
        Panel.SetGameSpeed(speed);
        Assert.Equal(speed, town.World.Clock.TimeScale);
        // The label is formatted with the invariant culture, so 0.5 reads "SPEED 0.5x" on a
        // machine that uses a decimal comma too.
        Assert.Equal("SPEED " + speed.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x", Panel.speedText!.Text);
    }

    [Fact]
    public void Skipping_to_a_level_reloads_the_town_on_it()
    {
        LogIn();
        Panel.ChooseLevel(1);
        Panel.ChooseLevel(1);
        // The chosen level counts from 1 and the level index from 0, so choosing 2 must load index
        // 1.
        Assert.Equal(2, Panel.ChosenLevel);
        Panel.SkipToChosenLevel();
        // The reload is not finished within the call, so frames are stepped before the index is
        // read.
        town.Test.StepFrames(2);

        Assert.Equal(1, LevelController.LevelIndex);
        // The index is kept in the preferences as well, where it outlasts the scene.
        Assert.Equal(1, town.World.Preferences.GetInt(PrefsKey.LevelIndex));
    }

    [Fact]
    public void Adding_money_puts_the_wallets_gift_into_it()
    {
        LogIn();
        int before = UIManager.Money;
        Panel.AddMoney();
        // The gift is added to whatever the wallet held, so the amount before is read first and no
        // starting sum is assumed.
        Assert.Equal(before + UIManager.RunTimeGift, UIManager.Money);
    }

    [Fact]
    public void Completing_the_town_wins_the_play_at_once()
    {
        LogIn();
        town.Start();
        Panel.CompleteTown();
        // No time is stepped between the call and the checks, so the win may not wait for the
        // usual delay.
        Assert.True(GameController.IsGameOver);
        Assert.True(town.Game.victoryPanel!.ActiveSelf);
    }

    [Fact]
    public void The_view_tools_show_the_trigger_volumes_and_paths_and_the_performance_overlay()
    {
        LogIn();
        // A pad's volume in front of the scooter, where the camera looks.
        var pad = town.World.CreateObject("Pad");
        // The pad stands 6 units ahead of the player, so at least one trigger volume is in view.
        // The frame stepped afterwards lets the world take the new collider in before drawing.
        pad.Transform.Position = town.Player.Transform.Position + town.Player.Transform.Forward * 6f;
        pad.Add<Engine.Physics.BoxCollider>().IsTrigger = true;
        town.Test.StepFrame();
        var canvas = new CountingCanvas();
        Panel.ToggleVolumesAndPaths();
        Panel.TogglePerformanceOverlay();
        town.World.DrawOverlay(canvas);

        // Kept in a local so that the same view can be asked again after the mode is switched off.
        var view = Panel.volumes!;
        Assert.True(view.VolumesDrawn > 0);
        Assert.True(view.PathsDrawn > 0);
        Assert.True(canvas.Rectangles > 100);
        Assert.True(town.World.FindFirst<GraphManager>()!.Visible);
        Assert.Contains(canvas.Texts, t => t.Contains("fps", StringComparison.Ordinal));

        Options.SwitchOffDeveloperMode();
        // The overlay is drawn once more before the count is read, because the number tells what
        // the latest drawing did.
        town.World.DrawOverlay(canvas = new CountingCanvas());
        Assert.Equal(0, view.VolumesDrawn);
    }

    /// <summary>
    /// Stands in for the screen: it keeps the texts and counts the rectangles, so the tests can
    /// tell that something was drawn without looking at pixels.
    /// </summary>
    sealed class CountingCanvas : IOverlayCanvas
    {
        public readonly List<string> Texts = new();

        public int Rectangles { get; private set; }

        public float Width => 1280;

        public float Height => 720;

        public void DrawText(string text, float x, float y, float size, Rgba color) => Texts.Add(text);

        public void FillRectangle(float x, float y, float width, float height, Rgba color) => Rectangles++;
    }

    public void Dispose()
    {
        // The town goes first, as it was set to use the settings file in the folder removed after
        // it.
        town.Dispose();
        settings.Dispose();
    }
}
