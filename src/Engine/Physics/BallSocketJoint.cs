using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// Holds this object's physics body to <see cref="OtherBody"/> (or to a fixed point in the world when none)
/// at a shared point, free to turn within a cone (<see cref="SwingLimitDegrees"/>) and to twist about its
/// <see cref="TwistAxis"/> within <see cref="TwistLimitDegrees"/>. The rest pose is the pose of both bodies when
/// the joint first takes part; <see cref="LimitCenter"/> turns the middle of the allowed range away from it
/// (a knee that bends one way). Bodies joined this way do not collide unless <see cref="CollidesWithOther"/>.
/// </summary>
public sealed class BallSocketJoint : Behaviour, IPhysicsMember
{
    const float PositionCorrection = 0.8f;
    const float AngleCorrection = 0.2f;
    const float MaxAngleCorrectionPerStep = 0.2f;
    const float SpeculativeAngle = 0.1f;
    const float AnglePositionCorrection = 0.5f;

    PhysicsBody? otherBody;
    Vector3 pivot;
    Vector3 otherPivot;
    bool autoOtherPivot = true;
    Vector3 twistAxis = Vector3.UnitY;
    float swingLimitDegrees = 180f;
    float twistLimitDegrees = 180f;
    Quaternion limitCenter = Quaternion.Identity;
    bool collidesWithOther;

    [NonSerialized] internal PhysicsWorld? physics;
    [NonSerialized] internal int slot = -1;
    [NonSerialized] internal PhysicsBody? body;
    // The rest pose, once taken, is part of the joint: a copy of a fallen ragdoll keeps its limits.
    bool prepared;
    PhysicsBody? preparedFor;
    Vector3 offsetA;
    Vector3 offsetB;
    Quaternion restRelative = Quaternion.Identity;
    [NonSerialized] Vector3 rA;
    [NonSerialized] Vector3 rB;
    [NonSerialized] Matrix3 pointMass;
    [NonSerialized] Vector3 pointImpulse;
    [NonSerialized] LimitRow swing;
    [NonSerialized] LimitRow twist;

    /// <summary>The body this one hangs from; null holds it to a fixed world point.</summary>
    public PhysicsBody? OtherBody
    {
        get => otherBody;
        set
        {
            otherBody = value;
            prepared = false;
        }
    }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Pivot
    {
        get => pivot;
        set
        {
            pivot = value;
            prepared = false;
        }
    }

    /// <summary>
    /// The joint point in the other body's local space (world space when there is none). Worked out from
    /// <see cref="Pivot"/> when the joint first takes part, unless set (which turns that off).
    /// </summary>
    public Vector3 OtherPivot
    {
        get => otherPivot;
        set
        {
            otherPivot = value;
            autoOtherPivot = false;
            prepared = false;
        }
    }

    /// <summary>True (the default) while <see cref="OtherPivot"/> is worked out from <see cref="Pivot"/>.</summary>
    public bool AutoOtherPivot
    {
        get => autoOtherPivot;
        set
        {
            autoOtherPivot = value;
            prepared = false;
        }
    }

    /// <summary>The axis (this object's local space) along the limb, about which it twists.</summary>
    public Vector3 TwistAxis
    {
        get => twistAxis;
        set
        {
            twistAxis = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : Vector3.UnitY;
            prepared = false;
        }
    }

    /// <summary>Largest angle, in degrees, the twist axis may turn away from the middle of its range; 180 is free.</summary>
    public float SwingLimitDegrees
    {
        get => swingLimitDegrees;
        set => swingLimitDegrees = Math.Clamp(value, 0f, 180f);
    }

    /// <summary>Largest twist either way, in degrees, about the twist axis; 180 is free.</summary>
    public float TwistLimitDegrees
    {
        get => twistLimitDegrees;
        set => twistLimitDegrees = Math.Clamp(value, 0f, 180f);
    }

