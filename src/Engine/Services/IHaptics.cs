namespace Engine.Services;

/// <summary>Haptic feedback with a global on/off switch.</summary>
public interface IHaptics
{
    bool IsOn { get; set; }

    /// <summary>Plays a pulse of that kind, unless haptics are off.</summary>
    void Play(HapticKind kind);
}
