using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// Turns each step's set of overlapping trigger pairs into events by comparing it with last step's set: a new
/// pair enters, a kept pair stays, a lost pair exits. A pair that ends because a collider was switched off or
/// destroyed ends silently, and a collider switched on again counts as new, so it enters again.
/// </summary>
internal sealed class TriggerTracker
{
    HashSet<ColliderPair> previous = new(256);
    HashSet<ColliderPair> current = new(256);
    readonly List<ColliderPair> order = new(256);
    readonly List<ColliderPair> entering = new(64);
    readonly List<ColliderPair> staying = new(256);
    readonly List<ColliderPair> exiting = new(64);
    readonly List<Collider> fresh = new(64);

    /// <summary>The pairs overlapping after the last step, in the order they were found.</summary>
    public IReadOnlyList<ColliderPair> Overlapping => order;

    public void Begin()
    {
        current.Clear();
        order.Clear();
    }

    public void Add(ColliderPair pair)
    {
        if (current.Add(pair)) order.Add(pair);
    }

    /// <summary>A collider that was (re)registered since the last comparison: its overlaps are new.</summary>
    public void MarkFresh(Collider c)
    {
        if (c.fresh) return;
        c.fresh = true;
        fresh.Add(c);
    }

    /// <summary>Compares with last step, then raises exit, enter and stay events on both objects of each pair.</summary>
    public void Finish(GameWorld world)
    {
        entering.Clear();
        staying.Clear();
        exiting.Clear();
        for (int i = 0; i < order.Count; i++)
        {
            var pair = order[i];
            if (pair.First.fresh || pair.Second.fresh || !previous.Contains(pair)) entering.Add(pair);
            else staying.Add(pair);
        }
        foreach (var pair in previous)
            if (!current.Contains(pair) && !pair.First.fresh && !pair.Second.fresh && TakesPart(pair.First) && TakesPart(pair.Second)) exiting.Add(pair);
        for (int i = 0; i < fresh.Count; i++) fresh[i].fresh = false;
        fresh.Clear();
        (previous, current) = (current, previous);

        // Handlers may switch colliders off or destroy objects: a pair an earlier handler ended is skipped, and
        // once one side has heard of an event the other hears of it too, unless its own collider is gone.
        for (int i = 0; i < exiting.Count; i++) Deliver(world, TriggerEvent.Exit, exiting[i]);
        for (int i = 0; i < entering.Count; i++) Deliver(world, TriggerEvent.Enter, entering[i]);
        for (int i = 0; i < staying.Count; i++) Deliver(world, TriggerEvent.Stay, staying[i]);
    }

    static void Deliver(GameWorld world, TriggerEvent kind, ColliderPair pair)
    {
        if (!TakesPart(pair.First) || !TakesPart(pair.Second)) return;
        world.SendTrigger(pair.First.Object, kind, pair.Second);
        if (!TakesPart(pair.Second)) return;
        world.SendTrigger(pair.Second.Object, kind, pair.First);
    }

    /// <summary>Registered, and neither it nor its object (or a parent) is waiting to be destroyed.</summary>
    internal static bool TakesPart(Collider c)
    {
        if (c.slot < 0 || c.destroyPending) return false;
        for (var t = c.Transform; t != null; t = t.parent)
            if (t.Object.DestroyPending) return false;
        return true;
    }
}
