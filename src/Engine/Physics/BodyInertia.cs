using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Works out each body's centre of mass and inverse inertia in its own frame from its solid colliders: the mass
/// is shared among them by volume, so the centre is their volume-weighted middle, and each shape contributes its
/// own inertia moved to that centre. A body without solid colliders has its mass at its origin and turns like a
/// ball of half a metre.
/// </summary>
internal sealed class BodyInertia
{
    Matrix3[] sums = new Matrix3[64];
    float[] volumes = new float[64];
    Vector3[] moments = new Vector3[64];

    public void Compute(List<PhysicsBody> bodies, List<Collider> colliders)
    {
        if (sums.Length < bodies.Count)
        {
            sums = new Matrix3[bodies.Count * 2];
            volumes = new float[bodies.Count * 2];
            moments = new Vector3[bodies.Count * 2];
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            sums[i] = Matrix3.Zero;
            volumes[i] = 0f;
            moments[i] = Vector3.Zero;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.body == null || c.IsTrigger) continue;
            c.BuildShape(c.Transform.LocalToWorld, out var shape);
            float volume = Volume(shape);
            volumes[c.body.slot] += volume;
            // Measured from the origin, so shapes centred on it leave the centre exactly there.
            moments[c.body.slot] += (shape.Center - c.body.Transform.Position) * volume;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var b = c.body;
            if (b == null || c.IsTrigger || volumes[b.slot] <= 0f) continue;
            c.BuildShape(c.Transform.LocalToWorld, out var shape);
            float mass = b.Mass * Volume(shape) / volumes[b.slot];
            var offset = shape.Center - b.Transform.Position - moments[b.slot] / volumes[b.slot];
            var aboutOrigin = ShapeInertia(shape, mass)
                + (Matrix3.Diagonal(new Vector3(offset.LengthSquared())) - Matrix3.Outer(offset, offset)) * mass;
            sums[b.slot] = sums[b.slot] + aboutOrigin;
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (volumes[i] <= 0f)
            {
                b.PlaceCenterOfMass(Vector3.Zero);
                b.localInverseInertia = Matrix3.Diagonal(new Vector3(1f / (0.1f * b.Mass)));
                continue;
            }
            b.PlaceCenterOfMass(Vector3.Transform(moments[i] / volumes[i], Quaternion.Inverse(b.Transform.Rotation)));
            var r = Matrix3.FromRotation(b.Transform.Rotation);
            var local = r.Transposed() * sums[i] * r;
            b.localInverseInertia = local.Inverted();
        }
    }

    static float Volume(in WorldShape s) => s.Kind switch
    {
        ShapeKind.Sphere => 4f / 3f * MathF.PI * s.Radius * s.Radius * s.Radius,
        ShapeKind.Capsule => MathF.PI * s.Radius * s.Radius * (2f * s.HalfLength) + 4f / 3f * MathF.PI * s.Radius * s.Radius * s.Radius,
        _ => 8f * s.HalfExtents.X * s.HalfExtents.Y * s.HalfExtents.Z,
    };

    /// <summary>The shape's inertia about its own centre, in world axes.</summary>
    static Matrix3 ShapeInertia(in WorldShape s, float mass)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return Matrix3.Diagonal(new Vector3(0.4f * mass * s.Radius * s.Radius));
            case ShapeKind.Capsule:
            {
                float r = s.Radius, h = 2f * s.HalfLength;
                float cylinder = MathF.PI * r * r * h;
                float caps = 4f / 3f * MathF.PI * r * r * r;
                // Mass splits by volume: radius 1 and h 2 give the cylinder 0.6 and the caps 0.4.
                float mc = mass * cylinder / (cylinder + caps);
                float ms = mass - mc;
                float alongAxis = mc * r * r * 0.5f + ms * 0.4f * r * r;
                // The 0.375 term comes from a hemisphere's centroid lying 3/8 of the radius beyond
                // its flat face.
                float across = mc * (h * h / 12f + r * r * 0.25f) + ms * (0.4f * r * r + h * h * 0.25f + 0.375f * h * r);
                return Matrix3.Diagonal(new Vector3(across)) + Matrix3.Outer(s.AxisY, s.AxisY) * (alongAxis - across);
            }
            default:
            {
                var h2 = s.HalfExtents * s.HalfExtents;
                // Half extents (1, 2, 3) with mass 3 give (13, 10, 5).
                var diagonal = new Vector3(h2.Y + h2.Z, h2.X + h2.Z, h2.X + h2.Y) * (mass / 3f);
                var axes = new Matrix3
                {
                    M11 = s.AxisX.X, M12 = s.AxisY.X, M13 = s.AxisZ.X,
                    M21 = s.AxisX.Y, M22 = s.AxisY.Y, M23 = s.AxisZ.Y,
                    M31 = s.AxisX.Z, M32 = s.AxisY.Z, M33 = s.AxisZ.Z,
                };
                // The columns are the box's axes, so this product turns the diagonal tensor into
                // world axes; it relies on them being unit length.
                return axes * Matrix3.Diagonal(diagonal) * axes.Transposed();
            }
        }
    }
}
