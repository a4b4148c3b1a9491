using System.Numerics;
using Engine.Scenes;

/// <summary>
/// Lets a vehicle model swing round after its riding object instead of snapping: where roads meet at a
/// sharp angle the path follower turns the scooter at once, and the model follows within a fraction of
/// a second. Only the look turns; the ride itself keeps to the road.
/// </summary>
public sealed class TurnSmoothing : Behaviour
{
    /// <summary>How quickly the model catches up, per second; higher is snappier.</summary>
    public float catchUpRate = 12f;

    [NonSerialized] Quaternion shown;
    [NonSerialized] bool placed;

    protected override void OnEnabled() => placed = false;

    protected override void OnLateFrame()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        var target = parent.Rotation;
        if (!placed)
        {
            shown = target;
            placed = true;
        }
        float t = 1f - MathF.Exp(-catchUpRate * World.Clock.DeltaSeconds);
        shown = Quaternion.Normalize(Quaternion.Slerp(shown, target, t));
        Transform.Rotation = shown;
    }
}
