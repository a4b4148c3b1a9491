namespace Engine.Physics;

/// <summary>
/// Groups bodies that touch or are joined (union-find over body slots) so a pile or a ragdoll falls asleep
/// as a whole, only when every body in it has been slow for a while, and wakes as a whole.
/// </summary>
internal sealed class SleepIslands
{
    int[] parent = new int[64];
    float[] slowest = new float[64];

    public void Reset(int bodies)
    {
        if (parent.Length < bodies)
        {
            parent = new int[Math.Max(bodies, parent.Length * 2)];
            slowest = new float[parent.Length];
        }
        for (int i = 0; i < bodies; i++) parent[i] = i;
    }

    public void Join(PhysicsBody? a, PhysicsBody? b)
    {
        if (a == null || b == null || a.IsKinematic || b.IsKinematic) return;
        int ra = Find(a.slot), rb = Find(b.slot);
        if (ra != rb) parent[ra] = rb;
    }

    /// <summary>
    /// Puts to sleep every island whose bodies have all been slow for <paramref name="secondsToSleep"/>, and wakes
    /// the sleepers of islands where some body still moves.
    /// </summary>
    public void Settle(IReadOnlyList<PhysicsBody> bodies, float secondsToSleep)
    {
        int count = bodies.Count;
        for (int i = 0; i < count; i++) slowest[i] = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            var body = bodies[i];
            if (body.IsKinematic) continue;
            int root = Find(i);
            float seconds = body.sleeping ? float.MaxValue : body.slowSeconds;
            if (seconds < slowest[root]) slowest[root] = seconds;
        }
        for (int i = 0; i < count; i++)
        {
            var body = bodies[i];
            if (body.IsKinematic) continue;
            bool rest = slowest[Find(i)] >= secondsToSleep;
            if (rest && !body.sleeping) body.PutToRest();
            else if (!rest && body.sleeping) body.sleeping = false;
        }
    }

    int Find(int i)
    {
        while (parent[i] != i)
        {
            parent[i] = parent[parent[i]];
            i = parent[i];
        }
        return i;
    }
}
