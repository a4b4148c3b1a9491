/*
 * Checks that the arrow hint stays hidden at a branch when the preference under ShownKey was
 * already 1 before the town loaded, as the fixture field arranges.
 */
using Game.Tests.Riding;
using TALVOR;

namespace Game.Tests.Flow;

public sealed class ArrowHintTests : IDisposable
{
    readonly TownFixture town = new(beforeLoad: p => p.SetInt(ArrowHint.ShownKey, 1));

    [Fact]
    public void The_hint_stays_away_once_a_branch_has_been_taken_before()
    {
        town.Start();
        town.Hold();
        Assert.True(town.StepUntil(() => town.Player.SetDirection != null, 60));
        town.Step(0.2);
        Assert.False(town.World.FindFirst<ArrowHint>()!.IsShowing);
    }

    public void Dispose() => town.Dispose();
}
