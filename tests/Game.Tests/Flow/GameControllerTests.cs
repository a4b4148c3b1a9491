/*
 * Tests the game controller in a bare world without a town: start, result, delayed win, banner,
 * review request and unlock count. Adding a controller begins a new play and clears the finished
 * state, so a test that makes several is playing several times in a row. Counts live in the
 * world's preferences, while the finished flag and the start and finish events are static. Time
 * moves only when a test steps the world.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Services;
using Engine.UI;
using TALVOR;
using TestKit;

namespace Game.Tests.Flow;

public sealed class GameControllerTests : IDisposable
{
    readonly TestWorld test = new();

    /// <summary>
    /// The labels are set before Add because the controller uses them as it is added: the first
    /// test reads the level text straight afterwards. Tests that show nothing leave them null.
    /// </summary>
    GameController MakeController(Label? level = null, RectTransform? banner = null, Label? text = null)
    {
        var o = test.World.CreateObject("GameController");
        return o.Add(new GameController { levelText = level, notificationBG = banner, notificationText = text });
    }

    [Fact]
    public void A_first_run_shows_level_1_and_counts_the_first_attempt()
    {
        var canvas = UiFactory.ScreenCanvas(test.World, "Hud");
        var label = UiFactory.Label(canvas.Transform, "Level", "", 40, Engine.Rendering.Rgba.White, RectAnchors.Top, new Vector2(200, 50), Vector2.Zero);
        MakeController(label);
        Assert.Equal("LEVEL 1", label.Text);
        Assert.Equal(1, GameController.Attempts);
        Assert.Equal(1, GameController.GamePlayCount);
    }

    [Fact]
    public void Starting_raises_the_start_event_then_the_scene_event_then_reports_the_level()
    {
        var controller = MakeController();
        var order = new List<string>();
        GameController.OnGameStart += () => order.Add("event");
        controller.onStart.AddListener(() => order.Add("scene"));
        // Reading the timer here and again in the report pins down when it starts: after the scene
        // event and before the level is reported.
        controller.onStart.AddListener(() => order.Add(GraphManager.IsTimerOn ? "timer already on" : "timer still off"));
        GameHooks.Of(test.World).LevelStarted += n => order.Add($"report {n} with the timer {(GraphManager.IsTimerOn ? "on" : "off")}");

        controller.StartGame();

        Assert.Equal(["event", "scene", "timer still off", "report 1 with the timer on"], order);
    }

    [Fact]
    public void Only_the_first_result_of_a_play_counts()
    {
        var controller = MakeController();
        var results = new List<bool>();
        GameController.OnGameFinish += results.Add;
        controller.Result(true);
        controller.Result(false);
        Assert.Equal([true], results);
        Assert.True(GameController.IsGameOver);
    }

    [Fact]
    public void Two_losses_then_a_win_count_attempts_and_plays_and_ask_for_one_review()
    {
        var prefs = test.World.Preferences;
        var review = (DialogStoreReview)GameWorld.Current!.Platform.StoreReview;
        int[] attemptsSeen = new int[3];
        // Each loss adds one to the stored attempts, from 1 to 2 and then to 3.
        for (int play = 0; play < 2; play++)
        {
            MakeController().Result(false);
            attemptsSeen[play] = prefs.GetInt(PrefsKey.Attempts);
        }
        var reported = new List<int>();
        GameHooks.Of(test.World).LevelCompleted += reported.Add;
        MakeController().Result(true);
        // The review dialog does not have to open within the Result call, so it gets a few frames.
        test.StepFrames(3);

        // Only the first two of the three slots are filled by the loop, hence the range.
        Assert.Equal([2, 3], attemptsSeen[..2]);
        Assert.Equal([1], reported);
        // The win puts the attempts back to 1. The play count goes from 1 to 2 through the win
        // alone; the two losses leave it as it was.
        Assert.Equal(1, prefs.GetInt(PrefsKey.Attempts));
        Assert.Equal(2, prefs.GetInt(PrefsKey.GamePlayCount));
        Assert.True(review.IsDialogOpen);

        review.CloseDialog(5);
        // Once the dialog has been closed, another win still counts, from 2 to 3, but must not
        // open it again.
        MakeController().Result(true);
        test.StepFrames(3);
        Assert.Equal(3, prefs.GetInt(PrefsKey.GamePlayCount));
        Assert.False(review.IsDialogOpen);
    }

    [Fact]
    public void Completing_wins_thirty_seconds_later_and_each_call_empties_the_wallet()
    {
        var controller = MakeController();
        var wallet = test.World.CreateObject("Wallet").Add<UIManager>();
        wallet.SetMoney(5);
        controller.GameComplete();
        // The calls come at 0 and 10 s, so their ends fall at 30 and 40 s. The checks at 29.9 and
        // 30.1 s show that the second call does not put off the first, and the one at 40.1 s that
        // it empties the refilled wallet too.
        test.Step(10);
        controller.GameComplete();
        test.Step(19.9);
        Assert.False(GameController.IsGameOver);
        Assert.Equal(5, UIManager.Money);
        test.Step(0.2);
        Assert.True(GameController.IsGameOver);
        Assert.Equal(0, UIManager.Money);
        wallet.SetMoney(7);
        test.Step(10);
        Assert.Equal(0, UIManager.Money);
    }

    (GameController Controller, Image Banner, Label Text) WithBanner()
    {
        var canvas = UiFactory.ScreenCanvas(test.World, "Hud");
        var banner = UiFactory.Panel(canvas.Transform, "Banner", RectAnchors.Top, new Vector2(0, 100), Vector2.Zero, Engine.Rendering.Rgba.Black);
        var text = UiFactory.Label(banner.Transform, "Text", "", 40, Engine.Rendering.Rgba.White, RectAnchors.Fill, Vector2.Zero, Vector2.Zero);
        return (MakeController(banner: banner.Rect, text: text), banner, text);
    }

    [Fact]
    public void The_banner_grows_at_once_and_shrinks_from_the_first_call_even_when_called_again()
    {
        var (controller, banner, text) = WithBanner();

        controller.ShowNotification("Not Enough Money");
        test.Step(0.5);
        controller.ShowNotification("Second");
        // 1.2 s after the first call, just before its shrink begins at 1.25 s, so the banner must
        // be at full width with the second text.
        test.Step(0.7);
        Assert.Equal("Second", text.Text);
        Assert.Equal(650f, banner.Rect.Size.X, 0);

        // The first call's shrink starts 1.25 s after it, while the second grow is still on.
        test.Step(0.7 + 0.8);
        Assert.True(banner.Rect.Size.X < 1f, $"width {banner.Rect.Size.X}");
        // Only the width is animated; the height stays at the 100 it was made with.
        Assert.Equal(100f, banner.Rect.Size.Y);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_banner_leaves_the_screen_with_its_text_once_shrunk_and_a_later_call_keeps_it_until_its_own_end(bool calledAgain)
    {
        var (controller, banner, text) = WithBanner();

        controller.ShowNotification("Not Enough Money");
        test.Step(1.5);
        if (calledAgain) controller.ShowNotification("Not Enough Money");
        // The first call's banner has shrunk 1.95 s after it; a second call's 1.95 s after that one.
        test.Step(0.6);
        // At 2.1 s the first call's end has passed. The banner may be on screen only if a second
        // call was made, so the first end must not hide it early.
        Assert.Equal(calledAgain, banner.Object.ActiveSelf);
        // Now 3.6 s: a second call made at 1.5 s ends at 1.5 + 1.95 = 3.45 s.
        test.Step(1.5);
        Assert.False(banner.Object.ActiveSelf);
    }

    [Fact]
    public void Unlocks_are_counted_from_one_and_the_haptic_plays_through_the_service()
    {
        var controller = MakeController();
        controller.UnlockEnvironment("North Street");
        // With nothing stored the count is taken as 1, so the first unlock writes 2.
        Assert.Equal(2, test.World.Preferences.GetInt("UnlockCount"));
        GameController.Vibrate();
        Assert.Single(((RecordingHaptics)GameWorld.Current!.Platform.Haptics).Pulses);
    }

    /// <summary>
    /// One more than int.MaxValue would overflow and -3 lies below the first count, so both are
    /// taken as 1 and become 2. An ordinary 41 simply becomes 42.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 2)]
    [InlineData(-3, 2)]
    [InlineData(41, 42)]
    public void A_stored_unlock_count_that_cannot_be_counted_on_starts_again_from_one(int stored, int after)
    {
        var controller = MakeController();
        test.World.Preferences.SetInt("UnlockCount", stored);
        controller.UnlockEnvironment("North Street");
        Assert.Equal(after, test.World.Preferences.GetInt("UnlockCount"));
    }

    public void Dispose() => test.Dispose();
}
