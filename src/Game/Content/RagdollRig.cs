using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using TALVOR;

namespace Game.Content;

/// <summary>
/// Turns a <see cref="FigureBuilder"/> figure into a ragdoll: a physics body, a collider fitted to its box and a
/// ball-and-socket joint with human-like limits on each part (hips, spine, head, both arms, both legs), with
/// either an <see cref="ActiveRagdoll"/> that gets up again or a plain <see cref="Ragdoll"/> toggle on the
/// figure's root. The figure's animation controller must already be there, so the ragdoll's work follows it.
/// </summary>
public static class RagdollRig
{
    /// <summary>The parts that carry a body, parents before children.</summary>
    public static IReadOnlyList<string> BodyParts { get; } =
    [
        FigureBuilder.Hips, FigureBuilder.Spine, FigureBuilder.Head,
        FigureBuilder.ArmL, FigureBuilder.ArmR, FigureBuilder.LegL, FigureBuilder.LegR,
    ];

    /// <summary>Adds the bodies, colliders and joints to <paramref name="figure"/> and its <see cref="ActiveRagdoll"/>, which it returns.</summary>
    public static ActiveRagdoll Add(SceneObject figure)
    {
        AddParts(figure);
        return figure.Add(new ActiveRagdoll
        {
            _hips = Find(figure.Transform, FigureBuilder.Hips),
            _leftUpperLegTransfroms = Find(figure.Transform, FigureBuilder.LegL),
            _rightUpperLegTransfroms = Find(figure.Transform, FigureBuilder.LegR),
        });
    }

    /// <summary>
    /// Adds the bodies, colliders and joints to <paramref name="figure"/>, a capsule and a body of the root's own
    /// that stand for the whole figure while it is animated, and the <see cref="Ragdoll"/> toggle, which it returns.
    /// </summary>
    public static Ragdoll AddToggle(SceneObject figure)
    {
        AddParts(figure);
        figure.Add(new CapsuleCollider { Center = new Vector3(0, 0.95f, 0), Radius = 0.3f, Height = 1.9f });
        var body = figure.Add<PhysicsBody>();
        body.Mass = 45f;
        body.LockRotation = true;
        return figure.Add<Ragdoll>();
    }

    /// <summary>The chest's body: where a hit shoves a figure, so it topples rather than sagging.</summary>
    public static PhysicsBody ChestOf(SceneObject figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        return Find(figure.Transform, FigureBuilder.Spine).Object.Get<PhysicsBody>()
            ?? throw new ArgumentException($"{figure.Name} has no ragdoll yet.");
    }

    static void AddParts(SceneObject figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        var hips = Find(figure.Transform, FigureBuilder.Hips);
        var spine = Find(figure.Transform, FigureBuilder.Spine);
        var head = Find(figure.Transform, FigureBuilder.Head);

        Body(hips, 10f).Object.Add(new BoxCollider { Size = new Vector3(0.38f, 0.2f, 0.24f) });
        Body(spine, 12f).Object.Add(new BoxCollider { Center = new Vector3(0, 0.25f, 0), Size = new Vector3(0.42f, 0.5f, 0.25f) });
        Joint(spine, hips, swingDegrees: 35f, twistDegrees: 25f, bendDegrees: 0f);
        Body(head, 4f).Object.Add(new SphereCollider { Center = new Vector3(0, 0.17f, 0), Radius = 0.16f });
        Joint(head, spine, swingDegrees: 40f, twistDegrees: 45f, bendDegrees: 0f);
        foreach (var name in new[] { FigureBuilder.ArmL, FigureBuilder.ArmR })
        {
            var arm = Find(figure.Transform, name);
            Body(arm, 3f).Object.Add(new CapsuleCollider { Center = new Vector3(0, -0.29f, 0), Radius = 0.065f, Height = 0.6f });
            Joint(arm, spine, swingDegrees: 80f, twistDegrees: 40f, bendDegrees: 0f);
        }
        foreach (var name in new[] { FigureBuilder.LegL, FigureBuilder.LegR })
        {
            var leg = Find(figure.Transform, name);
            Body(leg, 7f).Object.Add(new CapsuleCollider { Center = new Vector3(0, -0.41f, 0), Radius = 0.075f, Height = 0.84f });
            // Legs swing further forwards (towards −Z) than back.
            Joint(leg, hips, swingDegrees: 55f, twistDegrees: 15f, bendDegrees: 25f);
        }
    }

    static Transform Find(Transform root, string name) =>
        root.FindDescendant(name) ?? throw new ArgumentException($"{root.Object.Name} has no part named {name}.");

    /// <summary>A simulated body of <paramref name="mass"/> kilograms on a part, with a limb's drag.</summary>
    public static PhysicsBody Body(Transform part, float mass)
    {
        var body = part.Object.Add<PhysicsBody>();
        body.Mass = mass;
        body.LinearDrag = 0.05f;
        body.AngularDrag = 1.5f;
        return body;
    }

    /// <summary>A joint at the part's own origin; <paramref name="bendDegrees"/> turns the middle of the cone about X.</summary>
    public static void Joint(Transform part, Transform parent, float swingDegrees, float twistDegrees, float bendDegrees)
    {
        var joint = part.Object.Add<BallSocketJoint>();
        joint.OtherBody = parent.Object.Get<PhysicsBody>();
        joint.TwistAxis = Vector3.UnitY;
        joint.SwingLimitDegrees = swingDegrees;
        joint.TwistLimitDegrees = twistDegrees;
        joint.LimitCenter = Quaternion.CreateFromAxisAngle(Vector3.UnitX, bendDegrees * (MathF.PI / 180f));
    }
}
