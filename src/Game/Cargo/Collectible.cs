using System.Numerics;
using Engine.Layout;
using Engine.Physics;
using Engine.Scenes;
using Engine.Tweens;

namespace TALVOR;

/// <summary>
/// A carried object: cargo (newspaper, pizza, courier box) or a money item. It moves between owners by a
/// jump: re-parented to the new point, it jumps along an arc to its slot (<see cref="LocalPosition"/>,
/// written by the layout in manual mode) while turning to its kind's resting rotation. Leaving the
/// scooter, it first snaps to the rider's hand and jumps on 0.1 s later. It has no per-frame work.
/// </summary>
public abstract class Collectible : CachedBehaviour, ILayoutSlotTarget
{
    public const float JumpSeconds = 0.4f;
    public const float HandOffSeconds = 0.1f;
    public const float DestroyAfterSeconds = 1f;

    /// <summary>How long an item landing on the stack squashes and springs back.</summary>
    public const float LandingSquashSeconds = 0.3f;

    /// <summary>Template of the item that takes a newspaper's place when it leaves the scooter.</summary>
    public Collectible? extraCollectible;

    /// <summary>The item's kind.</summary>
    public CollectibleInfo? _collectibleInfo;

    /// <summary>The holder of the item's visible parts, squashed as it lands (the item itself carries the stack above it).</summary>
    public Transform? look;

    /// <summary>The item's slot under its current parent, where it moves when it lands or is re-arranged.</summary>
    public Vector3 LocalPosition;

    [NonSerialized] protected Collider? _collider;
    [NonSerialized] PhysicsBody? flightBody;
    [NonSerialized] Transform? handOffHand;
    [NonSerialized] Transform? handOffTarget;
    [NonSerialized] Vector3 handOffPoint;
    [NonSerialized] bool handOffDestroy;
    [NonSerialized] readonly Action handOff;
    [NonSerialized] readonly Action giveBack;

    // Made with the item, so a pooled copy's first hand-off and throw in play allocate nothing.
    protected Collectible()
    {
        handOff = HandOff;
        giveBack = GiveBack;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _collider = Get<Collider>();
        flightBody = Get<PhysicsBody>();
        Enabled = false;
    }

    /// <summary>Activates the item and switches its collider (and body) off, so a carried item touches no trigger volume.</summary>
    public virtual void OnSpawn()
    {
        CachedObject.SetActive(true);
        if (_collider != null) _collider.Enabled = false;
        if (flightBody != null) flightBody.Enabled = false;
    }

    /// <summary>Makes <paramref name="stackPoint"/> the parent and jumps to the slot there; with <paramref name="destroy"/> the item is destroyed 1 s later.</summary>
    public void AddMeToStack(Transform stackPoint, bool destroy)
    {
        KillAllTween();
        // A layout in manual mode on the new parent writes the slot into LocalPosition as the item arrives.
        CachedTransform.SetParent(stackPoint, keepWorldPlacement: true);
        var kind = _collectibleInfo;
        CachedTransform.LocalJumpTo(LocalPosition, kind?._jumpPower ?? 0f, 1, JumpSeconds);
        CachedTransform.LocalRotateTo(kind?._offSet ?? Vector3.Zero, JumpSeconds);
        if (!destroy)
        {
            // Landing on the stack it squashes flat and springs back.
            look?.PunchScale(new Vector3(0.35f, -0.4f, 0.35f), LandingSquashSeconds, 4).WithDelay(JumpSeconds);
            return;
        }
        // Thrown away for good, it can hit what is in its way (a customer standing by), until it is gone.
        ToggleCollider(true);
        if (flightBody != null) flightBody.Enabled = true;
        RunAfter(DestroyAfterSeconds, giveBack);
    }

    /// <summary>
    /// A copy of <paramref name="template"/> as a fresh clone would be: one given back to the scene's pools
    /// when there is one (deliveries end a few items a minute), else a new clone.
    /// </summary>
    public static Collectible CopyOf(Collectible template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var pools = template.World.FindFirst<PoolManager>();
        var copy = (pools != null ? pools.TakeCopy(template.Object) : template.World.Clone(template.Object)).Get<Collectible>()!;
        copy.LocalPosition = template.LocalPosition;
        copy.handOffTarget = null;
        copy.handOffHand = null;
        if (copy._collider != null) copy._collider.Enabled = template.Get<Collider>()?.Enabled ?? true;
        if (copy.flightBody != null && template.Get<PhysicsBody>() is { } body)
        {
            copy.flightBody.Enabled = body.Enabled;
            copy.flightBody.Velocity = body.Velocity;
            copy.flightBody.AngularVelocity = body.AngularVelocity;
        }
        return copy;
    }

    /// <summary>Ends the item's use: back to the scene's pools, or destroyed where there are none.</summary>
    protected void GiveBack() => PoolManager.GiveBackOrDestroy(CachedObject);

    /// <summary>
    /// Snaps the item to <paramref name="target"/> (the rider's hand) and returns it; 0.1 s later it (or the
    /// copy that replaces a newspaper) jumps on to <paramref name="taget2"/>.
    /// </summary>
    public virtual Collectible RemoveMeFromStack(Transform target, Transform taget2, bool destroy)
    {
        KillAllTween();
        handOffPoint = target.Position;
        CachedTransform.Position = handOffPoint;
        CachedTransform.SetParent(target, keepWorldPlacement: true);
        handOffHand = target;
        handOffTarget = taget2;
        handOffDestroy = destroy;
        RunAfter(HandOffSeconds, handOff);
        return this;
    }

    /// <summary>Stops the item's tweens and puts it at its slot at once.</summary>
    public void Arrange()
    {
        KillAllTween();
        CachedTransform.LocalPosition = LocalPosition;
    }

    /// <summary>Stops every tween on the item's placement without completing it; a squash cut short leaves the item at its own size.</summary>
    public void KillAllTween()
    {
        CachedTransform.StopTweens();
        if (look == null) return;
        look.StopTweens();
        look.LocalScale = Vector3.One;
    }

    public void ToggleCollider(bool state)
    {
        if (_collider != null) _collider.Enabled = state;
    }

    /// <summary>Receives the item's slot from the layout in manual mode.</summary>
    public void SetLocalPosition(Vector3 position) => LocalPosition = position;

    /// <summary>Gives the item up; each kind destroys its own scene object.</summary>
    public abstract void Release();

    /// <summary>
    /// What jumps on from the hand: the item itself, or (a newspaper) a copy that takes its place, made at
    /// <paramref name="point"/>, the hand's position when the item left the stack.
    /// </summary>
    protected virtual Collectible HandedOn(Vector3 point, Transform hand) => this;

    void HandOff()
    {
        var target = handOffTarget;
        var hand = handOffHand;
        handOffTarget = null;
        handOffHand = null;
        if (target == null || hand == null) return;
        HandedOn(handOffPoint, hand).AddMeToStack(target, handOffDestroy);
    }
}
