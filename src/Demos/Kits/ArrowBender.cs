using Engine.Animation;
using Engine.Scenes;

namespace Demos.Kits;

/// <summary>Bends the junction arrow left, straight, right and back by sweeping its two blend-shape weights.</summary>
internal sealed class ArrowBender : Behaviour
{
    float seconds;

    public float PeriodSeconds { get; set; } = 4f;

    protected override void OnFrame()
    {
        var shapes = Object.Get<BlendShapeRenderer>();
        if (shapes == null || shapes.ShapeCount < 2) return;
        seconds += World.Clock.DeltaSeconds;
        float s = MathF.Sin(seconds / PeriodSeconds * 2f * MathF.PI);
        shapes.SetWeight(0, MathF.Max(0f, -s) * 100f);
        shapes.SetWeight(1, MathF.Max(0f, s) * 100f);
    }
}
