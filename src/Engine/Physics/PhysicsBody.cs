using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// Makes its object move under physics: each physics step the body is pulled by gravity, slowed by drag,
/// pushed by the impulses given since the last step, stopped by solid colliders and held by joints, and its
/// transform is moved to the result. A kinematic body is moved only by its transform (animation, paths, code); it
/// pushes others and raises trigger events but nothing pushes it. The body's colliders are those on its object
/// and on children without a body of their own; they also set its mass distribution, the mass spread through
/// their volume, so a limb hung from its joint swings down (without solid colliders the mass sits at the origin).
/// Units: kilograms, metres, seconds; velocity is that of the centre of mass, angular velocity in radians per
/// second about world axes.
/// </summary>
public sealed class PhysicsBody : Behaviour, IPhysicsMember
{
    /// <summary>A spinning body is held to this many radians per second so a glitch cannot wind it up.</summary>
    public const float MaxAngularSpeed = 50f;

    float mass = 1f;
    internal Vector3 velocity;
    internal Vector3 angularVelocity;
    bool affectedByGravity = true;
    bool isKinematic;
    bool lockRotation;
    float linearDrag;
    float angularDrag = 0.05f;

    [NonSerialized] internal PhysicsWorld? physics;
    [NonSerialized] internal int slot = -1;
    [NonSerialized] internal Vector3 position;
    // The solver's pose is that of the centre of mass; the transform's origin sits this far from it, in the body's frame.
    [NonSerialized] internal Vector3 localCenterOfMass;
    [NonSerialized] internal Quaternion rotation = Quaternion.Identity;
    [NonSerialized] internal bool poseKnown;
    [NonSerialized] internal Vector3 writtenPosition;
    [NonSerialized] internal Quaternion writtenRotation;
    [NonSerialized] internal bool hasWritten;
    [NonSerialized] internal Vector3 motionVelocity;
    [NonSerialized] internal Vector3 motionAngularVelocity;
    [NonSerialized] internal Matrix3 localInverseInertia = Matrix3.Diagonal(new Vector3(10f));
    [NonSerialized] internal Matrix3 worldInverseInertia = Matrix3.Diagonal(new Vector3(10f));
    [NonSerialized] internal bool sleeping;
    [NonSerialized] internal float slowSeconds;
    [NonSerialized] internal int depth;
    [NonSerialized] internal float solverInverseMass;
    [NonSerialized] internal bool movedThisStep;
    [NonSerialized] internal bool dormant;

    /// <summary>Mass in kilograms (above 0).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass is a finite number above 0.");
            mass = value;
            physics?.MarkStructureChanged();
        }
    }

    /// <summary>Linear velocity of the centre of mass in metres per second; setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            Wake();
        }
    }

    /// <summary>Angular velocity in radians per second about world axes; setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            angularVelocity = value;
            Wake();
        }
    }

    /// <summary>When true (the default) the world's gravity pulls the body.</summary>
    public bool AffectedByGravity
    {
        get => affectedByGravity;
        set
        {
            affectedByGravity = value;
            Wake();
        }
    }

    /// <summary>
    /// When true the body follows its transform only and is not pushed by anything. Switched off, the body
    /// goes on with the motion its transform last had (an animated limb keeps its swing when it goes limp),
    /// unless it had no collider taking part and no simulated body jointed to it: such a body is not read
    /// while it touches nothing, and starts from rest.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            velocity = value ? Vector3.Zero : motionVelocity;
            angularVelocity = value ? Vector3.Zero : motionAngularVelocity;
            Wake();
            physics?.MarkStructureChanged();
        }
    }

    /// <summary>When true contacts and joints never turn the body (an upright walker).</summary>
    public bool LockRotation
    {
        get => lockRotation;
        set => lockRotation = value;
    }

    /// <summary>Fraction of linear velocity lost per second, roughly (0: none).</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set => linearDrag = MathF.Max(0f, value);
    }

    /// <summary>Fraction of angular velocity lost per second, roughly.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = MathF.Max(0f, value);
    }

    /// <summary>True while the body rests and is left out of integration until something touches or pushes it.</summary>
    public bool IsResting => sleeping;

    /// <summary>True for a body the solver moves: not kinematic and awake.</summary>
    internal bool IsMoving => !isKinematic && !sleeping;

    /// <summary>Changes the velocity at once by an impulse in newton-seconds (a kick, a throw, a jump).</summary>
    public void AddImpulse(Vector3 newtonSeconds)
    {
        if (isKinematic) return;
        velocity += newtonSeconds / mass;
        Wake();
    }

    /// <summary>An impulse at a world point: changes both velocity and spin at once.</summary>
    public void AddImpulseAtPoint(Vector3 newtonSeconds, Vector3 worldPoint)
    {
        if (isKinematic) return;
        physics?.RefreshStructure();
        velocity += newtonSeconds / mass;
        if (!lockRotation)
        {
            var inertia = BodyMotion.WorldInverseInertia(localInverseInertia, Transform.Rotation);
            angularVelocity += inertia.Transform(Vector3.Cross(worldPoint - CenterOfMass, newtonSeconds));
        }
        Wake();
    }

    /// <summary>The world velocity of a world point moving with the body.</summary>
    public Vector3 VelocityAtPoint(Vector3 worldPoint)
    {
        var v = isKinematic ? motionVelocity : velocity;
        var w = isKinematic ? motionAngularVelocity : angularVelocity;
        return v + Vector3.Cross(w, worldPoint - CenterOfMass);
    }

    /// <summary>The world point the body's mass centres on, as its transform stands now.</summary>
    internal Vector3 CenterOfMass => CenterOfMassAt(Transform.Position, Transform.Rotation);

    /// <summary>Where the centre of mass is when the transform's origin is at <paramref name="origin"/>, turned by <paramref name="turn"/>.</summary>
    internal Vector3 CenterOfMassAt(Vector3 origin, Quaternion turn) => origin + Vector3.Transform(localCenterOfMass, turn);

    /// <summary>Where the transform's origin goes for the solver's pose.</summary>
    internal Vector3 OriginOfPose => position - Vector3.Transform(localCenterOfMass, rotation);

    /// <summary>
    /// Moves the centre of mass to <paramref name="local"/> (the body's frame, from its origin) when the colliders
    /// changed; a pose already known moves with it, and the velocity becomes that of the new centre.
    /// </summary>
    internal void PlaceCenterOfMass(Vector3 local)
    {
        if (local == localCenterOfMass) return;
        if (poseKnown)
        {
            var shift = Vector3.Transform(local - localCenterOfMass, rotation);
            position += shift;
            velocity += Vector3.Cross(angularVelocity, shift);
        }
        localCenterOfMass = local;
    }

    /// <summary>Makes a resting body move again from the next step.</summary>
    public void Wake()
    {
        sleeping = false;
        slowSeconds = 0f;
    }

    /// <summary>Puts the body to rest at once (it wakes when touched or pushed).</summary>
    public void PutToRest()
    {
        if (isKinematic) return;
        sleeping = true;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    PhysicsWorld? IPhysicsMember.Physics { get => physics; set => physics = value; }

    int IPhysicsMember.Slot { get => slot; set => slot = value; }

    protected internal override void OnEnabled() => PhysicsWorld.Of(World).Add(this);

    protected internal override void OnDisabled() => physics?.Remove(this);

    protected internal override void OnDestroyed() => physics?.Remove(this);
}
