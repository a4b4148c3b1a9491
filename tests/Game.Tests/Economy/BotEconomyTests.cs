/*
 * Lets an automatic rider play a town for 400 seconds and then checks that no money appeared or
 * vanished. The amount spent is rebuilt from the panel's total and the stations' prices, then
 * added to the wallet and compared with the money earned.
 */
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;
using TestKit;
using Xunit;

namespace Game.Tests.Economy;

public sealed class BotEconomyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Over_a_bot_play_the_money_earned_is_the_wallet_plus_what_the_stations_and_the_panel_took(int levelNumber)
    {
        using var test = new TestWorld();
        var level = LevelLoader.LoadFile(LevelLoader.PathOfLevel(levelNumber));
        TownScene.Register(test.World.Scenes, [level]);
        test.World.Scenes.LoadNow(TownScene.Name);
        // The town is never won, so the whole play stays in this town's wallet and stations.
        test.World.Destroy(test.World.FindFirst<TownCompletion>()!);
        var bot = test.World.CreateObject("bot").Add<AutoRider>();
        test.Step(400);

        long spent = bot.Shopper.SpentAtPanel;
        foreach (var station in test.World.FindAll<UnlockableByMoney>(includeInactive: true))
            spent += (long)station._originalPrice - station.price;
        // Single throws unless the level has exactly one upgrade station place; its level and
        // price are the starting point for counting bought steps.
        var first = level.Places.Single(p => p.Kind == PlaceKind.UpgradeStation);
        foreach (var station in test.World.FindAll<PlayerUpdate>(includeInactive: true))
        {
            int steps = station.level - (first.Level ?? 0);
            // Each bought step costs PriceStep more than the one before: two steps cost twice the
            // first price plus one PriceStep.
            for (int i = 0; i < steps; i++) spent += (first.Price ?? 0) + PlayerUpdate.PriceStep * i;
            spent += station._originalPrice - station.price;
        }

        Assert.True(bot.Shopper.UnlocksBought >= 1, "the bot bought nothing");
        Assert.True(WalletState.Of(test.World).Earned > 0);
        Assert.Equal(WalletState.Of(test.World).Earned, UIManager.Money + spent);
    }
}
