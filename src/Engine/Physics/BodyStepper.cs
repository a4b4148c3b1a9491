using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The per-body parts of a physics step: taking each body's pose from its transform (a kinematic body's motion
/// is read off the change), pushing awake bodies by gravity, forces and drag, moving them by their velocity,
/// letting slow islands fall asleep, and writing the result back to the transforms, parents first.
/// </summary>
internal static class BodyStepper
{
    const float SleepLinearSpeed = 0.08f;
    const float SleepAngularSpeed = 0.1f;
    const float SleepAfterSeconds = 0.5f;

    public static void ReadPoses(List<PhysicsBody> bodies, float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.dormant)
            {
                // Nothing uses its pose; the first step that does starts afresh, without a motion of its own.
                b.hasWritten = false;
                b.poseKnown = false;
                b.motionVelocity = Vector3.Zero;
                b.motionAngularVelocity = Vector3.Zero;
                continue;
            }
            var t = b.Transform;
            var origin = t.Position;
            var rotation = t.Rotation;
            if (b.IsKinematic)
            {
                var center = b.CenterOfMassAt(origin, rotation);
                b.motionVelocity = b.hasWritten ? (center - b.CenterOfMassAt(b.writtenPosition, b.writtenRotation)) / dt : Vector3.Zero;
                b.motionAngularVelocity = b.hasWritten ? AngularMotion(b.writtenRotation, rotation, dt) : Vector3.Zero;
                b.writtenPosition = origin;
                b.writtenRotation = rotation;
                b.hasWritten = true;
                b.position = center;
                b.rotation = rotation;
            }
            else if (!b.poseKnown || !b.hasWritten || origin != b.writtenPosition || rotation != b.writtenRotation)
            {
                // Placed by code (a teleport, a reset) since the last step: start from there.
                b.position = b.CenterOfMassAt(origin, rotation);
                b.rotation = rotation;
                if (b.poseKnown) b.Wake();
            }
            b.poseKnown = true;
        }
    }

    static Vector3 AngularMotion(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Inverse(from);
        if (delta.W < 0) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        if (sin < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sin, delta.W);
        return axis / sin * (angle / dt);
    }

    public static void ApplyGravityAndDrag(List<PhysicsBody> bodies, Vector3 gravity, float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsMoving)
            {
                var v = b.velocity;
                if (b.AffectedByGravity) v += gravity * dt;
                b.velocity = v * (1f / (1f + dt * b.LinearDrag));
                b.angularVelocity = b.LockRotation ? Vector3.Zero : b.angularVelocity * (1f / (1f + dt * b.AngularDrag));
            }
        }
    }

    /// <summary>The solver's view of each body for this step: its inverse mass and world inverse inertia (zero for what does not move).</summary>
    public static void PrepareSolver(List<PhysicsBody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            bool moves = b.IsMoving;
            b.solverInverseMass = moves ? 1f / b.Mass : 0f;
            b.worldInverseInertia = moves && !b.LockRotation ? BodyMotion.WorldInverseInertia(b.localInverseInertia, b.rotation) : Matrix3.Zero;
        }
    }

    public static void IntegratePositions(List<PhysicsBody> bodies, float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsMoving) continue;
            float spin = b.angularVelocity.Length();
            if (spin > PhysicsBody.MaxAngularSpeed) b.angularVelocity *= PhysicsBody.MaxAngularSpeed / spin;
            b.position += b.velocity * dt;
            if (!b.LockRotation) b.rotation = BodyMotion.Integrate(b.rotation, b.angularVelocity * dt);
            b.movedThisStep = true;
        }
    }

    /// <summary>Counts how long each awake body has been slow, then lets whole islands sleep or wake.</summary>
    public static void UpdateSleep(List<PhysicsBody> bodies, SleepIslands islands, float dt)
    {
        const float linear2 = SleepLinearSpeed * SleepLinearSpeed;
        const float angular2 = SleepAngularSpeed * SleepAngularSpeed;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsMoving) continue;
            bool slow = b.velocity.LengthSquared() < linear2 && b.angularVelocity.LengthSquared() < angular2;
            b.slowSeconds = slow ? b.slowSeconds + dt : 0f;
        }
        islands.Settle(bodies, SleepAfterSeconds);
    }

    /// <summary>Moves the transforms of the bodies that moved, in <paramref name="parentsFirst"/> order.</summary>
    public static void WritePoses(List<PhysicsBody> parentsFirst)
    {
        for (int i = 0; i < parentsFirst.Count; i++)
        {
            var b = parentsFirst[i];
            if (!b.movedThisStep) continue;
            b.movedThisStep = false;
            var t = b.Transform;
            t.SetPositionAndRotation(b.OriginOfPose, b.rotation);
            // Keep what the transform reports, so the next step can tell our own placement from a teleport.
            b.writtenPosition = t.Position;
            b.writtenRotation = t.Rotation;
            b.hasWritten = true;
        }
    }
}
