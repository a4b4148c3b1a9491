using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// Fades a sign or bubble in the town while the camera shows it behind one of the screen's
/// <see cref="HudClearance"/> zones, so the level label never sits on top of an order and muddles both.
/// It writes a canvas group of its own; other groups on the canvas multiply with it.
/// </summary>
public sealed class ClearOfHud : Behaviour
{
    public const float HiddenAlpha = 0.1f;

    /// <summary>About how wide a bold capital is, as a share of the font size.</summary>
    public const float TextWidthPerSize = 0.68f;

    /// <summary>How far the fade moves per second, in alpha.</summary>
    public const float FadePerSecond = 6f;

    [NonSerialized] CanvasGroup? group;
    [NonSerialized] RectTransform? rect;
    [NonSerialized] HudClearance? hud;
    [NonSerialized] Camera? camera;
    [NonSerialized] bool looked;

    /// <summary>The canvas's opacity from this fade: 1 when clear of the screen's zones.</summary>
    public float Alpha => group?.Alpha ?? 1f;

    protected override void OnCreated()
    {
        group = Object.Add<CanvasGroup>();
        group.BlocksPointer = false;
        rect = Get<RectTransform>();
    }

    protected override void OnEnabled() => looked = false;

    protected override void OnLateFrame()
    {
        if (!looked)
        {
            // Found once each time it is switched on: searching every frame would cost more than the fade.
            hud = World.FindFirst<HudClearance>();
            camera = Camera.FindMain(World);
            looked = true;
        }
        if (group == null || rect == null || hud == null || camera == null || !camera.IsAlive()) return;
        float target = BehindHud() ? HiddenAlpha : 1f;
        float alpha = group.Alpha;
        if (alpha == target) return;
        float step = FadePerSecond * World.Clock.DeltaSeconds;
        group.Alpha = alpha < target ? MathF.Min(target, alpha + step) : MathF.Max(target, alpha - step);
    }

    bool BehindHud()
    {
        var screen = World.Ui.ScreenSize;
        if (screen.X <= 0 || screen.Y <= 0) return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect!.CopyWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var seen = camera!.WorldToScreen(corner, screen.X, screen.Y);
            if (seen.Z <= 0f) return false;
            // The screen canvas counts pixels up from the bottom; the camera counts them down from the top.
            var up = new Vector2(seen.X, screen.Y - seen.Y);
            min = Vector2.Min(min, up);
            max = Vector2.Max(max, up);
        }
        foreach (var zone in hud!.zones)
        {
            if (!zone.Object.ActiveInHierarchy) continue;
            zone.CopyWorldCorners(corners);
            var zoneMin = new Vector2(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y));
            var zoneMax = new Vector2(MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y));
            // A centred label's rectangle is wider than its text: keep clear of about as much as the text covers.
            if (zone.Object.Get<Label>() is { } label && zone.Width > 0f)
            {
                float share = MathF.Min(1f, label.Text.Length * label.FontSize * TextWidthPerSize / zone.Width);
                float middle = (zoneMin.X + zoneMax.X) / 2f, half = (zoneMax.X - zoneMin.X) / 2f * share;
                zoneMin.X = middle - half;
                zoneMax.X = middle + half;
            }
            if (min.X < zoneMax.X && max.X > zoneMin.X && min.Y < zoneMax.Y && max.Y > zoneMin.Y) return true;
        }
        return false;
    }
}
