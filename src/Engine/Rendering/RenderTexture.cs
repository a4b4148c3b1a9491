namespace Engine.Rendering;

/// <summary>
/// A picture a camera draws into instead of the screen (see <see cref="Camera.TargetTexture"/>), which a
/// material then shows (<see cref="Material.Texture"/>). Its size is fixed; for another size release it and
/// make a new one. The window keeps the GPU side and frees it once released.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, bool hasDepth = true, string name = "render texture")
    {
        if (width is < 1 or > 8192 || height is < 1 or > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture is 1..8192 pixels each way; {width} x {height} was asked for.");
        Width = width;
        Height = height;
        HasDepth = hasDepth;
        Name = name;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Whether depth was asked for. The window always draws a camera's 3D view with a depth buffer, since
    /// a view without one shows far faces over near ones.
    /// </summary>
    public bool HasDepth { get; }

    /// <summary>True once released: cameras stop drawing into it and materials stop showing it.</summary>
    public bool IsReleased { get; private set; }

    public void Release() => IsReleased = true;

    public override string ToString() => $"{Name} {Width}x{Height}";
}
