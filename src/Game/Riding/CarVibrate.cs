using Engine.Scenes;
using Engine.Tweens;
using TALVOR;

/// <summary>Makes a vehicle body bob 0.1 units up and down while the scooter moves, and sets it back to its resting height when it stops.</summary>
public sealed class CarVibrate : RideCosmetic
{
    /// <summary>The body's world height at rest.</summary>
    public const float RestHeight = 1.006f;

    public override void StartVibrate() =>
        Transform.MoveAxisTo(TweenAxis.Y, Transform.Position.Y + 0.1f, 0.1f).WithLoops(-1, LoopStyle.BackAndForth);

    public override void StopVibrate()
    {
        Transform.StopTweens();
        Transform.Position = Transform.Position.With(y: RestHeight);
    }
}
