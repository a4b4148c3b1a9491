using Engine.Paths;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// Switches a stopping arrow on when the scooter, travelling one way on one road, passes a point a set
/// distance before the junction. It watches the scooter's follower, so it needs no collider.
/// </summary>
public sealed class ArrowApproach : Behaviour
{
    public SceneObject? arrow;
    public SplinePath? road;
    public TravelDirection direction = TravelDirection.Forward;

    /// <summary>Distance along <see cref="road"/> at which the arrow switches on.</summary>
    public float triggerDistance;

    [NonSerialized] float lastDistance = float.NaN;
    [NonSerialized] SplinePath? lastPath;

    protected override void OnFrame()
    {
        var follower = PlayerController.Instance?.follower;
        if (follower == null || arrow == null || road == null) return;
        float now = follower.Distance;
        if (follower.Path == road && lastPath == road && follower.Direction == direction && Crossed(lastDistance, now))
            arrow.SetActive(true);
        lastDistance = now;
        lastPath = follower.Path;
    }

    bool Crossed(float before, float now)
    {
        if (float.IsNaN(before) || before == now) return false;
        float t = triggerDistance;
        // On a closed road the distance wraps at the end; a jump of more than half the road is that wrap.
        float length = road!.Length;
        bool wrapped = road.IsClosed && MathF.Abs(now - before) > length / 2f;
        if (direction == TravelDirection.Forward)
        {
            if (wrapped) now += length;
            return (before < t && now >= t) || (before < t + length && now >= t + length);
        }
        if (wrapped) before += length;
        return (before > t && now <= t) || (before > t + length && now <= t + length);
    }
}
