using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The visible renderers sharing one look (<see cref="InstanceKey"/>) in the current view, drawn in one
/// instanced call. Its placements lie side by side in its <see cref="InstanceBatcher"/>'s shared buffer,
/// so the group itself owns no buffer that could be too small for the next look it is given.
/// </summary>
internal sealed class InstanceGroup
{
    public InstanceKey Key { get; private set; }

    public Engine.Rendering.Mesh Mesh => Key.Mesh;

    public Rgba Color => Key.Color;

    public bool Unlit => Key.Unlit;

    /// <summary>Blended over what lies behind, so drawn after everything opaque.</summary>
    public bool Translucent => Key.Color.A < 0.999f && !Key.ScreenDoor;

    /// <summary>See-through as a pattern of whole pixels, drawn with the opaque groups.</summary>
    public bool ScreenDoor => Key.ScreenDoor;

    public int Count { get; private set; }

    /// <summary>Where the group's placements start in the batcher's buffer, once the view is arranged.</summary>
    public int Offset { get; private set; }

    /// <summary>The group's place in the current view's list of drawn groups.</summary>
    public int Slot { get; private set; }

    public long LastUsedFrame { get; set; }

    /// <summary>Makes the group (new or spare) the one for a look, empty.</summary>
    public void Reset(in InstanceKey key)
    {
        Key = key;
        Count = 0;
    }

    /// <summary>Takes the group into the current view as the drawn group at <paramref name="slot"/>.</summary>
    public void Enter(int slot)
    {
        Slot = slot;
        Count = 0;
    }

    /// <summary>Counts one more placement.</summary>
    public void Add() => Count++;

    /// <summary>Sets where the placements start; returns where the next group's start.</summary>
    public int Arrange(int offset)
    {
        Offset = offset;
        return offset + Count;
    }

    public void Clear() => Count = 0;
}
