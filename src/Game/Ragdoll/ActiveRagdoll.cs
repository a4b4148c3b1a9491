using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// Lets an animated character collapse into its physics ragdoll and stand up again: <see cref="RagdollIn"/>
/// hands the bones to the physics bodies; two seconds later the root is moved under the hips onto the floor,
/// the stand-up animation is triggered, and for half a second the pose is blended from where the ragdoll
/// left the bones to where the animation puts them. Sits on the character's root, beside its animation
/// controller; the controller must come first so the blend runs after it has written the pose.
/// </summary>
public sealed class ActiveRagdoll : Behaviour
{
    /// <summary>Seconds of game time spent as a ragdoll before getting up.</summary>
    public const float RAGDOLL_OUT_TIME = 2.0f;

    /// <summary>Seconds over which the pose blends from the fallen ragdoll to the stand-up animation.</summary>
    public const float RAGDOLL_TO_ANIMATION_BLEND_TIME = 0.5f;

    /// <summary>The animation trigger that starts the stand-up animation.</summary>
    public const string IS_STANDING = "StandUp";

    const float SameDistance = 0.00001f;
    const float SameRotationDot = 0.999999f;
    static readonly int StandUpId = Engine.Common.NameId.Of(IS_STANDING);

    /// <summary>The hips, the body the root is moved under when the character gets up.</summary>
    public Transform? _hips;

    /// <summary>The upper legs, which tell whether the figure lies on its back.</summary>
    public Transform? _leftUpperLegTransfroms;

    public Transform? _rightUpperLegTransfroms;

    [NonSerialized] AnimationController? _anim;
    [NonSerialized] double _ragdollingEndTime;
    [NonSerialized] List<RigidComponent> _rigidbodys = new();
    [NonSerialized] List<TransformComponent> _transforms = new();
    [NonSerialized] Vector3 _storedHipsPosition;
    [NonSerialized] Vector3 _storedHipsPositionPrivAnim;
    [NonSerialized] Vector3 _storedHipsPositionPrivBlend;
    [NonSerialized] bool _isComplate = true;
    [NonSerialized] List<RayHit>? floorHits;
    [NonSerialized] Action? ragdollOut;

    /// <summary>Where the character is between animation and physics; <see cref="ActiveState.IsAnimated"/> when created.</summary>
    [field: NonSerialized]
    public ActiveState CurrentState { get; private set; } = ActiveState.IsAnimated;

    /// <summary>False while the character is a ragdoll, true once its get-up has started.</summary>
    public bool IsComplete => _isComplate;

    /// <summary>The game time, in seconds, at which the last get-up started.</summary>
    public double RagdollingEndTime => _ragdollingEndTime;

    /// <summary>The bodies of the ragdoll, found before the first frame.</summary>
    public IReadOnlyList<RigidComponent> Bodies => _rigidbodys;

    /// <summary>The bones the blend moves back to the animation, found before the first frame.</summary>
    public IReadOnlyList<TransformComponent> Bones => _transforms;

    protected override void OnCreated()
    {
        _anim = Get<AnimationController>();
        CurrentState = ActiveState.IsAnimated;
    }

    protected override void OnBeforeFirstFrame()
    {
        _rigidbodys = new List<RigidComponent>();
        _transforms = new List<TransformComponent>();
        foreach (var body in Object.GetAllInChildren<PhysicsBody>())
            if (body.Object != Object && body.Enabled) _rigidbodys.Add(new RigidComponent(body));
        ActivateRagdollParts(false);
        // Every bone below the root, not only its direct children: in a nested rig the limbs hang below the
        // hips, and blending the hips alone would snap every limb from its fallen pose to the animated one.
        AddBones(Transform);
    }

