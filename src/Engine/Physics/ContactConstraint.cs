using System.Numerics;

namespace Engine.Physics;

/// <summary>One contact point between two solid colliders, as the solver works on it during a step.</summary>
internal struct ContactConstraint
{
    public ColliderPair Pair;
    public PhysicsBody? A;
    public PhysicsBody? B;

    /// <summary>From A to B, in world space, fixed for the step.</summary>
    public Vector3 Normal;
    public Vector3 Tangent1;
    public Vector3 Tangent2;

    /// <summary>The touching points on each surface, in the body's own frame (world space for the static side).</summary>
    public Vector3 LocalA;
    public Vector3 LocalB;
    public Vector3 OffsetA;
    public Vector3 OffsetB;

    public float NormalMass;
    public float TangentMass1;
    public float TangentMass2;

    /// <summary>The normal velocity the contact must reach at least (0 resting, above 0 bouncing, below 0 a gap still closing).</summary>
    public float TargetVelocity;
    public float Friction;

    public float NormalImpulse;
    public float TangentImpulse1;
    public float TangentImpulse2;
}
