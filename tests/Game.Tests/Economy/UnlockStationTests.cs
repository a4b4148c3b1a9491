/*
 * Checks how standing on an unlock station moves money from the wallet into its price. The first
 * tests run the drain arithmetic alone; the others drive the scooter onto a station in a built
 * town and check price, wallet, fill, saved file and effects together. A drain ends when the price
 * is paid, the wallet is empty or the scooter leaves, and what is left to pay is stored for the
 * next visit.
 */
using Engine.Scenes;
using Game.Content.Levels;
using TALVOR;
using Xunit;

namespace Game.Tests.Economy;

public sealed class UnlockStationTests
{
    const string North = "unlock-north-street";

    /// <summary>
    /// Changes only this station's price; tests that leave it out use the shipped price of 40.
    /// </summary>
    static Func<LevelFile, LevelFile> Price(int price) => EconomyTown.Change(North, p => p with { Price = price });

    /// <summary>
    /// The amount per step grows by one after every three steps: 1, 1, 1, 2, 2, 2, 3. With price
    /// 10, six steps pay 9 and the seventh is cut to the 1 still owed. With 4 in the wallet, the
    /// fourth step is cut from 2 to 1 because the wallet is then empty.
    /// </summary>
    [Theory]
    [InlineData(10, 25, new[] { 9, 8, 7, 5, 3, 1, 0 }, new[] { 24, 23, 22, 20, 18, 16, 15 })]
    [InlineData(10, 4, new[] { 9, 8, 7, 6 }, new[] { 3, 2, 1, 0 })]
    public void Each_step_moves_as_much_money_as_it_pays_and_neither_side_passes_its_floor(int price, int wallet, int[] prices, int[] wallets)
    {
        // The end points are worked out once from the starting amounts: 25 against 10 ends at
        // wallet 15 and price 0, 4 against 10 at wallet 0 and price 6.
        MoneyDrain.Floors(wallet, price, out int diff, out int priceDiff);
        int frames = 0, deductor = 1;
        var seen = new List<(int, int)>();
        while (price > 0 && wallet > 0)
        {
            MoneyDrain.Step(ref price, ref wallet, ref frames, ref deductor, diff, priceDiff);
            seen.Add((price, wallet));
        }
        Assert.Equal(prices.Zip(wallets), seen);
    }

    [Fact]
    public void A_price_of_1000_takes_76_steps()
    {
        int price = 1000, wallet = 5000, frames = 0, deductor = 1, steps = 0;
        MoneyDrain.Floors(wallet, price, out int diff, out int priceDiff);
        while (price > 0) { MoneyDrain.Step(ref price, ref wallet, ref frames, ref deductor, diff, priceDiff); steps++; }
        // 75 steps pay 3 × (1 + 2 + … + 25) = 975, and step 76 would take 26 but is cut to the
        // last 25.
        Assert.Equal(76, steps);
        Assert.Equal(4000, wallet);
    }

    [Fact]
    public void Price_10_with_25_in_the_wallet_unlocks_with_confetti_the_chime_and_one_report()
    {
        using var town = new EconomyTown(Price(10));
        var reports = new List<string>();
        GameHooks.Of(town.World).UnlockReported += reports.Add;
        var station = town.Station<UnlockableByMoney>(North);
        var road = town.Named("road north-street");
        town.Wallet.SetMoney(25);
        town.DriveOnto(station);
        Assert.True(town.StepUntil(() => station.isUnlocked, 4), "the station was never paid off");
        Assert.Equal(0, station.price);
        Assert.Equal(15, UIManager.Money);
        Assert.Equal(1f, station.fillImage!.FillAmount);
        Assert.Equal(["north street"], reports);
        Assert.True(AudioSource(town, SoundConstants.Clip_ActiveUnlockItem).IsPlaying);
        // The paid price is in the file as soon as the station unlocks, before the road has
        // appeared.
        Assert.Contains("\"housePrice\":0", File.ReadAllText(town.CityFile));

        // The unlocked road is shown only after a delay, while the station itself shrinks to
        // nothing.
        Assert.False(road.ActiveSelf);
        town.Step(1.3);
        Assert.True(road.ActiveSelf);
        Assert.True(station.unlockableObject!.ActiveSelf);
        Assert.Equal(0f, station.Transform.LocalScale.X, 3);
        Assert.Equal(0f, station.unlockableObject.Transform.Position.Y, 3);
        Assert.Equal(4f, GameController.Instance!.confetti!.Transform.Position.Y);
        Assert.True(GameController.Instance.confetti.IsPlaying);
    }

