/*
 * Checks that the statics of the game follow the world being stepped. A town is loaded with stored
 * values, a second world takes over and reads as fresh, and stepping the first again must bring
 * back its own values and city data.
 */
using Engine.Hosting;
using Engine.Scenes;
using Game.Tests.Riding;
using TALVOR;

namespace Game.Tests.Flow;

public sealed class PlayStateTests
{
    [Fact]
    public void A_second_world_starts_fresh_and_stepping_the_first_again_sees_its_own_play_level_money_coins_and_city_data()
    {
        using var town = new TownFixture(levelCopies: 2, levelIndex: 1, beforeLoad: prefs =>
        {
            prefs.SetInt(PrefsKey.GamePlayCount, 4);
            prefs.SetInt(UIManager.MoneyKey, 40);
            prefs.SetInt(PrefsKey.Coins, 7);
        });
        var data = Data.Instance;
        Assert.NotNull(data);

        var second = new GameWorld();
        new GameHost(second).RunFrame(1 / 60f);
        var startsHeard = new List<string>();
        // Subscribed while the second world is current, so the first town's start further down
        // must leave the list empty.
        GameController.OnGameStart += () => startsHeard.Add("second");

        Assert.Equal((0, 0, false), (GameController.GamePlayCount, GameController.Attempts, GameController.IsGameOver));
        Assert.Equal((0, 0, 0, 0), (LevelController.LevelIndex, LevelController.TotalLevels, UIManager.Money, CoinManager.Coins));
        Assert.Null(Data.Instance);

        // This step makes the first world current again; without it, Start and the reads below
        // would meet the second world's state.
        town.Test.StepFrame();
        town.Start();

        Assert.Equal((4, 1), (GameController.GamePlayCount, GameController.Attempts));
        Assert.Equal((1, 2, 40, 7), (LevelController.LevelIndex, LevelController.TotalLevels, UIManager.Money, CoinManager.Coins));
        Assert.Same(data, Data.Instance);
        Assert.Empty(startsHeard);
    }
}
