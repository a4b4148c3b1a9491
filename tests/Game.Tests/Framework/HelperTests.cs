/*
 * Exercises the Helper functions: digit counts, cached waits, random numbers with exclusions,
 * vector conversion, nearest object, lookup by name and named operations. Most tests call a
 * function and compare its result, including the cases that must throw. The wait tests go further
 * and run sequences in a test world, because one cached wait object is shared by several sequences
 * and must neither mix up their timing nor allocate.
 */
using System.Collections;
using System.Numerics;
using Engine.Scenes;
using TALVOR;
using TestKit;

namespace Game.Tests.Framework;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which keeps their
/// allocation checks apart.
/// </summary>
[Collection(AllocationGuard.Collection)]
public sealed class HelperTests : IDisposable
{
    readonly TestWorld test = new();

    GameWorld World => test.World;

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Zero counts as no digits at all. int.MinValue is the hard case: it has ten digits, but its
    /// positive counterpart does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 1)]
    [InlineData(10, 2)]
    [InlineData(-123, 3)]
    [InlineData(int.MaxValue, 10)]
    [InlineData(int.MinValue, 10)]
    public void DigitCount_counts_digits_without_the_sign(int value, int digits)
    {
        Helper.DigitCount(value, out var delivered);
        Assert.Equal((digits, digits), (Helper.DigitCount(value), delivered));
    }

    [Fact]
    public void Waits_are_cached_per_class_and_exact_duration_without_allocating_again()
    {
        var half = Helper.WaitFor(0.5f);

        Assert.Same(half, Helper.WaitFor(0.5f));
        // Helper and Extentions each keep their own cache, so equal durations give different
        // objects across the two classes.
        Assert.NotSame(half, Extentions.WaitFor(0.5f));
        Assert.Same(Extentions.WaitFor(0.5f), Extentions.WaitFor(0.5f));
        // A nearly equal duration gets its own wait and is not rounded to the cached 0.5.
        Assert.Equal(0.50001f, Helper.WaitFor(0.50001f).Duration);
        Assert.Equal(0.5f, half.Duration);

        AllocationGuard.AssertNothingAllocated(0, _ => Helper.WaitFor(0.5f));
    }

    [Theory]
    [InlineData("Helper")]
    [InlineData("Extentions")]
    public void Sequences_sharing_a_cached_wait_each_resume_from_their_own_start_and_allocate_nothing(string cache)
    {
        Func<float, Engine.Timing.SecondsWait> waitFor = cache == "Helper" ? Helper.WaitFor : Extentions.WaitFor;
        var owner = World.CreateObject("Waiting").Add<Waiting>();
        var first = new Resumes();
        var second = new Resumes();
        owner.StartSequence(EveryHalfSecond(waitFor, first));
        // Sets the sequences a quarter second apart, so a start time kept in the shared wait would
        // make one of them resume at the wrong moment.
        test.Step(0.25);
        owner.StartSequence(EveryHalfSecond(waitFor, second));

        // Five seconds of frames in which both keep yielding the one cached wait.
        AllocationGuard.AssertNothingAllocated(0, _ => test.StepFrame());

        // The first sequence starts near 0 and is due at 0.5 and 1.0, the second starts near 0.25
        // and is due at 0.75 and 1.25. A resume lands on a frame, so each may be late by a few
        // frames, and the second wait inherits the delay of the first.
        Assert.InRange(first.Times[0], 0.5, 0.5 + 2 * TestWorld.FrameSeconds);
        Assert.InRange(first.Times[1], 1.0, 1.0 + 3 * TestWorld.FrameSeconds);
        Assert.InRange(second.Times[0], 0.75, 0.75 + 2 * TestWorld.FrameSeconds);
        Assert.InRange(second.Times[1], 1.25, 1.25 + 3 * TestWorld.FrameSeconds);
    }

    IEnumerator EveryHalfSecond(Func<float, Engine.Timing.SecondsWait> waitFor, Resumes resumes)
    {
        while (true)
        {
            yield return waitFor(0.5f);
            resumes.Add(World.Clock.GameTime);
        }
    }

    /// <summary>Game times a sequence resumed at, kept without allocating while it runs.</summary>
    sealed class Resumes
    {
        /// <summary>
        /// Allocated up front so that recording during the allocation check costs nothing. Five
        /// seconds at one resume per half second need about ten places; anything past 64 is
        /// dropped.
        /// </summary>
        public double[] Times { get; } = new double[64];

        int count;

        public void Add(double time)
        {
            if (count < Times.Length) Times[count++] = time;
        }
    }

    /// <summary>
    /// Exists to own the sequences, which are started on a behaviour.
    /// </summary>
    sealed class Waiting : Behaviour;

