using System.Numerics;
using Engine.Scenes;

namespace Engine.Layout;

/// <summary>
/// Makes chains of transforms sway like damped springs when their root accelerates or turns, and
/// settle again when it keeps still. Each bone is a particle that trails its rest place (where the
/// moving root would carry it), pulled back by <see cref="Elasticity"/>, kept within reach by
/// <see cref="Stiffness"/>, slowed by <see cref="Damping"/>, at its rest distance from its parent;
/// each bone then turns towards its chain child. Runs after the frame's movement, in steps of
/// 1/<see cref="UpdatesPerSecond"/> of game time. <see cref="Rescan"/> picks up a changed hierarchy.
/// </summary>
public sealed class SpringWobble : Behaviour
{
    List<WobbleChain> chains = new() { new WobbleChain() };
    [NonSerialized] readonly List<int> stack = new();
    [NonSerialized] float pendingSeconds;

    /// <summary>The chains; there is always at least a first one.</summary>
    public List<WobbleChain> Chains
    {
        get
        {
            if (chains.Count == 0) chains.Add(new WobbleChain());
            return chains;
        }
    }

    /// <summary>The first chain, the one a carried stack uses.</summary>
    public WobbleChain FirstChain => Chains[0];

    /// <summary>Share of a particle's speed lost per step, 0..1.</summary>
    public float Damping { get; set; } = 0.12f;

    /// <summary>Share of the way back to the rest place made per step, 0..1.</summary>
    public float Elasticity { get; set; } = 0.06f;

    /// <summary>0 lets a bone swing up to twice its length from its rest place; 1 holds it there.</summary>
    public float Stiffness { get; set; } = 0.35f;

    /// <summary>Share of the root's movement the bones take at once (1: no lag from moving, only from turning).</summary>
    public float Inertia { get; set; }

    /// <summary>Acceleration on every particle, world units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    public float UpdatesPerSecond { get; set; } = 60f;

    /// <summary>A root jump longer than this in one frame (a teleport) restarts the springs at rest.</summary>
    public float ResetDistance { get; set; } = 5f;

    /// <summary>Puts every chain back to rest and collects its bones again from the current hierarchy.</summary>
    public void Rescan()
    {
        foreach (var chain in Chains)
        {
            chain.RestoreRestPose();
            Scan(chain);
        }
    }

    protected internal override void OnEnabled() => Rescan();

    protected internal override void OnDisabled()
    {
        foreach (var chain in Chains) chain.RestoreRestPose();
    }

    protected internal override void OnLateFrame()
    {
        pendingSeconds += World.Clock.DeltaSeconds;
        float step = 1f / MathF.Max(UpdatesPerSecond, 1f);
        int steps = (int)(pendingSeconds / step);
        if (steps > 4)
        {
            // A long frame: catch up a few steps and drop the rest rather than stall.
            steps = 4;
            pendingSeconds = 0f;
        }
        else pendingSeconds -= steps * step;
        foreach (var chain in Chains) Simulate(chain, steps, step);
    }

    void Scan(WobbleChain chain)
    {
        chain.bones ??= new List<WobbleBone>();
        var bones = chain.bones;
        bones.Clear();
        var root = chain.Root;
        if (!root.IsAlive() || chain.Exclusions.Contains(root!)) return;
        bones.Add(NewBone(chain, root!, -1));
        stack.Clear();
        stack.Add(0);
        while (stack.Count > 0)
        {
            int parentIndex = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            AddChildren(chain, bones[parentIndex].Transform, parentIndex);
        }
        for (int i = bones.Count - 1; i > 0; i--) bones[bones[i].Parent].Descendants += 1 + bones[i].Descendants;
        for (int i = 1; i < bones.Count; i++)
        {
            var bone = bones[i];
            var parent = bones[bone.Parent];
            if (parent.FollowedChild < 0 || Follows(bone, bones[parent.FollowedChild])) parent.FollowedChild = i;
        }
    }

    /// <summary>A bone turns towards the child that carries the most of the chain, or else the farthest one.</summary>
    static bool Follows(WobbleBone candidate, WobbleBone current) =>
        candidate.Descendants > current.Descendants ||
        (candidate.Descendants == current.Descendants && candidate.RestLocalPosition.LengthSquared() > current.RestLocalPosition.LengthSquared());

