namespace Engine.Hosting;

/// <summary>
/// The sizes a game window may have, in pixels: what the window lets the player resize it to, what the
/// command line lets a run ask for, and so what a recording of a run may hold.
/// </summary>
public static class WindowBounds
{
    public const int MinWidth = 320;

    public const int MinHeight = 240;

    /// <summary>The longest side either way; the renderer's pictures go no larger.</summary>
    public const int MaxSide = 8192;

    /// <summary>True when a window can be <paramref name="width"/> × <paramref name="height"/> pixels: whole numbers within the bounds.</summary>
    public static bool Holds(float width, float height) =>
        width >= MinWidth && width <= MaxSide && height >= MinHeight && height <= MaxSide && float.IsInteger(width) && float.IsInteger(height);
}
