using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Finds the pairs of colliders whose boxes overlap and that may matter: the colliders of bodies (few) are
/// kept sorted along X and swept against each other, and each is looked up in the static hash of the colliders
/// without a body. Pairs of two body-less colliders never matter (nothing moves them into each other, and a
/// trigger reports only where a body takes part), so they are never formed.
/// </summary>
internal sealed class BroadPhase
{
    readonly StaticHash statics = new(cellSize: 4f);
    readonly List<Collider> moving = new();
    readonly List<Collider> found = new();
    int stamp;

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

    /// <summary>Every body-less collider overlapping a box (for queries), without duplicates.</summary>
    public void QueryStatics(Vector3 min, Vector3 max, List<Collider> into) => statics.Query(min, max, ++stamp, into);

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
