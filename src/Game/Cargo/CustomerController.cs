using System.Numerics;
using Engine.Animation;
using Engine.Common;
using Engine.Physics;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using TALVOR;

/// <summary>
/// A customer standing outside a house with an order: it waves every 4 to 6 s while it waits, catches the
/// delivered item in its hands, says thank you and, once served, turns and walks to the house's end point
/// carrying the item, where it is removed. An item thrown elsewhere that hits it on the way knocks it over:
/// it falls as a ragdoll and gets up two seconds later.
/// </summary>
public sealed class CustomerController : Behaviour
{
    public const float TurnSeconds = 1f;
    public const float WalkSeconds = 2f;

    /// <summary>How fast, in metres per second, a hit shoves the figure away from the item.</summary>
    public const float KnockSpeed = 2.5f;

    /// <summary>Where a delivered item lands (the hands).</summary>
    public Transform? stackPoint;

    public AnimationController? anim;

    /// <summary>The figure's ragdoll, which a passing item knocks over.</summary>
    public ActiveRagdoll? ragdoll;

    /// <summary>The ragdoll's body a hit shoves, so the figure topples away from the item.</summary>
    public PhysicsBody? chest;

    /// <summary>Where the emoji effect is shown.</summary>
    public Transform? displayPoint;

    /// <summary>The customer speaks with the male voice set (else the female set).</summary>
    public bool isMal;

    static readonly int CatchId = NameId.Of("Catch");

    [NonSerialized] bool _isExit;
    [NonSerialized] readonly Action arrived;
    [NonSerialized] readonly Steps wavingAnimation;
    [NonSerialized] SequenceHandle waving;

    // Made with the customer, so a pooled copy's first wave and exit in play allocate nothing.
    public CustomerController()
    {
        // Every 4 to 6 s until the customer is served: one of the two waves, picked at random.
        wavingAnimation = new Steps()
            .EndIf(() => _isExit)
            .Wait(() => Helper.RandomFloat(4f, 6f))
            .EndIf(() => _isExit)
            .Then(Wave)
            .Again();
        arrived = Arrived;
    }

    /// <summary>The customer has been served and is leaving.</summary>
    public bool IsExiting => _isExit;

    protected override void OnBeforeFirstFrame()
    {
        // A served customer handed out by the pools again waits anew, empty-handed, as a fresh one does.
        if (_isExit)
        {
            _isExit = false;
            if (anim != null)
            {
                anim.SetBool(AnimatorParams.Carry, false);
                if (anim.Graph?.DefaultState is { } idle) anim.Play(idle.Id);
            }
        }
        StartWaving();
    }

    /// <summary>Reaches out with both hands for an item thrown to this customer.</summary>
    public void Catch() => anim?.SetTrigger(CatchId);

    /// <summary>Says thank you with one of the voice's three phrases.</summary>
    public void PlayAudio() => AudioManager.Instance?.Play(Phrase(isMal, SharedRandom.Value));

    /// <summary>The phrase for a draw v of 0..1: up to 0.33, up to 0.66, above (compared in double precision).</summary>
    public static string Phrase(bool male, double v)
    {
        if (v <= 0.33) return male ? SoundConstants.Clip_thanks : SoundConstants.Clip_thank_you;
        if (v <= 0.66) return male ? SoundConstants.Clip_Good_job : SoundConstants.Clip_FemaleGood;
        return male ? SoundConstants.Clip_Great : SoundConstants.Clip_FemaleGood;
    }

    /// <summary>Leaves towards <paramref name="endPoint"/>: turns to it in 1 s, walks there in 2 s carrying the item, and is removed on arrival.</summary>
    public void ExitCustomer(Transform endPoint)
    {
        _isExit = true;
        anim?.SetBool(AnimatorParams.Carry, true);
        Transform.TurnToLookAt(endPoint.Position, TurnSeconds);
        Transform.MoveTo(endPoint.Position, WalkSeconds).WhenCompleted(arrived);
    }

    /// <summary>Falls when a thrown item flying somewhere else passes through the customer (not while leaving).</summary>
    protected override void OnTriggerEntered(Collider other)
    {
        if (_isExit || ragdoll == null || ragdoll.CurrentState != ActiveState.IsAnimated) return;
        if (other.Object.Get<Collectible>() == null || other.Transform.IsWithin(Transform)) return;
        ragdoll.RagdollIn();
        var away = Transform.Position - other.Transform.Position;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Transform.Back;
        chest?.AddImpulse(away * (KnockSpeed * chest.Mass));
    }

    // With the item in its hands and the emoji above it, all back to the pools (or destroyed without them).
    void Arrived() => PoolManager.GiveBackOrDestroy(Object);

    // Switched off in a pool (given back, or readied there before play) and handed out again, it meets its first
    // frame as a new customer does, at the same point of the frame, so its waving draws the same random numbers a new one would.
    protected override void OnDisabled() => StartAgainWhenEnabled();

    // A copy handed out by the pools again waits anew: its earlier waving, if any, gives way.
    void StartWaving()
    {
        if (waving.IsRunning) StopSequence(waving);
        waving = StartSequence(wavingAnimation);
    }

    void Wave() => anim?.SetTrigger(Helper.RandomInt(0, 100) <= 50 ? AnimatorParams.WavingGesture : AnimatorParams.Waving);
}
