/*
 * Provides the small matrix algebra that the physics code needs to turn torques and impulses into
 * changes of spin. Vectors are columns, so in a product the right-hand matrix acts first. Every
 * operation returns a new value and leaves its operands unchanged. PhysicsBody stores its inverse
 * inertia in this form and applies it with Transform.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A 3 × 3 matrix for inertia tensors and constraint masses (column vectors: <c>M * v</c>).</summary>
internal struct Matrix3
{
    /// <summary>
    /// The first digit is the row, the second the column.
    /// </summary>
    public float M11, M12, M13;
    public float M21, M22, M23;
    public float M31, M32, M33;

    public static Matrix3 Zero => default;

    public static Matrix3 Identity => Diagonal(Vector3.One);

    /// <summary>
    /// Entries not named in the initialiser stay zero, here and in Skew.
    /// </summary>
    public static Matrix3 Diagonal(Vector3 d) => new() { M11 = d.X, M22 = d.Y, M33 = d.Z };

    /// <summary>
    /// Expects a unit quaternion; nothing is normalised here, so another length would give a matrix
    /// that is no pure rotation. A quarter turn about Z (Z = W = 0.7071) gives M12 = -1 and M21 =
    /// 1, which takes the X axis to Y.
    /// </summary>
    public static Matrix3 FromRotation(Quaternion q)
    {
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
        float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
        return new Matrix3
        {
            M11 = 1 - 2 * (yy + zz), M12 = 2 * (xy - wz), M13 = 2 * (xz + wy),
            M21 = 2 * (xy + wz), M22 = 1 - 2 * (xx + zz), M23 = 2 * (yz - wx),
            M31 = 2 * (xz - wy), M32 = 2 * (yz + wx), M33 = 1 - 2 * (xx + yy),
        };
    }

    /// <summary>The outer product <c>a bᵀ</c>.</summary>
    public static Matrix3 Outer(Vector3 a, Vector3 b) => new()
    {
        M11 = a.X * b.X, M12 = a.X * b.Y, M13 = a.X * b.Z,
        M21 = a.Y * b.X, M22 = a.Y * b.Y, M23 = a.Y * b.Z,
        M31 = a.Z * b.X, M32 = a.Z * b.Y, M33 = a.Z * b.Z,
    };

    /// <summary>The matrix of <c>v ↦ a × v</c>.</summary>
    public static Matrix3 Skew(Vector3 a) => new()
    {
        M12 = -a.Z, M13 = a.Y,
        M21 = a.Z, M23 = -a.X,
        M31 = -a.Y, M32 = a.X,
    };

    /// <summary>
    /// Each component is the dot product of one row with the vector.
    /// </summary>
    public readonly Vector3 Transform(Vector3 v) => new(
        M11 * v.X + M12 * v.Y + M13 * v.Z,
        M21 * v.X + M22 * v.Y + M23 * v.Z,
        M31 * v.X + M32 * v.Y + M33 * v.Z);

    /// <summary>
    /// For a rotation matrix this is also the inverse, and much cheaper than Inverted.
    /// </summary>
    public readonly Matrix3 Transposed() => new()
    {
        M11 = M11, M12 = M21, M13 = M31,
        M21 = M12, M22 = M22, M23 = M32,
        M31 = M13, M32 = M23, M33 = M33,
    };

    /// <summary>
    /// Order matters: transforming by a * b equals transforming by b and then by a.
    /// </summary>
    public static Matrix3 operator *(Matrix3 a, Matrix3 b) => new()
    {
        M11 = a.M11 * b.M11 + a.M12 * b.M21 + a.M13 * b.M31,
        M12 = a.M11 * b.M12 + a.M12 * b.M22 + a.M13 * b.M32,
        M13 = a.M11 * b.M13 + a.M12 * b.M23 + a.M13 * b.M33,
        M21 = a.M21 * b.M11 + a.M22 * b.M21 + a.M23 * b.M31,
        M22 = a.M21 * b.M12 + a.M22 * b.M22 + a.M23 * b.M32,
        M23 = a.M21 * b.M13 + a.M22 * b.M23 + a.M23 * b.M33,
        M31 = a.M31 * b.M11 + a.M32 * b.M21 + a.M33 * b.M31,
        M32 = a.M31 * b.M12 + a.M32 * b.M22 + a.M33 * b.M32,
        M33 = a.M31 * b.M13 + a.M32 * b.M23 + a.M33 * b.M33,
    };

    public static Matrix3 operator +(Matrix3 a, Matrix3 b) => new()
    {
        M11 = a.M11 + b.M11, M12 = a.M12 + b.M12, M13 = a.M13 + b.M13,
        M21 = a.M21 + b.M21, M22 = a.M22 + b.M22, M23 = a.M23 + b.M23,
        M31 = a.M31 + b.M31, M32 = a.M32 + b.M32, M33 = a.M33 + b.M33,
    };

    public static Matrix3 operator -(Matrix3 a, Matrix3 b) => a + b * -1f;

    public static Matrix3 operator *(Matrix3 a, float s) => new()
    {
        M11 = a.M11 * s, M12 = a.M12 * s, M13 = a.M13 * s,
        M21 = a.M21 * s, M22 = a.M22 * s, M23 = a.M23 * s,
        M31 = a.M31 * s, M32 = a.M32 * s, M33 = a.M33 * s,
    };

    /// <summary>The inverse, or zero for a singular matrix (a constraint with nothing to move).</summary>
    public readonly Matrix3 Inverted()
    {
        // Cofactors of the first row, used both for the determinant and as the first column of the
        // result.
        float c11 = M22 * M33 - M23 * M32;
        float c12 = M23 * M31 - M21 * M33;
        float c13 = M21 * M32 - M22 * M31;
        float det = M11 * c11 + M12 * c12 + M13 * c13;
        // The limit is absolute, so scale counts: a diagonal of 0.00005 has a determinant of about
        // 1.25e-13 and yields zero.
        if (MathF.Abs(det) < 1e-12f) return Zero;
        float inv = 1f / det;
        // The cofactors are placed transposed, which is why c12 lands in M21. For a diagonal of 2,
        // 4, 5, c11 is 20 and the determinant 40, so M11 becomes 0.5.
        return new Matrix3
        {
            M11 = c11 * inv,
            M12 = (M13 * M32 - M12 * M33) * inv,
            M13 = (M12 * M23 - M13 * M22) * inv,
            M21 = c12 * inv,
            M22 = (M11 * M33 - M13 * M31) * inv,
            M23 = (M13 * M21 - M11 * M23) * inv,
            M31 = c13 * inv,
            M32 = (M12 * M31 - M11 * M32) * inv,
            M33 = (M11 * M22 - M12 * M21) * inv,
        };
    }
}
