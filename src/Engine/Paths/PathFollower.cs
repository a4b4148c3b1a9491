using System.Numerics;
using Engine.Scenes;

namespace Engine.Paths;

/// <summary>
/// Moves its object along a <see cref="SplinePath"/> each frame while following: speed in world units per
/// second, in its travel direction, facing along the path's tangent in that direction (forward is local
/// −Z). It stops at the end of an open path and goes round a closed one. At junction nodes the
/// <see cref="JunctionHandler"/> on the same object may move it onto another path. Settings changed during
/// a frame take effect on the next one.
/// </summary>
public sealed class PathFollower : Behaviour
{
    const int MaxStepsPerFrame = 64;

    SplinePath? path;
    bool following = true;
    float speedUnitsPerSecond;
    TravelDirection direction = TravelDirection.Forward;
    bool interpolateDirection = true;
    [NonSerialized] float distance;

    /// <summary>The path followed; call <see cref="Rebuild"/> after changing it to place the object on it at once.</summary>
    public SplinePath? Path
    {
        get => path;
        set => path = value;
    }

    /// <summary>The following switch: while on, the follower moves and places its object each frame.</summary>
    public bool IsFollowing
    {
        get => following;
        set => following = value;
    }

    /// <summary>World units per second; 0 stands still.</summary>
    public float SpeedUnitsPerSecond
    {
        get => speedUnitsPerSecond;
        set => speedUnitsPerSecond = float.IsFinite(value) ? value : 0f;
    }

    public TravelDirection Direction
    {
        get => direction;
        set => direction = value == TravelDirection.Backward ? TravelDirection.Backward : TravelDirection.Forward;
    }

    /// <summary>On: the facing blends between neighbouring samples. Off: it is the sample's at or before the position.</summary>
    public bool InterpolateDirection
    {
        get => interpolateDirection;
        set => interpolateDirection = value;
    }

    /// <summary>Distance along the path in world units.</summary>
    public float Distance => distance;

    /// <summary>True on an open path when the follower stands at the end it travels towards.</summary>
    public bool IsAtEnd
    {
        get
        {
            if (!path.IsAlive()) return false;
            var curve = path!.Spline;
            if (curve.IsClosed) return false;
            return direction == TravelDirection.Forward ? distance >= curve.Length : distance <= 0f;
        }
    }

    /// <summary>Takes the path's current shape at once: the distance is brought onto it and the object placed there.</summary>
    public void Rebuild()
    {
        if (!path.IsAlive()) return;
        path!.Rebuild();
        distance = path.Spline.Normalize(distance);
        Place();
    }

    /// <summary>Puts the follower at a distance along its path, without junction handling on the way.</summary>
    public void PlaceAt(float distanceAlongPath)
    {
        if (!path.IsAlive())
        {
            distance = distanceAlongPath;
            return;
        }
        distance = path!.Spline.Normalize(distanceAlongPath);
        Place();
    }

    protected internal override void OnFrame()
    {
        if (!following || !path.IsAlive()) return;
        Travel(speedUnitsPerSecond * World.Clock.DeltaSeconds);
        Place();
    }

    /// <summary>Moves by <paramref name="units"/> in the travel direction (negative: against it), handling each junction reached.</summary>
    internal void Travel(float units)
    {
        float remaining = MathF.Abs(units);
        int sign = units >= 0 ? 1 : -1;
        for (int steps = 0; remaining > 0f && steps < MaxStepsPerFrame && path.IsAlive(); steps++)
        {
            var curve = path!.Spline;
            float length = curve.Length;
            if (length <= 0f) return;
            int step = (int)direction * sign;
            if (path.TryFindStopAhead(curve, distance, step, remaining, out var stop, out float gap))
            {
                remaining -= gap;
                // Exactly the stop's distance, so the next search (strictly ahead) does not find it again.
                distance = stop.Distance;
                Get<JunctionHandler>()?.Handle(this, stop.Node, stop.Connection);
                continue;
            }
            float next = distance + step * remaining;
            remaining = 0f;
            distance = curve.Normalize(next);
        }
    }

    /// <summary>Moves onto another path at a distance (the junction handler's switch), placing the object there.</summary>
    internal void SwitchPath(SplinePath newPath, float newDistance, TravelDirection newDirection)
    {
        path = newPath;
        direction = newDirection;
        distance = newPath.Spline.Normalize(newDistance);
        Place();
    }

    void Place()
    {
        var curve = path!.Spline;
        var tangent = curve.TangentAt(distance, interpolateDirection) * (int)direction;
        if (tangent.LengthSquared() > 1e-12f) Transform.SetPositionAndRotation(curve.PositionAt(distance), Transform.LookRotation(tangent, Vector3.UnitY));
        else Transform.Position = curve.PositionAt(distance);
    }
}
