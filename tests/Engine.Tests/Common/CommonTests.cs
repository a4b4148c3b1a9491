/*
 * Checks the shared random generator, name ids and the resource registry; the generator and the
 * registry are static, so their tests seed or reset them first rather than rely on what ran
 * earlier.
 */
using Engine.Common;

namespace Engine.Tests.Common;

public sealed class CommonTests
{
    [Fact]
    public void Draws_set_aside_leave_the_shared_sequence_as_if_they_had_not_been_made()
    {
        SharedRandom.Seed(3);
        float first = SharedRandom.Value;
        SharedRandom.Aside(5, count =>
        {
            for (int i = 0; i < count; i++) SharedRandom.Range(0, 100);
        });
        float second = SharedRandom.Value;

        SharedRandom.Seed(3);
        // Only two draws follow the seed here, so a leak from the callback's draws would make the
        // earlier second value come from further along the sequence.
        Assert.Equal((SharedRandom.Value, SharedRandom.Value), (first, second));
    }

    [Fact]
    public void Name_ids_are_stable_and_distinct()
    {
        Assert.Equal(NameId.Of("Move"), NameId.Of("Move"));
        Assert.NotEqual(NameId.Of("Move"), NameId.Of("Start"));
    }

    [Fact]
    public void The_shared_generator_repeats_after_the_same_seed()
    {
        SharedRandom.Seed(7);
        var first = Enumerable.Range(0, 5).Select(_ => SharedRandom.Range(0, 100)).ToArray();
        SharedRandom.Seed(7);
        var second = Enumerable.Range(0, 5).Select(_ => SharedRandom.Range(0, 100)).ToArray();
        Assert.Equal(first, second);
        // An empty range is refused. Assert.Throws wants exactly ArgumentException, not a type
        // derived from it.
        Assert.Throws<ArgumentException>(() => SharedRandom.Range(3, 3));
    }

    [Fact]
    public void Resources_load_by_path_and_by_folder()
    {
        // LoadAll below expects exactly one entry, so resources registered earlier must go first.
        ProcessState.ResetAll();
        ResourceRegistry.Register("Settings", "root text");
        ResourceRegistry.Register("Levels/one", "level text");
        Assert.Equal("level text", ResourceRegistry.Load<string>("Levels/one"));
        // Without a folder only root entries come back: Levels/one is left out.
        Assert.Equal(["root text"], ResourceRegistry.LoadAll<string>());
        Assert.Equal(["level text"], ResourceRegistry.LoadAll<string>("Levels"));
        ProcessState.ResetAll();
        Assert.Null(ResourceRegistry.Load<string>("Settings"));
    }
}
