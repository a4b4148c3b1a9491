/*
 * Checks that game worlds do not leak state into each other. A bot rides each town for a fixed
 * number of frames, first alone for the expected results. Then two towns are stepped in turn on
 * one thread while a third runs on another, and every final state must equal its result from the
 * run alone.
 */
using System.Numerics;
using Game.Content.Levels;
using Game.Content.Town;
using TALVOR;
using TestKit;

namespace Game.Tests.Flow;

public sealed class WorldsSideBySideTests
{
    /// <summary>
    /// Both runs use the same count, since the states are compared exactly; it must be long enough
    /// for the bot to deliver in towns 1 and 2.
    /// </summary>
    const int Frames = 2400;

    static readonly IReadOnlyList<LevelFile> Levels = LevelLoader.LoadShipped();

    // What a player would see of a town after the bot has ridden it for a while.
    readonly record struct TownState(int Money, int Coins, int Level, int Plays, int Deliveries, Vector3 Scooter);

    sealed class BotTown : IDisposable
    {
        readonly AutoRider bot;

        public BotTown(int levelNumber, bool alongside = false)
        {
            Test = new TestWorld(alongside);
            var world = Test.World;
            // The stored index counts from zero, so level 3 is stored as 2. It is set before the
            // load, which picks the level.
            world.Preferences.SetInt(PrefsKey.LevelIndex, levelNumber - 1);
            TownScene.Register(world.Scenes, Levels);
            world.Scenes.LoadNow(TownScene.Name);
            bot = world.CreateObject("bot").Add<AutoRider>();
        }

        public TestWorld Test { get; }

        /// <summary>
        /// Reads through each type's Of(world) and not the statics, so the result does not depend
        /// on which world was stepped last.
        /// </summary>
        public TownState State
        {
            get
            {
                var world = Test.World;
                return new TownState(
                    WalletState.Of(world).Money,
                    CoinState.Of(world).Coins,
                    LevelState.Of(world).LevelIndex,
                    PlayState.Of(world).GamePlayCount,
                    bot.Deliveries,
                    world.FindFirst<PlayerController>()!.Transform.Position);
            }
        }

        public void Dispose() => Test.Dispose();
    }

    static TownState Alone(int levelNumber)
    {
        using var town = new BotTown(levelNumber);
        town.Test.StepFrames(Frames);
        return town.State;
    }

    [Fact]
    public async Task Two_towns_stepped_in_turn_on_one_thread_and_a_third_on_another_each_end_as_it_would_alone()
    {
        // All three baselines finish before any side-by-side world is created.
        TownState[] expected = [Alone(1), Alone(2), await Task.Run(() => Alone(3))];
        Assert.True(expected[0].Deliveries > 0 && expected[1].Deliveries > 0, "the bot delivers within the run");

        var third = Task.Run(() => Alone(3));
        TownState firstState, secondState;
        using (var first = new BotTown(1))
        using (var second = new BotTown(2, alongside: true))
        {
            for (int frame = 0; frame < Frames; frame++)
            {
                // Switching worlds after each frame gives leaked state a chance to show on every
                // step.
                first.Test.StepFrame();
                second.Test.StepFrame();
            }
            (firstState, secondState) = (first.State, second.State);
        }

        // Awaited only once this thread's worlds are disposed, since the rest may go on on another thread.
        TownState[] together = [firstState, secondState, await third];
        Assert.Equal<TownState>(expected, together);
    }
}
