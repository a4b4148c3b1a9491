using System.Numerics;
using Engine.Scenes;
using Game.Content.Levels;
using TALVOR;

namespace Game.Content.Town;

/// <summary>
/// Gathers what each unlock station reveals (places, hidden roads, scenery) into one hidden group, the
/// station's object to unlock. A group that scales up stands at the middle of its things, so they grow in
/// place; one that drops in stands at the origin, where its things are at their own places. A hidden
/// road keeps its own switch off inside the group until the reveal starts, since arrows read that
/// switch to know whether the road is open.
/// </summary>
public static class TownReveals
{
    public static void Build(GameWorld world, LevelFile level, Transform parent, Dictionary<string, SceneObject> places, RoadNetwork network, Dictionary<string, SceneObject> scenery)
    {
        foreach (var place in level.Places)
        {
            if (place.Kind != PlaceKind.UnlockStation || place.Reveals is not { Count: > 0 } reveals) continue;
            var station = places[place.Id].Get<UnlockableByMoney>()!;
            var targets = new List<SceneObject>(reveals.Count);
            var roads = new List<SceneObject>();
            var sum = Vector3.Zero;
            foreach (var id in reveals)
            {
                if (network.Paths.TryGetValue(id, out var road))
                {
                    targets.Add(road.Object);
                    roads.Add(road.Object);
                    sum += road.PositionAt(road.Length / 2f);
                    continue;
                }
                var thing = places.TryGetValue(id, out var built) ? built : scenery[id];
                targets.Add(thing);
                sum += thing.Transform.Position;
            }
            var group = world.CreateObject("revealed by " + place.Id, parent);
            var middle = sum / targets.Count;
            if (place.Reveal != RevealKind.Move) group.Transform.Position = new Vector3(middle.X, 0f, middle.Z);
            foreach (var target in targets) target.Transform.SetParent(group.Transform, keepWorldPlacement: true);
            group.SetActive(false);
            foreach (var road in roads) station.onUnlockStart.AddListener(() => road.SetActive(true));
            foreach (var barrier in ClosedStreetBarriers(world, level, parent, network, reveals, station.price))
                station.onUnlockStart.AddListener(() => barrier.SetActive(false));
            station.unlockableObject = group;
        }
    }

    /// <summary>
    /// Where a hidden road leaves a junction, a striped barrier across its end and the price of the station
    /// that opens it, so a closed street reads as one until the station reveals it.
    /// </summary>
    static List<SceneObject> ClosedStreetBarriers(GameWorld world, LevelFile level, Transform parent, RoadNetwork network, IReadOnlyList<string> reveals, int price)
    {
        var barriers = new List<SceneObject>();
        foreach (var junction in level.Junctions)
        {
            var layout = network.Layouts[junction.Id];
            foreach (var id in layout.Roads)
            {
                if (!reveals.Contains(id)) continue;
                foreach (var arm in JunctionPlate.ArmsOf(layout.Centre, [(network.Paths[id].Spline, network.Widths[id])], layout.Reach))
                    barriers.Add(Barrier(world, parent, arm.End - arm.Direction * 0.2f, arm, layout.At.Y, price));
            }
        }
        return barriers;
    }

    static SceneObject Barrier(GameWorld world, Transform parent, Vector2 at, JunctionPlate.Arm arm, float y, int price)
    {
        var barrier = world.CreateObject("closed street", parent);
        barrier.Transform.Position = new Vector3(at.X, y, at.Y);
        float yaw = MathF.Atan2(arm.Direction.X, arm.Direction.Y) * 180f / MathF.PI;
        barrier.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        float span = arm.HalfWidth * 2f;
        const int Stripes = 5;
        for (int i = 0; i < Stripes; i++)
        {
            float x = -span / 2f + span * (i + 0.5f) / Stripes;
            Shapes.Box(world, "stripe", barrier.Transform, i % 2 == 0 ? Palette.Coral : Palette.Cream, new Vector3(x, 0.8f, 0), new Vector3(span / Stripes, 0.32f, 0.14f));
        }
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Shapes.Box(world, "post", barrier.Transform, Palette.Cream, new Vector3(side * span / 2f, 0.5f, 0), new Vector3(0.18f, 1f, 0.18f));
        StationPrefabs.PriceTag(world, barrier.Transform, new Vector3(0, 1.9f, 0), price);
        return barrier;
    }
}
