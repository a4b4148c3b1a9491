using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Advances every animation controller of a world once per frame, in the frame-system phase (after the
/// per-frame handlers and timed sequences), in creation order. Controllers marked to apply late advance
/// themselves in the late phase instead. Made on first use by <see cref="Of"/>; the host may add it itself
/// to fix its order among the other frame systems.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    readonly List<AnimationController> controllers = new();

    /// <summary>The world's animation system, added to its frame systems if it has none yet.</summary>
    public static AnimationSystem Of(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = world.FindFrameSystem<AnimationSystem>();
        if (system != null) return system;
        system = new AnimationSystem();
        world.AddFrameSystem(system);
        return system;
    }

    /// <summary>Controllers known to the system, destroyed ones dropped at the next advance.</summary>
    public int ControllerCount => controllers.Count;

    public void Advance(GameWorld world)
    {
        float gameDelta = world.Clock.DeltaSeconds;
        float realDelta = world.Clock.RealDeltaSeconds;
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
