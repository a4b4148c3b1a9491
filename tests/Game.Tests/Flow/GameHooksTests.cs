/*
 * Checks that hooks belong to their world: Of gives the same object for the same world, so
 * listeners and reports that each ask for it still meet, while other worlds hear nothing.
 */
using Engine.Scenes;
using TALVOR;

namespace Game.Tests.Flow;

public sealed class GameHooksTests
{
    [Fact]
    public void Every_listener_of_a_worlds_hooks_hears_its_reports_and_no_other_world_does()
    {
        var first = new GameWorld();
        var second = new GameWorld();
        var heard = new List<string>();
        GameHooks.Of(first).LevelCompleted += n => heard.Add($"items {n}");
        GameHooks.Of(first).LevelCompleted += n => heard.Add($"analytics {n}");
        GameHooks.Of(second).LevelCompleted += n => heard.Add($"elsewhere {n}");

        GameHooks.Of(first).ReportLevelCompleted(3);

        // Listeners are called in the order they were added, so the list is compared in that
        // order.
        Assert.Equal(["items 3", "analytics 3"], heard);
        Assert.Same(GameHooks.Of(first), GameHooks.Of(first));
    }

    [Fact]
    public void Without_a_wallet_a_payment_is_nothing_and_setting_the_amount_does_nothing()
    {
        var hooks = GameHooks.Of(new GameWorld());
        var house = new GameWorld().CreateObject("house").Transform;

        Assert.Null(hooks.GiveMoney(2, house));
        // There is no result to look at; the test passes if the call does not throw.
        hooks.SetMoney(0);
    }
}
