/*
 * Checks the arrows that cycle through the branches of a junction and what they write to the
 * junction switch and to the player. StoppingArrow adds an inactive arrow with a switch of its own
 * to the town. Activating its object starts it: with several open branches it halts the scooter
 * and shows them in turn until a press picks one. The free-running arrow is already in the town,
 * needs no press and writes its routing as it cycles. Both advance only when the town is stepped.
 */
using Engine.Paths;
using Engine.Scenes;
using Game.Content.Town;
using TALVOR;
using TestKit;

namespace Game.Tests.Riding;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other, which matters for
/// the test that measures allocations.
/// </summary>
[Collection(AllocationGuard.Collection)]
public sealed class ArrowTests : IDisposable
{
    readonly TownFixture town = new();

    GameWorld World => town.World;

    (SetDirectionForLinear Arrow, JunctionSwitch Switch) StoppingArrow(params (bool Open, bool SameLine, TravelDirection Direction)[] branches)
    {
        var holder = World.CreateObject("test arrow");
        // Switched off before the arrow is added, so the arrow starts only when a test activates
        // it with its branches and switch in place.
        holder.SetActive(false);
        var junctionSwitch = World.CreateObject("test switch").Add<JunctionSwitch>();
        // Both directions start as None, so a Forward found later must have been written by the
        // arrow.
        junctionSwitch.AddBridge(0, BridgeDirection.None, 1, BridgeDirection.None);
        var arrow = holder.Add(new SetDirectionForLinear
        {
            ifNull = TravelDirection.Backward,
            junctionSwitch = junctionSwitch,
            Arrow = ArrowPrefab.Build(World, holder.Transform),
            setData = branches.Select((b, i) =>
            {
                var road = World.CreateObject($"branch {i}");
                // A closed branch is simply a road whose object is inactive.
                road.SetActive(b.Open);
                return new SetLinearData { nextPath = road, isSameLine = b.SameLine, pathDirection = b.Direction };
            }).ToList(),
        });
        return (arrow, junctionSwitch);
    }

    /// <summary>
    /// Samples first and steps afterwards, so the first entry is the branch shown at the moment of
    /// the call.
    /// </summary>
    List<int> ShownEachSecond(SetDirectionForLinear arrow, int seconds)
    {
        var shown = new List<int>();
        for (int i = 0; i < seconds; i++)
        {
            shown.Add(arrow.ShownBranch);
            town.Step(1);
        }
        return shown;
    }

    [Fact]
    public void With_one_open_branch_the_arrow_removes_itself_and_sets_its_fallback_direction()
    {
        town.Start();
        town.Hold();
        var (arrow, _) = StoppingArrow((true, false, TravelDirection.Forward), (false, false, TravelDirection.Forward));
        // Nothing is stepped after this, so the arrow must settle the single-branch case during
        // activation itself.
        arrow.Object.SetActive(true);
        Assert.False(arrow.Object.ActiveSelf);
        Assert.Equal(TravelDirection.Backward, town.Player.tempDirection);
        // The button is held and the speed is 8, not 0: the arrow let the scooter ride on.
        Assert.Equal(8f, town.Follower.SpeedUnitsPerSecond);
        Assert.Null(town.Player.SetDirection);
    }

    [Fact]
    public void Three_branches_with_the_second_closed_show_the_first_and_third_a_second_each()
    {
        town.Start();
        var (arrow, _) = StoppingArrow((true, true, TravelDirection.Forward), (false, false, TravelDirection.Forward), (true, false, TravelDirection.Backward));
        arrow.Object.SetActive(true);
        Assert.Same(arrow, town.Player.SetDirection);
        // Moves the samples to the middle of each one-second turn, away from the moment of the
        // change. The values are indexes into all branches, so the third one reads 2 although it
        // is the second open one.
        town.Step(0.5);
        Assert.Equal([0, 2, 0, 2], ShownEachSecond(arrow, 4));
    }

