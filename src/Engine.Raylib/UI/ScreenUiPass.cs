using System.Numerics;
using Engine.Raylib.Rendering;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws the screen UI over the frame as the UI's layout slot left it, in the <see cref="ScreenDrawOrder"/>: the
/// screen canvases, then the open screens over the veil, then the toast layers.
/// </summary>
internal sealed class ScreenUiPass(UiPainter painter) : IRenderPass
{
    public void Draw(FrameView frame)
    {
        var ui = frame.World.Ui;
        var canvases = ui.ScreenCanvases;
        if (canvases.Count == 0) return;
        var toWindow = ToWindow(frame.Height);
        painter.Begin();
        foreach (var step in new ScreenDrawOrder(ui))
        {
            if (step.IsVeil) UiPainter.DrawVeil(ui.Screens.VeilColor, frame.Width, frame.Height);
            else if (step.Screen != null) painter.DrawScreen(step.Screen, toWindow, 1f, snapTextToPixels: true);
            else painter.DrawCanvas(step.Canvas!, toWindow, 1f, snapTextToPixels: true);
        }
        painter.End();
    }

    /// <summary>From UI space (y up from the bottom-left) to the window's pixels (y down from the top-left).</summary>
    public static Matrix4x4 ToWindow(float height) => Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, height, 0f);

    public void Dispose()
    {
        // The painter is shared and closed by the window.
    }
}
