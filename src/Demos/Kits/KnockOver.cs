using Engine.Physics;
using Engine.Scenes;
using TALVOR;

namespace Demos.Kits;

/// <summary>
/// Knocks a standing figure over when a thrown ball enters the trigger volume on its root: the figure falls
/// into its ragdoll and the ball's push carries on into its hips and chest.
/// </summary>
internal sealed class KnockOver : Behaviour
{
    /// <summary>How much of the ball's momentum the chest takes on.</summary>
    const float PushShare = 1.5f;

    ActiveRagdoll? ragdoll;

    /// <summary>The body the ball's push goes into.</summary>
    public PhysicsBody? Chest { get; set; }

    /// <summary>Times the figure has been knocked over.</summary>
    public int Falls { get; private set; }

    protected override void OnCreated() => ragdoll = Get<ActiveRagdoll>();

    protected override void OnTriggerEntered(Collider other)
    {
        var ball = other.AttachedBody;
        if (ragdoll == null || ball == null || ball.IsKinematic || ragdoll.CurrentState != ActiveState.IsAnimated || ball.Transform.IsWithin(Transform)) return;
        ragdoll.RagdollIn();
        if (ragdoll.CurrentState != ActiveState.IsActivated) return;
        Falls++;
        Chest?.AddImpulse(ball.Velocity * (ball.Mass * PushShare));
    }
}
