using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using TALVOR;

/// <summary>
/// A building or tree that turns see-through while it stands between the following camera and the
/// scooter or nearer the camera than the scooter, so nothing near the camera hides the ride; a house
/// waiting for a delivery fades only while it hides the scooter, since it is where the rider looks. Parts
/// lying on the ground (a glowing zone) keep their colour; the rest fade together. Signs and order bubbles
/// stay as they are, so a faded house still shows what it wants.
/// </summary>
public sealed class SeeThrough : Behaviour
{
    public const float FadedAlpha = 0.25f;

    /// <summary>How far the fade moves per second, in alpha.</summary>
    public const float FadePerSecond = 5f;

    /// <summary>Parts whose top is lower than this stay as they are.</summary>
    public const float GroundPartHeight = 0.4f;

    /// <summary>
    /// A building whose middle stands at less than this share of the scooter's depth along the view fades
    /// wherever it stands in the frame: that near the camera it can only fill the bottom of it. A share, so a
    /// camera standing further back (a wide window) does not fade the houses beside the scooter.
    /// </summary>
    public const float NearShareOfScooterDepth = 0.7f;

    /// <summary>Room around the parts that still counts as in the way, in world units.</summary>
    public const float Margin = 0.6f;

    /// <summary>Beyond this distance from the camera nothing is checked: the camera is never that far behind the scooter.</summary>
    public const float CheckedRange = 30f;

    [NonSerialized] MeshRenderer[] parts = [];
    [NonSerialized] Rgba[] colors = [];
    [NonSerialized] bool collected;
    [NonSerialized] float alpha = 1f;
    [NonSerialized] CameraFollow? follow;
    [NonSerialized] House? house;
    [NonSerialized] Bounds ownBounds;
    [NonSerialized] float target = 1f;
    [NonSerialized] int turn = -1;

    /// <summary>The parts' opacity now: 1 when in full view.</summary>
    public float Alpha => alpha;

    protected override void OnEnabled()
    {
        Collect();
        if (turn < 0) turn = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this) % 3;
        target = 1f;
        Paint(1f);
    }

    /// <summary>
    /// Gathers the parts that fade and their colours, once: they stay the same for the building's life. The
    /// town calls it when the building is built, so one revealed later allocates nothing when it appears.
    /// </summary>
    public void Collect()
    {
        if (collected) return;
        collected = true;
        house = Object.Get<House>();
        var found = new List<MeshRenderer>();
        foreach (var renderer in Object.GetAllInChildren<MeshRenderer>(includeInactive: true))
        {
            var inBuilding = renderer.Mesh.Bounds.Transformed(InBuilding(renderer.Transform));
            if (inBuilding.Max.Y < GroundPartHeight) continue;
            ownBounds = found.Count == 0 ? inBuilding : ownBounds.Encapsulate(inBuilding);
            found.Add(renderer);
        }
        parts = [.. found];
        colors = new Rgba[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            colors[i] = parts[i].Material.Color;
            // Blended, the faded walls, roof and insides stacked into a pale box; the pattern shows only the nearest.
            parts[i].Material.ScreenDoor = true;
        }
    }

    protected override void OnDisabled() => Paint(1f);

    protected override void OnFrame()
    {
        if (parts.Length == 0) return;
        // Looked at every third frame, the buildings in turn; the fade itself moves every frame.
        if ((World.Clock.FrameCount + turn) % 3 == 0) target = InTheWay() ? FadedAlpha : 1f;
        if (target == alpha) return;
        float step = FadePerSecond * World.Clock.DeltaSeconds;
        Paint(alpha < target ? MathF.Min(target, alpha + step) : MathF.Max(target, alpha - step));
    }

    bool InTheWay()
    {
        // Held once found: asking the singleton every frame for every building would search when none is bound.
        if (!follow.IsAlive()) follow = World.FindFirst<CameraFollow>();
        var scooter = follow?.target;
        if (follow == null || scooter == null) return false;
        var from = follow.Transform.Position;
        if (Vector3.DistanceSquared(from, Transform.Position) > CheckedRange * CheckedRange) return false;
        // Placed each time: a revealed building drops into place after it is switched on.
        var bounds = ownBounds.Transformed(Transform.LocalToWorld);
        // Aim at the rider, not the wheels, so a low wall in front of the scooter does not count.
        var to = scooter.Position + new Vector3(0, 1.2f, 0);
        var min = bounds.Min - new Vector3(Margin);
        var max = bounds.Max + new Vector3(Margin);
        bool awaited = house is { requiredItemInfo: not null };
        return (!awaited && NearerThanScooter(from, scooter.Position, bounds)) || SegmentHits(from, to, min, max);
    }

    // A part's placement in the building's own frame, so a building still dropping into place sorts its parts alike.
    Matrix4x4 InBuilding(Transform part)
    {
        var m = Matrix4x4.Identity;
        for (var t = part; t != null && t != Transform; t = t.Parent)
            m *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return m;
    }

    // Depth is measured along the camera's view flattened onto the ground.
    static bool NearerThanScooter(Vector3 camera, Vector3 scooter, Bounds bounds)
    {
        var view = scooter - camera;
        var flat = Vector2.Normalize(new Vector2(view.X, view.Z));
        float scooterDepth = Vector2.Dot(new Vector2(view.X, view.Z), flat);
        var centre = bounds.Center - camera;
        return Vector2.Dot(new Vector2(centre.X, centre.Z), flat) < scooterDepth * NearShareOfScooterDepth;
    }

    /// <summary>True when the segment from <paramref name="from"/> to <paramref name="to"/> passes through the box.</summary>
    public static bool SegmentHits(Vector3 from, Vector3 to, Vector3 min, Vector3 max)
    {
        float enter = 0f, leave = 1f;
        var d = to - from;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = from[axis], delta = d[axis], low = min[axis], high = max[axis];
            if (MathF.Abs(delta) < 1e-6f)
            {
                if (start < low || start > high) return false;
                continue;
            }
            float t1 = (low - start) / delta, t2 = (high - start) / delta;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            leave = MathF.Min(leave, t2);
            if (enter > leave) return false;
        }
        return true;
    }

    void Paint(float value)
    {
        alpha = value;
        for (int i = 0; i < parts.Length; i++) parts[i].Material.Color = colors[i].WithAlpha(colors[i].A * value);
    }
}
