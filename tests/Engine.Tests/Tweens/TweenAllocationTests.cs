/*
 * Holds running tweens to zero allocations per frame. A world is filled with 200 endless tweens of
 * five kinds and 20 delayed calls, and only then are its frames stepped under AllocationGuard, so
 * the cost of creating objects, names and lambdas is not counted.
 */
using System.Numerics;
using Engine.Tweens;
using TestKit;

namespace Engine.Tests.Tweens;

[Collection(AllocationGuard.Collection)]
public class TweenAllocationTests
{
    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var test = new TestWorld();
        var tweens = test.World.Tweens;
        float sink = 0f;
        for (int i = 0; i < 200; i++)
        {
            var t = test.World.CreateObject("t" + i).Transform;
            // The remainder shares the objects out evenly, 40 to each kind of tween.
            switch (i % 5)
            {
                case 0: t.MoveTo(new Vector3(i, 0, 0), 1f).WithLoops(-1, LoopStyle.BackAndForth); break;
                case 1: t.LocalRotateTo(new Vector3(90, 0, 0), 0.3f).WithLoops(-1); break;
                case 2: t.LocalJumpTo(new Vector3(0, 0, 3), 1f, 2, 0.7f).WithLoops(-1, LoopStyle.BackAndForth); break;
                case 3: t.ShakeScale(new Vector3(0.2f), 0.5f).WithLoops(-1); break;
                default: tweens.Float(0f, 1f, 0.4f, v => sink = v).WithLoops(-1).WhenUpdated(() => sink += 0f); break;
            }
        }
        // Tweens that end and start again every frame reuse their pooled records.
        for (int i = 0; i < 20; i++) tweens.DelayedCall(0f, () => { });

        AllocationGuard.AssertNothingAllocated(30, _ => test.StepFrame());
        // The endless tweens must still be there, otherwise the frames measured would have had
        // less work; the 20 delayed calls have run out and no longer count.
        Assert.Equal(200, tweens.RunningCount);
    }
}
