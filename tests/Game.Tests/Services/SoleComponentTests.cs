/*
 * Checks that static members such as AlertManager.Instance and GraphManager.IsTimerOn answer for
 * the current world and not for the whole process. A second world is made beside the first, and
 * running a frame in either makes it the one they speak for.
 */
using Engine.Hosting;
using Engine.Scenes;
using Game.Content;
using Game.Tests.Presentation;
using TALVOR;
using TestKit;

namespace Game.Tests.Services;

public sealed class SoleComponentTests : IDisposable
{
    readonly TestWorld test = new();

    [Fact]
    public void A_second_world_starts_without_the_first_worlds_alert_manager_and_timer_and_the_first_keeps_its_own()
    {
        var first = AlertPrefab.Build(test.World);
        test.StepFrame();
        GraphManager.IsTimerOn = true;

        var elsewhere = new GameWorld();
        var elsewhereHost = new GameHost(elsewhere);
        Assert.Null(AlertManager.Instance);
        Assert.Null(AlertManager.AlertPool);
        Assert.False(GraphManager.IsTimerOn);
        var own = AlertPrefab.Build(elsewhere);
        elsewhereHost.RunFrame(TestWorld.FrameSeconds);
        Assert.Same(own, AlertManager.Instance);
        Assert.True(own.CachedObject.IsAlive());

        // Running the first world's frame switches the statics back to it, so the notification
        // below must land in its manager and not in the second world's.
        test.StepFrame();
        Assert.Same(first, AlertManager.Instance);
        Assert.True(GraphManager.IsTimerOn);
        AlertManager.Notification("here", 1f, 0.5f);
        Assert.Single(AlertManagerTests.Alerts(first));
        Assert.Empty(AlertManagerTests.Alerts(own));
    }

    public void Dispose() => test.Dispose();
}
