namespace Engine.Physics;

/// <summary>
/// What takes part in a physics world (a collider, a body, a joint): the world it joined and its place in
/// that world's list of its kind, −1 while it takes no part, so it leaves the list in one swap.
/// </summary>
internal interface IPhysicsMember
{
    PhysicsWorld? Physics { get; set; }

    int Slot { get; set; }
}
