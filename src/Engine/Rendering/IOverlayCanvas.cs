namespace Engine.Rendering;

/// <summary>Immediate drawing on top of a frame, in window pixels (the performance overlay, debug text).</summary>
public interface IOverlayCanvas
{
    float Width { get; }

    float Height { get; }

    void DrawText(string text, float x, float y, float size, Rgba color);

    void FillRectangle(float x, float y, float width, float height, Rgba color);
}
