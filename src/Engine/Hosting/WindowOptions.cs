namespace Engine.Hosting;

/// <summary>
/// How the window opens: size in pixels, title, fullscreen (borderless), the frame rate, and a folder to
/// look in first for the font files (null for the system's font folders only).
/// </summary>
public sealed record WindowOptions(string Title, int Width = 1280, int Height = 720, bool Fullscreen = false, int FramesPerSecond = 60, string? FontFolder = null);
