/*
 * Checks that SettingsManager carries the sound and vibration switches of GameSettings to the
 * audio pause and the haptics, stores them as text and restores them at launch. The two switches
 * run opposite ways: soundStatus true means the sound is off, while vibrateStatus true means
 * vibration is on. Tests prepare switches, stored texts or haptics first and then call Manager(),
 * whose single frame lets the component start up.
 */
using Engine.Audio;
using Engine.Scenes;
using Engine.Services;
using TALVOR;
using TestKit;

namespace Game.Tests.Presentation;

public sealed class SettingsManagerTests : IDisposable
{
    readonly TestWorld test = new();

    /// <summary>
    /// Looked up on each use, so that after a restart the tests read the instance that is current
    /// then.
    /// </summary>
    GameSettings Settings => GameSettings.Instance!;

    bool AudioPaused => test.World.Audio.Paused;

    /// <summary>
    /// The fallback text tells a key that was never written from one holding an empty text.
    /// </summary>
    string Stored(string key) => test.World.Preferences.GetString(key, "(none)");

    SettingsManager Manager()
    {
        var manager = test.World.CreateObject("Settings").Add<SettingsManager>();
        test.StepFrame();
        return manager;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Before_the_first_frame_the_audio_pause_follows_the_sound_switch(bool soundOff)
    {
        Settings.soundStatus = soundOff;
        // The pause starts out opposite to the expected value, so the test passes only if the
        // manager sets it.
        test.World.Audio.Paused = !soundOff;
        Manager();
        Assert.Equal(soundOff, AudioPaused);
        // Applying a switch at launch must not write it to the preferences.
        Assert.Equal("(none)", Stored("Sound"));
    }

    [Theory]
    [InlineData(true, "False", "True")]
    [InlineData(false, "True", "False")]
    public void ToggleSound_flips_the_pause_and_stores_it_and_a_second_toggle_brings_both_back(bool soundOff, string afterOne, string afterTwo)
    {
        Settings.soundStatus = soundOff;
        var manager = Manager();

        manager.ToggleSound();
        Assert.Equal(!soundOff, AudioPaused);
        Assert.Equal(!soundOff, Settings.soundStatus);
        Assert.Equal(afterOne, Stored("Sound"));

        manager.ToggleSound();
        Assert.Equal(soundOff, AudioPaused);
        Assert.Equal(soundOff, Settings.soundStatus);
        Assert.Equal(afterTwo, Stored("Sound"));
    }

    [Fact]
    public void Sound_switched_off_holds_a_playing_source_in_place_and_switching_on_resumes_it()
    {
        // The clip lasts two seconds and the test steps 0.9 in all, so the source cannot stop by
        // reaching its end.
        var clip = new AudioClip("hum", new float[22050 * 2], 22050);
        var source = test.World.CreateObject("Speaker").Add(new AudioSource { Clip = clip });
        var manager = Manager();
        source.Play();
        test.Step(0.2);
        manager.ToggleSound();
        float at = source.TimeSeconds;
        test.Step(0.5);
        // Without the pause the position would have moved on by about half a second. The source
        // still counts as playing, which is what lets it resume without another Play.
        Assert.Equal(at, source.TimeSeconds);
        Assert.True(source.IsPlaying);

        manager.ToggleSound();
        test.Step(0.2);
        Assert.True(source.TimeSeconds > at);
    }

    [Theory]
    [InlineData(true, false, "False", 0)]
    [InlineData(false, true, "True", 1)]
    public void ToggleVibrate_flips_the_switch_stores_it_and_sets_the_haptics_to_match(bool vibrationOn, bool expected, string stored, int pulses)
    {
        Settings.vibrateStatus = vibrationOn;
        // The haptics start opposite to the expected state, so a toggle that changed only the
        // setting would fail.
        var haptics = new RecordingHaptics { IsOn = !expected };
        GameWorld.Current!.Platform.Haptics = haptics;
        var manager = Manager();

        manager.ToggleVibrate();
        Assert.Equal(expected, Settings.vibrateStatus);
        Assert.Equal(expected, haptics.IsOn);
        Assert.Equal(stored, Stored("Vibrate"));

        GameController.Vibrate();
        // A pulse gets through only while vibration is on: one after switching on, none after
        // switching off.
        Assert.Equal(pulses, haptics.PulseCount);
    }

    [Fact]
    public void After_a_restart_the_switches_come_back_as_the_player_left_them()
    {
        var manager = Manager();
        manager.ToggleSound();
        manager.ToggleVibrate();
        // Both switches start false, so one toggle each stores True for both.
        Assert.Equal(("True", "True"), (Stored("Sound"), Stored("Vibrate")));

        test.Restart();
        Manager();
        Assert.True(Settings.soundStatus);
        Assert.True(Settings.vibrateStatus);
        Assert.True(AudioPaused);
        Assert.True(GameWorld.Current!.Platform.Haptics.IsOn);
        Assert.Equal(("True", "True"), (Stored("Sound"), Stored("Vibrate")));
    }

    [Theory]
    [InlineData("(none)", "(none)", false, false)]
    [InlineData("False", "False", false, false)]
    [InlineData("True", "False", true, false)]
    [InlineData("true", "1", false, false)]
    [InlineData("", "True ", false, false)]
    public void Only_the_stored_texts_True_and_False_change_a_switch_at_launch(string sound, string vibrate, bool soundOff, bool vibrationOn)
    {
        var prefs = test.World.Preferences;
        if (sound != "(none)") prefs.SetString("Sound", sound);
        if (vibrate != "(none)") prefs.SetString("Vibrate", vibrate);
        // With both switches starting at false, only an exact "True" can move one. "true", "1", an
        // empty text and "True " with a trailing space all leave it alone.
        Settings.soundStatus = false;
        Settings.vibrateStatus = false;
        Manager();
        Assert.Equal((soundOff, vibrationOn), (Settings.soundStatus, Settings.vibrateStatus));
        Assert.Equal(soundOff, AudioPaused);
    }

    public void Dispose() => test.Dispose();
}
