using System.Numerics;
using Engine.Paths;
using Engine.Physics;
using Engine.Scenes;
using Game.Content.Town;
using TALVOR;

/// <summary>
/// The bot's map of a town: for every road, where along it the junction nodes sit, where the stopping
/// arrows switch on, and which stretches of it run through the trigger volumes of houses, pickup points,
/// storages, stations and upgrade panels. Built from the town as it was built and refreshed in place after each reveal, so
/// a refresh reuses its lists; the routing itself is read from the junctions when a ride is modelled
/// (<see cref="RoutePlanner"/>).
/// </summary>
public sealed class RoadMap
{
    const float SampleSpacing = 0.5f;

    readonly Dictionary<SplinePath, Road> roads = new();
    readonly List<Behaviour> places = new();

    /// <summary>One road of the map.</summary>
    public sealed class Road(SplinePath path, int places = 0)
    {
        public SplinePath Path { get; } = path;
        public float Length { get; } = path.Length;
        public bool Closed { get; } = path.IsClosed;
        public List<Stop> Stops { get; } = new();
        public List<Approach> Approaches { get; } = new();
        public List<Stretch> Stretches { get; } = new(places);

        internal void Clear()
        {
            Stops.Clear();
            Approaches.Clear();
            Stretches.Clear();
        }
    }

    /// <summary>A junction node met at a distance along a road, reached on one of its connections, with the node's free-running arrow if it has one.</summary>
    public readonly record struct Stop(float Distance, JunctionNode Node, int Connection, SetDirection? FreeArrow);

    /// <summary>Where a stopping arrow switches on for a scooter travelling one way.</summary>
    public readonly record struct Approach(float Distance, TravelDirection Direction, SetDirectionForLinear Arrow);

    /// <summary>A stretch of road, from one distance to a larger one, inside a place's trigger volume.</summary>
    public readonly record struct Stretch(float From, float To, Behaviour Place);

    public IReadOnlyDictionary<SplinePath, Road> Roads => roads;

    public Road? RoadOf(SplinePath? path) => path != null && roads.TryGetValue(path, out var road) ? road : null;

    /// <summary>The next junction stop ahead on a road within <paramref name="reach"/> units in the travel direction, if any.</summary>
    public static bool TryFindStopAhead(Road road, float distance, TravelDirection direction, float reach, out Stop found)
    {
        found = default;
        float nearest = float.PositiveInfinity;
        foreach (var stop in road.Stops)
        {
            float gap = ((int)direction) * (stop.Distance - distance);
            if (road.Closed && gap < 0f) gap += road.Length;
            if (gap <= 0f || gap > reach || gap >= nearest) continue;
            nearest = gap;
            found = stop;
        }
        return nearest < float.PositiveInfinity;
    }

    /// <summary>Whether the point at <paramref name="distance"/> along a road lies in a stretch of <paramref name="place"/>.</summary>
    public bool Covers(SplinePath? path, float distance, Behaviour place)
    {
        if (RoadOf(path) is not { } road) return false;
        foreach (var stretch in road.Stretches)
            if (stretch.Place == place && distance >= stretch.From && distance <= stretch.To) return true;
        return false;
    }

    public static RoadMap Build(BuiltTown town)
    {
        var map = new RoadMap();
        map.ReserveForEveryPlace(town);
        map.Refresh(town);
        return map;
    }

    // Room for the places not shown yet, so a refresh after a reveal grows no list.
    void ReserveForEveryPlace(BuiltTown town)
    {
        int every = town.Houses.Count + town.Pickups.Count + town.Storages.Count + town.UnlockStations.Count + town.UpgradeStations.Count + town.UpgradePanels.Count;
        places.EnsureCapacity(every);
        foreach (var path in town.Roads) roads[path] = new Road(path, every);
    }

    /// <summary>Reads the town again (after a reveal has shown new places), reusing what the last reading made.</summary>
    public void Refresh(BuiltTown town)
    {
        foreach (var road in roads.Values) road.Clear();
        foreach (var node in town.Junctions)
        {
            if (!node.IsAlive()) continue;
            var free = node.Object.GetInChildren<SetDirection>(includeInactive: true);
            for (int c = 0; c < node.Connections.Count; c++)
                if (RoadOf(node.Connections[c].Path) is { } road) road.Stops.Add(new Stop(node.DistanceOn(c), node, c, free));
        }
        foreach (var approach in town.Approaches)
            if (approach.IsAlive() && RoadOf(approach.road) is { } road && approach.arrow?.Get<SetDirectionForLinear>() is { } arrow)
                road.Approaches.Add(new Approach(approach.triggerDistance, approach.direction, arrow));
        places.Clear();
        BuiltTown.AddShown(town.Houses, places);
        BuiltTown.AddShown(town.Pickups, places);
        BuiltTown.AddShown(town.Storages, places);
        BuiltTown.AddShown(town.UnlockStations, places);
        BuiltTown.AddShown(town.UpgradeStations, places);
        BuiltTown.AddShown(town.UpgradePanels, places);
        foreach (var road in roads.Values) AddStretches(road, places);
    }

    static void AddStretches(Road road, List<Behaviour> places)
    {
        int count = Math.Max(2, (int)MathF.Ceiling(road.Length / SampleSpacing) + 1);
        foreach (var place in places)
        {
            if (place.Get<BoxCollider>() is not { IsTrigger: true } volume) continue;
            float from = float.NaN;
            for (int i = 0; i < count; i++)
            {
                float d = road.Length * i / (count - 1);
                bool inside = Inside(volume, road.Path.PositionAt(d));
                if (inside && float.IsNaN(from)) from = d;
                if (!inside && !float.IsNaN(from))
                {
                    road.Stretches.Add(new Stretch(from, d, place));
                    from = float.NaN;
                }
            }
            if (!float.IsNaN(from)) road.Stretches.Add(new Stretch(from, road.Length, place));
        }
    }

    /// <summary>Whether a point on the road lies inside a box volume, seen from above.</summary>
    static bool Inside(BoxCollider volume, Vector3 point)
    {
        var local = volume.Transform.InverseTransformPoint(point) - volume.Center;
        var half = volume.Size / 2f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Z;
    }
}
