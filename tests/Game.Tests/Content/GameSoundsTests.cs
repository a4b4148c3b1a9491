/*
 * Checks the clips that GameSounds supplies by reading their samples, without playing them: named
 * effects must be found, fit their time limits and be loud enough, and music loops must repeat
 * without a click.
 */
using Game.Content;

namespace Game.Tests.Content;

public sealed class GameSoundsTests
{
    [Theory]
    [InlineData("MoneyCollect", 0.2f, 0.6f)]
    [InlineData("DeductMoney", 0.03f, 0.14f)] // replayed every 0.14 s: one tick must fit
    [InlineData("ActiveUnlockItem", 0.8f, 2f)]
    [InlineData("Upgrade", 0.5f, 1.2f)]
    [InlineData("thanks", 0.3f, 1f)]
    [InlineData("Good job", 0.3f, 1f)]
    [InlineData("Great", 0.3f, 1f)]
    [InlineData("thank you", 0.3f, 1f)]
    [InlineData("Female-Good", 0.3f, 1f)]
    [InlineData("Female-Great", 0.3f, 1f)]
    [InlineData("PickupBlip", 0.05f, 0.3f)]
    public void Every_effect_the_game_asks_for_exists_and_is_audible(string name, float minSeconds, float maxSeconds)
    {
        var clip = GameSounds.Find(name);

        Assert.NotNull(clip);
        Assert.InRange(clip.LengthSeconds, minSeconds, maxSeconds);
        Assert.InRange(clip.Peak, 0.3f, 1f);
        // A peak found by comparing values can pass over a NaN, so each sample is checked by
        // itself.
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
    }

    [Fact]
    public void The_music_loops_are_several_and_join_their_ends_without_a_jump()
    {
        Assert.InRange(GameSounds.MusicLoops.Count, 2, 3);
        foreach (var loop in GameSounds.MusicLoops)
        {
            Assert.InRange(loop.LengthSeconds, 6f, 20f);
            var s = loop.Samples;
            // The last sample runs into the first as smoothly as any two neighbours inside the loop.
            float largestStep = 0;
            // The limit comes from the loop itself: if its largest step between neighbours is
            // 0.05, its two ends may differ by 0.05 at most.
            for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep);
        }
    }
}
