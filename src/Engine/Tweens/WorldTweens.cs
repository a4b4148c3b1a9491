using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>Reaches a world's tween runner, attaching one to the frame loop on first use.</summary>
public static class WorldTweens
{
    public static TweenRunner Tweens(this GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var runner = world.FindFrameSystem<TweenRunner>();
        if (runner == null)
        {
            runner = new TweenRunner(world);
            world.AddFrameSystem(runner);
        }
        return runner;
    }
}
