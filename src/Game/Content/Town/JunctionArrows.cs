/*
 * Turns each junction's arrow data from the level file into scene objects parented to that
 * junction's node. Build walks the junctions in file order, making at most one free arrow and any
 * number of stopping arrows for each. Both kinds take their arrow from ArrowPrefab and carry a
 * component holding the converted file data. The road network must already be built, because
 * nodes, paths and distances are looked up in it.
 */
using Engine.Paths;
using Engine.Scenes;
using Game.Content.Levels;
using TALVOR;

namespace Game.Content.Town;

/// <summary>Puts a level's free-running and stopping arrows on its junction nodes.</summary>
public static class JunctionArrows
{
    /// <summary>Builds the arrows and returns where each stopping arrow switches on, in the order of the file.</summary>
    public static List<ArrowApproach> Build(GameWorld world, LevelFile level, RoadNetwork network, Transform parent)
    {
        var approaches = new List<ArrowApproach>();
        // Made at the first stopping arrow and then shared by them all, so a level without
        // stopping arrows gets no flash objects.
        ChoiceFlash? flash = null;
        foreach (var junction in level.Junctions)
        {
            var node = network.Junctions[junction.Id];
            if (junction.FreeArrow is { } free) FreeArrow(world, free, node);
            for (int i = 0; i < junction.StopArrows.Count; i++)
            {
                flash ??= ArrowPrefab.BuildFlash(world, parent);
                approaches.Add(StopArrow(world, junction.StopArrows[i], i, node, network, flash));
            }
        }
        return approaches;
    }

    static void FreeArrow(GameWorld world, FreeArrow free, JunctionNode node)
    {
        var holder = world.CreateObject("free arrow", node.Transform);
        var arrow = ArrowPrefab.Build(world, holder.Transform);
        holder.Add(new SetDirection
        {
            setData = free.Entries.Select(e => new SetData
            {
                Name = e.Name,
                A = e.A,
                ADirection = RoadNetwork.ToBridge(e.ADirection),
                B = e.B,
                BDirection = RoadNetwork.ToBridge(e.BDirection),
                swapTangents = e.SwapTangents.Select(s => new SetData.SwapTangent { SwapTangentIndex = s.Connection, IsSwapTangent = s.Invert }).ToList(),
                setArrowValues = ArrowValues(e.ArrowValues),
            }).ToList(),
            junctionSwitch = node.Switch,
            nodeConnector = node,
            ArrowPosition = free.ArrowPosition,
            ArrowRotation = free.ArrowRotation,
            Arrow = arrow,
        });
    }

    static ArrowApproach StopArrow(GameWorld world, StopArrow stop, int ordinal, JunctionNode node, RoadNetwork network, ChoiceFlash flash)
    {
        var holder = world.CreateObject($"stop arrow {ordinal}", node.Transform);
        // Switched off before the component is added. The approach below is a sibling under the
        // node, not a child of this holder, so it stays on while the arrow is off.
        holder.SetActive(false);
        var arrow = ArrowPrefab.Build(world, holder.Transform);
        holder.Add(new SetDirectionForLinear
        {
            ifNull = RoadNetwork.ToTravel(stop.IfNull),
            setData = stop.Branches.Select(b => new SetLinearData
            {
                Name = b.Name,
                nextPath = network.Paths[b.NextPath].Object,
                isSameLine = b.IsSameLine,
                pathDirection = RoadNetwork.ToTravel(b.PathDirection),
                setArrowValues = ArrowValues(b.ArrowValues),
            }).ToList(),
            junctionSwitch = node.Switch,
            nodeConnector = node,
            ArrowPosition = stop.ArrowPosition,
            ArrowRotation = stop.ArrowRotation,
            Arrow = arrow,
            choiceFlash = flash,
        });

        // The trigger names its road by index into the node's connections, and that connection
        // must have a path.
        var road = node.Connections[stop.Trigger.Connection].Path!;
        var direction = RoadNetwork.ToTravel(stop.Trigger.Direction);
        // Steps back from the node against the direction of travel: with the node at 30 and 12
        // before it, direction 1 gives 18 and -1 gives 42.
        float at = node.DistanceOn(stop.Trigger.Connection) - (int)direction * stop.Trigger.DistanceBefore;
        // A closed road wraps past its seam: on a length of 100, -7 becomes 93. The inner sum is
        // needed because % keeps the sign of a negative number. An open road stops at its ends
        // instead.
        if (road.IsClosed) at = ((at % road.Length) + road.Length) % road.Length;
        else at = Math.Clamp(at, 0f, road.Length);
        var approach = world.CreateObject($"approach {ordinal}", node.Transform);
        return approach.Add(new ArrowApproach { arrow = holder, road = road, direction = direction, triggerDistance = at });
    }

    static List<SetData.ArrowValue> ArrowValues(IReadOnlyList<ArrowValue> values) =>
        values.Select(v => new SetData.ArrowValue { BlendShapeIndex = v.Shape, BlendShapeValue = v.Weight }).ToList();
}
