using System.Numerics;
using Engine.Animation;
using TALVOR;

namespace Game.Content;

/// <summary>
/// Getting up from the floor on a <see cref="FigureBuilder"/> figure: lying on the back, sitting up with the
/// legs ahead, rising over the feet with the arms reaching forwards for balance, and standing. Every part is
/// keyed, so whatever pose a ragdoll left behind, the clip ends in the standing pose. Also a small graph for
/// figures that only stand and get up.
/// </summary>
public static class StandUpAnimation
{
    /// <summary>The state that plays the clip, entered from any state on the "StandUp" trigger.</summary>
    public const string StateName = "StandUp";

    public const float LengthSeconds = 1.8f;

    static readonly Lazy<AnimationClip> clip = new(Build);
    static readonly Lazy<AnimationGraph> graph = new(BuildGraph);

    public static AnimationClip Clip => clip.Value;

    /// <summary>Idle, and the get-up on the "StandUp" trigger, back to idle once it has played.</summary>
    public static AnimationGraph Graph => graph.Value;

    /// <summary>Adds the "StandUp" trigger and the get-up to a graph, from any state, ending in <paramref name="then"/>.</summary>
    public static void AddTo(AnimationGraph g, AnimationState then)
    {
        ArgumentNullException.ThrowIfNull(g);
        g.AddTrigger(ActiveRagdoll.IS_STANDING);
        var standUp = g.AddState(StateName, Clip);
        // No blend of its own: the ragdoll blends from the fallen pose for the first half second.
        g.AddTransitionFromAny(standUp, 0f).WhenTriggered(ActiveRagdoll.IS_STANDING);
        g.AddTransition(standUp, then, 0.25f).AfterExitTime(1f);
    }

    static AnimationGraph BuildGraph()
    {
        var g = new AnimationGraph("ragdoll figure");
        var idle = g.AddState("Idle", FigureAnimations.Idle);
        AddTo(g, idle);
        g.DefaultState = idle;
        return g;
    }

    static AnimationClip Build()
    {
        const float Sit = 0.55f, Rise = 1.15f, End = LengthSeconds;
        var c = new AnimationClip("stand up", End);
        c.Part(FigureBuilder.Hips).Smooth()
            .Position(0f, new Vector3(0, 0.14f, 0)).Position(Sit, new Vector3(0, 0.17f, 0))
            .Position(Rise, new Vector3(0, 0.62f, -0.05f)).Position(End, new Vector3(0, 0.9f, 0))
            .Rotation(0f, new Vector3(90, 0, 0)).Rotation(Sit, new Vector3(8, 0, 0)).Rotation(Rise, Vector3.Zero).Rotation(End, Vector3.Zero);
        c.Part(FigureBuilder.Spine).Smooth()
            .Rotation(0f, Vector3.Zero).Rotation(Sit, new Vector3(-28, 0, 0)).Rotation(Rise, new Vector3(-42, 0, 0)).Rotation(End, Vector3.Zero);
        c.Part(FigureBuilder.Head).Smooth()
            .Rotation(0f, Vector3.Zero).Rotation(Sit, new Vector3(12, 0, 0)).Rotation(Rise, new Vector3(22, 0, 0)).Rotation(End, Vector3.Zero);
        c.Part(FigureBuilder.ArmL).Smooth()
            .Rotation(0f, new Vector3(0, 0, -8)).Rotation(Sit, new Vector3(25, 0, -14)).Rotation(Rise, new Vector3(70, 0, -10)).Rotation(End, new Vector3(0, 0, -5));
        c.Part(FigureBuilder.ArmR).Smooth()
            .Rotation(0f, new Vector3(0, 0, 8)).Rotation(Sit, new Vector3(25, 0, 14)).Rotation(Rise, new Vector3(70, 0, 10)).Rotation(End, new Vector3(0, 0, 5));
        foreach (var (leg, side) in new[] { (FigureBuilder.LegL, -1f), (FigureBuilder.LegR, 1f) })
        {
            c.Part(leg).Smooth()
                .Rotation(0f, new Vector3(0, 0, 4 * side)).Rotation(Sit, new Vector3(88, 0, 4 * side))
                .Rotation(Rise, new Vector3(38, 0, 2 * side)).Rotation(End, Vector3.Zero);
        }
        return c;
    }
}