    /// <summary>The rotation of this part, relative to its rest pose (its local frame), in the middle of the allowed range.</summary>
    public Quaternion LimitCenter
    {
        get => limitCenter;
        set => limitCenter = Quaternion.Normalize(value);
    }

    public bool CollidesWithOther
    {
        get => collidesWithOther;
        set
        {
            collidesWithOther = value;
            physics?.MarkStructureChanged();
        }
    }

    /// <summary>How far apart, in metres, the two ends of the joint are right now (0 when it holds).</summary>
    public float Separation
    {
        get
        {
            var own = Transform.TransformPoint(pivot);
            if (!prepared) return 0f;
            var other = otherBody != null ? otherBody.CenterOfMass + Vector3.Transform(offsetA, otherBody.Transform.Rotation) : offsetA;
            return Vector3.Distance(own, other);
        }
    }

    /// <summary>The joined body on the other end when it takes part in physics, else null (the world).</summary>
    internal PhysicsBody? Other => otherBody != null && otherBody.slot >= 0 ? otherBody : null;

    /// <summary>True when the joint has a body to hold and its other end has not gone away.</summary>
    internal bool IsUsable => body != null && body.slot >= 0 && (otherBody == null || otherBody.slot >= 0);

    PhysicsWorld? IPhysicsMember.Physics { get => physics; set => physics = value; }

    int IPhysicsMember.Slot { get => slot; set => slot = value; }

    protected internal override void OnEnabled() => PhysicsWorld.Of(World).Add(this);

    protected internal override void OnDisabled() => physics?.Remove(this);

    protected internal override void OnDestroyed() => physics?.Remove(this);

    /// <summary>True once the rest pose is taken (for the body it now hangs from).</summary>
    internal bool IsPrepared => prepared && preparedFor == otherBody;

    /// <summary>Captures the rest pose and the pivot offsets in both bodies' frames the first time it runs.</summary>
    internal void Prepare()
    {
        if (IsPrepared) return;
        prepared = true;
        preparedFor = otherBody;
        pointImpulse = Vector3.Zero;
        swing.Impulse = 0f;
        twist.Impulse = 0f;
        var b = body!;
        var worldPivot = Transform.TransformPoint(pivot);
        offsetB = Vector3.Transform(worldPivot - b.position, Quaternion.Inverse(b.rotation));
        var a = Other;
        var rotationA = a?.rotation ?? Quaternion.Identity;
        if (a != null)
        {
            var otherWorld = autoOtherPivot ? worldPivot : a.Transform.TransformPoint(otherPivot);
            offsetA = Vector3.Transform(otherWorld - a.position, Quaternion.Inverse(a.rotation));
            if (autoOtherPivot) otherPivot = a.Transform.InverseTransformPoint(worldPivot);
        }
        else
        {
            offsetA = autoOtherPivot ? worldPivot : otherPivot;
            if (autoOtherPivot) otherPivot = worldPivot;
        }
        restRelative = Quaternion.Normalize(Quaternion.Inverse(rotationA) * b.rotation);
    }

    internal void PrepareVelocities(float dt)
    {
        var a = Other;
        var b = body!;
        rA = a != null ? Vector3.Transform(offsetA, a.rotation) : Vector3.Zero;
        rB = Vector3.Transform(offsetB, b.rotation);
        pointMass = (BodyMotion.PointMass(a, rA) + BodyMotion.PointMass(b, rB)).Inverted();

        Decompose(a?.rotation ?? Quaternion.Identity, b.rotation, out var centre, out float twistAngle, out var swingAxisLocal, out float swingAngle);
        var twistWorld = Vector3.Transform(twistAxis, b.rotation);
        SetUpLimit(ref twist, a, b, MathF.Sign(twistAngle) * twistWorld, MathF.Abs(twistAngle), twistLimitDegrees, dt);
        var swingAxis = swingAxisLocal == Vector3.Zero ? Vector3.Zero : Vector3.Transform(swingAxisLocal, centre);
        SetUpLimit(ref swing, a, b, swingAxis, swingAngle, swingLimitDegrees, dt);
    }

