namespace Engine.Raylib.Rendering;

/// <summary>The last pass of a frame: behaviours draw immediate text and boxes on top of everything.</summary>
internal sealed class OverlayPass(TextRenderer text) : IRenderPass
{
    readonly OverlayCanvas canvas = new(text);

    public void Draw(FrameView frame)
    {
        canvas.Width = frame.Width;
        canvas.Height = frame.Height;
        frame.World.DrawOverlay(canvas);
    }

    public void Dispose()
    {
        // The text renderer is shared and closed by the window.
    }
}
