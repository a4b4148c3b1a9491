using Engine.Physics;

namespace TALVOR;

/// <summary>One physics body of a ragdoll.</summary>
public readonly record struct RigidComponent(PhysicsBody _rb);
