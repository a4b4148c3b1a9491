using System.Numerics;
using Engine.Raylib.Rendering;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws the screen canvases over the frame, lowest sort order first, as the UI's layout slot left them.
/// </summary>
internal sealed class ScreenUiPass(UiPainter painter) : IRenderPass
{
    public void Draw(FrameView frame)
    {
        var canvases = frame.World.Ui.ScreenCanvases;
        if (canvases.Count == 0) return;
        // UI space is y up from the bottom-left; the window is y down from the top-left.
        var toWindow = Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, frame.Height, 0f);
        painter.Begin();
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) painter.DrawCanvas(canvases[i], toWindow, 1f, snapTextToPixels: true);
        painter.End();
    }

    public void Dispose()
    {
        // The painter is shared and closed by the window.
    }
}
