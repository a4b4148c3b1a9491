/*
 * Covers the array and list extensions: edits that return a new array, range checks, random picks,
 * joining and shuffling. The edits and the bad indexes are tables of named lambdas run by one
 * theory each, so a new case is a new row. Random results are checked by drawing many times and
 * comparing the set of outcomes.
 */
using TALVOR;
using TestKit;

namespace Game.Tests.Framework;

public sealed class ArrayEditTests : IDisposable
{
    /// <summary>
    /// Shared by the tests and used as the expected value too, so nothing may write to it; the edit
    /// theory works on a clone.
    /// </summary>
    static readonly string[] Abc = ["a", "b", "c"];
    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    // The name labels the row in the report and in the failure message.
    public static TheoryData<string, Func<string[], string[]>, string[]> Edits => new()
    {
        { "add", input => input.Add("x"), ["a", "b", "c", "x"] },
        { "insert at 1", input => input.Insert("x", 1), ["a", "x", "c"] },
        { "add at 1", input => input.AddAt("x", 1), ["a", "x", "b", "c"] },
        { "add at 0", input => input.AddAt("x", 0), ["x", "a", "b", "c"] },
        { "add at 3", input => input.AddAt("x", 3), ["a", "b", "c", "x"] },
        { "remove b", input => input.Remove("b"), ["a", "c"] },
        { "remove absent", input => input.Remove("x"), ["a", "b", "c"] },
        { "remove at 0", input => input.RemoveAt(0), ["b", "c"] },
        { "remove at 2", input => input.RemoveAt(2), ["a", "b"] },
        { "clear", input => input.Clear(), [] },
    };

    /// <summary>
    /// Insert and AddAt differ: at index 1 Insert overwrites b and keeps three items, while AddAt
    /// moves b along and gives four. AddAt also takes the index just past the end, where it
    /// appends.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void Edits_return_a_new_array_and_leave_the_input(string edit, Func<string[], string[]> apply, string[] expected)
    {
        var input = (string[])Abc.Clone();
        string[] result = apply(input);
        Assert.True(expected.SequenceEqual(result), $"{edit} gave [{string.Join(", ", result)}]");
        // Holds for removing an absent item as well: equal content, but still a new array.
        Assert.NotSame(input, result);
        Assert.Equal(Abc, input);
    }

    [Fact]
    public void Removing_a_repeated_item_drops_all_and_leaves_empty_slots_at_the_end()
    {
        // The result is one shorter than the input however many items match: both a's go, b moves
        // to slot 0, and slot 1 of the two is left null.
        Assert.Equal(new[] { "b", null }, new[] { "a", "b", "a" }.Remove("a"));
        Assert.Equal([], Array.Empty<string>().Remove("a"));
    }

    /// <summary>
    /// For three items AddAt accepts 0 to 3, but Insert and RemoveAt only 0 to 2, so 3 is an error
    /// for those two and 4 is the first for AddAt.
    /// </summary>
    public static TheoryData<string, Action<string[]>> OutOfRange => new()
    {
        { "add at -1", input => input.AddAt("x", -1) },
        { "add at 4", input => input.AddAt("x", 4) },
        { "insert at 3", input => input.Insert("x", 3) },
        { "remove at 3", input => input.RemoveAt(3) },
        { "remove at -1", input => input.RemoveAt(-1) },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void An_index_out_of_range_fails_clearly(string edit, Action<string[]> apply)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => apply(Abc));
        Assert.True(error.ParamName == "index", $"{edit} blamed {error.ParamName}");
    }

    [Fact]
    public void Contains_and_random_element()
    {
        Assert.Equal((true, false, false), (Abc.Contains("c"), Abc.Contains("x"), Array.Empty<string>().Contains("a")));
        Assert.Null(Array.Empty<string>().RandomElement());
        // With even draws, the chance that 200 of them miss one of the three letters is around 1
        // in 10 to the 35th.
        Assert.Equal(["a", "b", "c"], Enumerable.Range(0, 200).Select(_ => Abc.RandomElement()).Distinct().Order());
    }

    /// <summary>
    /// The separator follows the last element too, and an empty element still gets its own.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b" }, ",", "a,b,")]
    [InlineData(new[] { "a", "", "b" }, "; ", "a; ; b; ")]
    [InlineData(new string[0], ",", "")]
    public void JoinToString_ends_every_element_with_the_separator(string[] list, string separator, string text)
    {
        Assert.Equal(text, list.JoinToString(separator));
    }

    [Theory]
    [InlineData(new[] { "a", "b" }, '|', "a|b|")]
    [InlineData(new string[0], '|', "")]
    public void JoinToString_with_one_character_ends_every_element_with_it(string[] list, char separator, string text)
    {
        Assert.Equal(text, list.JoinToString(separator));
    }

    [Fact]
    public void Shuffling_three_gives_only_the_two_cycles()
    {
        string[] items = ["x0", "x1", "x2"];
        // Of the six orders of three items only these two move every item in a single cycle; the
        // others leave at least one in place.
        var seen = Enumerable.Range(0, 200).Select(_ => string.Join(" ", items.Shuffle())).ToHashSet();
        Assert.Equal(["x1 x2 x0", "x2 x0 x1"], seen.Order());
    }

    [Theory]
    [InlineData(6, 1)]
    [InlineData(6, 2)]
    [InlineData(6, 5)]
    [InlineData(6, 6)]
    [InlineData(20, 20)]
    public void A_shuffle_is_always_one_cycle_through_the_first_size_elements(int count, int size)
    {
        var list = Enumerable.Range(0, count).ToList();
        for (int run = 0; run < 300; run++)
        {
            var result = list.Shuffle(size);
            Assert.Equal(size, result.Length);
            // Besides checking the content, this keeps the walk below finite, since in a
            // permutation slot 0 is sure to come round again.
            Assert.Equal(Enumerable.Range(0, size), result.Order());
            // Follow slot → element from slot 0: one cycle visits every slot before it returns.
            int at = 0, steps = 0;
            do
            {
                at = result[at];
                steps++;
            }
            while (at != 0);
            // An order such as [1, 0, 2] would be back at slot 0 after 2 steps and fail for a size
            // of 3.
            Assert.Equal(size, steps);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_shuffle_size_outside_one_to_n_fails(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Abc.Shuffle(size));
}
