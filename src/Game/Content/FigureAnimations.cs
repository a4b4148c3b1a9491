/*
 * Builds three keyframe clips and one graph, each on first use and then shared, which works
 * because clips address body parts by name and not by figure. Building the graph also builds the
 * clips, through their properties. CustomerAnimations puts the idle and wave clips in its own
 * graph, so a change to either shows on customers too.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Common;

namespace Game.Content;

/// <summary>
/// Clips for figures made by <see cref="FigureBuilder"/> and a graph that plays them: standing idle,
/// walking while "Walk" is true, and a wave whenever "Waving" is triggered. Built once and shared.
/// </summary>
public static class FigureAnimations
{
    /// <summary>
    /// These ids must be made from the same names that BuildGraph declares as parameters.
    /// </summary>
    public static readonly int Walk = NameId.Of("Walk");
    public static readonly int Waving = NameId.Of("Waving");

    /// <summary>
    /// Lazy runs its factory once, even when several threads ask, and the order of these fields
    /// doesn't matter because nothing is built during static initialisation.
    /// </summary>
    static readonly Lazy<AnimationClip> idle = new(BuildIdle);
    static readonly Lazy<AnimationClip> walk = new(BuildWalk);
    static readonly Lazy<AnimationClip> wave = new(BuildWave);
    static readonly Lazy<AnimationGraph> graph = new(BuildGraph);

    public static AnimationClip Idle => idle.Value;

    public static AnimationClip WalkCycle => walk.Value;

    public static AnimationClip Wave => wave.Value;

    /// <summary>Idle ⇄ Walk on the "Walk" flag; any state → Wave on the "Waving" trigger, then back to Idle.</summary>
    public static AnimationGraph Graph => graph.Value;

    static AnimationClip BuildIdle()
    {
        var clip = new AnimationClip("idle", 2.4f, looping: true);
        // The last key repeats the first, here and on the other moving parts, so the loop closes
        // without a jump.
        clip.Part(FigureBuilder.Spine).Smooth().Rotation(0f, Vector3.Zero).Rotation(1.2f, new Vector3(3, 0, 0)).Rotation(2.4f, Vector3.Zero);
        clip.Part(FigureBuilder.Head).Smooth().Rotation(0f, new Vector3(0, -6, 0)).Rotation(1.2f, new Vector3(-2, 6, 0)).Rotation(2.4f, new Vector3(0, -6, 0));
        clip.Part(FigureBuilder.ArmL).Smooth().Rotation(0f, new Vector3(0, 0, -5)).Rotation(1.2f, new Vector3(0, 0, -9)).Rotation(2.4f, new Vector3(0, 0, -5));
        clip.Part(FigureBuilder.ArmR).Smooth().Rotation(0f, new Vector3(0, 0, 5)).Rotation(1.2f, new Vector3(0, 0, 9)).Rotation(2.4f, new Vector3(0, 0, 5));
        // Single keys hold legs and hips still, giving the walk a pose to blend back to; 0.9 is
        // the hip height FigureBuilder sets.
        clip.Part(FigureBuilder.LegL).Rotation(0f, Vector3.Zero);
        clip.Part(FigureBuilder.LegR).Rotation(0f, Vector3.Zero);
        clip.Part(FigureBuilder.Hips).Position(0f, new Vector3(0, 0.9f, 0));
        return clip;
    }

    static AnimationClip BuildWalk()
    {
        const float T = 0.8f;
        var clip = new AnimationClip("walk", T, looping: true);
        // Legs swing opposite each other; arms swing against the legs; the hips bob twice per stride.
        clip.Part(FigureBuilder.LegL).Smooth().Rotation(0f, new Vector3(28, 0, 0)).Rotation(T / 2, new Vector3(-28, 0, 0)).Rotation(T, new Vector3(28, 0, 0));
        clip.Part(FigureBuilder.LegR).Smooth().Rotation(0f, new Vector3(-28, 0, 0)).Rotation(T / 2, new Vector3(28, 0, 0)).Rotation(T, new Vector3(-28, 0, 0));
        clip.Part(FigureBuilder.ArmL).Smooth().Rotation(0f, new Vector3(-24, 0, -6)).Rotation(T / 2, new Vector3(24, 0, -6)).Rotation(T, new Vector3(-24, 0, -6));
        clip.Part(FigureBuilder.ArmR).Smooth().Rotation(0f, new Vector3(24, 0, 6)).Rotation(T / 2, new Vector3(-24, 0, 6)).Rotation(T, new Vector3(24, 0, 6));
        // The hips are lowest at 0, 0.4 and 0.8 s, when the legs are furthest apart, and highest
        // at 0.2 and 0.6 s, as they pass each other.
        clip.Part(FigureBuilder.Hips).Smooth()
            .Position(0f, new Vector3(0, 0.88f, 0)).Position(T / 4, new Vector3(0, 0.93f, 0))
            .Position(T / 2, new Vector3(0, 0.88f, 0)).Position(3 * T / 4, new Vector3(0, 0.93f, 0)).Position(T, new Vector3(0, 0.88f, 0));
        clip.Part(FigureBuilder.Spine).Smooth().Rotation(0f, new Vector3(4, 4, 0)).Rotation(T / 2, new Vector3(4, -4, 0)).Rotation(T, new Vector3(4, 4, 0));
        return clip;
    }

    static AnimationClip BuildWave()
    {
        var clip = new AnimationClip("wave", 1.6f);
        var arm = clip.Part(FigureBuilder.ArmR).Smooth().Rotation(0f, new Vector3(0, 0, 5)).Rotation(0.3f, new Vector3(0, 0, 150));
        // Three swings, with keys at 0.45/0.6, 0.75/0.9 and 1.05/1.2 s; more swings would need a
        // longer clip, as the arm must be down again at 1.6 s.
        for (int i = 0; i < 3; i++)
            arm.Rotation(0.45f + i * 0.3f, new Vector3(0, 0, 125)).Rotation(0.6f + i * 0.3f, new Vector3(0, 0, 160));
        arm.Rotation(1.6f, new Vector3(0, 0, 5));
        clip.Part(FigureBuilder.Head).Smooth().Rotation(0f, Vector3.Zero).Rotation(0.3f, new Vector3(-8, 10, 4)).Rotation(1.3f, new Vector3(-8, 10, 4)).Rotation(1.6f, Vector3.Zero);
        return clip;
    }

    static AnimationGraph BuildGraph()
    {
        var g = new AnimationGraph("figure");
        g.AddBool("Walk");
        g.AddTrigger("Waving");
        var standing = g.AddState("Idle", Idle);
        var walking = g.AddState("Walk", WalkCycle);
        var waving = g.AddState("Wave", Wave);
        g.AddTransition(standing, walking, 0.2f).WhenTrue("Walk");
        g.AddTransition(walking, standing, 0.25f).WhenFalse("Walk");
        g.AddTransitionFromAny(waving, 0.15f).WhenTriggered("Waving");
        // The wave plays through once and goes to Idle even if it interrupted walking; if "Walk"
        // is still true, the first transition then leads back to walking.
        g.AddTransition(waving, standing, 0.25f).AfterExitTime(1f);
        return g;
    }
}
