/*
 * Buys speed and capacity steps at the upgrade panel of a whole test town, then checks the wallet,
 * the rider, the panel's labels and the stored preferences. A test sets the wallet first, then
 * either calls the panel's update methods directly or rides onto the station and clicks with the
 * pointer. Restart builds the town again from what is on the disk, so a panel or station fetched
 * before it has to be looked up again. The wallet amount, the controller instance and the log are
 * static, which is why they are read without going through the town.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using TALVOR;
using Xunit;

namespace Game.Tests.Economy;

public sealed class UpgradePanelTests
{
    /// <summary>
    /// Fixing both prices here keeps the sums in the tests exact, whatever the level file asks.
    /// </summary>
    static EconomyTown Town() => new(EconomyTown.Change("upgrade-panel", p => p with { SpeedPrice = 500, CapacityPrice = 250 }));

    static PlayerUpdatedItem Panel(EconomyTown town) => town.Named("UpgradePanel").Get<PlayerUpdatedItem>()!;

    [Fact]
    public void Too_little_money_shows_the_notification_and_changes_nothing()
    {
        using var town = Town();
        var panel = Panel(town);
        // 400 is 100 short of the speed price. A refused purchase must leave money, price, speed
        // and level as they were, with no half-applied step.
        town.Wallet.SetMoney(400);
        panel.UpdateSpeed();
        Assert.Equal(PlayerUpdatedItem.NotEnoughMoney, GameController.Instance!.notificationText!.Text);
        Assert.Equal((400, 500, 8f, 0), (UIManager.Money, panel._speedButtonPrice, panel._speed, panel._speedButtonLevel));
        Assert.Equal("500", panel._speedUpdatedButtonPriceText!.Text);
    }

    /// <summary>Presses and lets go of a control with the pointer, a frame each, as a player's click.</summary>
    static void Click(EconomyTown town, UiControl control)
    {
        // The pointer is fed in window pixels, so the control's midpoint goes from world space
        // through the UI's screen space to the window.
        var centre = control.Rect.WorldPointAt(new Vector2(0.5f, 0.5f));
        var pixel = town.World.Ui.ScreenToWindow(new Vector2(centre.X, centre.Y));
        foreach (bool down in new[] { true, false })
        {
            town.World.Input.BeginFrame();
            town.World.Input.SetPointer(pixel, down);
            town.Test.StepFrame();
        }
    }

    static bool LooksGreen(Button button)
    {
        // Green has to beat the stronger of red and blue by more than 0.2. A tint of (0.3, 0.8,
        // 0.3) gives 0.5 and passes; a grey of (0.5, 0.5, 0.5) gives 0 and fails.
        var color = ((Image)button.TargetVisual!).TintedColor;
        return color.G - Math.Max(color.R, color.B) > 0.2f;
    }

    [Fact]
    public void A_price_the_wallet_cannot_pay_is_greyed_says_why_when_pressed_and_turns_on_once_the_wallet_can_pay()
    {
        using var town = Town();
        var panel = Panel(town);
        var speed = panel._speedUpdatedButton!;
        town.Wallet.SetMoney(400);
        // Past the transition that covers a scene's first moments and takes every press meanwhile.
        town.Step(LevelManager.TransitionSeconds + 0.5);
        town.DriveOnto(town.Station<PlayerUpdateManager>("upgrade-panel"));
        // Long enough for the countdown and the opening movement: the zone test below finds the
        // panel open after 0.6 s and at full scale 0.5 s later.
        town.Step(1.2);
        // 400 lies between the two prices, so speed at 500 is off while capacity at 250 is on.
        Assert.Equal((false, true), (speed.SwitchedOn, panel._capacityUpdatedButton!.SwitchedOn));
        Assert.False(LooksGreen(speed));
        Assert.True(LooksGreen(panel._capacityUpdatedButton!));
        // Opening the panel must not put the message up by itself, or finding it after the click
        // would prove nothing.
        Assert.NotEqual(PlayerUpdatedItem.NotEnoughMoney, GameController.Instance!.notificationText!.Text);

        // A button that is switched off still has to answer the press, with the reason instead of
        // a purchase.
        Click(town, speed);
        Assert.Equal(PlayerUpdatedItem.NotEnoughMoney, GameController.Instance!.notificationText!.Text);
        Assert.Equal((400, 0), (UIManager.Money, panel._speedButtonLevel));

        town.Wallet.SetMoney(500);
        // One frame is enough for the open panel to follow the wallet; it is not closed and opened
        // again.
        town.Test.StepFrame();
        Assert.True(speed.SwitchedOn);
        Assert.True(LooksGreen(speed));
        Click(town, speed);
        Assert.Equal((0, 1), (UIManager.Money, panel._speedButtonLevel));
    }

    [Fact]
    public void The_panel_card_is_opaque_so_the_town_never_shows_through_it()
    {
        using var town = Town();
        Assert.Equal(1f, town.Named("UpgradePanel").Get<Image>()!.TintedColor.A);
    }

    [Fact]
    public void Enough_money_buys_a_speed_step_the_price_goes_up_500_and_the_level_one()
    {
        using var town = Town();
        var panel = Panel(town);
        town.Wallet.SetMoney(500);
        panel.UpdateSpeed();
        Assert.Equal(0, UIManager.Money);
        Assert.Equal(("1000", "1"), (panel._speedUpdatedButtonPriceText!.Text, panel._speedButtonLevelText!.Text));
        // The slider only has to be past 9, halfway between the old speed of 8 and the new one of
        // 10; the conditional turns that into a number for the tuple.
        Assert.Equal((10f, 1), (town.Player.m_MoveSpeed, panel._speedLevelSlider!.Value > 9f ? 1 : 0));
        // The model shown follows the speed level, so level 1 means the entry at index 1.
        Assert.True(town.Player.playerLists[1].ActiveSelf);
    }

    /// <summary>
    /// Each row starts one step of 2 below its limit: speed 13 becomes 15, capacity 12 becomes 14.
    /// </summary>
    [Theory]
    [InlineData(true, 13f, 15f)]
    [InlineData(false, 12f, 14f)]
    public void A_step_to_the_maximum_replaces_the_button_by_its_maximum_label(bool speed, float from, float to)
    {
        using var town = Town();
        var panel = Panel(town);
        // The value not under test is loaded at its starting 8, so only the chosen button can
        // reach its maximum.
        panel.LoadPlayerItemData(speed ? from : 8f, speed ? 8 : (int)from, 500, 250, 0, 0);
        town.Wallet.SetMoney(1000);
        if (speed) panel.UpdateSpeed();
        else panel.UpdateCapacity();
        var button = speed ? panel._speedUpdatedButton! : panel._capacityUpdatedButton!;
        var maximum = speed ? panel._speedMaxImageText! : panel._capacityMaxImageText!;
        Assert.Equal(to, speed ? panel._speed : panel._capacity);
        Assert.False(button.Object.ActiveSelf);
        Assert.True(maximum.Object.ActiveSelf);
        Assert.Equal(speed ? 8 : 14, town.Player.MAX_CAPACITY);
    }

    [Fact]
    public void Leaving_the_zone_within_the_countdown_never_opens_the_panel_staying_opens_it_and_closing_rides_on()
    {
        using var town = Town();
        var zone = town.Station<PlayerUpdateManager>("upgrade-panel");
        town.DriveOnto(zone);
        // 0.3 s falls within the countdown, which the second visit shows to be over by 0.6 s.
        town.Step(0.3);
        town.DriveOff();
        Assert.Equal(1f, zone._fillImage!.FillAmount);
        // A countdown that was still running would end within this second, so a closed panel
        // afterwards means that leaving cancelled it.
        town.Step(1);
        Assert.False(zone.IsOpen);

        town.DriveOnto(zone);
        town.Step(0.6);
        Assert.True(zone.IsOpen);
        town.Step(0.5);
        Assert.Equal(1f, zone._upgradePanel!.Transform.LocalScale.X, 3);
        zone.ClosePanel();
        Assert.False(zone.IsOpen);
        Assert.True(town.Player.follower!.IsFollowing);
    }

    [Fact]
    public void A_purchase_at_the_panel_survives_a_restart_with_its_payment()
    {
        using var town = Town();
        town.Wallet.SetMoney(2000);
        Panel(town).UpdateSpeed();
        Panel(town).UpdateSpeed();
        Panel(town).UpdateCapacity();
        // Preferences reach the disk when a frame ends, so the purchases need a step before the
        // restart reads them back.
        town.Step(0.1);

        town.Restart();

        var panel = Panel(town);
        // The second speed step costs 1000 because the first raised the price by 500. With 250 for
        // capacity, 1750 is spent and 250 remains.
        Assert.Equal(2000 - 500 - 1000 - 250, UIManager.Money);
        Assert.Equal((12f, 2, 1500), (panel._speed, panel._speedButtonLevel, panel._speedButtonPrice));
        Assert.Equal((10, 1, 500), (panel._capacity, panel._capacityButtonLevel, panel._capacityButtonPrice));
        Assert.Equal(("2", "1500", "1", "500"), (panel._speedButtonLevelText!.Text, panel._speedUpdatedButtonPriceText!.Text, panel._capacityButtonLevelText!.Text, panel._capacityUpdatedButtonPriceText!.Text));
        Assert.Equal((12f, 10), (town.Player.m_MoveSpeed, town.Player.MAX_CAPACITY));
        // Two speed steps select index 2; the capacity step does not move the model on.
        Assert.True(town.Player.playerLists[2].ActiveSelf);
        Assert.DoesNotContain(Engine.Common.EngineLog.Entries, e => e.Level >= Engine.Common.LogLevel.Warning);
    }

    [Fact]
    public void A_kill_at_any_moment_of_a_purchase_keeps_both_the_step_and_its_payment_or_neither()
    {
        using var town = Town();
        town.Wallet.SetMoney(700);
        // Puts the 700 on the disk, so that the bytes read next already hold the wallet.
        town.Step(0.1);
        var preferences = Path.Combine(town.Test.DataPath, Preferences.FileName);
        var before = File.ReadAllBytes(preferences);
        Panel(town).UpdateSpeed();
        // What a kill leaves on the disk: the file as it stood before the frame ended, then after.
        var during = File.ReadAllBytes(preferences);
        town.Step(0.1);
        var after = File.ReadAllBytes(preferences);

        // The purchase lives only in memory until the frame ends, so the first two files give 700
        // and level 0. The last holds both halves, 700 - 500 = 200 and level 1. A mix such as 200
        // with level 0 would mean a lost payment.
        foreach (var (left, money, level) in new[] { (before, 700, 0), (during, 700, 0), (after, 200, 1) })
        {
            // The callback puts the chosen bytes in place before the new town reads its
            // preferences.
            town.Restart(() => File.WriteAllBytes(preferences, left));
            Assert.Equal((money, level), (UIManager.Money, Panel(town)._speedButtonLevel));
            Assert.Equal(level == 0 ? 8f : 10f, town.Player.m_MoveSpeed);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_purchase_at_the_panel_stays_with_the_town_until_a_win_or_a_reload_clears_it(bool win)
    {
        using var town = Town();
        town.Wallet.SetMoney(1000);
        Panel(town).UpdateSpeed();
        Panel(town).UpdateCapacity();
        town.Step(0.1);
        town.Restart();
        // Shows that both steps really were stored; without this, finding them gone at the end
        // could mean they had never been saved.
        Assert.Equal((1, 1), (Panel(town)._speedButtonLevel, Panel(town)._capacityButtonLevel));

        if (win) LevelController.Instance!.NextLevel();
        else LevelManager.Instance!.RestartLevel();
        // Gives the scene change time to finish before the town is restarted.
        town.Step(3);
        town.Restart();

        var panel = Panel(town);
        Assert.Equal((8f, 0, 8, 0), (panel._speed, panel._speedButtonLevel, panel._capacity, panel._capacityButtonLevel));
        // The keys must be gone altogether, not merely set to zero.
        Assert.False(town.World.Preferences.HasKey(PrefsKey.UpgradePanelSpeedLevel) || town.World.Preferences.HasKey(PrefsKey.UpgradePanelCapacityLevel));
    }

    /// <summary>
    /// Capacity rises by 2 from 8 to its maximum of 14, three steps, so a stored 4 is one too many.
    /// The negative level covers the other end of the range.
    /// </summary>
    [Theory]
    [InlineData(PrefsKey.UpgradePanelSpeedLevel, 5)]
    [InlineData(PrefsKey.UpgradePanelCapacityLevel, 4)]
    [InlineData(PrefsKey.UpgradePanelSpeedLevel, -1)]
    public void A_stored_panel_level_beyond_what_the_panel_sells_is_reported_once_and_not_used(string key, int level)
    {
        // The level has to be stored before the town is built, because the panel takes it up while
        // the scene is being made.
        using var town = new EconomyTown(beforeBuild: test => test.World.Preferences.SetInt(key, level));

        var panel = Panel(town);
        Assert.Equal((0, 0), (panel._speedButtonLevel, panel._capacityButtonLevel));
        Assert.Equal((8f, 8), (town.Player.m_MoveSpeed, town.Player.MAX_CAPACITY));
        // Single also fails on a second warning, so one bad value may not be reported twice.
        var warning = Assert.Single(Engine.Common.EngineLog.Entries, e => e.Level >= Engine.Common.LogLevel.Warning);
        Assert.Contains(key, warning.Message);
    }
}
