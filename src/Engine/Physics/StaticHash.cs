using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A spatial hash of the colliders without a body (the town): each is listed in the grid cells its box
/// touches and is moved only when its box leaves those cells. Very large colliders (the ground) skip the grid
/// and are tested against every query.
/// </summary>
internal sealed class StaticHash
{
    const int MaxCellsPerCollider = 64;
    const int MaxCellsPerQuery = 512;
    const int MaxRayPieces = 64;

    readonly float inverseCellSize;
    readonly float cellSize;
    readonly Dictionary<long, int> heads = new(1024);
    readonly List<Collider> oversized = new();
    readonly List<Collider> members = new();
    Collider?[] entryCollider = new Collider?[1024];
    int[] entryNext = new int[1024];
    int freeEntry = -1;
    int usedEntries;
    // Grows only: holds every box the grid has listed, so a ray is looked up only where one may be.
    Vector3 gridMin = new(float.PositiveInfinity);
    Vector3 gridMax = new(float.NegativeInfinity);

    public StaticHash(float cellSize)
    {
        this.cellSize = cellSize;
        inverseCellSize = 1f / cellSize;
    }

    public int Count => members.Count;

    public void Insert(Collider c)
    {
        members.Add(c);
        c.inHash = true;
        Place(c);
    }

    public void Remove(Collider c)
    {
        if (!c.inHash) return;
        Unplace(c);
        members.Remove(c);
        c.inHash = false;
    }

