using System.Numerics;
using Engine.Paths;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// A developer's view over the frame: the edges of every switched-on trigger volume and the course of
/// every road path, dotted in the overlay pass from the main camera's view.
/// </summary>
public sealed class VolumeAndPathView : Behaviour
{
    const float DotSize = 3f;
    const float DotSpacingPixels = 7f;
    const float PathSampleUnits = 0.75f;

    static readonly Rgba VolumeColor = new(1f, 0.25f, 0.55f, 0.9f);
    static readonly Rgba PathColor = new(0.1f, 0.85f, 1f, 0.9f);

    [NonSerialized] readonly List<Collider> colliders = new();
    [NonSerialized] readonly List<SplinePath> paths = new();
    [NonSerialized] readonly Vector3[] corners = new Vector3[8];

    public bool Visible { get; set; }

    /// <summary>Trigger volumes drawn in the last drawn frame.</summary>
    public int VolumesDrawn { get; private set; }

    /// <summary>Paths drawn in the last drawn frame.</summary>
    public int PathsDrawn { get; private set; }

    protected override void OnOverlayDraw(IOverlayCanvas canvas)
    {
        VolumesDrawn = 0;
        PathsDrawn = 0;
        if (!Visible) return;
        var camera = Camera.FindMain(World);
        if (camera == null) return;
        World.FindAll(colliders);
        foreach (var collider in colliders)
        {
            if (!collider.IsTrigger || !collider.IsActiveAndEnabled) continue;
            DrawBox(canvas, camera, collider.WorldBounds);
            VolumesDrawn++;
        }
        World.FindAll(paths);
        foreach (var path in paths)
        {
            float length = path.Length;
            var previous = path.PositionAt(0f);
            for (float d = PathSampleUnits; d <= length + PathSampleUnits * 0.5f; d += PathSampleUnits)
            {
                var next = path.PositionAt(MathF.Min(d, length));
                DrawLine(canvas, camera, previous, next, PathColor);
                previous = next;
            }
            PathsDrawn++;
        }
    }

    void DrawBox(IOverlayCanvas canvas, Camera camera, Bounds bounds)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        for (int i = 0; i < 8; i++) corners[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        for (int i = 0; i < 8; i++)
        {
            // Each corner joins the corners that differ from it in one axis; each edge is drawn once.
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) == 0) DrawLine(canvas, camera, corners[i], corners[i | bit], VolumeColor);
            }
        }
    }

    static void DrawLine(IOverlayCanvas canvas, Camera camera, Vector3 from, Vector3 to, Rgba color)
    {
        var a = camera.WorldToScreen(from, canvas.Width, canvas.Height);
        var b = camera.WorldToScreen(to, canvas.Width, canvas.Height);
        if (a.Z <= 0f || b.Z <= 0f) return;
        var delta = new Vector2(b.X - a.X, b.Y - a.Y);
        int dots = Math.Clamp((int)(delta.Length() / DotSpacingPixels), 1, 400);
        for (int i = 0; i <= dots; i++)
        {
            float t = i / (float)dots;
            float x = a.X + delta.X * t, y = a.Y + delta.Y * t;
            if (x < 0 || y < 0 || x > canvas.Width || y > canvas.Height) continue;
            canvas.FillRectangle(x - DotSize / 2f, y - DotSize / 2f, DotSize, DotSize, color);
        }
    }
}
