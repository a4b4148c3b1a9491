using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// A shape attached to its object's transform, offset by <see cref="Center"/> and scaled with the object.
/// A solid collider stops physics bodies; a trigger collider is a volume that reports overlaps. A collider
/// takes part while it is enabled and its object is active; it belongs to the nearest physics body on its
/// object or above it (none for the static town). Switching it off drops its overlaps without exit events.
/// </summary>
public abstract class Collider : Behaviour, IPhysicsMember
{
    bool isTrigger;
    Vector3 center;
    float friction = 0.5f;
    float restitution;

    [NonSerialized] internal PhysicsWorld? physics;
    [NonSerialized] internal int slot = -1;
    [NonSerialized] internal int id;
    [NonSerialized] internal WorldShape shape;
    [NonSerialized] internal Matrix4x4 shapeMatrix;
    [NonSerialized] internal int shapeVersion;
    [NonSerialized] internal int builtShapeVersion = -1;
    [NonSerialized] internal PhysicsBody? body;
    [NonSerialized] internal bool fresh;
    [NonSerialized] internal int queryStamp;
    [NonSerialized] internal bool inHash;
    [NonSerialized] internal bool restless;
    [NonSerialized] Action? placementListener;
    [NonSerialized] internal bool oversized;
    [NonSerialized] internal int cellMinX, cellMinY, cellMinZ, cellMaxX, cellMaxY, cellMaxZ;
    [NonSerialized] internal int sweepIndex = -1;
    [NonSerialized] internal Vector3 sweepMin;
    [NonSerialized] internal Vector3 sweepMax;

    private protected Collider()
    {
    }

    /// <summary>A trigger volume reports overlaps and stops nothing; a solid collider stops bodies.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The shape's centre in the object's local space (before its scale).</summary>
    public Vector3 Center
    {
        get => center;
        set => SetShape(ref center, value);
    }

    /// <summary>Friction coefficient of the surface, 0 (ice) and up; a contact uses the mean of both sides.</summary>
    public float Friction
    {
        get => friction;
        set => friction = MathF.Max(0f, value);
    }

    /// <summary>How much of the approach speed a contact gives back, 0..1; a contact uses the larger of both sides.</summary>
    public float Restitution
    {
        get => restitution;
        set => restitution = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The physics body this collider moves with: the nearest switched-on body on its object or a parent.</summary>
    public PhysicsBody? AttachedBody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var found = t.Object.Get<PhysicsBody>();
                if (found != null && found.IsActiveAndEnabled) return found;
            }
            return null;
        }
    }

    /// <summary>The world-space box around the shape as its transform stands now.</summary>
    public Bounds WorldBounds
    {
        get
        {
            BuildShape(Transform.LocalToWorld, out var s);
            return Bounds.FromMinMax(s.Min, s.Max);
        }
    }

    /// <summary>True while the collider is registered with a physics world (enabled, active, not destroyed).</summary>
    public bool IsTakingPart => slot >= 0;

    /// <summary>Places the shape in the world for the given local-to-world matrix.</summary>
    internal abstract void BuildShape(in Matrix4x4 localToWorld, out WorldShape built);

    /// <summary>Marks the shape for rebuilding; a body's mass distribution follows its solid colliders.</summary>
    void ShapeChanged()
    {
        shapeVersion++;
        if (body != null) physics?.MarkStructureChanged();
        else physics?.NoteMoved(this);
    }

    /// <summary>Sets a field the shape is made from and marks the shape for rebuilding.</summary>
    private protected void SetShape<T>(ref T field, T value)
    {
        field = value;
        ShapeChanged();
    }

    /// <summary>From its first joining a physics world on, tells it of each move of its transform.</summary>
    internal void ListenForMoves()
    {
        if (placementListener != null) return;
        placementListener = () => physics?.NoteMoved(this);
        Transform.PlacementChanged += placementListener;
    }

    PhysicsWorld? IPhysicsMember.Physics { get => physics; set => physics = value; }

    int IPhysicsMember.Slot { get => slot; set => slot = value; }

    protected internal sealed override void OnEnabled() => PhysicsWorld.Of(World).Add(this);

    protected internal sealed override void OnDisabled() => physics?.Remove(this);

    protected internal sealed override void OnDestroyed() => physics?.Remove(this);

    /// <summary>The scales of the matrix's three local axes.</summary>
    internal static Vector3 AxisScales(in Matrix4x4 m)
    {
        AxisOf(m, 0, out float x);
        AxisOf(m, 1, out float y);
        AxisOf(m, 2, out float z);
        return new Vector3(x, y, z);
    }

    /// <summary>A unit direction of the matrix's local axis and that axis's scale.</summary>
    internal static Vector3 AxisOf(in Matrix4x4 m, int axis, out float scale)
    {
        var row = axis == 0 ? new Vector3(m.M11, m.M12, m.M13) : axis == 1 ? new Vector3(m.M21, m.M22, m.M23) : new Vector3(m.M31, m.M32, m.M33);
        scale = row.Length();
        if (scale < 1e-9f)
        {
            scale = 0f;
            return axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        }
        return row / scale;
    }
}
