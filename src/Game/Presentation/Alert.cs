using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// One pop-up message on screen: it stands still for its delay, then rises <see cref="RiseUnits"/> while it
/// fades out over its life time, and goes back to its world's <see cref="AlertManager.AlertPool"/>. Idle alerts are
/// inactive and cost nothing per frame.
/// </summary>
public sealed class Alert : CachedBehaviour
{
    /// <summary>How far an alert rises while it fades, in world units (window pixels on a screen canvas).</summary>
    public const float RiseUnits = 100f;

    static readonly Func<object, float> AlphaOf = static group => ((CanvasGroup)group).Alpha;
    static readonly Action<object, float> SetAlpha = static (group, alpha) => ((CanvasGroup)group).Alpha = alpha;

    internal CanvasGroup _cg = null!;
    internal Label? _alertText;
    public float _lifeTime = 1f;
    public float _delay = 0.5f;
    internal Vector3 _startPos;

    Action backToPool = null!;
    TweenSequence running;

    /// <summary>Fills the text, puts the alert back where it was made at full alpha, and starts its run.</summary>
    public void DoAnimation(string message, float lifeTime, float delay)
    {
        AlertManager.CheckTimes(lifeTime, delay);
        // A run still going would later hand this alert back a second time.
        running.Stop();
        _lifeTime = lifeTime;
        _delay = delay;
        if (_alertText != null) _alertText.Text = message ?? "";
        CachedTransform.LocalPosition = _startPos;
        _cg.Alpha = 1f;
        StartAnimation();
    }

    /// <summary>Shows the alert and starts its one tween sequence: the delay, then the rise joined by the fade.</summary>
    public void StartAnimation()
    {
        CachedObject.SetActive(true);
        var tweens = World.Tweens;
        float top = CachedTransform.Position.Y + RiseUnits;
        running = tweens.Sequence()
            .AppendInterval(_delay)
            .Append(CachedTransform.MoveAxisTo(TweenAxis.Y, top, _lifeTime))
            .Join(tweens.Float(_cg, AlphaOf, SetAlpha, 0f, _lifeTime))
            .WithTarget(CachedObject)
            .WhenCompleted(backToPool);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // The layout may shift a new element onto its anchors; the start is where it settles.
        Get<RectTransform>()?.Follow();
        _startPos = CachedTransform.LocalPosition;
        // Without a group there is nothing to fade; a plain one fades the whole alert all the same.
        _cg = Get<CanvasGroup>() ?? Object.Add<CanvasGroup>();
        _alertText = CachedObject.GetInChildren<Label>(includeInactive: true);
        backToPool = ReturnToPool;
    }

    void ReturnToPool() => AlertManager.Of(World)?.Return(this);
}