    [Fact]
    public void RandomInt_never_returns_an_excluded_number()
    {
        // The upper bound is exclusive: 0 to 4 means 0, 1, 2 and 3, and without 0 and 2 that
        // leaves 1 and 3. The repeated 2 must do no harm.
        int[] excluded = [0, 2, 2];
        var fromList = Enumerable.Range(0, 300).Select(_ => Helper.RandomInt(0, 4, excluded)).ToHashSet();
        var other = Enumerable.Range(0, 300).Select(_ => Helper.RandomInt(0, 3, 1)).ToHashSet();
        // From 5 and 6 with 5 excluded, 6 is the one possible result, so a single draw is enough.
        Helper.RandomInt(5, 7, [5], out var only);

        Assert.Equal([1, 3], fromList.Order());
        Assert.Equal([0, 2], other.Order());
        Assert.Equal(6, only);
    }

    /// <summary>
    /// Covers equal bounds and reversed bounds. The excluded 99 lies outside both, so the range
    /// itself has to cause the failure.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    public void An_empty_range_fails_instead_of_drawing(int min, int max)
    {
        Assert.Throws<ArgumentException>(() => Helper.RandomInt(min, max));
        Assert.Throws<ArgumentException>(() => Helper.RandomInt(min, max, 99));
        Assert.Throws<ArgumentException>(() => Helper.RandomInt(min, max, [99]));
    }

    [Fact]
    public void A_range_without_an_allowed_number_fails_instead_of_drawing_forever()
    {
        Assert.Throws<ArgumentException>(() => Helper.RandomInt(3, 4, 3));
        // 0, 1 and 2 are all excluded, in no order. The 7 is outside the range, so comparing the
        // number of exclusions with the range size would not be a sound check.
        Assert.Throws<ArgumentException>(() => Helper.RandomInt(0, 3, [2, 0, 1, 7]));
    }

    [Fact]
    public void Vectors_convert_to_arrays_and_back()
    {
        Helper.FromVector3ToFloat(new Vector3(1, 2, 3), out var numbers);
        // Four numbers go in and the last is ignored; the two passed further down are too few and
        // throw.
        Helper.FromFloatToVector3([4, 5, 6, 7], out var vector);

        Assert.Equal([1f, 2f, 3f], numbers);
        Assert.Equal(new Vector3(4, 5, 6), vector);
        Assert.Throws<ArgumentException>(() => Helper.FromFloatToVector3([1, 2]));
        Assert.Equal("LEVEL 12", Helper.Build("LEVEL ", "1", "2").ToString());
    }

    [Fact]
    public void The_nearest_element_wins_and_the_earlier_on_a_tie()
    {
        var source = Place("source", new Vector3(0, 0, 0));
        var far = Place("far", new Vector3(5, 0, 0));
        var tiedFirst = Place("tied first", new Vector3(0, 2, 0));
        var tiedSecond = Place("tied second", new Vector3(-2, 0, 0));

        // The distances are 5, 2 and 2, so the tie is settled by position in the array.
        Helper.FindNearestObject(source, new[] { far, tiedFirst, tiedSecond }, out var nearest);

        Assert.Same(tiedFirst, nearest);
        Assert.Throws<ArgumentException>(() => Helper.FindNearestObject(source, Array.Empty<Transform>(), out _));
    }

    [Fact]
    public void Find_looks_up_an_active_object_by_name()
    {
        var shown = World.CreateObject("sign");
        World.CreateObject("hidden").SetActive(false);

        Assert.True(Helper.Find("sign", out var found));
        Assert.Same(shown, found);
        // The inactive object exists but is not found, and the out value is cleared instead of
        // keeping the earlier match.
        Assert.False(Helper.Find("hidden", out found));
        Assert.Null(found);
    }

    [Theory]
    [InlineData("Tools", "Generator", "Run", "Editor", 1)]
    [InlineData("Tools", "Generator", "Missing", "Editor", 0)]
    [InlineData("Tools", "Absent", "Run", "Editor", 0)]
    [InlineData("Tools", "Generator", "Run", "Game", 0)]
    [InlineData("Other", "Generator", "Run", "Editor", 0)]
    public void InvokeFromAssembly_runs_a_registered_operation_and_ignores_missing_ones(string nameSpace, string className, string method, string assembly, int runs)
    {
        int count = 0;
        // Register takes the assembly before the method, while InvokeFromAssembly takes the method
        // first. Swapping them would make the first row find nothing.
        NamedOperations.Of(World).Register("Tools", "Generator", "Editor", "Run", () => count++);

        Helper.InvokeFromAssembly(nameSpace, className, method, assembly);

        // The other rows each differ in one part of the name and must end with zero runs and no
        // exception.
        Assert.Equal(runs, count);
    }

    Transform Place(string name, Vector3 position)
    {
        var o = World.CreateObject(name);
        o.Transform.Position = position;
        return o.Transform;
    }
}
