/*
 * Checks that a child model lags behind its parent's sudden turn and then catches up.
 */
using System.Numerics;
using Engine.Scenes;
using TestKit;

namespace Game.Tests.Riding;

public sealed class TurnSmoothingTests : IDisposable
{
    readonly TestWorld test = new();

    [Fact]
    public void A_model_swings_round_after_a_sudden_turn_and_settles_on_it()
    {
        var rider = test.World.CreateObject("scooter");
        var model = test.World.CreateObject("model", rider.Transform);
        model.Add<TurnSmoothing>();
        test.StepFrame();

        rider.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        test.StepFrame();
        float partWay = AngleBetween(model.Transform.Rotation, rider.Transform.Rotation);
        // Without smoothing the child would turn with its parent at once and the angle would be 0;
        // 90 would mean it had not moved at all.
        Assert.InRange(partWay, 30f, 89f);

        test.Step(1);
        Assert.True(AngleBetween(model.Transform.Rotation, rider.Transform.Rotation) < 0.5f);
    }

    /// <summary>
    /// Abs treats q and -q as the same rotation; Clamp keeps rounding above 1 from making Acos
    /// return NaN.
    /// </summary>
    static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    public void Dispose() => test.Dispose();
}