    /// <summary>
    /// Splits this body's turn away from the middle of its range into a twist about the twist axis (radians,
    /// signed) and a swing of the twist axis (radians, about <paramref name="swingAxis"/> in the middle frame).
    /// </summary>
    void Decompose(Quaternion rotationA, Quaternion rotationB, out Quaternion centre, out float twistAngle, out Vector3 swingAxis, out float swingAngle)
    {
        centre = Quaternion.Normalize(rotationA * restRelative * limitCenter);
        var deviation = Quaternion.Normalize(Quaternion.Inverse(centre) * rotationB);
        if (deviation.W < 0) deviation = -deviation;
        var twistPart = new Quaternion(twistAxis * Vector3.Dot(new Vector3(deviation.X, deviation.Y, deviation.Z), twistAxis), deviation.W);
        twistPart = twistPart.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(twistPart);
        var swingPart = deviation * Quaternion.Inverse(twistPart);

        twistAngle = 2f * MathF.Atan2(Vector3.Dot(new Vector3(twistPart.X, twistPart.Y, twistPart.Z), twistAxis), twistPart.W);
        if (twistAngle > MathF.PI) twistAngle -= 2f * MathF.PI;
        if (twistAngle < -MathF.PI) twistAngle += 2f * MathF.PI;

        var swingVector = new Vector3(swingPart.X, swingPart.Y, swingPart.Z);
        float swingSin = swingVector.Length();
        swingAngle = 2f * MathF.Atan2(swingSin, MathF.Abs(swingPart.W));
        swingAxis = swingSin > 1e-6f ? swingVector / swingSin * (swingPart.W < 0 ? -1f : 1f) : Vector3.Zero;
    }

    /// <summary>The swing and twist, in degrees, away from the middle of the allowed range as the transforms stand now.</summary>
    public (float SwingDegrees, float TwistDegrees) MeasureAngles()
    {
        var other = otherBody?.Transform.Rotation ?? Quaternion.Identity;
        Decompose(other, Transform.Rotation, out _, out float twistAngle, out _, out float swingAngle);
        const float toDegrees = 180f / MathF.PI;
        return (swingAngle * toDegrees, MathF.Abs(twistAngle) * toDegrees);
    }

    static void SetUpLimit(ref LimitRow row, PhysicsBody? a, PhysicsBody b, Vector3 axis, float angle, float limitDegrees, float dt)
    {
        float limit = limitDegrees * (MathF.PI / 180f);
        float error = angle - limit;
        if (limitDegrees >= 180f || error < -SpeculativeAngle || axis == Vector3.Zero)
        {
            row.Active = false;
            row.Impulse = 0f;
            return;
        }
        row.Active = true;
        row.Axis = axis;
        float k = BodyMotion.InverseInertiaAlong(a, axis) + BodyMotion.InverseInertiaAlong(b, axis);
        row.Mass = k > 0f ? 1f / k : 0f;
        // Short of the limit, allow just enough turn to reach it this step; past it, turn back gently.
        row.Bias = error < 0 ? -error / dt : -MathF.Min(AngleCorrection * error, MaxAngleCorrectionPerStep) / dt;
    }

    internal void WarmStart()
    {
        var a = Other;
        var b = body!;
        BodyMotion.ApplyImpulse(a, -pointImpulse, rA);
        BodyMotion.ApplyImpulse(b, pointImpulse, rB);
        if (swing.Active) ApplyLimit(a, b, swing.Axis * swing.Impulse);
        if (twist.Active) ApplyLimit(a, b, twist.Axis * twist.Impulse);
    }

