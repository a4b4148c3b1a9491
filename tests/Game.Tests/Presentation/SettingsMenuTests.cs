/*
 * Drives the settings menu of the loaded town by clicking its buttons, then checks the panel,
 * audio, haptics, preferences, opened pages and alerts. The constructor loads the town first and
 * then replaces the link service with a recorder and fills in test addresses, so clicks in every
 * test are caught. Tests open the panel with the gear before using what is on it.
 */
using Engine.Audio;
using Engine.Scenes;
using Engine.Services;
using Engine.UI;
using Game.Tests.Riding;
using TALVOR;

namespace Game.Tests.Presentation;

public sealed class SettingsMenuTests : IDisposable
{
    readonly TownFixture town;
    readonly OpenedLinks links = new();

    public SettingsMenuTests()
    {
        town = new TownFixture();
        GameWorld.Current!.Platform.WebLinks = links;
        var settings = GameSettings.Instance!;
        // Each address is different, so a button wired to the wrong page, or to the iOS one, shows
        // up in the recorded list.
        settings.url_Android_PrivacyPolicy = "https://pages.test/privacy";
        settings.url_Android = "https://pages.test/store";
        settings.url_Android_MoreGames = "https://pages.test/more";
        settings.url_iOS_PrivacyPolicy = "https://pages.test/ios";
    }

    /// <summary>
    /// Found anew on each use, because a reload replaces the menu and a kept reference would point
    /// at the old one. Single also fails if a second menu exists.
    /// </summary>
    SettingsMenu Menu => town.World.FindAll<SettingsMenu>(includeInactive: true).Single();

    bool AudioPaused => town.World.Audio.Paused;

    [Fact]
    public void The_gear_opens_the_panel_over_play_and_stops_the_scooter_and_the_cross_closes_it()
    {
        town.Start();
        town.Hold();
        town.Step(0.3);
        Assert.False(Menu.IsOpen);

        Menu.openButton!.Click();
        Assert.True(Menu.IsOpen);
        // No frame is stepped between the click and this check, so opening the panel has to stop
        // the scooter at once.
        Assert.Equal(0f, town.Follower.SpeedUnitsPerSecond);
        Assert.True(Menu.SoundShownOn);
        Assert.False(Menu.VibrationShownOn);

        Menu.closeButton!.Click();
        Assert.False(Menu.IsOpen);
    }

    [Fact]
    public void The_switches_change_the_audio_and_haptics_and_show_their_new_state()
    {
        var haptics = new RecordingHaptics();
        GameWorld.Current!.Platform.Haptics = haptics;
        Menu.openButton!.Click();

        Menu.soundSwitch!.Click();
        Assert.True(AudioPaused);
        Assert.False(Menu.SoundShownOn);
        // The stored text is True although the sound has just gone off, because the key holds the
        // state of the off switch. Vibrate is the other way round: False is stored when vibration
        // is off.
        Assert.Equal("True", town.World.Preferences.GetString("Sound"));

        Menu.vibrateSwitch!.Click();
        Assert.True(haptics.IsOn);
        Assert.True(Menu.VibrationShownOn);
        Menu.vibrateSwitch.Click();
        Assert.False(haptics.IsOn);
        Assert.False(Menu.VibrationShownOn);
        Assert.Equal("False", town.World.Preferences.GetString("Vibrate"));

        Menu.soundSwitch.Click();
        Assert.False(AudioPaused);
        Assert.True(Menu.SoundShownOn);
    }

    /// <summary>
    /// The data is static and exists before any town does, so it carries field names that
    /// ButtonNamed later resolves on the live menu.
    /// </summary>
    public static TheoryData<string, string> LinkButtons => new()
    {
        { nameof(SettingsMenu.privacyButton), "https://pages.test/privacy" },
        { nameof(SettingsMenu.rateButton), "https://pages.test/store" },
        { nameof(SettingsMenu.moreGamesButton), "https://pages.test/more" },
    };

