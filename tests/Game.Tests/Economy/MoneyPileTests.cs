/*
 * Checks how a pile hands its items to the player and takes new ones in. Each test builds the
 * first town with a pile of chosen size, moves the scooter on or off it and steps time. An item
 * leaves the pile first and reaches the wallet later, so the two are checked at different moments.
 */
using TALVOR;
using Xunit;

namespace Game.Tests.Economy;

public sealed class MoneyPileTests
{
    /// <summary>
    /// Each item is worth 2, so a pile of 5 must bring 10.
    /// </summary>
    static Func<Game.Content.Levels.LevelFile, Game.Content.Levels.LevelFile> Pile(int count) =>
        EconomyTown.Change("pile-1", p => p with { Count = count, Value = 2 });

    [Fact]
    public void Leaving_after_the_first_step_gives_exactly_the_newest_item_and_it_is_still_credited()
    {
        using var town = new EconomyTown(Pile(3));
        var pile = town.Station<MoneyStacker>("pile-1");
        var newest = pile.moneyStack[^1];
        town.DriveOnto(pile);
        town.DriveOff();
        Assert.Equal(2, pile.moneyCount);
        Assert.DoesNotContain(newest, pile.moneyStack);
        // The item has left the pile but is not yet credited. After 1.25 seconds the wallet holds
        // 2, and two seconds more add nothing, so it is credited once.
        Assert.Equal(0, UIManager.Money);
        town.Step(0.2 + 1.0 + 0.05);
        Assert.Equal(2, UIManager.Money);
        town.Step(2);
        Assert.Equal(2, UIManager.Money);
    }

    [Fact]
    public void Staying_empties_the_pile_newest_first()
    {
        using var town = new EconomyTown(Pile(5));
        var pile = town.Station<MoneyStacker>("pile-1");
        var order = pile.moneyStack.AsEnumerable().Reverse().ToList();
        var taken = new List<Money>();
        town.DriveOnto(pile);
        while (pile.moneyStack.Count > 0 && taken.Count < 10)
        {
            int before = pile.moneyStack.Count;
            // Noted before the frame, because afterwards the item is no longer in the stack.
            var last = pile.moneyStack[^1];
            town.Test.StepFrame();
            if (pile.moneyStack.Count < before) taken.Add(last);
        }
        town.Step(1.5);
        // DriveOnto itself steps a frame, which already takes the newest item before the loop
        // starts watching; hence the expected order skips one.
        Assert.Equal(order.Skip(1), taken);
        Assert.Equal(10, UIManager.Money);
    }

    [Fact]
    public void A_full_pile_of_100_takes_a_further_item_in_and_sends_it_back_to_its_pool_0_25_s_later()
    {
        using var town = new EconomyTown(Pile(100));
        var pile = town.Station<MoneyStacker>("pile-1");
        var pool = PoolManager.Instance!.moneyPool;
        pile.StartSequence(pile.PutMoney(pile.Transform, 1, false));
        Assert.Equal(100, pile.moneyCount);
        Assert.Equal(100, pile.moneyStack.Count);
        // The further item is active in the pool but does not count towards the pile, which stays
        // at 100.
        Assert.Equal(1, pool.CountActive);
        town.Step(0.2);
        Assert.Equal(1, pool.CountActive);
        town.Step(0.1);
        Assert.Equal(0, pool.CountActive);
        Assert.Equal(100, pile.moneyCount);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Each_collecting_sequence_gives_an_item_per_interval_so_stepping_straight_back_on_doubles_the_rate(bool backOnAtOnce, int sequences)
    {
        using var town = new EconomyTown(Pile(100));
        var pile = town.Station<MoneyStacker>("pile-1");
        town.DriveOnto(pile);
        if (backOnAtOnce)
        {
            // Leaving does not end the sequence already running, so coming back adds a second one
            // beside it.
            town.DriveOff();
            town.DriveOnto(pile);
        }
        // Past the ramp every sequence waits the end interval between its items.
        town.Step(MoneyStacker.RampSeconds + 0.5);
        int before = pile.moneyCount;
        town.Step(2);

        // With an interval of 0.1 s, for example, one sequence would give 20 items in two seconds
        // and two would give 40. One item of tolerance covers where the window falls between two
        // items.
        int perSequence = (int)Math.Round(2 / pile.to);
        Assert.InRange(before - pile.moneyCount, sequences * perSequence - 1, sequences * perSequence + 1);
    }
}
