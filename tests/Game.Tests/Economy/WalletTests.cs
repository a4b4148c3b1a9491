/*
 * Checks how money reaches the wallet: in units that travel from a house and count on arrival,
 * through SetMoney, and through the gift control. The amount exists as a static value, a stored
 * preference and a label, and the tests expect them to agree.
 */
using Engine.Scenes;
using TALVOR;
using Xunit;

namespace Game.Tests.Economy;

public sealed class WalletTests
{
    [Theory]
    [InlineData(10, 3, 30)]
    [InlineData(5, 1, 5)]
    public void A_payment_sends_two_units_each_credited_on_arrival_0_7_s_after_it_leaves_0_1_s_apart(int price, int multiplier, int perUnit)
    {
        using var town = new EconomyTown();
        // Copies the pools have made already are priced too.
        PoolManager.Instance!.moneyPrefab!.price = price;
        // Copies waiting in a pool are inactive, so the search has to include those.
        foreach (var item in town.World.FindAll<Money>(includeInactive: true)) item.price = price;
        GameController.Instance!.moneyMultiplier = multiplier;
        var house = town.World.FindByName("house-1")!.Get<House>()!;
        house.StartSequence(town.Wallet.GiveMoney(House.PaymentUnits, house.Transform)!);

        // The clock is read on both sides of each arrival: 0.68 and 0.72 s around the first at
        // 0.7, then 0.78 and 0.82 s around the second at 0.8. Each unit is worth price times
        // multiplier, 10 * 3 = 30 in the first row.
        town.Step(0.68);
        Assert.Equal(0, UIManager.Money);
        town.Step(0.04);
        Assert.Equal(perUnit, UIManager.Money);
        town.Step(0.06);
        Assert.Equal(perUnit, UIManager.Money);
        town.Step(0.04);
        Assert.Equal(2 * perUnit, UIManager.Money);
        Assert.Equal(2 * perUnit, town.World.Preferences.GetInt(UIManager.MoneyKey));
        Assert.Equal((2 * perUnit).ToString(), town.Wallet._MoneyScoreText!.Text);
    }

    [Fact]
    public void The_amount_is_stored_and_shown_again_after_a_restart_and_the_gift_control_adds_1000()
    {
        using var town = new EconomyTown();
        Assert.Equal("0", town.Wallet._MoneyScoreText!.Text);
        town.Wallet.SetMoney(250);
        town.Restart();
        Assert.Equal(250, UIManager.Money);
        Assert.Equal("250", town.Wallet._MoneyScoreText!.Text);
        town.Wallet.AddMoneyRunTimr();
        Assert.Equal(1250, town.World.Preferences.GetInt(UIManager.MoneyKey));
    }

    [Fact]
    public void A_delivery_pays_through_the_house_hook_and_the_icons_go_back_to_their_pool()
    {
        using var town = new EconomyTown();
        var house = town.World.FindByName("house-1")!.Get<House>()!;
        house.parent = house.Transform;
        house.PutItem();
        // 0.6 s until the payment starts, 0.1 s between the two units, 0.7 s of travel for the
        // last one and 0.05 s to spare.
        town.Step(0.6 + 0.1 + 0.7 + 0.05);
        Assert.Equal(2 * PoolManager.Instance!.moneyPrefab!.price, UIManager.Money);
        var pools = PoolManager.Instance;
        Assert.Equal(0, pools.moneyImagePool.CountActive);
        Assert.Equal(0, pools.moneyPool.CountActive);
    }
}
