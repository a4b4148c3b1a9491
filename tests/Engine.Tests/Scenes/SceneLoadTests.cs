/*
 * Checks scene loading through world.Scenes: builders are registered by name, LoadNow runs one at
 * once, and Load waits for the end of the frame. Loading must remove the old scene's objects and
 * timers but keep objects marked to survive.
 */
using Engine.Scenes;
using TestKit;

namespace Engine.Tests.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    readonly TestWorld test = new();

    [Fact]
    public void Loading_a_scene_at_the_end_of_the_frame_keeps_survivors_and_drops_old_work()
    {
        var world = test.World;
        int oldCalls = 0;
        world.Scenes.Register("one", w =>
        {
            w.CreateObject("temporary");
            var keeper = w.CreateObject("keeper");
            keeper.SurvivesLoads = true;
            var timerOwner = w.CreateObject("timer owner").Add<Owner>();
            // Two timers of 1 s, one owned by a behaviour and one by the world's scheduler; the
            // load must drop both.
            timerOwner.RunAfter(1f, () => oldCalls++);
            w.Scheduler.After(1f, () => oldCalls++);
        });
        world.Scenes.Register("two", w => w.CreateObject("fresh"));
        world.Scenes.LoadNow("one");

        world.Scenes.Load("two");
        // Load has only queued the change, so the old scene still stands until the frame ends.
        Assert.NotNull(world.FindByName("temporary"));
        test.StepFrame();

        Assert.Equal("two", world.Scenes.ActiveSceneName);
        Assert.Null(world.FindByName("temporary"));
        Assert.NotNull(world.FindByName("keeper"));
        Assert.NotNull(world.FindByName("fresh"));
        // Two seconds is well past both timers, so a surviving one would have raised the count.
        test.Step(2);
        Assert.Equal(0, oldCalls);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_known_names()
    {
        test.World.Scenes.Register("town", _ => { });
        var e = Assert.Throws<ArgumentException>(() => test.World.Scenes.Load("nowhere"));
        Assert.Contains("town", e.Message);
    }

    public void Dispose() => test.Dispose();

    public sealed class Owner : Behaviour;
}
