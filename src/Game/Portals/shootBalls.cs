using System.Numerics;
using Engine.Common;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// Throws a copy of <see cref="ballTemplate"/> forward from one unit in front of itself on each press
/// (the pointer or Enter), harder while left shift is held, each ball in a colour of its own.
/// </summary>
#pragma warning disable CS8981, IDE1006
public sealed class shootBalls : Behaviour
#pragma warning restore CS8981, IDE1006
{
    public const string ProjectilesName = "projectiles";

    public SceneObject? ballTemplate;
    public float shortThrowForce = 100f;
    public float longThrowForce = 250f;

    Transform? projectiles;

    protected override void OnBeforeFirstFrame() => projectiles = World.CreateObject(ProjectilesName).Transform;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.WasPointerPressed || input.WasPressed(Key.Enter)) Shoot(input.IsDown(Key.LeftShift) ? longThrowForce : shortThrowForce);
    }

    /// <summary>Throws one ball with the given impulse; the new ball, or null without a template.</summary>
    public SceneObject? Shoot(float impulse)
    {
        if (ballTemplate == null || projectiles == null) return null;
        var ball = World.Clone(ballTemplate, projectiles);
        ball.SetActive(true);
        ball.Transform.SetPositionAndRotation(Transform.Position + Transform.Forward, Transform.Rotation);
        var renderer = ball.Get<MeshRenderer>();
        if (renderer != null)
        {
            var random = World.Random;
            renderer.Material = new Material(new Rgba(random.Value, random.Value, random.Value));
        }
        ball.Get<PhysicsBody>()?.AddImpulse(Transform.Forward * impulse);
        return ball;
    }
}
