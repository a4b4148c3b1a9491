using System.Security.Cryptography;
using System.Text;
using Engine.Scenes;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// The hidden developer mode: holding the hidden control for 5 seconds in all opens the login panel;
/// the developer password there switches developer mode on (announced by <see cref="OnSwitchedDevMode"/>)
/// and shows the off button. The password is a build setting, compared in constant time and never kept
/// or shown; an empty setting keeps the mode closed.
/// </summary>
public sealed class DeveloperOptions : Behaviour
{
    const float _delay = 5.0f;

    public float _timer;
    public bool _isLogin;
    public SceneObject? _loginPanel;
    public SceneObject? _devModeOffButton;
    public TextInputField? _passwordInputField;

    /// <summary>Raised with true when the current world's developer mode switches on, false when it switches off.</summary>
    public static event Action<bool> OnSwitchedDevMode
    {
        add => CurrentSwitch().Switched += value;
        remove => CurrentSwitch().Switched -= value;
    }

    /// <summary>The current world's developer password: the build's setting (its file or its environment variable).</summary>
    public static string Password => PasswordOf(GameWorld.CurrentFor("DeveloperOptions.Password"));

    /// <summary>The total hold, in seconds of game time, that opens the login panel.</summary>
    public static float HoldSeconds => _delay;

    /// <summary>Set by the hidden control: true while pressed.</summary>
    public bool IsDown { get; set; }

    /// <summary>True while developer mode is on.</summary>
    public bool IsDeveloperModeOn => _devModeOffButton != null && _devModeOffButton.ActiveSelf;

    protected override void OnFrame()
    {
        if (_isLogin || !IsDown) return;
        _timer += World.Clock.DeltaSeconds;
        if (_timer < _delay) return;
        IsDown = false;
        _timer = 0f;
        _loginPanel?.Show();
        _isLogin = true;
        _passwordInputField?.Focus();
    }

    /// <summary>Switches developer mode on when the field holds the password exactly; the field is emptied either way.</summary>
    public void OnLoginButtonClick()
    {
        var field = _passwordInputField;
        if (field == null) return;
        if (IsPassword(field.Text))
        {
            DeveloperModeSwitch.Of(World).Announce(true);
            _devModeOffButton?.Show();
            _loginPanel?.Hide();
        }
        field.Text = "";
    }

    public void OnCancelButtonClick()
    {
        _passwordInputField?.Blur();
        if (_passwordInputField != null) _passwordInputField.Text = "";
        _loginPanel?.Hide();
        _isLogin = false;
    }

    /// <summary>The login panel closed (by a button, Esc or the pad's B): short of a login, that gives up as cancel does.</summary>
    public void OnLoginClosed()
    {
        if (!IsDeveloperModeOn) OnCancelButtonClick();
    }

    /// <summary>The developer panel closed while the mode is on (Esc or the pad's B): the mode ends as the off button ends it.</summary>
    public void OnToolsClosed()
    {
        if (IsDeveloperModeOn) SwitchOffDeveloperMode();
    }

    public void SwitchOffDeveloperMode()
    {
        _isLogin = false;
        // Off before the announcement, so the tools closing on it do not switch off a second time.
        _devModeOffButton?.Hide();
        DeveloperModeSwitch.Of(World).Announce(false);
    }

    /// <summary>
    /// True when the text is this world's password, character for character. Both are hashed first, so the
    /// comparison takes the same time whatever the text and tells nothing of the password's length.
    /// </summary>
    public bool IsPassword(string? text)
    {
        var password = PasswordOf(World);
        if (password.Length == 0 || text == null) return false;
        Span<byte> given = stackalloc byte[SHA256.HashSizeInBytes];
        Span<byte> wanted = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(Encoding.UTF8.GetBytes(text), given);
        SHA256.HashData(Encoding.UTF8.GetBytes(password), wanted);
        return CryptographicOperations.FixedTimeEquals(given, wanted);
    }

    static string PasswordOf(GameWorld world) => ServiceSettings.Of(world).Get(ServiceSettings.DeveloperPassword);

    static DeveloperModeSwitch CurrentSwitch() => DeveloperModeSwitch.Of(GameWorld.CurrentFor("DeveloperOptions.OnSwitchedDevMode"));
}
