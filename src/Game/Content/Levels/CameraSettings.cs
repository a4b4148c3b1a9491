using System.Numerics;
using System.Text.Json.Serialization;

namespace Game.Content.Levels;

/// <summary>Where the camera sits relative to the scooter and how it follows.</summary>
public sealed record CameraSettings
{
    /// <summary>World-space offset from the scooter to the camera, in units.</summary>
    public required Vector3 Offset { get; init; }

    /// <summary>Smooth follow (a fraction of the remaining distance per physics step) or direct.</summary>
    [JsonInclude]
    public bool Smooth { get; internal set; } = true;

    /// <summary>Smoothing rate per second for smooth follow.</summary>
    [JsonInclude]
    public float SmoothSpeed { get; internal set; } = 10f;

    /// <summary>Pitch of the camera looking down, in degrees.</summary>
    [JsonInclude]
    public float PitchDegrees { get; internal set; } = 40f;
}