    /// <summary>Moves a collider whose box changed, touching the grid only when it now covers other cells.</summary>
    public void Update(Collider c)
    {
        CellRange(c.shape.Min, c.shape.Max, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        bool nowOversized = CellCount(x0, y0, z0, x1, y1, z1) > MaxCellsPerCollider;
        if (!nowOversized) Grow(c.shape);
        if (nowOversized == c.oversized && (nowOversized || (x0 == c.cellMinX && y0 == c.cellMinY && z0 == c.cellMinZ && x1 == c.cellMaxX && y1 == c.cellMaxY && z1 == c.cellMaxZ))) return;
        Unplace(c);
        Place(c);
    }

    /// <summary>Appends every collider whose box overlaps min..max and whose stamp differs, stamping those it appends.</summary>
    public void Query(Vector3 min, Vector3 max, int stamp, List<Collider> found)
    {
        CellRange(min, max, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        if (CellCount(x0, y0, z0, x1, y1, z1) > MaxCellsPerQuery)
        {
            for (int i = 0; i < members.Count; i++) Consider(members[i], min, max, stamp, found);
            return;
        }
        for (int i = 0; i < oversized.Count; i++) Consider(oversized[i], min, max, stamp, found);
        for (int x = x0; x <= x1; x++)
        {
            for (int y = y0; y <= y1; y++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    if (!heads.TryGetValue(Key(x, y, z), out int entry)) continue;
                    for (; entry >= 0; entry = entryNext[entry]) Consider(entryCollider[entry]!, min, max, stamp, found);
                }
            }
        }
    }

    /// <summary>
    /// Appends every collider whose box a ray (unit direction, its inverse per axis) may meet within
    /// <paramref name="maxDistance"/> and whose stamp differs, stamping it: the oversized ones, then those listed
    /// along the stretch of the ray over the grid's boxes, looked up a cell's length at a time.
    /// </summary>
    public void QueryRay(Vector3 origin, Vector3 direction, Vector3 inverseDirection, float maxDistance, int stamp, List<Collider> found)
    {
        for (int i = 0; i < oversized.Count; i++)
        {
            var c = oversized[i];
            if (c.queryStamp == stamp) continue;
            c.queryStamp = stamp;
            found.Add(c);
        }
        if (!(gridMin.X <= gridMax.X)) return;
        var pad = new Vector3(Padding(gridMin, gridMax));
        var t1 = (gridMin - pad - origin) * inverseDirection;
        var t2 = (gridMax + pad - origin) * inverseDirection;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        float enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        if (!(enter <= exit)) return;
        float pieces = MathF.Ceiling((exit - enter) * inverseCellSize);
        if (!(pieces <= MaxRayPieces))
        {
            QueryAlong(origin, direction, enter, exit, stamp, found);
            return;
        }
        int count = Math.Max(1, (int)pieces);
        for (int k = 0; k < count; k++)
        {
            float from = enter + k * cellSize;
            float to = k == count - 1 ? exit : MathF.Min(exit, from + cellSize);
            QueryAlong(origin, direction, from, to, stamp, found);
        }
    }

    /// <summary>Looks up the box around the ray between two distances, padded for rounding.</summary>
    void QueryAlong(Vector3 origin, Vector3 direction, float from, float to, int stamp, List<Collider> found)
    {
        var a = PointAt(origin, direction, from);
        var b = PointAt(origin, direction, to);
        var min = Vector3.Min(a, b);
        var max = Vector3.Max(a, b);
        var pad = new Vector3(Padding(min, max));
        Query(min - pad, max + pad, stamp, found);
    }

    /// <summary>A point of the ray, exact on the axes it does not move along.</summary>
    static Vector3 PointAt(Vector3 origin, Vector3 direction, float distance) => new(
        direction.X == 0f ? origin.X : origin.X + direction.X * distance,
        direction.Y == 0f ? origin.Y : origin.Y + direction.Y * distance,
        direction.Z == 0f ? origin.Z : origin.Z + direction.Z * distance);

    /// <summary>A margin well above the rounding of coordinates as large as the box's.</summary>
    static float Padding(Vector3 min, Vector3 max)
    {
        var largest = Vector3.Max(Vector3.Abs(min), Vector3.Abs(max));
        return 1e-3f + 1e-5f * MathF.Max(largest.X, MathF.Max(largest.Y, largest.Z));
    }

    void Grow(in WorldShape s)
    {
        // A box that is not a number overlaps nothing, so it need not be found.
        if (!float.IsFinite(s.Min.X + s.Min.Y + s.Min.Z + s.Max.X + s.Max.Y + s.Max.Z)) return;
        gridMin = Vector3.Min(gridMin, s.Min);
        gridMax = Vector3.Max(gridMax, s.Max);
    }

    static void Consider(Collider c, Vector3 min, Vector3 max, int stamp, List<Collider> found)
    {
        // Stamped once found, not once looked at: a ray looks up several boxes under one stamp.
        if (c.queryStamp == stamp) return;
        ref readonly var s = ref c.shape;
        if (!(s.Min.X <= max.X && s.Max.X >= min.X && s.Min.Y <= max.Y && s.Max.Y >= min.Y && s.Min.Z <= max.Z && s.Max.Z >= min.Z)) return;
        c.queryStamp = stamp;
        found.Add(c);
    }

    void Place(Collider c)
    {
        CellRange(c.shape.Min, c.shape.Max, out c.cellMinX, out c.cellMinY, out c.cellMinZ, out c.cellMaxX, out c.cellMaxY, out c.cellMaxZ);
        c.oversized = CellCount(c.cellMinX, c.cellMinY, c.cellMinZ, c.cellMaxX, c.cellMaxY, c.cellMaxZ) > MaxCellsPerCollider;
        if (c.oversized)
        {
            oversized.Add(c);
            return;
        }
        Grow(c.shape);
        for (int x = c.cellMinX; x <= c.cellMaxX; x++)
            for (int y = c.cellMinY; y <= c.cellMaxY; y++)
                for (int z = c.cellMinZ; z <= c.cellMaxZ; z++)
                {
                    long key = Key(x, y, z);
                    int entry = NewEntry(c);
                    entryNext[entry] = heads.TryGetValue(key, out int head) ? head : -1;
                    heads[key] = entry;
                }
    }

    void Unplace(Collider c)
    {
        if (c.oversized)
        {
            oversized.Remove(c);
            return;
        }
        for (int x = c.cellMinX; x <= c.cellMaxX; x++)
            for (int y = c.cellMinY; y <= c.cellMaxY; y++)
                for (int z = c.cellMinZ; z <= c.cellMaxZ; z++)
                {
                    long key = Key(x, y, z);
                    if (!heads.TryGetValue(key, out int entry)) continue;
                    int previous = -1;
                    while (entry >= 0 && !ReferenceEquals(entryCollider[entry], c))
                    {
                        previous = entry;
                        entry = entryNext[entry];
                    }
                    if (entry < 0) continue;
                    int next = entryNext[entry];
                    // A later link is bypassed, a first link hands the head to its successor, and
                    // a sole link takes its key along, so empty cells leave nothing in heads.
                    if (previous >= 0) entryNext[previous] = next;
                    else if (next >= 0) heads[key] = next;
                    else heads.Remove(key);
                    FreeEntry(entry);
                }
    }

    int NewEntry(Collider c)
    {
        int entry;
        if (freeEntry >= 0)
        {
            entry = freeEntry;
            // Read the next free index now: Place reuses this slot of entryNext for the cell's
            // chain.
            freeEntry = entryNext[entry];
        }
        else
        {
            if (usedEntries == entryCollider.Length)
            {
                Array.Resize(ref entryCollider, usedEntries * 2);
                Array.Resize(ref entryNext, usedEntries * 2);
            }
            entry = usedEntries++;
        }
        entryCollider[entry] = c;
        return entry;
    }

    void FreeEntry(int entry)
    {
        entryCollider[entry] = null;
        entryNext[entry] = freeEntry;
        freeEntry = entry;
    }

    void CellRange(Vector3 min, Vector3 max, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        x0 = Cell(min.X);
        y0 = Cell(min.Y);
        z0 = Cell(min.Z);
        x1 = Cell(max.X);
        y1 = Cell(max.Y);
        z1 = Cell(max.Z);
    }

    int Cell(float coordinate)
    {
        // Floor, unlike truncation, keeps cells equally wide across zero: with cells of 4 units,
        // -2 scales to -0.5 and lands in cell -1, while 2 lands in cell 0.
        float scaled = coordinate * inverseCellSize;
        // Far-away or unbounded boxes clamp to the edge of the grid instead of overflowing.
        return (int)MathF.Floor(Math.Clamp(scaled, -1_000_000f, 1_000_000f));
    }

    /// <summary>
    /// Multiplied as long: at the clamp limits an axis spans 2,000,001 cells, and the product,
    /// about 8 × 10^18, still fits.
    /// </summary>
    static long CellCount(int x0, int y0, int z0, int x1, int y1, int z1) => (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);

    /// <summary>
    /// Packs 21 bits per axis. Clamped cells stay within ±1,000,000, inside the signed 21-bit
    /// range, so different cells get different keys; -1 is stored as 2,097,151.
    /// </summary>
    static long Key(int x, int y, int z) => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);
}
