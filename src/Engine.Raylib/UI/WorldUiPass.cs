using System.Numerics;
using Engine.Raylib.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws the world canvases inside the camera's 3D view, after the meshes: farthest first, tested
/// against the scene's depth (a house hides the bubble behind it) but not writing depth, so the layers
/// of one canvas never fight each other.
/// </summary>
internal sealed class WorldUiPass(UiPainter painter) : IRenderPass
{
    readonly List<(float Depth, WorldCanvas Canvas)> sorted = new();

    public void Draw(FrameView frame)
    {
        var ui = frame.World.Ui;
        var camera = frame.Camera;
        if (camera == null || ui.WorldCanvases.Count == 0) return;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        sorted.Clear();
        var canvases = ui.WorldCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            float depth = Vector3.Dot(canvas.Transform.Position - eye, forward);
            if (depth > camera.NearClip) sorted.Add((depth, canvas));
        }
        if (sorted.Count == 0) return;
        // Farthest first; an insertion sort of a few canvases allocates nothing.
        for (int i = 1; i < sorted.Count; i++)
        {
            var item = sorted[i];
            int j = i - 1;
            while (j >= 0 && sorted[j].Depth < item.Depth)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = item;
        }

        float pixelsAtUnitDistance = frame.Height / (2f * MathF.Tan(camera.FieldOfViewFor((float)frame.Width / frame.Height) * MathF.PI / 360f));
        painter.Begin();
        Rlgl.DisableDepthMask();
        foreach (var (depth, canvas) in sorted) painter.DrawCanvasInView(canvas, frame.ViewProjection, pixelsAtUnitDistance / depth);
        painter.End();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        // The painter is shared and closed by the window.
    }
}
