/*
 * Looks up objects and behaviours by type, name, tag and child index, and checks order, activity
 * and allocation. The theory looks twice around a change to the scene, so that an answer
 * remembered from the first look would show up as wrong in the second. Marker and Other are empty
 * behaviours that serve only as types to search for.
 */
using Engine.Scenes;
using TestKit;

namespace Engine.Tests.Scenes;

[Collection(AllocationGuard.Collection)]
public sealed class QueryTests : IDisposable
{
    readonly TestWorld test = new();

    [Fact]
    public void Queries_return_creation_order_and_respect_activity()
    {
        var world = test.World;
        var first = world.CreateObject("first").Add<Marker>();
        var hidden = world.CreateObject("hidden");
        var second = hidden.Add<Marker>();
        var third = world.CreateObject("third").Add<Marker>();
        // Switched off after all three exist, so second drops out of the default search but keeps
        // its middle place when inactive ones are included.
        hidden.SetActive(false);

        Assert.Equal([first, third], world.FindAll<Marker>());
        Assert.Equal([first, second, third], world.FindAll<Marker>(includeInactive: true));
        Assert.Null(world.FindByName("hidden"));
        Assert.Same(third.Object, world.FindByName("third"));
    }

    [Fact]
    public void Objects_are_found_by_tag_and_children_by_index()
    {
        var world = test.World;
        var player = world.CreateObject("scooter");
        player.Tag = "Player";
        var wheel = world.CreateObject("wheel", player.Transform);
        Assert.Same(player, world.FindByTag("Player"));
        Assert.Null(world.FindByTag("Finish"));
        Assert.Same(wheel.Transform, player.Transform.GetChild(0));
        Assert.Same(player.Transform, wheel.Transform.Parent);
        Assert.Throws<ArgumentOutOfRangeException>(() => player.Transform.GetChild(1));
    }

    [Theory]
    [InlineData("added", "early")]
    [InlineData("switched off", "late")]
    [InlineData("destroyed", "late")]
    [InlineData("component removed", "late")]
    [InlineData("switched back on", "early")]
    [InlineData("nothing", "early")]
    public void The_first_found_follows_what_changed_since_the_last_look(string change, string expected)
    {
        var world = test.World;
        var early = world.CreateObject("early");
        var marker = early.Add<Marker>();
        var late = world.CreateObject("late");
        late.Add<Marker>();
        // This case needs its object hidden before the first look, which then finds late instead
        // of early.
        if (change == "switched back on") early.SetActive(false);
        Assert.Equal(change == "switched back on" ? "late" : "early", world.FindFirst<Marker>()?.Object.Name);
        // Looks for a type nobody has yet, so the "added" case can show that an earlier empty
        // result does not stick.
        Assert.Null(world.FindFirst<Other>());

        switch (change)
        {
            case "added":
                late.Add<Other>();
                break;
            case "switched off":
                early.SetActive(false);
                break;
            case "destroyed":
                early.Destroy();
                // Destroy is followed by a frame before the second look, so the test makes no
                // claim about what a search finds within the same frame.
                test.StepFrame();
                break;
            case "component removed":
                world.Destroy(marker);
                test.StepFrame();
                break;
            case "switched back on":
                // Hiding late as well leaves early as the only active match, so a remembered late
                // would fail.
                late.SetActive(false);
                early.SetActive(true);
                break;
        }

        Assert.Equal(expected, world.FindFirst<Marker>()?.Object.Name);
        Assert.Equal(change == "added" ? "late" : null, world.FindFirst<Other>()?.Object.Name);
    }

    [Fact]
    public void Finding_the_first_or_filling_a_list_allocates_nothing()
    {
        var world = test.World;
        for (int i = 0; i < 100; i++) world.CreateObject("o" + i).Add<Marker>();
        // Room for 128 is more than the 100 matches, so the list never has to grow while being
        // measured.
        var found = new List<Marker>(128);

        AllocationGuard.AssertNothingAllocated(1, frame =>
        {
            world.FindAll(found);
            _ = world.FindFirst<Marker>();
            // The name belongs to the last object created and the tag to none, so a late hit and a
            // complete miss are both measured.
            _ = world.FindByName("o99");
            _ = world.FindByTag("none");
        });
        // The same list is filled on every call, so 100 holds only if FindAll replaces the
        // contents rather than adding to them.
        Assert.Equal(100, found.Count);
    }

    public void Dispose() => test.Dispose();

    public sealed class Marker : Behaviour;

    public sealed class Other : Behaviour;
}
