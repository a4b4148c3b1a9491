/*
 * Checks the pop-up alerts raised through the static AlertManager.Notification, and the slots of
 * AnimationEvents at the end. An alert is taken from a pool, stands still for its delay, then
 * rises and fades over its duration, and goes back to the pool switched off. Tests build the
 * manager from its prefab, raise alerts and step the world's clock to chosen moments, so the
 * expected values follow from delay plus duration. The pool's counts show whether alerts were
 * created, reused or returned.
 */
using Engine.Common;
using Engine.Scenes;
using Game.Content;
using TALVOR;
using TestKit;

namespace Game.Tests.Presentation;

[Collection(AllocationGuard.Collection)]
public sealed class AlertManagerTests : IDisposable
{
    const float Frame = TestWorld.FrameSeconds;
    readonly TestWorld test = new();

    AlertManager Manager()
    {
        var manager = AlertPrefab.Build(test.World);
        test.StepFrame();
        return manager;
    }

    /// <summary>
    /// Includes inactive alerts, so those waiting in the pool are counted too. That is how tests
    /// tell a reused alert from a newly made one.
    /// </summary>
    internal static Alert[] Alerts(AlertManager manager) => [.. manager.CachedObject.GetAllInChildren<Alert>(includeInactive: true)];

    static float Height(Alert alert) => alert.CachedTransform.Position.Y;

