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

    /// <summary>How far the fade moves per second, in alpha.</summary>
    public const float FadePerSecond = 6f;

    [NonSerialized] CanvasGroup? group;
    [NonSerialized] RectTransform? rect;
    [NonSerialized] HudClearance? hud;
    [NonSerialized] float target = 1f;
    [NonSerialized] int turn = -1;

    /// <summary>The canvas's opacity from this fade: 1 when clear of the screen's zones.</summary>
    public float Alpha => group?.Alpha ?? 1f;

    protected override void OnCreated()
    {
        group = Object.Add<CanvasGroup>();
        group.BlocksPointer = false;
        rect = Get<RectTransform>();
    }

    protected override void OnLateFrame()
    {
        // Held once found; the search is cached by the world until its members change.
        if (!hud.IsAlive()) hud = World.FindFirst<HudClearance>();
        if (group == null || rect == null || hud == null) return;
        // Looked at every third frame, the canvases in turn; the fade itself moves every frame.
        if (turn < 0) turn = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this) % 3;
        if ((World.Clock.FrameCount + turn) % 3 == 0) target = hud.Covers(rect) ? HiddenAlpha : 1f;
        float alpha = group.Alpha;
        if (alpha == target) return;
        float step = FadePerSecond * World.Clock.DeltaSeconds;
        group.Alpha = alpha < target ? MathF.Min(target, alpha + step) : MathF.Max(target, alpha - step);
    }
}