    internal void SolveVelocities()
    {
        var a = Other;
        var b = body!;
        SolveLimit(ref swing, a, b);
        SolveLimit(ref twist, a, b);
        var relative = BodyMotion.VelocityAt(b, rB) - BodyMotion.VelocityAt(a, rA);
        var impulse = -pointMass.Transform(relative);
        pointImpulse += impulse;
        BodyMotion.ApplyImpulse(a, -impulse, rA);
        BodyMotion.ApplyImpulse(b, impulse, rB);
    }

    static void SolveLimit(ref LimitRow row, PhysicsBody? a, PhysicsBody b)
    {
        if (!row.Active || row.Mass == 0f) return;
        float rate = Vector3.Dot(BodyMotion.AngularVelocity(b) - BodyMotion.AngularVelocity(a), row.Axis);
        // The angle may only grow as fast as the bias allows: rate <= bias.
        float lambda = -(rate - row.Bias) * row.Mass;
        float old = row.Impulse;
        row.Impulse = MathF.Min(old + lambda, 0f);
        ApplyLimit(a, b, row.Axis * (row.Impulse - old));
    }

    static void ApplyLimit(PhysicsBody? a, PhysicsBody b, Vector3 impulse)
    {
        BodyMotion.ApplyAngularImpulse(a, -impulse);
        BodyMotion.ApplyAngularImpulse(b, impulse);
    }

    /// <summary>Pulls the two ends of the joint together after integration; returns the remaining gap in metres.</summary>
    internal float SolvePositions()
    {
        var a = Other;
        var b = body!;
        var worldA = a != null ? a.position + Vector3.Transform(offsetA, a.rotation) : offsetA;
        var ra = a != null ? worldA - a.position : Vector3.Zero;
        var rb = Vector3.Transform(offsetB, b.rotation);
        var error = b.position + rb - worldA;
        float gap = error.Length();
        if (gap < 1e-5f) return gap;
        var mass = (BodyMotion.PointMass(a, ra) + BodyMotion.PointMass(b, rb)).Inverted();
        var impulse = -mass.Transform(error * PositionCorrection);
        BodyMotion.ApplyPositionImpulse(a, -impulse, ra);
        BodyMotion.ApplyPositionImpulse(b, impulse, rb);
        return gap;
    }

    /// <summary>Turns the two bodies back inside the swing and twist limits after integration.</summary>
    internal void SolveAnglePositions()
    {
        if (swingLimitDegrees >= 180f && twistLimitDegrees >= 180f) return;
        var a = Other;
        var b = body!;
        Decompose(a?.rotation ?? Quaternion.Identity, b.rotation, out var centre, out float twistAngle, out var swingAxisLocal, out float swingAngle);
        const float toRadians = MathF.PI / 180f;
        float twistExcess = MathF.Abs(twistAngle) - twistLimitDegrees * toRadians;
        if (twistLimitDegrees < 180f && twistExcess > 0f)
            TurnBack(a, b, Vector3.Transform(twistAxis, b.rotation) * MathF.Sign(twistAngle), twistExcess);
        float swingExcess = swingAngle - swingLimitDegrees * toRadians;
        if (swingLimitDegrees < 180f && swingExcess > 0f && swingAxisLocal != Vector3.Zero)
            TurnBack(a, b, Vector3.Transform(swingAxisLocal, centre), swingExcess);
    }

    static void TurnBack(PhysicsBody? a, PhysicsBody b, Vector3 axis, float excess)
    {
        float k = BodyMotion.InverseInertiaAlong(a, axis) + BodyMotion.InverseInertiaAlong(b, axis);
        if (k <= 0f) return;
        var impulse = axis * (-MathF.Min(excess * AnglePositionCorrection, MaxAngleCorrectionPerStep) / k);
        BodyMotion.ApplyAngularPositionImpulse(a, -impulse);
        BodyMotion.ApplyAngularPositionImpulse(b, impulse);
    }

    struct LimitRow
    {
        public bool Active;
        public Vector3 Axis;
        public float Mass;
        public float Bias;
        public float Impulse;
    }
}