    [Theory]
    [MemberData(nameof(LinkButtons))]
    public void Each_link_button_opens_its_page_once(string button, string address)
    {
        Menu.openButton!.Click();
        ButtonNamed(button).Click();
        // Comparing the whole list also catches a page opened twice or a second page opened along
        // with it.
        Assert.Equal([address], links.Opened);
    }

    [Fact]
    public void An_empty_address_goes_to_the_link_service_as_it_is_and_play_goes_on()
    {
        // Replaces the store address from the constructor. The recorder still reports success for
        // the empty text, so this covers the passing on of the address, not the failure alert.
        GameSettings.Instance!.url_Android = "";
        Menu.openButton!.Click();
        Menu.rateButton!.Click();
        Assert.Equal([""], links.Opened);
        Assert.True(Menu.IsOpen);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_page_that_cannot_open_is_told_to_the_player_by_an_alert(bool opens, int alerts)
    {
        // This is the answer the link service gives to the menu's request: false must lead to one
        // alert, true to none.
        links.Opens = opens;
        Menu.openButton!.Click();
        Menu.privacyButton!.Click();
        var shown = AlertManagerTests.Alerts(AlertManager.Instance!).Where(a => a.CachedObject.ActiveSelf).ToArray();
        Assert.Equal(alerts, shown.Length);
        // Assert.All passes on an empty array, so for a page that opens the count above is the
        // real check.
        Assert.All(shown, a => Assert.Equal(SettingsManager.LinkFailedMessage, a._alertText!.Text));
    }

    [Fact]
    public void A_reloaded_town_applies_the_sound_switch_again_before_its_first_frame()
    {
        Menu.openButton!.Click();
        Menu.soundSwitch!.Click();
        // Lifted behind the menu's back: the new scene's menu puts the switch's pause back.
        town.World.Audio.Paused = false;
        town.World.Scenes.Reload();
        // The frames let the reloaded scene come up and its menu start before the pause is read.
        town.Test.StepFrames(2);
        Assert.True(AudioPaused);
        Menu.openButton!.Click();
        // The switch drawn by the new menu must agree with the pause, not just the audio itself.
        Assert.False(Menu.SoundShownOn);
    }

    [Fact]
    public void Reset_progress_is_drawn_destructive_apart_from_the_links_and_cancel_keeps_everything()
    {
        // A known balance, which a reset would change, to compare after cancelling.
        town.World.Preferences.SetInt(PrefsKey.Coins, 900);
        Menu.openButton!.Click();
        var reset = town.World.Objects.First(o => o.Name == "ResetProgress").Get<Image>()!;
        Assert.Equal(Confirmation.Destructive, reset.Color);
        Assert.NotEqual(((Image)Menu.moreGamesButton!.TargetVisual!).Color, reset.Color);
        Assert.True(town.World.Objects.First(o => o.Name == "ResetRule").ActiveInHierarchy);

        reset.Get<Button>()!.Click();
        var confirm = town.World.FindAll<Confirmation>(includeInactive: true).Single(c => c.Object.Name == "ConfirmReset");
        Assert.True(confirm.IsAsking);
        Assert.Equal(SettingsMenu.ResetQuestion, confirm.Question);
        Assert.Equal(Confirmation.Destructive, ((Image)confirm.yes!.TargetVisual!).Color);
        confirm.no!.Click();
        // Waits past the transition time, so that a reset wrongly begun by the cancel button would
        // have had time to run before the coins are read.
        town.Step(LevelManager.TransitionSeconds + 0.5);
        Assert.False(confirm.IsAsking);
        Assert.Equal(900, town.World.Preferences.GetInt(PrefsKey.Coins));
        Assert.True(Menu.IsOpen);
    }

    /// <summary>
    /// Reads a public field of the menu by name. The names come from nameof, so renaming a field
    /// carries over, but turning one into a property would make GetField return null and the test
    /// throw.
    /// </summary>
    Button ButtonNamed(string field) => (Button)typeof(SettingsMenu).GetField(field)!.GetValue(Menu)!;

    public void Dispose() => town.Dispose();
}
