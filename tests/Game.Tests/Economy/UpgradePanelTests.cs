/*
 * Checks the upgrade panel, where speed and capacity are bought separately, and the zone that
 * opens it. Most tests skip the ride: they set the wallet, call the panel's buy methods directly
 * and compare the wallet, the panel's texts and the player. The last one drives on and off the
 * zone to check its countdown.
 */
using TALVOR;
using Xunit;

namespace Game.Tests.Economy;

public sealed class UpgradePanelTests
{
    static EconomyTown Town() => new(EconomyTown.Change("upgrade-panel", p => p with { SpeedPrice = 500, CapacityPrice = 250 }));

    static PlayerUpdatedItem Panel(EconomyTown town) => town.Named("UpgradePanel").Get<PlayerUpdatedItem>()!;

    [Fact]
    public void Too_little_money_shows_the_notification_and_changes_nothing()
    {
        using var town = Town();
        var panel = Panel(town);
        town.Wallet.SetMoney(400);
        panel.UpdateSpeed();
        Assert.Equal(PlayerUpdatedItem.NotEnoughMoney, GameController.Instance!.notificationText!.Text);
        Assert.Equal((400, 500, 8f, 0), (UIManager.Money, panel._speedButtonPrice, panel._speed, panel._speedButtonLevel));
        Assert.Equal("500", panel._speedUpdatedButtonPriceText!.Text);
    }

    /// <summary>
    /// The wallet holds exactly the price, so an equal amount must be enough. Speed goes from 8 to
    /// 10 and level 1 shows the player model at index 1; the slider only has to be past 9.
    /// </summary>
    [Fact]
    public void Enough_money_buys_a_speed_step_the_price_goes_up_500_and_the_level_one()
    {
        using var town = Town();
        var panel = Panel(town);
        town.Wallet.SetMoney(500);
        panel.UpdateSpeed();
        Assert.Equal(0, UIManager.Money);
        Assert.Equal(("1000", "1"), (panel._speedUpdatedButtonPriceText!.Text, panel._speedButtonLevelText!.Text));
        Assert.Equal((10f, 1), (town.Player.m_MoveSpeed, panel._speedLevelSlider!.Value > 9f ? 1 : 0));
        Assert.True(town.Player.playerLists[1].ActiveSelf);
    }

    /// <summary>
    /// One step adds 2, so 13 becomes 15 for speed and 12 becomes 14 for capacity, the values at
    /// which the button gives way to its label. The value not under test is loaded as 8, which is
    /// why the speed row expects a capacity of 8.
    /// </summary>
    [Theory]
    [InlineData(true, 13f, 15f)]
    [InlineData(false, 12f, 14f)]
    public void A_step_to_the_maximum_replaces_the_button_by_its_maximum_label(bool speed, float from, float to)
    {
        using var town = Town();
        var panel = Panel(town);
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
        // 0.3 s is still within the countdown, and leaving resets the fill to full at once. The
        // extra second shows that no countdown keeps running after the player has gone; a stay of
        // 0.6 s does open the panel.
        town.Step(0.3);
        town.DriveOff();
        Assert.Equal(1f, zone._fillImage!.FillAmount);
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
}
