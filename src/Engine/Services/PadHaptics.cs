namespace Engine.Services;

/// <summary>
/// The desktop's haptics with a gamepad: each pulse is kept as <see cref="RecordingHaptics"/> keeps it and
/// played on the pad's motors when one is connected; switched off, it neither keeps nor vibrates.
/// </summary>
public sealed class PadHaptics(IPadRumble rumble) : RecordingHaptics
{
    /// <summary>Whether a gamepad is connected now, so the vibration switch has something to drive.</summary>
    public bool HasPad => rumble.HasPad;

    protected override void Played(HapticKind kind)
    {
        if (rumble.HasPad) rumble.Rumble(PadPulse.Of(kind));
    }
}
