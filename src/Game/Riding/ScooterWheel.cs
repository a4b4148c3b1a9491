using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;
using TALVOR;

/// <summary>Spins a wheel a quarter turn about its x axis every 0.3 s while the scooter moves.</summary>
public sealed class ScooterWheel : RideCosmetic
{
    public const float QuarterTurnSeconds = 0.3f;

    public override void StartVibrate()
    {
        Transform.LocalEulerAngles = Vector3.Zero;
        Transform.LocalRotateTo(new Vector3(90, 0, 0), QuarterTurnSeconds)
            .From(Quaternion.Identity)
            .WithEase(Ease.Linear)
            .WithLoops(-1, LoopStyle.Restart);
    }

    public override void StopVibrate() => Transform.StopTweens();
}
