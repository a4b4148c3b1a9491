using System.Numerics;
using Engine.Rendering;
using TALVOR;

/// <summary>
/// Gives a scooter model weight: it rears up a little as it sets off and squashes down as it stops, and
/// its rear wheel kicks up dust while it rides, with a puff at every start and stop. It runs after the
/// model's <see cref="TurnSmoothing"/>, tilting the turn that one has just set.
/// </summary>
public sealed class RideFeel : RideCosmetic
{
    public const float LeanDegrees = 7f;
    public const float LeanSeconds = 0.45f;
    public const float SquashAmount = 0.14f;
    public const float SquashSeconds = 0.4f;

    /// <summary>Distance from the model's origin back to the rear wheel, the point it rears up about.</summary>
    public float rearWheelDistance = 1f;

    /// <summary>The trail of dust while riding.</summary>
    public ParticleSystem? dust;

    /// <summary>The puff at a start or a stop.</summary>
    public ParticleSystem? puff;

    [NonSerialized] float leanAge = float.PositiveInfinity;
    [NonSerialized] float squashAge = float.PositiveInfinity;
    [NonSerialized] bool riding;

    /// <summary>How far the model is tilted back now, in degrees.</summary>
    public float LeanNow => Wave(leanAge, LeanSeconds) * LeanDegrees;

    /// <summary>How much the model is pressed down now (0 at rest; 0.1 is a tenth of its height).</summary>
    public float SquashNow => Wave(squashAge, SquashSeconds) * SquashAmount;

    public override void StartVibrate()
    {
        // A model put away by an upgrade still hears the presses.
        if (!IsActiveAndEnabled) return;
        riding = true;
        leanAge = 0f;
        squashAge = float.PositiveInfinity;
        dust?.Play();
        puff?.Play();
    }

    public override void StopVibrate()
    {
        // A release after an arrow has already stopped the scooter is no second stop.
        if (!riding || !IsActiveAndEnabled) return;
        riding = false;
        squashAge = 0f;
        leanAge = float.PositiveInfinity;
        dust?.StopEmitting();
        puff?.Play();
        AudioManager.Instance?.Play(SoundConstants.Clip_Stop);
    }

    protected override void OnEnabled()
    {
        riding = false;
        leanAge = squashAge = float.PositiveInfinity;
        dust?.StopEmitting();
    }

    protected override void OnLateFrame()
    {
        float dt = World.Clock.DeltaSeconds;
        leanAge += dt;
        squashAge += dt;
        float lean = LeanNow * MathF.PI / 180f;
        float squash = SquashNow;
        // Rearing up about the rear wheel: the nose rises and the middle lifts with it.
        Transform.LocalPosition = new Vector3(0f, rearWheelDistance * MathF.Sin(lean), 0f);
        if (lean != 0f) Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean);
        Transform.LocalScale = new Vector3(1f + squash * 0.5f, 1f - squash, 1f + squash * 0.5f);
    }

    // A damped swing: up to about 1 a fifth of the way in, back through a small overshoot, and 0 from the end on.
    static float Wave(float age, float seconds)
    {
        if (!(age < seconds)) return 0f;
        float t = age / seconds;
        float fade = 1f - t;
        return MathF.Sin(2.5f * MathF.PI * t) * fade * MathF.Sqrt(fade) * 1.4f;
    }
}
