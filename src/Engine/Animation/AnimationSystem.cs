using Engine.Timing;

namespace Engine.Animation;

/// <summary>
/// Advances every animation controller of a world once per frame, in the frame-system phase (after the
/// per-frame handlers and timed sequences), in creation order. Controllers marked to apply late advance
/// themselves in the late phase instead. The world has one, in its animation slot (<c>world.Animation</c>).
/// </summary>
public sealed class AnimationSystem
{
    readonly List<AnimationController> controllers = new();

    /// <summary>Controllers known to the system, destroyed ones dropped at the next advance.</summary>
    public int ControllerCount => controllers.Count;

    /// <summary>Advances the controllers by the frame's game (or real) seconds; called by the frame loop.</summary>
    internal void Advance(Clock clock)
    {
        float gameDelta = clock.DeltaSeconds;
        float realDelta = clock.RealDeltaSeconds;
        int kept = 0;
        // Controllers created during the pass start next frame.
        int count = controllers.Count;
        for (int i = 0; i < count; i++)
        {
            var c = controllers[i];
            if (c.IsDestroyed) continue;
            controllers[kept++] = c;
            if (!c.ApplyLate) c.Advance(c.UseRealTime ? realDelta : gameDelta);
        }
        if (kept < count)
        {
            for (int i = count; i < controllers.Count; i++) controllers[kept++] = controllers[i];
            controllers.RemoveRange(kept, controllers.Count - kept);
        }
    }

    internal void Register(AnimationController controller) => controllers.Add(controller);
}
