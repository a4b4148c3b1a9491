/*
 * Covers the small services that hang off the current GameWorld, namely the shared random
 * generator and the resource registry, together with NameId. Constructing a GameWorld makes it
 * current, so a test starts with one to get a generator or registry that earlier tests have not
 * touched. The random tests seed, draw, seed again and compare the two runs.
 */
using Engine.Common;
using Engine.Scenes;

namespace Engine.Tests.Common;

public sealed class CommonTests
{
    [Fact]
    public void Draws_set_aside_leave_the_shared_sequence_as_if_they_had_not_been_made()
    {
        _ = new GameWorld();
        SharedRandom.Seed(3);
        float first = SharedRandom.Value;
        // The callback moves the generator on, so the next draw matches only if Aside puts the
        // earlier state back afterwards.
        SharedRandom.Aside(5, count =>
        {
            for (int i = 0; i < count; i++) SharedRandom.Range(0, 100);
        });
        float second = SharedRandom.Value;

        SharedRandom.Seed(3);
        // Tuple elements are evaluated left to right, so these are the first and second draws
        // after the seed.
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
        _ = new GameWorld();
        SharedRandom.Seed(7);
        // ToArray forces the draws here; left lazy, the query would run after the second seeding.
        var first = Enumerable.Range(0, 5).Select(_ => SharedRandom.Range(0, 100)).ToArray();
        SharedRandom.Seed(7);
        var second = Enumerable.Range(0, 5).Select(_ => SharedRandom.Range(0, 100)).ToArray();
        Assert.Equal(first, second);
        // The upper bound is exclusive, so 3 to 3 holds no value and is refused.
        Assert.Throws<ArgumentException>(() => SharedRandom.Range(3, 3));
    }

    [Fact]
    public void Each_world_draws_from_its_own_generator_and_the_shared_one_is_the_current_worlds()
    {
        var first = new GameWorld();
        first.Random.Seed(7);
        var second = new GameWorld();
        second.Random.Seed(7);

        // Both calls advance the one generator, since second is current: the tuple holds its first
        // and second draws.
        var fromSecond = (SharedRandom.Range(0, 1000), second.Random.Range(0, 1000));
        first.MakeCurrent();
        var fromFirst = (SharedRandom.Range(0, 1000), first.Random.Range(0, 1000));

        // The second world's draws left the first's sequence where it was.
        Assert.Equal(fromSecond, fromFirst);
    }

    [Fact]
    public void Resources_load_by_path_and_by_folder_and_belong_to_their_world()
    {
        _ = new GameWorld();
        ResourceRegistry.Register("Settings", "root text");
        ResourceRegistry.Register("Levels/one", "level text");
        Assert.Equal("level text", ResourceRegistry.Load<string>("Levels/one"));
        // Without a folder only root entries come back, so "Levels/one" is absent.
        Assert.Equal(["root text"], ResourceRegistry.LoadAll<string>());
        Assert.Equal(["level text"], ResourceRegistry.LoadAll<string>("Levels"));
        _ = new GameWorld();
        Assert.Null(ResourceRegistry.Load<string>("Settings"));
    }
}
