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
        var toWindow = ToWindow(frame.Height);
        painter.Begin();
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) painter.DrawCanvas(canvases[i], toWindow, 1f, snapTextToPixels: true);
        painter.End();
    }

    /// <summary>From UI space (y up from the bottom-left) to the window's pixels (y down from the top-left).</summary>
    public static Matrix4x4 ToWindow(float height) => Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, height, 0f);

    public void Dispose()
    {
        // The painter is shared and closed by the window.
    }
}
