namespace Engine.UI;

/// <summary>A rectangle of whole pixels in an image, y down from the image's top-left corner.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);
