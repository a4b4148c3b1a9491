using Engine.Paths;
using Engine.Scenes;
using TALVOR;

/// <summary>
/// Chooses the branch to take at a stopping arrow by modelling the ride on the <see cref="RoadMap"/>: for
/// each open branch it follows the roads as the junctions would route the scooter (the arrows' own
/// routing for the branches chosen on the way, the live bridges elsewhere, and after every switch the
/// direction the last arrow set), branching again at the next arrows a few levels deep, and scores each
/// way by how far the scooter rides before it reaches a place that is of use now: a pickup whose kind the
/// houses want more of than it carries, a house ordering a kind it carries (houses served often count for
/// less), or a storage for cargo nobody wants; a way through a storage that would take cargo the houses
/// want is worth nothing beyond it. Allocates nothing while planning.
/// </summary>
public sealed class RoutePlanner(RoadMap map)
{
    const float StepUnits = 0.5f;
    const float HorizonUnits = 450f;
    const int MaxDecisions = 3;
    const float Unreachable = float.PositiveInfinity;

    /// <summary>How much nearer a house that has never been served counts, so every house gets its turn.</summary>
    const float UnservedBonus = 60f;

    // The routing chosen at each decision of the way being modelled, innermost last, as the bridge it writes.
    readonly Decided[] decided = new Decided[MaxDecisions + 1];
    PlayerController? player;
    GameController? game;

    /// <summary>A station the bot wants to reach (it can pay for it), worth riding to before anything else; none when it has no errand.</summary>
    public Behaviour? Errand { get; set; }

    /// <summary>A node's routing as a chosen arrow branch or free-arrow entry writes it.</summary>
    readonly record struct Decided(JunctionNode Node, int First, BridgeDirection FirstDirection, int Second, BridgeDirection SecondDirection);

    /// <summary>The scooter's current ride as the model tracks it.</summary>
    struct Ride
    {
        public RoadMap.Road Road;
        public float Distance;
        public TravelDirection Direction;
        public TravelDirection Temp;
        public float Travelled;
        public int Decisions;
    }

    /// <summary>The index of the open branch of <paramref name="arrow"/> that reaches something useful soonest, or −1 when no way does.</summary>
    public int Choose(SetDirectionForLinear arrow, PlayerController scooter, GameController controller)
    {
        if (!Begin(scooter, controller, out var start)) return -1;
        return BestBranch(arrow, start, 0, out _);
    }

    /// <summary>The entry of a free-running arrow at the stop just ahead that leads to something useful soonest, or −1.</summary>
    public int ChooseEntry(RoadMap.Stop stop, PlayerController scooter, GameController controller)
    {
        if (!Begin(scooter, controller, out var start)) return -1;
        start.Distance = stop.Distance;
        return BestEntry(stop, start, 0, out _);
    }

    bool Begin(PlayerController scooter, GameController controller, out Ride start)
    {
        player = scooter;
        game = controller;
        var follower = scooter.follower;
        var road = map.RoadOf(follower?.Path);
        start = default;
        if (follower == null || road == null) return false;
        start = new Ride { Road = road, Distance = follower.Distance, Direction = follower.Direction, Temp = scooter.tempDirection };
        return true;
    }

    int BestBranch(SetDirectionForLinear arrow, Ride ride, int depth, out float cost)
    {
        int best = -1;
        cost = Unreachable;
        var node = arrow.nodeConnector;
        var written = ride.Direction == TravelDirection.Backward ? BridgeDirection.Backward : BridgeDirection.Forward;
        for (int b = 0; b < arrow.setData.Count; b++)
        {
            var branch = arrow.setData[b];
            if (!branch.IsOpen || node == null) continue;
            decided[depth] = branch.isSameLine
                ? new Decided(node, 0, BridgeDirection.None, 1, BridgeDirection.None)
                : new Decided(node, 0, written, 1, written);
            var next = ride;
            next.Temp = branch.pathDirection;
            next.Decisions = depth + 1;
            float branchCost = Follow(next);
            if (branchCost < cost)
            {
                cost = branchCost;
                best = b;
            }
        }
        return best;
    }

