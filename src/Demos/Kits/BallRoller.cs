/*
 * Spawns rolling balls on a repeating timer: Roll builds a coloured sphere with a collider and a
 * body, sets it moving along the object's forward and schedules its removal.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Content;

namespace Demos.Kits;

/// <summary>Rolls a ball from its own place along its forward every few seconds; each ball is gone after a while.</summary>
internal sealed class BallRoller : Behaviour
{
    static readonly Rgba[] Colors = [Palette.Coral, Palette.Gold, Palette.Blueberry, Palette.Bubblegum, Palette.Mint];

    public float FirstDelaySeconds { get; set; }

    public float IntervalSeconds { get; set; } = 3f;

    public float SpeedUnitsPerSecond { get; set; } = 2.5f;

    public float LifetimeSeconds { get; set; } = 14f;

    int rolled;

    protected override void OnBeforeFirstFrame() => RunRepeating("roll", FirstDelaySeconds, IntervalSeconds, Roll);

    void Roll()
    {
        var ball = Shapes.Sphere(World, "Ball", null, Colors[rolled++ % Colors.Length], Transform.Position, new Vector3(0.7f));
        ball.Add(new SphereCollider { Friction = 0.05f });
        var body = ball.Add<PhysicsBody>();
        body.Mass = 1f;
        body.Velocity = Transform.Forward * SpeedUnitsPerSecond;
        // With the defaults, a ball every 3 s that lives 14 s keeps at most five in the scene; a
        // longer life or shorter interval raises that number.
        ball.Destroy(LifetimeSeconds);
    }
}
