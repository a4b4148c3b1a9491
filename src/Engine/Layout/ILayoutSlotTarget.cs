using System.Numerics;

namespace Engine.Layout;

/// <summary>
/// A child that moves to its layout slot by itself. A layout in manual mode does not move such a child:
/// it hands it the computed local position instead.
/// </summary>
public interface ILayoutSlotTarget
{
    /// <summary>Receives the child's slot: its local position under the layout's object.</summary>
    void SetLocalPosition(Vector3 position);
}