    int BestEntry(RoadMap.Stop stop, Ride ride, int depth, out float cost)
    {
        int best = -1;
        cost = Unreachable;
        var entries = stop.FreeArrow!.setData;
        for (int e = 0; e < entries.Count; e++)
        {
            var entry = entries[e];
            decided[depth] = new Decided(stop.Node, entry.A, entry.ADirection, entry.B, entry.BDirection);
            var next = ride;
            next.Decisions = depth + 1;
            if (!TakeStop(ref next, stop)) continue;
            float entryCost = Follow(next);
            if (entryCost < cost)
            {
                cost = entryCost;
                best = e;
            }
        }
        return best;
    }

    /// <summary>Rides on from <paramref name="ride"/> until the horizon, a dead end or the next choice; the cost of the best way on.</summary>
    float Follow(Ride ride)
    {
        float best = Unreachable;
        while (ride.Travelled < HorizonUnits && ride.Travelled - UnservedBonus < best)
        {
            float before = ride.Distance;
            var road = ride.Road;
            if (!Advance(ref ride, out var arrow, out var freeStop)) return best;
            if (ride.Road == road)
            {
                float entered = Entered(road, before, ride.Distance, ride.Direction, ride.Travelled);
                // A storage that would take cargo the houses want ends this way's worth.
                if (float.IsNegativeInfinity(entered)) return best;
                best = MathF.Min(best, entered);
            }
            float onward;
            if (arrow != null)
            {
                if (ride.Decisions > MaxDecisions) return best;
                BestBranch(arrow, ride, ride.Decisions, out onward);
                return MathF.Min(best, onward);
            }
            if (freeStop is not { } stop) continue;
            if (ride.Decisions > MaxDecisions) return best;
            BestEntry(stop, ride, ride.Decisions, out onward);
            return MathF.Min(best, onward);
        }
        return best;
    }

    /// <summary>
    /// Moves one step, handling an arrow's switch-on and junction routing; false at a dead end. Stops short
    /// with <paramref name="choice"/> set when an arrow with a choice stops the scooter, or with
    /// <paramref name="freeStop"/> set at a node whose free-running arrow this way has not yet chosen for.
    /// </summary>
    bool Advance(ref Ride ride, out SetDirectionForLinear? choice, out RoadMap.Stop? freeStop)
    {
        choice = null;
        freeStop = null;
        var road = ride.Road;
        int sign = (int)ride.Direction;
        float from = ride.Distance;
        float to = from + sign * StepUnits;
        ride.Travelled += StepUnits;

        foreach (var approach in road.Approaches)
        {
            if (approach.Direction != ride.Direction || !Crosses(road, from, to, approach.Distance, sign)) continue;
            int open = 0;
            foreach (var branch in approach.Arrow.setData) if (branch.IsOpen) open++;
            if (open >= 2)
            {
                ride.Distance = Wrap(road, approach.Distance);
                choice = approach.Arrow;
                return true;
            }
            ride.Temp = approach.Arrow.ifNull;
        }
        foreach (var stop in road.Stops)
        {
            if (!Crosses(road, from, to, stop.Distance, sign)) continue;
            if (stop.FreeArrow != null && !IsDecided(stop.Node, ride.Decisions) && stop.FreeArrow.setData.Count > 0)
            {
                ride.Distance = stop.Distance;
                freeStop = stop;
                return true;
            }
            if (!TakeStop(ref ride, stop)) return false;
            if (ride.Road != road) return true;
        }
        if (!road.Closed && (to <= 0f || to >= road.Length)) return false;
        ride.Distance = Wrap(road, to);
        return true;
    }

    /// <summary>Routes the ride at a stop it has reached: onto the connected road when the routing says so; false when that leaves it at a dead end.</summary>
    bool TakeStop(ref Ride ride, RoadMap.Stop stop)
    {
        int target = Route(stop.Node, stop.Connection, ride.Direction, ride.Decisions);
        if (target < 0 || target == stop.Connection || target >= stop.Node.Connections.Count) return true;
        var next = map.RoadOf(stop.Node.Connections[target].Path);
        if (next == null) return true;
        ride.Road = next;
        ride.Direction = ride.Temp;
        // Step off the node so the next step does not meet it again.
        ride.Distance = Wrap(next, stop.Node.DistanceOn(target) + (int)ride.Direction * 0.01f);
        return !AtEnd(next, ride.Distance, ride.Direction);
    }

