using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;

namespace TALVOR;

/// <summary>
/// Switches a character between animated, moving as one solid body (the root's own collider and body), and
/// a limp ragdoll of its limbs' colliders and bodies, with no blend back. Sits on the character's root, added
/// after the rig is built: it collects the parts when created and starts animated.
/// </summary>
public sealed class Ragdoll : Behaviour
{
    [NonSerialized] AnimationController? _anim;
    [NonSerialized] List<Collider> _cols = new();
    [NonSerialized] List<PhysicsBody> _rb = new();

    /// <summary>Every collider the toggle switches, the root's own included.</summary>
    public IReadOnlyList<Collider> Colliders => _cols;

    /// <summary>Every body the toggle switches, the root's own included.</summary>
    public IReadOnlyList<PhysicsBody> Bodies => _rb;

    protected override void OnCreated()
    {
        _anim = Object.GetInChildren<AnimationController>();
        _cols = new List<Collider>();
        _rb = new List<PhysicsBody>();
        foreach (var c in Object.GetAllInChildren<Collider>())
            if (c.Enabled) _cols.Add(c);
        foreach (var b in Object.GetAllInChildren<PhysicsBody>())
            if (b.Enabled) _rb.Add(b);
        ToggleRagdoll(false);
    }

    /// <summary>Limp ragdoll (<paramref name="state"/> true) or animated as one body (false, the state at creation).</summary>
    public void ToggleRagdoll(bool state)
    {
        ToggleColliderState(state);
        ToggleBodyState(!state);
        if (_anim != null) _anim.Enabled = !state;
    }

    /// <summary>Every collider on or off, then the root's own collider the other way.</summary>
    public void ToggleColliderState(bool state)
    {
        foreach (var c in _cols) c.Enabled = state;
        var own = Get<Collider>();
        if (own != null) own.Enabled = !state;
    }

    /// <summary>Every body kinematic or simulated, then the root's own body the other way.</summary>
    public void ToggleBodyState(bool state)
    {
        foreach (var b in _rb) b.IsKinematic = state;
        var own = Get<PhysicsBody>();
        if (own != null) own.IsKinematic = !state;
    }
}
