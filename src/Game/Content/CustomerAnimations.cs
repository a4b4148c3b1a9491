using System.Numerics;
using Engine.Animation;

namespace Game.Content;

/// <summary>
/// A customer's animations on a <see cref="FigureBuilder"/> figure: standing idle, a one-arm wave
/// ("Waving"), a two-arm hello ("WavingGesture"), a catch with both hands ("Catch") that ends holding,
/// once "Carry" is set, walking away with the parcel held in front, and getting up from the floor ("StandUp")
/// after falling as a ragdoll.
/// </summary>
public static class CustomerAnimations
{
    public const string Waving = "Waving";
    public const string WavingGesture = "WavingGesture";
    public const string Catch = "Catch";
    public const string Carry = "Carry";

    static readonly Lazy<AnimationGraph> graph = new(Build);

    public static AnimationGraph Graph => graph.Value;

    static AnimationGraph Build()
    {
        var g = new AnimationGraph("customer");
        g.AddTrigger(Waving);
        g.AddTrigger(WavingGesture);
        g.AddTrigger(Catch);
        g.AddBool(Carry);
        var idle = g.AddState("Idle", FigureAnimations.Idle);
        var wave = g.AddState("Wave", FigureAnimations.Wave);
        var hello = g.AddState("Hello", BuildHello());
        var reach = g.AddState("Catch", BuildCatch());
        var hold = g.AddState("Hold", BuildHold(looping: true, walking: false));
        var carry = g.AddState("CarryAway", BuildHold(looping: true, walking: true));
        g.AddTransition(idle, wave, 0.15f).WhenTriggered(Waving);
        g.AddTransition(idle, hello, 0.15f).WhenTriggered(WavingGesture);
        g.AddTransition(wave, idle, 0.25f).AfterExitTime(1f);
        g.AddTransition(hello, idle, 0.25f).AfterExitTime(1f);
        g.AddTransitionFromAny(reach, 0.1f).WhenTriggered(Catch);
        g.AddTransition(reach, hold, 0.15f).AfterExitTime(1f);
        g.AddTransitionFromAny(carry, 0.25f).WhenTrue(Carry);
        StandUpAnimation.AddTo(g, idle);
        g.DefaultState = idle;
        return g;
    }

    /// <summary>Both arms up, swaying side to side.</summary>
    static AnimationClip BuildHello()
    {
        var clip = new AnimationClip("hello", 1.4f);
        var left = clip.Part(FigureBuilder.ArmL).Smooth().Rotation(0f, new Vector3(0, 0, -5));
        var right = clip.Part(FigureBuilder.ArmR).Smooth().Rotation(0f, new Vector3(0, 0, 5));
        for (int i = 0; i < 2; i++)
        {
            float t = 0.25f + i * 0.45f;
            left.Rotation(t, new Vector3(0, 0, -150)).Rotation(t + 0.22f, new Vector3(0, 0, -125));
            right.Rotation(t, new Vector3(0, 0, 125)).Rotation(t + 0.22f, new Vector3(0, 0, 150));
        }
        left.Rotation(1.4f, new Vector3(0, 0, -5));
        right.Rotation(1.4f, new Vector3(0, 0, 5));
        clip.Part(FigureBuilder.Spine).Smooth().Rotation(0f, Vector3.Zero).Rotation(0.5f, new Vector3(-4, 0, 0)).Rotation(1.4f, Vector3.Zero);
        return clip;
    }

    /// <summary>Arms shoot forward and up to meet the throw, then settle at chest height.</summary>
    static AnimationClip BuildCatch()
    {
        var clip = new AnimationClip("catch", 0.5f);
        clip.Part(FigureBuilder.ArmL).Smooth().Rotation(0f, new Vector3(0, 0, -5)).Rotation(0.25f, new Vector3(-110, 0, -10)).Rotation(0.5f, new Vector3(-75, 0, -12));
        clip.Part(FigureBuilder.ArmR).Smooth().Rotation(0f, new Vector3(0, 0, 5)).Rotation(0.25f, new Vector3(-110, 0, 10)).Rotation(0.5f, new Vector3(-75, 0, 12));
        clip.Part(FigureBuilder.Spine).Smooth().Rotation(0f, Vector3.Zero).Rotation(0.25f, new Vector3(6, 0, 0)).Rotation(0.5f, new Vector3(-3, 0, 0));
        return clip;
    }

    /// <summary>The parcel held in front with both hands, standing or walking.</summary>
    static AnimationClip BuildHold(bool looping, bool walking)
    {
        const float T = 0.8f;
        var clip = new AnimationClip(walking ? "carry away" : "hold", T, looping);
        clip.Part(FigureBuilder.ArmL).Rotation(0f, new Vector3(-75, 0, -12));
        clip.Part(FigureBuilder.ArmR).Rotation(0f, new Vector3(-75, 0, 12));
        if (!walking) return clip;
        clip.Part(FigureBuilder.LegL).Smooth().Rotation(0f, new Vector3(25, 0, 0)).Rotation(T / 2, new Vector3(-25, 0, 0)).Rotation(T, new Vector3(25, 0, 0));
        clip.Part(FigureBuilder.LegR).Smooth().Rotation(0f, new Vector3(-25, 0, 0)).Rotation(T / 2, new Vector3(25, 0, 0)).Rotation(T, new Vector3(-25, 0, 0));
        clip.Part(FigureBuilder.Hips).Smooth()
            .Position(0f, new Vector3(0, 0.88f, 0)).Position(T / 4, new Vector3(0, 0.92f, 0))
            .Position(T / 2, new Vector3(0, 0.88f, 0)).Position(3 * T / 4, new Vector3(0, 0.92f, 0)).Position(T, new Vector3(0, 0.88f, 0));
        return clip;
    }
}
