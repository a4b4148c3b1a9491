using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// The parts of the town's screen that signs and bubbles in the town make way for (the level label and
/// the town's name), and the test of whether the main camera shows a canvas behind one of them. The view
/// and the zones are worked out once a frame, however many canvases ask.
/// </summary>
public sealed class HudClearance : Component
{
    /// <summary>About how wide a bold capital is, as a share of the font size.</summary>
    public const float TextWidthPerSize = 0.68f;

    /// <summary>Only a canvas whose middle is seen in this top share of the screen is checked against the zones.</summary>
    public const float CheckedTopShare = 0.4f;

    public List<RectTransform> zones = new();

    [NonSerialized] long preparedFrame = -1;
    [NonSerialized] Camera? camera;
    [NonSerialized] Matrix4x4 viewProjection;
    [NonSerialized] Vector2 screen;
    [NonSerialized] Vector4[] zoneBoxes = [];

    /// <summary>True when the main camera shows <paramref name="canvas"/> overlapping a zone of the screen.</summary>
    public bool Covers(RectTransform canvas)
    {
        Prepare();
        if (camera == null) return false;
        // The zones are along the top: a canvas whose middle is well down the screen is clear of them.
        if (!Seen(canvas.Transform.Position, out var middle) || middle.Y < screen.Y * (1f - CheckedTopShare)) return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        canvas.CopyWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            if (!Seen(corner, out var at)) return false;
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
        }
        foreach (var box in zoneBoxes)
            if (min.X < box.Z && max.X > box.X && min.Y < box.W && max.Y > box.Y) return true;
        return false;
    }

    void Prepare()
    {
        long frame = World.Clock.FrameCount;
        if (frame == preparedFrame) return;
        preparedFrame = frame;
        if (!camera.IsAlive()) camera = Camera.FindMain(World);
        screen = World.Ui.ScreenSize;
        if (camera == null || screen.X <= 0 || screen.Y <= 0)
        {
            camera = null;
            return;
        }
        viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(screen.X / screen.Y);
        if (zoneBoxes.Length != zones.Count) zoneBoxes = new Vector4[zones.Count];
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            if (!zone.Object.ActiveInHierarchy)
            {
                zoneBoxes[i] = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
                continue;
            }
            // Screen canvases lie in window pixels, counted up from the bottom left.
            zone.CopyWorldCorners(corners);
            float left = MathF.Min(corners[0].X, corners[2].X), right = MathF.Max(corners[0].X, corners[2].X);
            // A centred label's rectangle is wider than its text: keep clear of about as much as the text covers.
            if (zone.Object.Get<Label>() is { } label && right > left && zone.Width > 0f)
            {
                float share = MathF.Min(1f, label.Text.Length * label.FontSize * TextWidthPerSize / zone.Width);
                float centre = (left + right) / 2f, half = (right - left) / 2f * share;
                left = centre - half;
                right = centre + half;
            }
            zoneBoxes[i] = new Vector4(left, MathF.Min(corners[0].Y, corners[2].Y), right, MathF.Max(corners[0].Y, corners[2].Y));
        }
    }

    // Where the camera sees a point, in pixels up from the bottom left; false behind the camera.
    bool Seen(Vector3 point, out Vector2 at)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
        if (clip.W <= 1e-4f)
        {
            at = default;
            return false;
        }
        at = new Vector2((clip.X / clip.W + 1f) * 0.5f * screen.X, (clip.Y / clip.W + 1f) * 0.5f * screen.Y);
        return true;
    }
}
