/*
 * Opens the level menu, presses a town's button and compares the scene loads, the level index and
 * the wallet with their values before. A choice ends in one of three ways: the town being played
 * only closes the menu, a town with nothing at stake is left at once, and otherwise a confirmation
 * asks first. A load waits for a timed transition, so tests step past that time before deciding
 * whether one happened. The menu is searched for at each use, which keeps it right after a scene
 * change.
 */
using Engine.Common;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Riding;
using TALVOR;

namespace Game.Tests.Flow;

/// <summary>The level menu of a town of three copies of the first level, opened from the pause panel.</summary>
public sealed class LevelSelectorTests : IDisposable
{
    const string Question = "Leave Maple Corner? Its progress will be lost.";

    /// <summary>
    /// Set by Load and not by a constructor, because some tests must write preferences before the
    /// town exists. It is null until then, which Dispose allows for.
    /// </summary>
    TownFixture town = null!;

    /// <summary>
    /// The menu may be closed, so inactive objects are searched too; Single fails if there is not
    /// exactly one.
    /// </summary>
    LevelSelector Selector => town.World.FindAll<LevelSelector>(includeInactive: true).Single();

    Confirmation Confirm => Selector.confirmation!;

    void Load(Action<Engine.Storage.Preferences>? beforeLoad = null)
    {
        town = new TownFixture(levelCopies: 3, beforeLoad: beforeLoad);
        // Past the transition that covers a scene's first moments.
        town.Step(LevelManager.TransitionSeconds + 0.5);
    }

    /// <summary>Opens the menu from the pause panel; returns the scene loads so far.</summary>
    int OpenLevels()
    {
        town.World.FindAll<PausePanel>(includeInactive: true).Single().Open();
        Selector.panel!.SetActive(true);
        // Lets the opened menu run a frame before its buttons are read or pressed.
        town.Test.StepFrame();
        return town.World.Scenes.LoadCount;
    }

    /// <summary>A fresh town with money in the wallet and the menu open; returns the scene loads so far.</summary>
    int OpenLevelsWithMoney()
    {
        Load();
        UIManager.Instance!.SetMoney(300);
        return OpenLevels();
    }

    void Choose(int index) => Selector.Buttons[index].Object.Get<Button>()!.Click();

    [Fact]
    public void Each_button_shows_its_number_and_town_and_marks_the_town_played_and_the_towns_won()
    {
        Load(prefs =>
        {
            // Both indices count from zero: the second town is being played and the third has been
            // won.
            prefs.SetInt(PrefsKey.LevelIndex, 1);
            WonTowns.MarkWon(prefs, 2);
        });
        OpenLevels();

        var buttons = Selector.Buttons;
        Assert.Equal(["01", "02", "03"], buttons.Select(b => b.Object.GetInChildren<Label>()!.Text));
        Assert.All(buttons, b => Assert.Equal("MAPLE CORNER", Child(b, LevelLoaderButton.TownNameLabel).Get<Label>()!.Text));
        Assert.Equal(["", LevelLoaderButton.Playing, LevelLoaderButton.Won], buttons.Select(b => b.MarkText));
        Assert.Equal([false, false, true], buttons.Select(b => Child(b, LevelLoaderButton.WonPicture).ActiveSelf));
        Assert.NotEqual(buttons[0].Object.Get<Image>()!.Color, buttons[1].Object.Get<Image>()!.Color);
    }

    [Fact]
    public void A_win_marks_the_town_won_for_the_next_time_the_menu_opens()
    {
        Load();
        town.Start();
        // A price of 0 lets the completion check unlock a station without riding there. Once they
        // are all unlocked the win follows after its delay, so the wait is one second longer than
        // that.
        foreach (var station in town.World.FindAll<UnlockableByMoney>(includeInactive: true))
        {
            station.price = 0;
            station.CompletionCheck();
        }
        Assert.True(town.StepUntil(() => GameController.IsGameOver, GameController.WinDelaySeconds + 1));
        Assert.True(WonTowns.IsWon(town.World.Preferences, 0));
        Assert.Equal(1, town.World.Preferences.GetInt(WonTowns.KeyOf(0)));
        Assert.False(WonTowns.IsWon(town.World.Preferences, 1));
    }

