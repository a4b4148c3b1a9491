/*
 * Guards against garbage made by the engine's frame loop and by switching objects on and off. Each
 * test builds its scene first, then hands AllocationGuard an action that steps frames, so only the
 * running cost is judged and not the setup.
 */
using System.Collections;
using Engine.Scenes;
using Engine.Timing;
using TestKit;

namespace Engine.Tests.Scenes;

[Collection(AllocationGuard.Collection)]
public sealed class IdleAllocationTests : IDisposable
{
    readonly TestWorld test = new();

    [Fact]
    public void An_idle_scene_of_ten_thousand_behaviours_allocates_nothing_per_frame()
    {
        for (int i = 0; i < 10_000; i++)
        {
            var b = test.World.CreateObject("o" + i).Add<Ticker>();
            // Every tenth object also runs a sequence, so 1,000 waits are pending beside the
            // 10,000 frame handlers.
            if (i % 10 == 0) b.StartSequence(Pulse());
        }

        AllocationGuard.AssertNothingAllocated(120, _ => test.StepFrame());
    }

    [Fact]
    public void Switching_an_object_with_nested_children_on_and_off_allocates_nothing()
    {
        var parent = test.World.CreateObject("parent");
        for (int i = 0; i < 3; i++)
        {
            var child = test.World.CreateObject("child" + i);
            child.Transform.SetParent(parent.Transform);
            child.Add<Ticker>();
            test.World.CreateObject("grandchild" + i).Transform.SetParent(child.Transform);
        }

        AllocationGuard.AssertNothingAllocated(60, i =>
        {
            // Even calls show the parent and odd ones hide it, so each call is a real switch.
            parent.SetActive(i % 2 == 0);
            test.StepFrame();
        });
        Assert.True(parent.Transform.Children[0].Object.Get<Ticker>()!.Frames > 0);
    }

    /// <summary>
    /// One shared wait is yielded each time, so the sequence itself creates no object per turn.
    /// </summary>
    static readonly SecondsWait Half = Wait.Seconds(0.5f);

    static IEnumerator Pulse()
    {
        while (true) yield return Half;
    }

    public void Dispose() => test.Dispose();

    public sealed class Ticker : Behaviour
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;

        /// <summary>
        /// Adding zero leaves the count to OnFrame, while the override still gives the physics step
        /// a handler to run.
        /// </summary>
        protected internal override void OnPhysicsStep() => Frames += 0;
    }
}
