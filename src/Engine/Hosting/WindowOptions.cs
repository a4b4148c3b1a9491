namespace Engine.Hosting;

/// <summary>How the window opens: size in pixels, title, fullscreen (borderless) and the frame rate.</summary>
public sealed record WindowOptions(int Width = 1280, int Height = 720, string Title = "Doorstep", bool Fullscreen = false, int FramesPerSecond = 60);
