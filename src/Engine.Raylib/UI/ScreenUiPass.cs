using System.Numerics;
using Engine.Raylib.Rendering;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws the screen UI over the frame as the UI's layout slot left it: the screen canvases, lowest sort order
/// first; then the open screens in stack order, with the veil under the topmost modal one; then the toast
/// layers, above everything.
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
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled && !canvases[i].IsToastLayer) painter.DrawCanvas(canvases[i], toWindow, 1f, snapTextToPixels: true);

        var screens = ui.Screens.Open;
        int veiled = ui.Screens.TopModalIndex;
        for (int i = 0; i < screens.Count; i++)
        {
            if (i == veiled) UiPainter.DrawVeil(ui.Screens.VeilColor, frame.Width, frame.Height);
            painter.DrawScreen(screens[i], toWindow, 1f, snapTextToPixels: true);
        }

        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled && canvases[i].IsToastLayer) painter.DrawCanvas(canvases[i], toWindow, 1f, snapTextToPixels: true);
        painter.End();
    }

    /// <summary>From UI space (y up from the bottom-left) to the window's pixels (y down from the top-left).</summary>
    public static Matrix4x4 ToWindow(float height) => Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(0f, height, 0f);

    public void Dispose()
    {
        // The painter is shared and closed by the window.
    }
}