    [Fact]
    public void A_damaged_won_mark_is_reported_once_counts_as_not_won_and_is_mended()
    {
        // The key's name counts from one, so index 2 is stored as TownWon3. A mark is 1 when won
        // and 0 when mended; 7 is neither.
        Load(prefs => prefs.SetInt(WonTowns.KeyOf(2), 7));
        OpenLevels();
        Assert.Equal("", Selector.Buttons[2].MarkText);
        var warning = Assert.Single(EngineLog.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains("\"TownWon3\" is 7", warning.Message);
        // The default of -1 tells a mended mark, stored as 0, from a key that was merely removed.
        Assert.Equal(0, town.World.Preferences.GetInt(WonTowns.KeyOf(2), -1));
    }

    [Fact]
    public void Choosing_the_town_being_played_only_closes_the_menu()
    {
        int loads = OpenLevelsWithMoney();
        Choose(0);
        Assert.False(Selector.panel!.ActiveSelf);
        Assert.False(Confirm.IsAsking);
        // A load that had been started would have happened by now, so an unchanged count proves
        // that none was.
        town.Step(LevelManager.TransitionSeconds + 0.5);
        Assert.Equal((loads, 300), (town.World.Scenes.LoadCount, UIManager.Money));
    }

    [Theory]
    [InlineData("wallet")]
    [InlineData("station paid in part")]
    [InlineData("upgrade bought")]
    public void Leaving_a_town_with_something_to_lose_asks_first_and_no_keeps_it_all(string stake)
    {
        Load();
        if (stake == "wallet") UIManager.Instance!.SetMoney(300);
        if (stake == "station paid in part")
        {
            var station = town.World.FindAll<UnlockableByMoney>(includeInactive: true).First();
            // Leaves the station 10 short of its full price, as if 10 had been paid.
            station.LoadHouseData(station.price - 10);
        }
        if (stake == "upgrade bought")
        {
            var panel = town.World.FindAll<PlayerUpdatedItem>(includeInactive: true).Single();
            // Exactly the price, so the wallet is empty after the purchase and the upgrade is the
            // only thing left to lose.
            UIManager.Instance!.SetMoney(panel._speedButtonPrice);
            panel.UpdateSpeed();
            Assert.Equal(0, UIManager.Money);
        }
        int money = UIManager.Money;
        int loads = OpenLevels();

        Choose(1);
        Assert.True(Confirm.IsAsking);
        Assert.Equal(Question, Confirm.Question);
        // The question must really be among the screens shown, not just flagged as asked.
        Assert.True(town.World.Ui.Screens.Contains(Confirm.Get<UiScreen>()!));

        Confirm.no!.Click();
        Assert.False(Confirm.IsAsking);
        town.Step(LevelManager.TransitionSeconds + 0.5);
        // No load, the same town and the same money: refusing must cost nothing, even after the
        // transition time.
        Assert.Equal((loads, 0, money), (town.World.Scenes.LoadCount, LevelController.LevelIndex, UIManager.Money));
        Assert.True(Selector.panel!.ActiveSelf);
    }

    [Fact]
    public void Yes_leaves_the_town_for_the_one_chosen()
    {
        int loads = OpenLevelsWithMoney();
        Choose(2);
        Confirm.yes!.Click();
        Assert.False(Confirm.IsAsking);
        town.Step(LevelManager.TransitionSeconds + 0.1);
        // One load more, the chosen index, and an empty wallet: the 300 does not travel to the
        // next town.
        Assert.Equal((loads + 1, 2, 0), (town.World.Scenes.LoadCount, LevelController.LevelIndex, UIManager.Money));
    }

    [Fact]
    public void With_nothing_to_lose_another_town_loads_without_a_question()
    {
        Load();
        int loads = OpenLevels();
        Choose(1);
        Assert.False(Confirm.IsAsking);
        town.Step(LevelManager.TransitionSeconds + 0.1);
        Assert.Equal((loads + 1, 1), (town.World.Scenes.LoadCount, LevelController.LevelIndex));
    }

    /// <summary>
    /// Looks at direct children only, and throws if the name is missing or appears twice.
    /// </summary>
    static SceneObject Child(LevelLoaderButton button, string name) =>
        Enumerable.Range(0, button.Transform.ChildCount).Select(i => button.Transform.GetChild(i).Object).Single(o => o.Name == name);

    public void Dispose() => town?.Dispose();
}