    /// <summary>
    /// The curve the rise and fade are expected to follow: fast at first, then slowing. Halfway
    /// through, at t = 0.5, it gives 1 - 0.25 = 0.75.
    /// </summary>
    static float OutQuad(float t) => 1f - (1f - t) * (1f - t);

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(0.5f, 1.25f)]
    public void An_alert_stands_for_its_delay_then_rises_100_and_fades_over_its_duration(float duration, float delay)
    {
        var manager = Manager();
        AlertManager.Notification("No Internet Connection", duration, delay);
        var alert = Assert.Single(Alerts(manager));
        Assert.True(alert.CachedObject.ActiveSelf);
        Assert.Equal("No Internet Connection", alert._alertText!.Text);
        Assert.Equal(1f, alert._cg.Alpha);
        float start = Height(alert);

        // Stops one frame short of the delay, the last moment at which the alert must still be in
        // place and fully visible.
        test.Step(delay - Frame);
        Assert.Equal(start, Height(alert), 3);
        Assert.Equal(1f, alert._cg.Alpha);

        // The extra frame completes the delay, so this is the middle of the animation: three
        // quarters of the rise is done and alpha is near 0.25. The margins allow for the clock
        // moving in whole frames.
        test.Step(Frame + duration / 2);
        float done = OutQuad(0.5f);
        Assert.InRange(Height(alert), start + Alert.RiseUnits * done - 4, start + Alert.RiseUnits * done + 4);
        Assert.InRange(alert._cg.Alpha, 1 - done - 0.04f, 1 - done + 0.04f);

        // The two frames beyond the end leave room for the last update and the return to the pool.
        test.Step(duration / 2 + 2 * Frame);
        Assert.False(alert.CachedObject.ActiveSelf);
        Assert.Equal(start + Alert.RiseUnits, Height(alert), 3);
        Assert.Equal(0f, alert._cg.Alpha);
        Assert.Equal(1, AlertManager.AlertPool!.CountInactive);
    }

    [Fact]
    public void Two_alerts_in_one_frame_start_at_one_place_and_end_each_on_its_own_schedule()
    {
        var manager = Manager();
        AlertManager.Notification("AD not available, Please Try Later", 1f, 0.5f);
        AlertManager.Notification("Hurray! You got extra coins", 2f, 0.5f);
        var alerts = Alerts(manager);
        Assert.Equal(2, alerts.Length);
        Assert.Equal(alerts[0].CachedTransform.Position, alerts[1].CachedTransform.Position);
        Assert.Equal(["AD not available, Please Try Later", "Hurray! You got extra coins"], alerts.Select(a => a._alertText!.Text));

        // The first alert ended at 1.5 seconds. The second runs from 0.5 to 2.5, so at 1.6 it is
        // just past its middle with alpha near 0.2; one more second takes it past its end.
        test.Step(1.6);
        Assert.False(alerts[0].CachedObject.ActiveSelf);
        Assert.True(alerts[1].CachedObject.ActiveSelf);
        Assert.InRange(alerts[1]._cg.Alpha, 0.01f, 0.99f);

        test.Step(1);
        Assert.False(alerts[1].CachedObject.ActiveSelf);
        Assert.Equal(2, AlertManager.AlertPool!.CountInactive);
    }

    [Fact]
    public void An_alert_raised_again_starts_from_its_start_at_full_alpha()
    {
        var manager = Manager();
        AlertManager.Notification("No Reward : Please watch the full video", 1f, 0.5f);
        var alert = Assert.Single(Alerts(manager));
        float start = Height(alert);
        test.Step(1.6);
        Assert.False(alert.CachedObject.ActiveSelf);

        AlertManager.Notification("Congratulations! New Item Unlocked", 1f, 0.5f);
        Assert.Same(alert, Assert.Single(Alerts(manager)));
        Assert.True(alert.CachedObject.ActiveSelf);
        // The first run left the alert at the top of its rise, so a reused alert must be put back,
        // or it would climb higher with each use.
        Assert.Equal(start, Height(alert), 3);
        Assert.Equal(1f, alert._cg.Alpha);
        Assert.Equal("Congratulations! New Item Unlocked", alert._alertText!.Text);
    }

    [Fact]
    public void Restarting_a_running_alert_drops_its_first_run_so_it_returns_to_the_pool_once()
    {
        var manager = Manager();
        AlertManager.Notification("first", 1f, 0.5f);
        var alert = Assert.Single(Alerts(manager));
        test.Step(0.8);
        // Restarts at 0.8 seconds, so the new run ends at 2.3. The check at 1.8 is past 1.5, where
        // the first run would have ended, and the alert must still be showing there.
        alert.DoAnimation("second", 1f, 0.5f);
        test.Step(1);
        Assert.True(alert.CachedObject.ActiveSelf);
        test.Step(0.6);
        Assert.False(alert.CachedObject.ActiveSelf);
        // If the first run were still alive, it would hand the alert back as well, and the pool
        // could then give one alert to two callers.
        Assert.Equal(1, AlertManager.AlertPool!.CountInactive);
    }

    [Theory]
    [InlineData(false, "no alert manager", null)]
    [InlineData(true, "template", 0)]
    public void Without_a_manager_or_without_a_template_an_alert_is_skipped_with_a_warning(bool withManager, string warning, int? pooled)
    {
        // Adding the bare component instead of using the prefab gives a manager without a
        // template. Its pool exists and stays at 0, while without a manager there is no pool and
        // the count is null.
        if (withManager) test.World.CreateObject("Alerts").Add<AlertManager>();
        AlertManager.Notification("No Internet Connection", 1f, 0.5f);
        test.StepFrame();
        Assert.True(EngineLog.Contains(LogLevel.Warning, warning));
        Assert.Equal(pooled, AlertManager.AlertPool?.CountAll);
    }

    [Theory]
    [InlineData(-1f, 0.5f)]
    [InlineData(float.NaN, 0.5f)]
    [InlineData(1f, -0.1f)]
    [InlineData(1f, float.PositiveInfinity)]
    public void A_negative_or_endless_time_is_refused_before_an_alert_is_taken(float duration, float delay)
    {
        Manager();
        Assert.Throws<ArgumentOutOfRangeException>(() => AlertManager.Notification("x", duration, delay));
        // The times are checked before the pool is touched, so a refused call leaves no alert
        // created or taken. NaN needs a case of its own, because it compares false with any
        // number, including in a test for less than zero.
        Assert.Equal(0, AlertManager.AlertPool!.CountAll);
    }

    [Fact]
    public void A_second_manager_in_a_reloaded_scene_removes_itself_and_alerts_go_on_through_the_first()
    {
        test.World.Scenes.Register("alerts", world => AlertPrefab.Build(world));
        test.World.Scenes.LoadNow("alerts");
        var first = AlertManager.Instance!;
        AlertManager.Notification("before", 1f, 0.5f);
        var running = Assert.Single(Alerts(first));
        test.Step(0.7);

        // The reload runs the scene's builder again, which makes a second manager while the first
        // is still alive. The two frames that follow give the newcomer time to be removed.
        test.World.Scenes.Reload();
        test.StepFrames(2);
        Assert.Same(first, AlertManager.Instance);
        Assert.Single(test.World.FindAll<AlertManager>());
        Assert.True(running.CachedObject.ActiveSelf);
        // The alert had run 0.7 seconds before the reload and needs 1.5 in all, so this second
        // finishes it only if its animation went on through the reload.
        test.Step(1);
        Assert.False(running.CachedObject.ActiveSelf);

        AlertManager.Notification("after", 1f, 0.5f);
        Assert.Same(running, Assert.Single(Alerts(first)));
        Assert.Equal("after", running._alertText!.Text);
    }

    [Fact]
    public void Idle_alerts_allocate_nothing_per_frame()
    {
        Manager();
        AlertManager.Notification("warm", 1f, 0.5f);
        AlertManager.Notification("up", 1f, 0.5f);
        // Both alerts end at 1.5 seconds, so after 2 they are idle in the pool and the measured
        // frames cover nothing but waiting.
        test.Step(2);

        AllocationGuard.AssertNothingAllocated(0, _ => test.StepFrame());
    }

    /// <summary>
    /// The slots hold null, the counted event and an event without listeners. Only index 1 may
    /// count a call; -1 and 5 lie outside the list and must be ignored without an exception.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(-1, 0)]
    [InlineData(5, 0)]
    public void An_animation_event_invokes_the_event_in_its_slot_and_an_empty_or_missing_slot_does_nothing(int index, int expectedCalls)
    {
        int calls = 0;
        var fired = new SceneEvent();
        fired.AddListener(() => calls++);
        var events = test.World.CreateObject("Rider").Add(new AnimationEvents { sceneEvents = [null, fired, new SceneEvent()] });
        events.InvokeEventByIndex(index);
        Assert.Equal(expectedCalls, calls);
    }

    public void Dispose() => test.Dispose();
}
