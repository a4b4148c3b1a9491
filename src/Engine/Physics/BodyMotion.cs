using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// How constraints see a body during a step. A missing body (the static world) has no mass and no motion;
/// a kinematic body moves as its transform moved but no impulse changes it; a sleeping body is held still.
/// </summary>
internal static class BodyMotion
{
    public static Vector3 VelocityAt(PhysicsBody? body, Vector3 offset)
    {
        if (body == null) return Vector3.Zero;
        if (body.IsKinematic) return body.motionVelocity + Vector3.Cross(body.motionAngularVelocity, offset);
        return body.velocity + Vector3.Cross(body.angularVelocity, offset);
    }

    public static Vector3 AngularVelocity(PhysicsBody? body)
    {
        if (body == null) return Vector3.Zero;
        return body.IsKinematic ? body.motionAngularVelocity : body.angularVelocity;
    }

    public static void ApplyImpulse(PhysicsBody? body, Vector3 impulse, Vector3 offset)
    {
        if (body == null || body.solverInverseMass == 0f) return;
        body.velocity += impulse * body.solverInverseMass;
        body.angularVelocity += body.worldInverseInertia.Transform(Vector3.Cross(offset, impulse));
    }

    public static void ApplyAngularImpulse(PhysicsBody? body, Vector3 impulse)
    {
        if (body == null || body.solverInverseMass == 0f) return;
        body.angularVelocity += body.worldInverseInertia.Transform(impulse);
    }

    /// <summary>Moves a body directly by a positional impulse (the position pass after integration).</summary>
    public static void ApplyPositionImpulse(PhysicsBody? body, Vector3 impulse, Vector3 offset)
    {
        if (body == null || body.solverInverseMass == 0f) return;
        body.position += impulse * body.solverInverseMass;
        Rotate(body, body.worldInverseInertia.Transform(Vector3.Cross(offset, impulse)));
    }

    public static void ApplyAngularPositionImpulse(PhysicsBody? body, Vector3 impulse)
    {
        if (body == null || body.solverInverseMass == 0f) return;
        Rotate(body, body.worldInverseInertia.Transform(impulse));
    }

    /// <summary>Turns a body by a small rotation vector (radians about world axes).</summary>
    public static void Rotate(PhysicsBody body, Vector3 angle)
    {
        if (angle == Vector3.Zero) return;
        body.rotation = Integrate(body.rotation, angle);
    }

    /// <summary>The rotation turned by a rotation vector, first order, renormalised.</summary>
    public static Quaternion Integrate(Quaternion q, Vector3 angle)
    {
        var spin = new Quaternion(angle.X, angle.Y, angle.Z, 0f) * q;
        return Quaternion.Normalize(new Quaternion(q.X + 0.5f * spin.X, q.Y + 0.5f * spin.Y, q.Z + 0.5f * spin.Z, q.W + 0.5f * spin.W));
    }

    /// <summary>The effective inverse mass of a body at an offset along a direction (0 for the static world).</summary>
    public static float InverseMassAlong(PhysicsBody? body, Vector3 offset, Vector3 direction)
    {
        if (body == null || body.solverInverseMass == 0f) return 0f;
        var rn = Vector3.Cross(offset, direction);
        return body.solverInverseMass + Vector3.Dot(rn, body.worldInverseInertia.Transform(rn));
    }

    public static float InverseInertiaAlong(PhysicsBody? body, Vector3 axis)
    {
        if (body == null || body.solverInverseMass == 0f) return 0f;
        return Vector3.Dot(axis, body.worldInverseInertia.Transform(axis));
    }

    /// <summary>The 3 × 3 inverse mass matrix of a point on a body at an offset.</summary>
    public static Matrix3 PointMass(PhysicsBody? body, Vector3 offset)
    {
        if (body == null || body.solverInverseMass == 0f) return Matrix3.Zero;
        var skew = Matrix3.Skew(offset);
        return Matrix3.Diagonal(new Vector3(body.solverInverseMass)) - skew * body.worldInverseInertia * skew;
    }

    /// <summary>A body's inverse inertia turned from its own frame into world axes.</summary>
    public static Matrix3 WorldInverseInertia(in Matrix3 localInverse, Quaternion rotation)
    {
        var r = Matrix3.FromRotation(rotation);
        return r * localInverse * r.Transposed();
    }
}
