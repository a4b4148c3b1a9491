namespace TALVOR;

/// <summary>Layer numbers of scene objects. Layer 3 has no name.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
}
