using System.Numerics;
using Engine.Common;
using Engine.Physics;
using Engine.Scenes;

namespace Demos.Kits;

/// <summary>Keeps the pen's balls bouncing: every interval the next ball in turn gets an upward, slightly sideways kick.</summary>
internal sealed class BallKicker : Behaviour
{
    const string Kick = "kick";
    int next;

    public List<PhysicsBody> Balls { get; set; } = new();

    public float IntervalSeconds { get; set; } = 1.2f;

    protected override void OnBeforeFirstFrame() => RunRepeating(Kick, IntervalSeconds, IntervalSeconds, KickNext);

    void KickNext()
    {
        if (Balls.Count == 0) return;
        var ball = Balls[next++ % Balls.Count];
        if (!ball.IsAlive()) return;
        var sideways = new Vector3(SharedRandom.Range(-1.5f, 1.5f), 0, SharedRandom.Range(-1.5f, 1.5f));
        ball.AddImpulse((new Vector3(0, SharedRandom.Range(5f, 7f), 0) + sideways) * ball.Mass);
    }
}