    [Fact]
    public void Price_10_with_4_in_the_wallet_drains_the_wallet_settles_the_fill_at_0_4_and_stores_6()
    {
        using var town = new EconomyTown(Price(10));
        var station = town.Station<UnlockableByMoney>(North);
        town.Wallet.SetMoney(4);
        town.DriveOnto(station);
        town.Step(3);
        Assert.Equal(0, UIManager.Money);
        Assert.Equal(6, station.price);
        Assert.Equal("6", station.priceText!.Text);
        // The fill is the share already paid: (10 - 6) / 10.
        Assert.Equal(0.4f, station.finalFillImage!.FillAmount, 3);
        Assert.False(station.isUnlocked);
        Assert.Contains("{\"index\":0,\"housePrice\":6}", File.ReadAllText(town.CityFile));
    }

    [Fact]
    public void Money_paid_in_during_a_drain_is_kept_when_the_drain_reaches_its_floor()
    {
        using var town = new EconomyTown(Price(10));
        var station = town.Station<UnlockableByMoney>(North);
        town.Wallet.SetMoney(25);
        town.DriveOnto(station);
        Assert.True(town.StepUntil(() => station.price < 8, 4));
        // Here the price is 7 and the wallet 22, so the added 30 makes 52 and the last 7 leaves
        // 45. Setting the wallet to the end point worked out at the start, 15, would lose the 30.
        town.Wallet.SetMoney(UIManager.Money + 30);
        Assert.True(town.StepUntil(() => station.isUnlocked, 4));
        Assert.Equal(45, UIManager.Money);
    }

    [Fact]
    public void Leaving_halfway_stores_what_is_left_and_a_new_drain_starts_again_at_one_per_step()
    {
        using var town = new EconomyTown();
        var station = town.Station<UnlockableByMoney>(North);
        town.Wallet.SetMoney(100);
        town.DriveOnto(station);
        // The price runs 40, 39, 38, 37, 35, 33, 31, 28, so the drain has already reached 3 per
        // step when the scooter leaves.
        Assert.True(town.StepUntil(() => station.price < 30, 4));
        town.DriveOff();
        town.Step(0.7);
        int left = station.price;
        // The wallet must have lost exactly what the price lost, wherever the drain stopped.
        Assert.Equal(100 - (40 - left), UIManager.Money);
        Assert.Contains($"{{\"index\":0,\"housePrice\":{left}}}", File.ReadAllText(town.CityFile));
        Assert.Equal((40 - left) / 40f, station.finalFillImage!.FillAmount, 3);

        town.DriveOnto(station);
        // DriveOnto has stepped only one frame, so a value of 1 shows that the new drain did not
        // carry on at the old pace.
        Assert.Equal(1, station.Drain._moneyDeductor);
        Assert.True(town.StepUntil(() => station.isUnlocked, 4));
        Assert.Equal(60, UIManager.Money);
    }

    [Fact]
    public void A_station_switched_off_in_the_middle_of_its_drain_drains_again_once_it_is_back()
    {
        using var town = new EconomyTown();
        var station = town.Station<UnlockableByMoney>(North);
        town.Wallet.SetMoney(100);
        town.DriveOnto(station);
        Assert.True(town.StepUntil(() => station.price < 30, 4));

        station.Object.SetActive(false);
        // The scooter leaves while the station is off. The interrupted drain must not leave a
        // state behind that blocks the next one.
        town.DriveOff();
        town.Step(0.5);
        station.Object.SetActive(true);
        town.Step(0.5);
        town.DriveOnto(station);

        Assert.True(town.StepUntil(() => station.isUnlocked, 4), $"the drain did not start again: {station.price} left");
    }

    [Fact]
    public void A_stored_price_of_0_at_the_start_unlocks_without_confetti_sound_or_report()
    {
        // The file has to exist before the town is built, because the stations are loaded during
        // the build.
        using var town = new EconomyTown(beforeBuild: test =>
        {
            var saves = Path.Combine(test.DataPath, "Saves");
            Directory.CreateDirectory(saves);
            File.WriteAllText(Path.Combine(saves, "CityData0.txt"), "{\"_PlayerUpdatedData\":[],\"houseDatas\":[{\"index\":0,\"housePrice\":0}]}");
        });
        var reports = new List<string>();
        GameHooks.Of(town.World).UnlockReported += reports.Add;
        var station = town.Station<UnlockableByMoney>(North);
        Assert.True(station.isUnlocked);
        town.Step(1.5);
        Assert.True(town.Named("road north-street").ActiveSelf);
        Assert.True(town.Named("house-7").ActiveInHierarchy);
        Assert.Empty(reports);
        Assert.False(GameController.Instance!.confetti!.IsPlaying);
        Assert.False(AudioSource(town, SoundConstants.Clip_ActiveUnlockItem).IsPlaying);
        // This station is missing from the stored record, so it keeps its full price.
        Assert.Equal(80, town.Station<UnlockableByMoney>("unlock-market").price);
    }

    /// <summary>
    /// Finds a sound's source by name; First throws if no sound has that name, so a renamed clip
    /// fails loudly.
    /// </summary>
    static Engine.Audio.AudioSource AudioSource(EconomyTown town, string name) =>
        AudioManager.Instance!._sounds.First(s => s.name == name).source!;
}
