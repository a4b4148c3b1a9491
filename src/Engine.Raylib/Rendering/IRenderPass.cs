namespace Engine.Raylib.Rendering;

/// <summary>
/// One stage of drawing a frame (the meshes, the overlay, ...). The window calls the passes in frame order
/// from its draw method and disposes them, before the window closes, when it shuts down.
/// </summary>
internal interface IRenderPass : IDisposable
{
    void Draw(FrameView frame);
}
