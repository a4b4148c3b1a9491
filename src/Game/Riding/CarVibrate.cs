using Engine.Scenes;
using Engine.Tweens;
using TALVOR;

/// <summary>
/// Makes a vehicle body bob 0.1 units up and down while the scooter moves, and sets it back to its resting
/// height when it stops. It works in the model's frame, so the model rearing up or squashing carries the bob along.
/// </summary>
public sealed class CarVibrate : RideCosmetic
{
    /// <summary>The body's height over the model's origin (on the road) at rest.</summary>
    public const float RestHeight = 1.006f;

    public override void StartVibrate() =>
        Transform.LocalMoveAxisTo(TweenAxis.Y, Transform.LocalPosition.Y + 0.1f, 0.1f).WithLoops(-1, LoopStyle.BackAndForth);

    public override void StopVibrate()
    {
        Transform.StopTweens();
        Transform.LocalPosition = Transform.LocalPosition.With(y: RestHeight);
    }
}
