/*
 * Checks the town's pause, quit and start screens by pressing keys or calling the panels, then
 * reading clock, scooter and host state. Tap feeds the input and steps frames itself, so a test
 * can assert straight after it. Each test owns a fresh TownFixture that Dispose releases.
 */
using Engine.Input;
using Game.Tests.Riding;
using TALVOR;

namespace Game.Tests.Flow;

public sealed class TownControlsTests : IDisposable
{
    readonly TownFixture town = new();

    void Tap(Key key)
    {
        town.World.Input.SetKey(key, true);
        town.Test.StepFrame();
        town.World.Input.SetKey(key, false);
        // The release gets a frame of its own, so that a second Tap of the same key counts as a
        // new press.
        town.Test.StepFrame();
    }

    [Fact]
    public void Esc_pauses_game_time_and_stops_the_scooter_and_Esc_again_resumes()
    {
        var pause = town.World.FindAll<PausePanel>(includeInactive: true).Single();
        town.Start();
        town.Hold();
        town.Step(0.5);
        Tap(Key.Escape);
        Assert.True(pause.IsOpen);
        Assert.Equal(0f, town.World.Clock.TimeScale);
        Assert.Equal(0f, town.Follower.SpeedUnitsPerSecond);
        // Comparing the distance over a whole second catches a slow creep that one zero speed
        // reading could miss.
        float at = town.Follower.Distance;
        town.Step(1);
        Assert.Equal(at, town.Follower.Distance);

        Tap(Key.Escape);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, town.World.Clock.TimeScale);
    }

    [Fact]
    public void The_quit_button_asks_the_host_to_stop()
    {
        var pause = town.World.FindAll<PausePanel>(includeInactive: true).Single();
        pause.Open();
        pause.Quit();
        Assert.True(town.Test.Host.QuitRequested);
    }

    [Fact]
    public void The_start_screen_shows_until_play_starts_and_the_level_label_shows_the_play_number()
    {
        var start = town.World.FindAll<StartScreen>(includeInactive: true).Single();
        Assert.True(start.Object.ActiveSelf);
        Assert.False(town.Player.Enabled);
        Assert.Equal("LEVEL 1", town.Game.levelText!.Text);
        town.Start();
        Assert.False(start.Object.ActiveSelf);
        Assert.True(town.Player.Enabled);
    }

    public void Dispose() => town.Dispose();
}
