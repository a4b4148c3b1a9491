using Engine.Common;
using TALVOR;
using TestKit;

namespace Game.Tests.DevTools;

public sealed class PrgTests
{
    public static TheoryData<string[], string[], string[], string[]> Groupings => new()
    {
        // Probe "ba" meets "ab" first from the end, then itself: both are matches and leave the list.
        { ["ba", "ab"], ["ab", "ba"], [], ["ab", "ba"] },
        // A miss at the end stops the walk's matching: the first two are only copied, "cd" matches itself.
        { ["ab", "ba", "cd"], ["ab", "ba", "cd"], ["ab", "ba"], ["cd"] },
        // "ba" matches the probe "ab" from the end; "cd" then stops the walk, and "ab" is copied.
        { ["ab", "cd", "ba"], ["ba", "ab", "cd"], ["ab"], ["ba", "cd"] },
        { ["x"], ["x"], [], ["x"] },
        { [], [], [], [] },
    };

    [Theory]
    [MemberData(nameof(Groupings))]
    public void Names_of_the_same_letters_are_grouped_before_the_first_frame_and_each_match_is_logged(string[] names, string[] grouped, string[] left, string[] logged)
    {
        using var test = new TestWorld();
        var component = test.World.CreateObject("prg").Add(new prg { name = [.. names] });
        test.StepFrame();

        Assert.Equal(grouped, component.newname);
        Assert.Equal(left, component.name);
        Assert.Equal(logged, EngineLog.Entries.Where(e => e.Level == LogLevel.Information && names.Contains(e.Message)).Select(e => e.Message));
    }
}