    void AddBones(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            _transforms.Add(new TransformComponent(child));
            AddBones(child);
        }
    }

    /// <summary>Falls into the ragdoll (only while animated): the bodies take over and the get-up follows 2 s later.</summary>
    public void RagdollIn()
    {
        if (CurrentState != ActiveState.IsAnimated) return;
        _isComplate = false;
        ActivateRagdollParts(true);
        if (_anim != null) _anim.Enabled = false;
        CurrentState = ActiveState.IsActivated;
        ragdollOut ??= RagdollOut;
        RunAfter(RAGDOLL_OUT_TIME, ragdollOut);
    }

    /// <summary>Ends the time as a ragdoll (only while it is one); the get-up starts on the next frame.</summary>
    public void RagdollOut()
    {
        if (CurrentState == ActiveState.IsActivated) CurrentState = ActiveState.WaitForStablePosition;
    }

    /// <summary>Starts the blend back to animation: the root moves under the hips and the stand-up animation is triggered.</summary>
    public void GetUp()
    {
        _ragdollingEndTime = World.Clock.GameTime;
        CurrentState = ActiveState.BlendToAnimation;
        _storedHipsPositionPrivAnim = Vector3.Zero;
        _storedHipsPositionPrivBlend = Vector3.Zero;
        if (_hips != null)
        {
            _storedHipsPosition = _hips.Position;
            var shift = _hips.Position - Transform.Position;
            // With no floor under the hips the root keeps its height rather than sinking to the hips.
            shift.Y = GetDistanceToFloor(0f);
            MoveNodeWithoutChildren(shift);
        }
        foreach (var t in _transforms)
        {
            t.StoredRotation = t.PrivRotation = t.Bone.LocalRotation;
            t.StoredPosition = t.PrivPosition = t.Bone.LocalPosition;
        }
        if (_anim != null)
        {
            _anim.Enabled = true;
            _anim.SetTrigger(StandUpId);
        }
        ActivateRagdollParts(false);
        _isComplate = true;
    }

    /// <summary>Simulated bodies with their colliders on (<paramref name="activate"/>), or kinematic bodies, moved by the animation, with their colliders off.</summary>
    public void ActivateRagdollParts(bool activate)
    {
        foreach (var part in _rigidbodys)
        {
            part._rb.IsKinematic = !activate;
            var collider = part._rb.Get<Collider>();
            if (collider != null) collider.Enabled = activate;
        }
    }

    /// <summary>The height of the highest floor under the hips relative to the root, or <paramref name="currentY"/> when there is none.</summary>
    public float GetDistanceToFloor(float currentY)
    {
        if (_hips == null) return currentY;
        floorHits ??= new List<RayHit>();
        PhysicsWorld.Of(World).CollectRayHits(_hips.Position, -Vector3.UnitY, floorHits);
        bool found = false;
        float highest = float.NegativeInfinity;
        foreach (var hit in floorHits)
        {
            if (hit.Collider.Transform.IsWithin(Transform)) continue;
            found = true;
            highest = MathF.Max(highest, hit.Point.Y);
        }
        floorHits.Clear();
        return found ? highest - Transform.Position.Y : currentY;
    }

    /// <summary>Moves the root by <paramref name="shiftPos"/> while the hips keep their place in the world.</summary>
    public void MoveNodeWithoutChildren(Vector3 shiftPos)
    {
        if (_hips != null) _hips.Position -= shiftPos;
        Transform.Position += shiftPos;
    }

    /// <summary>True when the character lies on its back, judged from where the upper legs lie beside the hips.</summary>
    public bool CheckIfLieOnBack()
    {
        if (_hips == null || _leftUpperLegTransfroms == null || _rightUpperLegTransfroms == null) return false;
        var left = Flat(_leftUpperLegTransfroms.Position - _hips.Position);
        var right = Flat(_rightUpperLegTransfroms.Position - _hips.Position);
        var turned = Vector3.Transform(right, FromTo(left, Vector3.UnitX));
        // A figure faces −Z here, so the legs of one lying on its back end up on the +Z side.
        return turned.Z > 0f;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The shortest rotation turning direction <paramref name="from"/> onto <paramref name="to"/> (none for a zero vector).</summary>
    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    protected override void OnFrame()
    {
        if (CurrentState == ActiveState.WaitForStablePosition) GetUp();
    }

    protected override void OnLateFrame()
    {
        if (CurrentState != ActiveState.BlendToAnimation) return;
        float p = Math.Clamp((float)((World.Clock.GameTime - _ragdollingEndTime) / RAGDOLL_TO_ANIMATION_BLEND_TIME), 0f, 1f);
        float w = 1f - p;
        if (_hips != null)
        {
            var now = _hips.Position;
            if (Vector3.Distance(_storedHipsPositionPrivBlend, now) >= SameDistance) _storedHipsPositionPrivAnim = now;
            _storedHipsPositionPrivBlend = _storedHipsPositionPrivAnim + (_storedHipsPosition - _storedHipsPositionPrivAnim) * w;
            _hips.Position = _storedHipsPositionPrivBlend;
        }
        foreach (var t in _transforms)
        {
            var bone = t.Bone;
            if (Quaternion.Dot(bone.LocalRotation, t.PrivRotation) <= SameRotationDot)
            {
                var q = Quaternion.Slerp(bone.LocalRotation, t.StoredRotation, w);
                t.PrivRotation = q;
                bone.LocalRotation = q;
            }
            // The hips' position has its own blend above, in the world; blending it here again would compound.
            if (bone == _hips) continue;
            if (Vector3.Distance(bone.LocalPosition, t.PrivPosition) >= SameDistance)
            {
                var v = SlerpVector(bone.LocalPosition, t.StoredPosition, w);
                t.PrivPosition = v;
                bone.LocalPosition = v;
            }
        }
        if (w <= 0f) CurrentState = ActiveState.IsAnimated;
    }

    /// <summary>Turns the direction along the arc between the two vectors while their length changes linearly.</summary>
    static Vector3 SlerpVector(Vector3 from, Vector3 to, float t)
    {
        float fromLength = from.Length();
        float toLength = to.Length();
        float length = fromLength + (toLength - fromLength) * t;
        if (fromLength < 1e-9f || toLength < 1e-9f) return Vector3.Lerp(from, to, t);
        var a = from / fromLength;
        var b = to / toLength;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(dot);
        if (angle < 1e-5f) return Vector3.Lerp(from, to, t);
        var axis = Vector3.Cross(a, b);
        // Opposite directions: any axis across them will do.
        if (axis.LengthSquared() < 1e-12f) axis = MathF.Abs(a.X) < 0.9f ? Vector3.Cross(a, Vector3.UnitX) : Vector3.Cross(a, Vector3.UnitY);
        var turned = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t));
        return turned * length;
    }
}
