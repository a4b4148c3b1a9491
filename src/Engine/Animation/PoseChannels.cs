namespace Engine.Animation;

/// <summary>Which parts of a local placement a track (or a sampled pose) sets.</summary>
[Flags]
public enum PoseChannels : byte
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 4,
}
