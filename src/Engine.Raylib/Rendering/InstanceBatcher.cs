using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Sorts one view's mesh renderers into instance groups by look, skipping those outside the view; the
/// mesh, picture and shadow passes each keep one. Groups stay between frames; a group unused for
/// <see cref="UnusedFramesBeforePruning"/> frames is set aside as a spare and given to the next new look,
/// so a look that comes back into view costs no allocation and animated colours leave nothing behind.
/// The placements of all groups share two buffers sized from the registered renderers (a view holds each
/// at most once), so more copies of a look in view than ever before cost nothing either.
/// </summary>
internal sealed class InstanceBatcher
{
    /// <summary>Frames a group may go unused before it is set aside for another look.</summary>
    public const long UnusedFramesBeforePruning = 300;

    const long PruneEveryFrames = 120;
    const int SmallestBuffer = 64;

    readonly Dictionary<InstanceKey, InstanceGroup> groups = new();
    readonly List<InstanceGroup> drawn = new();
    readonly List<InstanceGroup> spare = new();
    readonly List<InstanceKey> stale = new();
    // Placements in the order they were added, the drawn slot of each, then arranged group by group.
    Matrix4x4[] added = [];
    int[] slots = [];
    Matrix4x4[] arranged = [];
    IReadOnlyList<MeshRenderer> registered = [];
    FrustumCuller frustum;
    long frameNumber;
    long lastPrunedFrame;

    /// <summary>Groups with placements in the current view, in the order their looks first appeared.</summary>
    public int Count => drawn.Count;

    public InstanceGroup this[int index] => drawn[index];

    /// <summary>Renderers added to the current view.</summary>
    public int InstanceCount { get; private set; }

    /// <summary>Starts a view of a frame: the groups are emptied and the view's culling volume is set.</summary>
    public void Begin(in Matrix4x4 viewProjection, FrameView frame)
    {
        for (int i = 0; i < drawn.Count; i++) drawn[i].Clear();
        drawn.Clear();
        InstanceCount = 0;
        frustum.SetFrom(viewProjection);
        frameNumber = frame.FrameNumber;
        registered = frame.World.Drawables.MeshRenderers;
        if (frameNumber - lastPrunedFrame >= PruneEveryFrames) Prune();
    }

    /// <summary>Adds a renderer under a look unless its mesh lies outside the view; true when added.</summary>
    public bool TryAdd(in InstanceKey key, MeshRenderer renderer)
    {
        var placement = renderer.Transform.LocalToWorld;
        if (!frustum.MayBeVisible(key.Mesh.Bounds.Transformed(placement))) return false;
        ref var group = ref CollectionsMarshal.GetValueRefOrAddDefault(groups, key, out bool existed);
        if (!existed)
        {
            group = spare.Count > 0 ? TakeSpare() : new InstanceGroup();
            group.Reset(key);
        }
        if (InstanceCount == added.Length) MakeRoom();
        if (group!.Count == 0)
        {
            group.Enter(drawn.Count);
            drawn.Add(group);
        }
        group.Add();
        group.LastUsedFrame = frameNumber;
        // Stored in the native layout.
        added[InstanceCount] = Matrix4x4.Transpose(placement);
        slots[InstanceCount] = group.Slot;
        InstanceCount++;
        return true;
    }

    /// <summary>Ends the view's adding: each group's placements are laid side by side, ready to draw.</summary>
    public void End()
    {
        int offset = 0;
        for (int i = 0; i < drawn.Count; i++) offset = drawn[i].Arrange(offset);
        for (int i = 0; i < drawn.Count; i++) drawn[i].Clear();
        for (int i = 0; i < InstanceCount; i++)
        {
            var group = drawn[slots[i]];
            arranged[group.Offset + group.Count] = added[i];
            group.Add();
        }
    }

    /// <summary>A group's placements, in the native layout, after <see cref="End"/>.</summary>
    public ReadOnlySpan<Matrix4x4> PlacementsOf(InstanceGroup group) => arranged.AsSpan(group.Offset, group.Count);

    InstanceGroup TakeSpare()
    {
        var group = spare[^1];
        spare.RemoveAt(spare.Count - 1);
        return group;
    }

    /// <summary>
    /// Grows the buffers to hold every registered renderer and some to spare, and with them the table and
    /// the spares of groups, as if each renderer had a look of its own.
    /// </summary>
    void MakeRoom()
    {
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(Math.Max(registered.Count, added.Length + 1), SmallestBuffer));
        Array.Resize(ref added, size);
        Array.Resize(ref slots, size);
        arranged = new Matrix4x4[size];
        drawn.EnsureCapacity(size);
        groups.EnsureCapacity(size);
        stale.EnsureCapacity(size);
        spare.EnsureCapacity(size);
        for (int i = groups.Count + spare.Count; i < size; i++) spare.Add(new InstanceGroup());
    }

    void Prune()
    {
        lastPrunedFrame = frameNumber;
        foreach (var (key, group) in groups)
            if (frameNumber - group.LastUsedFrame > UnusedFramesBeforePruning) stale.Add(key);
        for (int i = 0; i < stale.Count; i++)
        {
            groups.Remove(stale[i], out var group);
            spare.Add(group!);
        }
        stale.Clear();
    }
}
