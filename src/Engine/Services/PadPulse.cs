namespace Engine.Services;

/// <summary>
/// How a gamepad plays one haptic pulse: the strength (0..1) of its heavy low-frequency motor and of its
/// light high-frequency one, for a number of seconds.
/// </summary>
public readonly record struct PadPulse(float LowMotor, float HighMotor, float Seconds)
{
    /// <summary>The vibration that stands for a pulse of that kind: impacts by weight, notifications longer.</summary>
    public static PadPulse Of(HapticKind kind) => kind switch
    {
        HapticKind.Selection => new(0f, 0.2f, 0.03f),
        HapticKind.LightImpact => new(0.1f, 0.35f, 0.05f),
        HapticKind.MediumImpact => new(0.35f, 0.5f, 0.07f),
        HapticKind.HeavyImpact => new(0.8f, 0.6f, 0.1f),
        HapticKind.RigidImpact => new(0.2f, 0.8f, 0.04f),
        HapticKind.SoftImpact => new(0.45f, 0.1f, 0.09f),
        HapticKind.Success => new(0.3f, 0.5f, 0.15f),
        HapticKind.Warning => new(0.6f, 0.4f, 0.2f),
        HapticKind.Failure => new(0.9f, 0.7f, 0.3f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "There is no such haptic kind."),
    };
}
