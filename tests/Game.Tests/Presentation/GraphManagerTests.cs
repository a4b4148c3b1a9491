/*
 * Checks the play timer, the frame rate text, the label placement and the F3 key of GraphManager
 * in a bare test world. The tests add the component with Overlay(), step frames of known length
 * and compare what its static methods return. The timer switch is static as well, and is set only
 * after the overlay exists.
 */
using Engine.Input;
using TALVOR;
using TestKit;

namespace Game.Tests.Presentation;

public sealed class GraphManagerTests : IDisposable
{
    readonly TestWorld test = new();

    GraphManager Overlay() => test.World.CreateObject("overlay").Add<GraphManager>();

    PerformanceReadings Readings => PerformanceReadings.Of(test.World);

    [Theory]
    [InlineData(75.5, "01 : 15")]
    [InlineData(3600, "00 : 00")]
    [InlineData(59.9, "00 : 59")]
    public void The_play_timer_shows_minutes_and_seconds_and_wraps_after_an_hour(double seconds, string shown)
    {
        Overlay();
        GraphManager.IsTimerOn = true;
        // The small allowance absorbs rounding in the summed 0.1 steps, which could otherwise add
        // a frame: 59.9 takes 599 steps and shows 00 : 59.
        for (double t = 0; t < seconds - 1e-6; t += 0.1) test.StepFrame(0.1f);
        Assert.Equal("\n\n" + shown, GraphManager.Timer(Readings));
    }

    [Fact]
    public void A_steady_sixty_frames_per_second_converge_and_a_stopped_timer_holds()
    {
        Overlay();
        Assert.Equal(0f, GraphManager.DeltaTime);
        test.StepFrames(120);
        Assert.Equal("16.7 ms\n(60 fps)", GraphManager.CountFPS(Readings));
        // 120 frames have passed with the switch untouched, so 00 : 00 shows that the timer starts
        // off.
        Assert.Equal("\n\n00 : 00", GraphManager.Timer(Readings));

        GraphManager.IsTimerOn = true;
        test.Step(2);
        GraphManager.IsTimerOn = false;
        test.Step(5);
        Assert.Equal("\n\n00 : 02", GraphManager.Timer(Readings));
    }

    [Fact]
    public void The_text_is_placed_and_sized_from_the_screen_and_F3_shows_it()
    {
        Assert.Equal((40f, 73.5f, 38), GraphManager.LabelPlacement(1080, 1920));
        var overlay = Overlay();
        Assert.False(overlay.Visible);
        test.World.Input.SetKey(Key.F3, true);
        test.StepFrame();
        Assert.True(overlay.Visible);
    }

    public void Dispose() => test.Dispose();
}
