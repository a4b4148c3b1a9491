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
            station.unlockableObject = group;
        }
    }
}
