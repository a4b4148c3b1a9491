/*
 * Rides to the first arrow that stops the scooter, then presses again: the follower's direction
 * interpolation ends off for level indices 0 and 1 and stays on for 2.
 */
using TALVOR;

namespace Game.Tests.Riding;

public sealed class ArrowPressPerLevelTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_press_at_a_waiting_arrow_switches_interpolation_off_except_on_level_index_2(int levelIndex, bool interpolationAfter)
    {
        using var town = new TownFixture(levelCopies: 3, levelIndex: levelIndex);
        Assert.Equal(levelIndex, LevelController.LevelIndex);
        town.Start();
        town.Hold();
        Assert.True(town.StepUntil(() => town.Player.SetDirection != null, 20));
        // Set by hand, so a false afterwards can only come from the press.
        town.Follower.InterpolateDirection = true;
        town.Release();
        town.Hold();
        Assert.Equal(interpolationAfter, town.Follower.InterpolateDirection);
    }
}
