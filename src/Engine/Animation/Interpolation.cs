namespace Engine.Animation;

/// <summary>How a track moves between its keyframes.</summary>
public enum Interpolation
{
    /// <summary>Straight from key to key at constant speed (rotations by spherical interpolation).</summary>
    Linear,

    /// <summary>A smooth curve through the keys (Catmull-Rom tangents; zero speed at the ends of a clip played once).</summary>
    Smooth,
}