    bool IsDecided(JunctionNode node, int decisions)
    {
        for (int i = 0; i < decisions; i++)
            if (decided[i].Node == node) return true;
        return false;
    }

    /// <summary>The connection the scooter continues on: an arrow's own routing for a node chosen on this way, else the node's live bridges.</summary>
    int Route(JunctionNode node, int arrival, TravelDirection direction, int decisions)
    {
        for (int i = decisions - 1; i >= 0; i--)
        {
            var d = decided[i];
            if (d.Node != node) continue;
            if (d.First == arrival && (int)d.SecondDirection == (int)direction) return d.Second;
            if (d.Second == arrival && (int)d.FirstDirection == (int)direction) return d.First;
            return -1;
        }
        return node.Switch?.Route(arrival, direction) ?? -1;
    }

    /// <summary>The cost of the most useful place whose stretch the step entered, or infinity.</summary>
    float Entered(RoadMap.Road road, float from, float to, TravelDirection direction, float travelled)
    {
        float best = Unreachable;
        foreach (var stretch in road.Stretches)
        {
            float edge = direction == TravelDirection.Forward ? stretch.From : stretch.To;
            if (!Crosses(road, from, to, edge, (int)direction)) continue;
            if (stretch.Place is Storage storage && TakesWanted(storage)) return float.NegativeInfinity;
            best = MathF.Min(best, travelled + Penalty(stretch.Place));
        }
        return best;
    }

    /// <summary>How much less a place is worth than its distance says (infinity when it is of no use now).</summary>
    float Penalty(Behaviour place)
    {
        var scooter = player!;
        switch (place)
        {
            case UnlockableByMoney or PlayerUpdate or PlayerUpdateManager:
                return place == Errand ? 0f : Unreachable;
            case House house:
                if (house.requiredItemInfo == null || !scooter.DoesContains(house.requiredItemInfo)) return Unreachable;
                return house.Deliveries == 0 ? -UnservedBonus : 100f * Math.Min(house.Deliveries, 3);
            case ResourceManager pickup:
                var kind = pickup.Kind;
                if (kind == null || scooter.IsStackFull() || Wanted(kind) <= scooter.ContainsCount(kind)) return Unreachable;
                return CarriesWanted() ? 60f : 0f;
            case Storage storage:
                foreach (var accepted in storage.requiredItemInfo)
                    if (scooter.ContainsCount(accepted) > Wanted(accepted)) return 60f;
                return Unreachable;
        }
        return Unreachable;
    }

    bool TakesWanted(Storage storage)
    {
        foreach (var accepted in storage.requiredItemInfo)
            if (player!.DoesContains(accepted) && Wanted(accepted) > 0) return true;
        return false;
    }

    int Wanted(CollectibleInfo kind)
    {
        int wanted = 0;
        foreach (var house in game!.allHouse)
            if (ReferenceEquals(house.requiredItemInfo, kind)) wanted++;
        return wanted;
    }

    bool CarriesWanted()
    {
        foreach (var house in game!.allHouse)
            if (house.requiredItemInfo != null && player!.DoesContains(house.requiredItemInfo)) return true;
        return false;
    }

    /// <summary>True when a step from <paramref name="from"/> to <paramref name="to"/> (before wrapping) passes <paramref name="at"/>, strictly after the start.</summary>
    static bool Crosses(RoadMap.Road road, float from, float to, float at, int sign)
    {
        if (sign > 0)
        {
            if (at > from && at <= to) return true;
            return road.Closed && at + road.Length > from && at + road.Length <= to;
        }
        if (at < from && at >= to) return true;
        return road.Closed && at - road.Length < from && at - road.Length >= to;
    }

    static float Wrap(RoadMap.Road road, float distance)
    {
        if (!road.Closed) return Math.Clamp(distance, 0f, road.Length);
        distance %= road.Length;
        return distance < 0f ? distance + road.Length : distance;
    }

    static bool AtEnd(RoadMap.Road road, float distance, TravelDirection direction) =>
        !road.Closed && (direction == TravelDirection.Forward ? distance >= road.Length : distance <= 0f);
}
