using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Sorts one view's mesh renderers into instance groups by look, skipping those outside the view; the
/// mesh, picture and shadow passes each keep one. Groups stay between frames; a group unused for
/// <see cref="UnusedFramesBeforePruning"/> frames is set aside as a spare and given to the next new look,
/// so a look that comes back into view costs no allocation and animated colours leave nothing behind.
/// </summary>
internal sealed class InstanceBatcher
{
    /// <summary>Frames a group may go unused before it is set aside for another look.</summary>
    public const long UnusedFramesBeforePruning = 300;

    const long PruneEveryFrames = 120;

    readonly Dictionary<InstanceKey, InstanceGroup> groups = new();
    readonly List<InstanceGroup> drawn = new();
    readonly Stack<InstanceGroup> spare = new();
    readonly List<InstanceKey> stale = new();
    FrustumCuller frustum;
    long frameNumber;
    long lastPrunedFrame;

    /// <summary>Groups with placements in the current view, in the order their looks first appeared.</summary>
    public int Count => drawn.Count;

    public InstanceGroup this[int index] => drawn[index];

    /// <summary>Renderers added to the current view.</summary>
    public int InstanceCount { get; private set; }

    /// <summary>Starts a view: the groups are emptied and the view's culling volume is set.</summary>
    public void Begin(in System.Numerics.Matrix4x4 viewProjection, long frame)
    {
        for (int i = 0; i < drawn.Count; i++) drawn[i].Clear();
        drawn.Clear();
        InstanceCount = 0;
        frustum.SetFrom(viewProjection);
        frameNumber = frame;
        if (frame - lastPrunedFrame >= PruneEveryFrames) Prune();
    }

    /// <summary>Adds a renderer under a look unless its mesh lies outside the view; true when added.</summary>
    public bool TryAdd(in InstanceKey key, MeshRenderer renderer)
    {
        var placement = renderer.Transform.LocalToWorld;
        if (!frustum.MayBeVisible(key.Mesh.Bounds.Transformed(placement))) return false;
        ref var group = ref CollectionsMarshal.GetValueRefOrAddDefault(groups, key, out bool existed);
        if (!existed)
        {
            group = spare.Count > 0 ? spare.Pop() : new InstanceGroup();
            group.Reset(key);
        }
        if (group!.Count == 0) drawn.Add(group);
        group.Add(placement);
        group.LastUsedFrame = frameNumber;
        InstanceCount++;
        return true;
    }

    void Prune()
    {
        lastPrunedFrame = frameNumber;
        foreach (var (key, group) in groups)
            if (frameNumber - group.LastUsedFrame > UnusedFramesBeforePruning) stale.Add(key);
        for (int i = 0; i < stale.Count; i++)
        {
            groups.Remove(stale[i], out var group);
            spare.Push(group!);
        }
        stale.Clear();
    }
}
