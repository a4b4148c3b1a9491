using Engine.Physics;
using Engine.Scenes;
using TALVOR;

namespace Game.Demos.Kits;

/// <summary>
/// Knocks a standing figure over when a thrown ball enters the trigger volume on its root: the figure falls
/// into its ragdoll and the ball's push carries on into its hips and chest.
/// </summary>
internal sealed class KnockOver : Behaviour
{
    /// <summary>How much of the ball's momentum the figure's hips and chest each take.</summary>
    const float PushShare = 0.9f;

    ActiveRagdoll? ragdoll;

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
        var push = ball.Velocity * (ball.Mass * PushShare);
        var bodies = ragdoll.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i]._rb;
            if (body.Object.Name is Content.FigureBuilder.Hips or Content.FigureBuilder.Spine) body.AddImpulse(push);
        }
    }
}
