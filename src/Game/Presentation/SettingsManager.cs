using Engine.Audio;
using Engine.Scenes;
using Engine.Services;

namespace TALVOR;

/// <summary>
/// The settings menu's operations: the sound and vibration switches of <see cref="GameSettings"/>, applied
/// to the world's audio pause and to the haptics service, and the three web pages. The stored switches are
/// taken back when the menu is made, and sound is applied before each scene's first frame.
/// </summary>
public sealed class SettingsManager : Behaviour
{
    static GameSettings Settings => GameSettings.Instance
        ?? throw new InvalidOperationException("The settings menu needs the game settings, and the application is quitting.");

    protected override void OnCreated()
    {
        var settings = Settings;
        // Until the player has chosen, the haptics keep the platform's own state.
        if (settings.RestoreSwitches(World.Preferences)) World.Platform.Haptics.IsOn = settings.vibrateStatus;
    }

    protected override void OnBeforeFirstFrame() => World.Audio.Paused = Settings.soundStatus;

    /// <summary>Pauses all audio when it plays and resumes it when paused; the switch then follows the pause.</summary>
    public void ToggleSound()
    {
        var audio = World.Audio;
        audio.Paused = !audio.Paused;
        Settings.SoundStatus = audio.Paused;
    }

    /// <summary>Flips the vibration switch and turns the haptics service on or off to match.</summary>
    public void ToggleVibrate()
    {
        var settings = Settings;
        settings.VibrateStatue = !settings.vibrateStatus;
        World.Platform.Haptics.IsOn = settings.vibrateStatus;
    }

    public void OpenPrivacyPolicy() => Open(Settings.PrivacyPolicy);

    /// <summary>Opens the game's store page, where players rate it.</summary>
    public void OpenAppURL() => Open(Settings.AppUrl);

    public void OpenMoreGames() => Open(Settings.MoreGames);

    /// <summary>What the player is told when a page cannot open (no browser, or a broken address).</summary>
    public const string LinkFailedMessage = "The page could not open: no web browser was found.";

    // The link service logs why; the player, who sees no console, is told on the screen.
    void Open(string address)
    {
        if (!World.Platform.WebLinks.Open(address)) AlertManager.Notification(LinkFailedMessage, 1f, 2f);
    }
}
