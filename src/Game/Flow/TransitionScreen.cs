using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// The screen that covers a scene load: its veil fades in and its ring spins up with <see cref="FadeIn"/>,
/// and fades out again with <see cref="FadeOut"/> once the new scene stands.
/// </summary>
public sealed class TransitionScreen : Behaviour
{
    public const float FadeSeconds = 0.35f;

    public CanvasGroup? group;

    /// <summary>The spinning ring in the middle of the veil.</summary>
    public RectTransform? ring;

    /// <summary>True from a <see cref="FadeIn"/> until the fade out is done.</summary>
    public bool IsCovering { get; private set; }

    /// <summary>The transition's start: cover the screen.</summary>
    public void FadeIn()
    {
        IsCovering = true;
        if (group != null)
        {
            World.Tweens.StopTweensOf(group);
            World.Tweens.Float(group, static g => ((CanvasGroup)g).Alpha, static (g, a) => ((CanvasGroup)g).Alpha = a, 1f, FadeSeconds).WithTarget(group).InRealTime();
        }
        if (ring != null)
        {
            ring.Transform.LocalScale = new Vector3(0.4f);
            ring.Transform.ScaleTo(1f, FadeSeconds).WithEase(Ease.OutBack);
        }
    }

    /// <summary>Shows the screen covered at once, as the first frame of a scene does.</summary>
    public void CoverAtOnce()
    {
        IsCovering = true;
        if (group != null) group.Alpha = 1f;
    }

    /// <summary>Fades the screen out.</summary>
    public void FadeOut()
    {
        if (group == null)
        {
            IsCovering = false;
            return;
        }
        World.Tweens.StopTweensOf(group);
        World.Tweens.Float(group, static g => ((CanvasGroup)g).Alpha, static (g, a) => ((CanvasGroup)g).Alpha = a, 0f, FadeSeconds).WithTarget(group).InRealTime()
            .WhenCompleted(() => IsCovering = false);
    }

    protected override void OnFrame()
    {
        if (ring != null && IsCovering) ring.RotationDegrees -= 360f * World.Clock.RealDeltaSeconds;
    }
}