    void AddChildren(WobbleChain chain, Transform node, int boneIndex)
    {
        var bones = chain.bones!;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (chain.Exclusions.Contains(child)) continue;
            if (child.LocalPosition.LengthSquared() < 1e-8f)
            {
                // A part at its parent's origin rides along; its own children hang from the same bone.
                AddChildren(chain, child, boneIndex);
                continue;
            }
            bones.Add(NewBone(chain, child, boneIndex));
            stack.Add(bones.Count - 1);
        }
    }

    static WobbleBone NewBone(WobbleChain chain, Transform t, int parent)
    {
        var bone = chain.spareBones is { Count: > 0 } spare ? spare.Pop() : new WobbleBone();
        var position = t.Position;
        bone.Transform = t;
        bone.ParentAtScan = t.Parent;
        bone.Parent = parent;
        bone.FollowedChild = -1;
        bone.Descendants = 0;
        bone.RestLocalPosition = t.LocalPosition;
        bone.RestLocalRotation = t.LocalRotation;
        bone.Position = position;
        bone.PreviousPosition = position;
        bone.Target = position;
        bone.WrittenLocalRotation = t.LocalRotation;
        return bone;
    }

    void Simulate(WobbleChain chain, int steps, float stepSeconds)
    {
        var bones = chain.bones;
        if (bones == null || bones.Count == 0) return;
        for (int i = 0; i < bones.Count; i++)
        {
            if (!bones[i].Transform.IsAlive())
            {
                // Part of the chain is gone: wait for the owner to rescan.
                return;
            }
        }

        // The rest pose under the root's current placement gives every particle its target.
        var root = bones[0];
        // The root belongs to whoever places it: a turn given since the last frame becomes its rest.
        if (root.Transform.LocalRotation != root.WrittenLocalRotation) root.RestLocalRotation = root.Transform.LocalRotation;
        root.Transform.LocalRotation = root.RestLocalRotation;
        for (int i = 1; i < bones.Count; i++)
        {
            bones[i].Transform.LocalPosition = bones[i].RestLocalPosition;
            bones[i].Transform.LocalRotation = bones[i].RestLocalRotation;
        }
        var previousRoot = root.Target;
        for (int i = 0; i < bones.Count; i++) bones[i].Target = bones[i].Transform.Position;
        var rootMove = root.Target - previousRoot;
        if (rootMove.Length() > ResetDistance)
        {
            foreach (var bone in bones) bone.Position = bone.PreviousPosition = bone.Target;
            return;
        }

        if (steps > 0)
        {
            var carried = rootMove * Math.Clamp(Inertia, 0f, 1f) / steps;
            float damping = Math.Clamp(Damping, 0f, 1f);
            float elasticity = Math.Clamp(Elasticity, 0f, 1f);
            float reachFactor = (1f - Math.Clamp(Stiffness, 0f, 1f)) * 2f;
            var gravityStep = Gravity * stepSeconds * stepSeconds;
            for (int s = 0; s < steps; s++)
            {
                root.Position = root.PreviousPosition = root.Target;
                for (int i = 1; i < bones.Count; i++)
                {
                    var bone = bones[i];
                    var velocity = bone.Position - bone.PreviousPosition;
                    bone.PreviousPosition = bone.Position + carried;
                    bone.Position += velocity * (1f - damping) + carried + gravityStep;

                    var parent = bones[bone.Parent];
                    var restOffset = bone.Target - parent.Target;
                    float length = restOffset.Length();
                    var restPlace = parent.Position + restOffset;
                    bone.Position += (restPlace - bone.Position) * elasticity;
                    var away = bone.Position - restPlace;
                    float reach = length * reachFactor;
                    if (away.LengthSquared() > reach * reach && away.LengthSquared() > 0f) bone.Position = restPlace + Vector3.Normalize(away) * reach;
                    var fromParent = bone.Position - parent.Position;
                    if (fromParent.LengthSquared() > 1e-12f) bone.Position = parent.Position + Vector3.Normalize(fromParent) * length;
                }
            }
        }

        // Each bone turns so its chain child points where that child's particle is.
        for (int i = 0; i < bones.Count; i++)
        {
            var bone = bones[i];
            if (bone.FollowedChild < 0) continue;
            var child = bones[bone.FollowedChild];
            var now = child.Transform.Position - bone.Transform.Position;
            var wanted = child.Position - bone.Position;
            var turn = FromTo(now, wanted);
            bone.Transform.Rotation = turn * bone.Transform.Rotation;
        }
        root.WrittenLocalRotation = root.Transform.LocalRotation;
    }

    /// <summary>The shortest rotation taking direction <paramref name="from"/> to direction <paramref name="to"/>.</summary>
    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(a, Vector3.UnitX);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(a, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
