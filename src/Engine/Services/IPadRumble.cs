namespace Engine.Services;

/// <summary>The motors of the first connected gamepad, as the window finds it at each call.</summary>
public interface IPadRumble
{
    /// <summary>Whether a gamepad is connected now.</summary>
    bool HasPad { get; }

    /// <summary>Vibrates the connected gamepad; nothing when there is none.</summary>
    void Rumble(PadPulse pulse);
}
