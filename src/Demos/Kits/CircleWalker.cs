using System.Numerics;
using Engine.Animation;
using Engine.Scenes;
using Game.Content;

namespace Demos.Kits;

/// <summary>Walks its figure round a circle, playing the walk clip, and stops to wave every so often.</summary>
internal sealed class CircleWalker : Behaviour
{
    const string Wave = "wave";
    float angle;
    AnimationController? animation;

    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 1.6f;

    /// <summary>Walking speed in metres per second along the circle.</summary>
    public float SpeedUnitsPerSecond { get; set; } = 1.1f;

    public float WaveEverySeconds { get; set; } = 4f;

    protected override void OnBeforeFirstFrame()
    {
        animation = Object.Get<AnimationController>();
        RunRepeating(Wave, WaveEverySeconds * 0.5f, WaveEverySeconds, () => animation?.SetTrigger(FigureAnimations.Waving));
    }

    protected override void OnFrame()
    {
        bool waving = animation?.IsInState("Wave") ?? false;
        animation?.SetBool(FigureAnimations.Walk, !waving);
        if (!waving) angle += SpeedUnitsPerSecond / Radius * World.Clock.DeltaSeconds;
        var offset = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * Radius;
        Transform.Position = Center + offset;
        // Facing along the circle (anticlockwise seen from above), so the walk goes forwards.
        var heading = new Vector3(-MathF.Sin(angle), 0, MathF.Cos(angle));
        Transform.Rotation = Transform.LookRotation(heading, Vector3.UnitY);
    }
}