    [Fact]
    public void Stopping_at_an_arrow_again_and_again_allocates_nothing()
    {
        town.Start();
        var (arrow, _) = StoppingArrow((true, true, TravelDirection.Forward), (false, false, TravelDirection.Forward), (true, false, TravelDirection.Backward));
        // The capacity is reserved outside the measured action, because a growing list would
        // itself allocate. The 20 measured stops add 40 entries.
        var shown = new List<int>(64);
        // Each stop shows both open branches a second each, then the arrow is switched off.
        AllocationGuard.AssertNothingAllocated(2, _ =>
        {
            arrow.Object.SetActive(true);
            shown.Add(arrow.ShownBranch);
            // After 1.5 seconds the first branch has had its second and the next open one is
            // halfway through its own.
            town.Step(1.5);
            shown.Add(arrow.ShownBranch);
            arrow.Object.SetActive(false);
        }, measuredFrames: 20);
        Assert.All(shown.Chunk(2), stop => Assert.Equal([0, 2], stop));
    }

    /// <summary>
    /// Branch 0 stays on the same line, so the bridge is left at None; branch 2 changes lines, so
    /// both bridge directions become Forward. The player's next direction is the one given for the
    /// chosen branch.
    /// </summary>
    [Theory]
    [InlineData(0, BridgeDirection.None, TravelDirection.Forward)]
    [InlineData(2, BridgeDirection.Forward, TravelDirection.Backward)]
    public void The_press_freezes_the_shown_branch_in_the_switch_and_the_next_direction(int branch, BridgeDirection bridged, TravelDirection next)
    {
        town.Start();
        town.Hold();
        var (arrow, junctionSwitch) = StoppingArrow((true, true, TravelDirection.Forward), (false, false, TravelDirection.Forward), (true, false, TravelDirection.Backward));
        arrow.Object.SetActive(true);
        // The button is still held, so it is the arrow that keeps the scooter at 0.
        Assert.Equal(0f, town.Follower.SpeedUnitsPerSecond);
        Assert.True(town.StepUntil(() => arrow.ShownBranch == branch, 3));
        // The button has been held since before the arrow appeared, so it is released first to
        // make the following hold a new press.
        town.Release();
        town.Hold();
        town.Step(2);

        Assert.False(arrow.Object.ActiveSelf);
        Assert.Equal(8f, town.Follower.SpeedUnitsPerSecond);
        var bridge = junctionSwitch.Bridges[0];
        Assert.Equal((bridged, bridged), (bridge.FirstDirection, bridge.SecondDirection));
        Assert.Equal(next, town.Player.tempDirection);
    }

    [Fact]
    public void The_free_running_arrow_shows_each_entry_for_one_point_seven_seconds_and_writes_its_routing()
    {
        var free = World.FindAll<SetDirection>().Single();
        var bridge = free.junctionSwitch!.Bridges[0];
        var shown = new List<(int Entry, BridgeDirection Direction)>();
        // Shifts the samples off the changes: they fall at 0.3, 2.0, 3.7 and 5.4 seconds, while
        // the entries change at 1.7, 3.4 and 5.1.
        town.Step(0.3);
        for (int i = 0; i < 4; i++)
        {
            shown.Add((free.ShownEntry, bridge.FirstDirection));
            town.Step(1.7);
        }
        Assert.Equal([(0, BridgeDirection.None), (1, BridgeDirection.Forward), (0, BridgeDirection.None), (1, BridgeDirection.Forward)], shown);
    }

    [Fact]
    public void Two_junction_switches_with_no_arrow_between_apply_the_same_direction()
    {
        town.Start();
        town.Player.tempDirection = TravelDirection.Forward;
        var handler = town.Player.Get<JunctionHandler>()!;
        var directions = new List<TravelDirection>();
        // Notes the direction at the moment of each junction change, since a later reading would
        // show only the last one.
        handler.JunctionChanged += _ => directions.Add(town.Follower.Direction);
        // Into the market lane at the south-east junction and back onto the ring at its end, with the
        // free-running arrow held still on "to the market".
        var free = World.FindAll<SetDirection>().Single();
        // An active arrow would go on writing its own routing over the bridge set below.
        free.Object.SetActive(false);
        var bridge = free.junctionSwitch!.Bridges[0];
        (bridge.FirstDirection, bridge.SecondDirection) = (BridgeDirection.Forward, BridgeDirection.Forward);
        town.Follower.PlaceAt(free.nodeConnector!.DistanceOn(0) - 30f);
        // The scooter lands in a stopping arrow's zone; the arrow stops it before the press lets it go.
        town.Test.StepFrame();
        town.Hold();
        Assert.True(town.StepUntil(() => directions.Count >= 2, 40), $"{directions.Count} junction changes");
        Assert.All(directions, d => Assert.Equal(TravelDirection.Forward, d));
    }

    public void Dispose() => town.Dispose();
}
