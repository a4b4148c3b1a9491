using Engine.Scenes;

namespace TALVOR;

/// <summary>Where one world announces that its developer mode switched on (true) or off (false).</summary>
public sealed class DeveloperModeSwitch
{
    /// <summary>The switch of <paramref name="world"/>.</summary>
    public static DeveloperModeSwitch Of(GameWorld world) => world.Services.Get<DeveloperModeSwitch>();

    /// <summary>Raised with true when developer mode switches on, false when it switches off.</summary>
    public event Action<bool>? Switched;

    public void Announce(bool on) => Switched?.Invoke(on);
}
