using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Finds the pairs of colliders whose boxes overlap and that may matter: the colliders of bodies (few) are
/// kept sorted along X and swept against each other, and each is looked up in the static hash of the colliders
/// without a body. Pairs of two body-less colliders never matter (nothing moves them into each other, and a
/// trigger reports only where a body takes part), so they are never formed. Queries take their candidates
/// from the same two places.
/// </summary>
internal sealed class BroadPhase
{
    readonly StaticHash statics = new(cellSize: 4f);
    readonly List<Collider> moving = new();
    readonly List<Collider> found = new();
    readonly List<Collider> restless = new();
    int stamp;

    // A cached comparison: a method group would make a new delegate each sort.
    static readonly Comparison<Collider> InListOrder = static (a, b) => a.slot.CompareTo(b.slot);

    public List<ColliderPair> Candidates { get; } = new(256);

    public IReadOnlyList<Collider> Moving => moving;

    public int StaticCount => statics.Count;

    public void AddStatic(Collider c) => statics.Insert(c);

    public void RemoveStatic(Collider c) => statics.Remove(c);

    public void UpdateStatic(Collider c) => statics.Update(c);

    public void AddMoving(Collider c) => moving.Add(c);

    public void RemoveMoving(Collider c) => moving.Remove(c);

    /// <summary>Fills <see cref="Candidates"/> from the moving colliders' swept boxes (<see cref="Collider.sweepMin"/>..max).</summary>
    public void FindPairs()
    {
        Candidates.Clear();
        SortMoving();
        int count = moving.Count;
        for (int i = 0; i < count; i++)
        {
            var a = moving[i];
            for (int j = i + 1; j < count; j++)
            {
                var b = moving[j];
                if (b.sweepMin.X > a.sweepMax.X) break;
                if (ReferenceEquals(a.body, b.body)) continue;
                if (b.sweepMin.Y > a.sweepMax.Y || b.sweepMax.Y < a.sweepMin.Y || b.sweepMin.Z > a.sweepMax.Z || b.sweepMax.Z < a.sweepMin.Z) continue;
                Candidates.Add(new ColliderPair(a, b));
            }
            found.Clear();
            statics.Query(a.sweepMin, a.sweepMax, ++stamp, found);
            for (int k = 0; k < found.Count; k++) Candidates.Add(new ColliderPair(a, found[k]));
        }
    }

    /// <summary>Notes a body-less collider whose transform or shape changed since the hash placed it.</summary>
    public void MarkRestless(Collider c)
    {
        if (c.restless) return;
        c.restless = true;
        restless.Add(c);
    }

    /// <summary>Called as a step places every body-less collider afresh: none is restless any more.</summary>
    public void ForgetRestless()
    {
        for (int i = 0; i < restless.Count; i++) restless[i].restless = false;
        restless.Clear();
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the colliders a ray (unit direction, its inverse per axis) may meet
    /// within <paramref name="maxDistance"/>; see <see cref="FinishCandidates"/> for which and in what order.
    /// </summary>
    public void CandidatesAlongRay(Vector3 origin, Vector3 direction, Vector3 inverseDirection, float maxDistance, List<Collider> into)
    {
        statics.QueryRay(origin, direction, inverseDirection, maxDistance, StartCandidates(into), into);
        FinishCandidates(into);
    }

    /// <summary>Fills <paramref name="into"/> with the colliders whose box may overlap min..max; see <see cref="FinishCandidates"/>.</summary>
    public void CandidatesInBox(Vector3 min, Vector3 max, List<Collider> into)
    {
        statics.Query(min, max, StartCandidates(into), into);
        FinishCandidates(into);
    }

    /// <summary>Clears the list and lists the restless body-less colliders, which the hash holds where they stood.</summary>
    int StartCandidates(List<Collider> into)
    {
        into.Clear();
        int queryStamp = ++stamp;
        for (int i = 0; i < restless.Count; i++)
        {
            var c = restless[i];
            if (!c.inHash) continue;
            c.queryStamp = queryStamp;
            into.Add(c);
        }
        return queryStamp;
    }

    /// <summary>
    /// Adds the colliders of bodies (few, and moved since the step) and puts the candidates in the order of the
    /// world's collider list, so a query meets them as a scan of that list would: ties between equally near hits
    /// fall the same way, and sphere checks list what they find in the same order.
    /// </summary>
    void FinishCandidates(List<Collider> into)
    {
        for (int i = 0; i < moving.Count; i++) into.Add(moving[i]);
        into.Sort(InListOrder);
    }

    void SortMoving()
    {
        // Insertion sort: the order barely changes from one step to the next.
        for (int i = 1; i < moving.Count; i++)
        {
            var item = moving[i];
            float key = item.sweepMin.X;
            int j = i - 1;
            while (j >= 0 && moving[j].sweepMin.X > key)
            {
                moving[j + 1] = moving[j];
                j--;
            }
            moving[j + 1] = item;
        }
    }
}
