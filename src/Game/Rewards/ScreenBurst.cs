using System.Numerics;
using Engine.Common;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// Stars on the screen canvas: each time its object is switched on, its star images burst out from the
/// middle and fade (an explosion), or, when <see cref="drifting"/>, keep twinkling and turning in place
/// behind the picture (background particles).
/// </summary>
public sealed class ScreenBurst : Behaviour
{
    public Image[] stars = [];

    /// <summary>How far the burst throws its stars, in canvas units.</summary>
    public float radius = 320f;

    public float seconds = 0.8f;

    /// <summary>Twinkle in place instead of bursting out.</summary>
    public bool drifting;

    protected override void OnEnabled()
    {
        for (int i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            var t = star.Rect.Transform;
            World.Tweens.StopTweensOf(t);
            World.Tweens.StopTweensOf(star);
            float angle = i * MathF.Tau / stars.Length + SharedRandom.Range(-0.2f, 0.2f);
            var outward = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * SharedRandom.Range(0.6f, 1f);
            if (drifting)
            {
                star.Rect.AnchoredPosition = outward;
                star.Color = star.Color.WithAlpha(1f);
                t.LocalScale = new Vector3(0.6f);
                t.ScaleTo(1.1f, SharedRandom.Range(0.5f, 0.9f)).WithLoops(-1, LoopStyle.BackAndForth).WithEase(Ease.InOutQuad);
                continue;
            }
            star.Rect.AnchoredPosition = Vector2.Zero;
            star.Color = star.Color.WithAlpha(1f);
            t.LocalScale = new Vector3(0.3f);
            var at = t.Position;
            t.MoveTo(at + new Vector3(outward * CanvasScale(), 0f), seconds).WithEase(Ease.OutExpo);
            t.ScaleTo(1f, seconds * 0.5f).WithEase(Ease.OutBack);
            World.Tweens.Float(star, static s => ((Image)s).Color.A, static (s, a) => ((Image)s).Color = ((Image)s).Color.WithAlpha(a), 0f, seconds * 0.5f)
                .WithDelay(seconds * 0.5f).WithTarget(star);
        }
    }

    float CanvasScale() => Object.GetInParents<ScreenCanvas>()?.PixelsPerUnit ?? 1f;

    protected override void OnFrame()
    {
        if (drifting && Object.Get<RectTransform>() is { } rect) rect.RotationDegrees += 20f * World.Clock.DeltaSeconds;
    }
}
