/*
 * Builds a small canvas with a counter, an earned label and a coin area, then checks CoinManager's
 * stored count and CoinAnimator's flight against the clock. Make must run first in each test,
 * since it fills the label fields and creates the two components that the tests reach through its
 * result or CoinAnimator.Instance. Tests then step the world to chosen moments just before or
 * after an expected change. Storage is checked apart from the labels because the count is saved at
 * once while the labels follow later.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using TALVOR;
using TestKit;

namespace Game.Tests.Rewards;

/// <summary>The coin count, its labels and the flight of coins into the counter, on a screen canvas of their own.</summary>
public sealed class CoinTests : IDisposable
{
    readonly TestWorld test = new();
    Label coinsText = null!;
    Label earnedText = null!;
    RectTransform counter = null!;

    GameWorld World => test.World;

    CoinManager Make(int stored, CoinAnimator.CoinSimulationType flight = CoinAnimator.CoinSimulationType.Crowd)
    {
        // Zero leaves the key unset, which is what a first start looks like. The value has to be
        // stored before the manager is added below.
        if (stored > 0) World.Preferences.SetInt(PrefsKey.Coins, stored);
        var canvas = UiFactory.ScreenCanvas(World, "Canvas");
        var area = UiFactory.Element(canvas.Transform, "Area", RectAnchors.Center, new Vector2(1000, 800), Vector2.Zero);
        counter = UiFactory.Element(canvas.Transform, "Counter", RectAnchors.TopRight, new Vector2(300, 100), new Vector2(-200, -100));
        coinsText = UiFactory.Label(counter.Transform, "Coins", "", 50, Rgba.White, RectAnchors.Fill, Vector2.Zero, Vector2.Zero);
        earnedText = UiFactory.Label(canvas.Transform, "Earned", "", 50, Rgba.White, RectAnchors.Center, new Vector2(300, 100), Vector2.Zero);
        var origin = UiFactory.Element(canvas.Transform, "Origin", RectAnchors.Center, new Vector2(10, 10), new Vector2(0, -300));
        var host = World.CreateObject("Rewards");
        host.Add(new CoinAnimator
        {
            _canvas = canvas,
            _coinSprite = Game.Content.GameIcons.Get(Game.Content.GameIcons.GoldCoin),
            _destination = counter.Transform,
            _origin = origin.Transform,
            _useCustomArea = true,
            _customArea = area,
            _size = new Vector2(100, 100),
            _coinSimulationType = flight,
        });
        return host.Add(new CoinManager { _coinsText = coinsText, _earnedCoinsText = earnedText });
    }

    /// <summary>
    /// Counts only coins in flight or waiting: templates and inactive objects share the name but
    /// are not shown.
    /// </summary>
    List<SceneObject> Coins() => World.Objects.Where(o => o.Name == "CoinImage" && o.ActiveSelf && !o.IsTemplate).ToList();

    [Fact]
    public void A_first_start_shows_no_coins()
    {
        Make(0);
        Assert.Equal(0, CoinManager.Coins);
        Assert.Equal("0", coinsText.Text);
    }

    [Fact]
    public void A_win_stores_500_more_at_once_counts_the_earned_coins_and_the_counter_after_the_coins_land()
    {
        var manager = Make(120);
        manager.AddCoinsOnVictory();
        // Checked before any step, so the 500 are saved even if the game closes during the
        // animation.
        Assert.Equal(620, World.Preferences.GetInt(PrefsKey.Coins));

        test.Step(1.2);
        Assert.StartsWith("+", earnedText.Text);
        // About halfway through the count; the plus sign is cut off before parsing.
        Assert.InRange(int.Parse(earnedText.Text[1..], System.Globalization.CultureInfo.InvariantCulture), 200, 300);
        test.Step(2.1);
        Assert.Equal("+500", earnedText.Text);
        // After 3.3 seconds the earned label is complete, but the counter still shows the old
        // amount.
        Assert.Equal("120", coinsText.Text);
        test.Step(1.2);
        Assert.Equal("620", coinsText.Text);
    }

    [Fact]
    public void A_stored_count_at_the_top_of_the_range_stays_there_after_a_win()
    {
        // Adding 500 to this would pass the largest int and wrap to a negative count, so the sum
        // has to stop at the maximum.
        var manager = Make(int.MaxValue - 100);
        manager.AddCoinsOnVictory();
        Assert.Equal(int.MaxValue, World.Preferences.GetInt(PrefsKey.Coins));
    }

    /// <summary>
    /// Too small a purse leaves the count untouched, and spending exactly what is there is allowed.
    /// </summary>
    [Theory]
    [InlineData(20, 30, false, 20)]
    [InlineData(50, 30, true, 20)]
    [InlineData(30, 30, true, 0)]
    public void UseCoins_spends_only_what_there_is(int stored, int spend, bool spent, int left)
    {
        var manager = Make(stored);
        Assert.Equal(spent, manager.UseCoins(spend));
        Assert.Equal(left, CoinManager.Coins);
        Assert.Equal(left, World.Preferences.GetInt(PrefsKey.Coins));
        // The label takes time to reach the new count, unlike the stored value.
        test.Step(1.05);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), coinsText.Text);
    }

    [Fact]
    public void The_default_timings_follow_ten_coins_a_fifth_of_a_second_apart()
    {
        Make(0);
        var animator = CoinAnimator.Instance!;
        // Ten coins × 0.2 seconds = 2.
        Assert.Equal(2f, animator.SpawnTimeDelay(), 1e-5f);
        Assert.Equal(0.02f, animator.ShakeTime, 1e-6f);
        Assert.Equal(3.2f, animator.Delay(), 1e-5f);
    }

    [Fact]
    public void A_crowd_gathers_for_two_seconds_leaves_together_a_second_later_and_is_gone_when_it_lands()
    {
        Make(0);
        CoinAnimator.Instance!.AnimateCoins();
        // Coins appear 0.2 seconds apart, so the tenth comes at 1.8 and all ten are out by now.
        test.Step(1.9);
        var coins = Coins();
        Assert.Equal(10, coins.Count);
        var spots = coins.Select(c => c.Transform.Position).ToArray();
        test.Step(1.0);
        // At 2.9 seconds no coin has moved yet, including those that have waited longest.
        Assert.Equal(spots, Coins().Select(c => c.Transform.Position).ToArray());
        // At 3.05 seconds the crowd has left; by 3.25, just past the delay of 3.2, it has landed.
        test.Step(0.15);
        Assert.All(Coins(), c => Assert.DoesNotContain(c.Transform.Position, spots));
        test.Step(0.2);
        Assert.Empty(Coins());
    }

    [Fact]
    public void A_queue_leaves_from_the_origin_one_coin_at_a_time()
    {
        Make(0, CoinAnimator.CoinSimulationType.Linear);
        CoinAnimator.Instance!.AnimateCoins();
        test.StepFrame();
        Assert.Single(Coins());
        test.Step(0.25);
        // The first has landed by now; the second set off from the origin at 0.2 s.
        Assert.Single(Coins());
        // The last coin sets off at 1.8 seconds, so all have landed well before this point.
        test.Step(2.2);
        Assert.Empty(Coins());
    }

    [Fact]
    public void Both_puts_each_coin_at_a_random_spot_and_flies_it_a_delay_later()
    {
        Make(0, CoinAnimator.CoinSimulationType.Both);
        CoinAnimator.Instance!.AnimateCoins();
        test.StepFrame();
        // Single holds only this early, before the second coin appears at 0.2 seconds.
        var first = Coins().Single();
        var spot = first.Transform.Position;
        test.Step(0.15);
        Assert.Equal(spot, first.Transform.Position);
        // Brings the time to about 0.47 seconds, past the first coin's wait and flight.
        test.Step(0.3);
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void Coins_inside_the_area_keep_half_a_coin_off_its_edges()
    {
        Make(0);
        var animator = CoinAnimator.Instance!;
        animator._shouldBeInsideTheArea = true;
        // The area is measured again by hand, because the flag was changed after the animator was
        // made.
        animator.FindCanvasArea();
        // The area of 1000 by 800 less half of a 100 wide coin.
        Assert.Equal((950f, 750f), (animator.Width, animator.Height));
    }

    public void Dispose() => test.Dispose();
}
