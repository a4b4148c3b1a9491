/*
 * Builds two state graphs in code, one for the rider and one for the vehicle, each on first use
 * and then shared by all callers. Both switch between a resting and a moving loop on the bool
 * Move, so a caller has to set it on both to keep them in step. The rider's graph adds two
 * triggered throws that return to whichever loop Move then selects. Seat supplies the base pose of
 * every rider clip, and the clips key only what differs from it.
 */
using System.Numerics;
using Engine.Animation;

namespace Game.Content;

/// <summary>
/// The rider's and the vehicle's animations, shared by every scooter model. The rider sits with hands
/// on the handlebar and leans into the ride while "Move" is true, and throws a parcel to the right or the
/// left on "RightThrow" and "LeftThrow"; the vehicle's headlight pulses and its fork trembles while "Move"
/// is true.
/// </summary>
public static class RiderAnimations
{
    public const string Move = "Move";
    /// <summary>
    /// Unlike the other names here, which are graph parameters, Fork and Headlight name parts that
    /// the vehicle's clips move, so a model's parts must carry these names.
    /// </summary>
    public const string Fork = "Fork";
    public const string Headlight = "Headlight";
    public const string RightThrow = "RightThrow";
    public const string LeftThrow = "LeftThrow";

    /// <summary>
    /// Lazy runs the builder once and hands every caller the same graph, so a change made to it
    /// through one rider's reference shows for all of them.
    /// </summary>
    static readonly Lazy<AnimationGraph> rider = new(BuildRider);
    static readonly Lazy<AnimationGraph> vehicle = new(BuildVehicle);

    public static AnimationGraph Rider => rider.Value;

    public static AnimationGraph Vehicle => vehicle.Value;

    static AnimationGraph BuildRider()
    {
        var seated = new AnimationClip("seated", 2.4f, looping: true);
        Seat(seated, leanDegrees: 4f);
        // First and last keys are equal, so the loop closes without a jump; the other looping
        // clips keep to the same rule.
        seated.Part(FigureBuilder.Head).Smooth().Rotation(0f, new Vector3(0, -8, 0)).Rotation(1.2f, new Vector3(-3, 8, 0)).Rotation(2.4f, new Vector3(0, -8, 0));

        const float T = 0.5f;
        var riding = new AnimationClip("riding", T, looping: true);
        Seat(riding, leanDegrees: 14f);
        // The hips rise 0.04 and sink back once per 0.5 s loop, a bob of two beats a second.
        riding.Part(FigureBuilder.Hips).Smooth()
            .Position(0f, new Vector3(0, 0.9f, 0)).Position(T / 2, new Vector3(0, 0.94f, 0)).Position(T, new Vector3(0, 0.9f, 0));
        riding.Part(FigureBuilder.Head).Smooth().Rotation(0f, new Vector3(-6, 0, -2)).Rotation(T / 2, new Vector3(-6, 0, 2)).Rotation(T, new Vector3(-6, 0, -2));

        var graph = new AnimationGraph("rider");
        graph.AddBool(Move);
        graph.AddTrigger(RightThrow);
        graph.AddTrigger(LeftThrow);
        var sit = graph.AddState("Seated", seated);
        var ride = graph.AddState("Riding", riding);
        graph.AddTransition(sit, ride, 0.2f).WhenTrue(Move);
        graph.AddTransition(ride, sit, 0.3f).WhenFalse(Move);
        var throwRight = graph.AddState("Throw right", Throw(FigureBuilder.ArmR, 1f));
        var throwLeft = graph.AddState("Throw left", Throw(FigureBuilder.ArmL, -1f));
        foreach (var (state, trigger) in new[] { (throwRight, RightThrow), (throwLeft, LeftThrow) })
        {
            // Entered from any state, so a throw can start while seated, riding or during the
            // other throw.
            graph.AddTransitionFromAny(state, 0.05f).WhenTriggered(trigger);
            // The two exits test Move for opposite values, so once the exit time is reached
            // exactly one of them applies and the rider cannot stay stuck in the throw.
            graph.AddTransition(state, ride, 0.2f).AfterExitTime(1f).WhenTrue(Move);
            graph.AddTransition(state, sit, 0.2f).AfterExitTime(1f).WhenFalse(Move);
        }
        graph.DefaultState = sit;
        return graph;
    }

    /// <summary>One arm swings back and out, then flings sideways (<paramref name="side"/> 1 right, −1 left) while the body turns into it.</summary>
    static AnimationClip Throw(string arm, float side)
    {
        const float T = 0.5f;
        var clip = new AnimationClip("throw", T);
        // The lean of 10 matches the spine's −10 at the first and last keys below; change them
        // together, or the throw no longer starts and ends in the seated pose.
        Seat(clip, leanDegrees: 10f);
        string other = arm == FigureBuilder.ArmR ? FigureBuilder.ArmL : FigureBuilder.ArmR;
        // With side 1 the other arm is the left and gets −8; with side −1 it is the right and gets
        // 8. Both equal Seat's angles, so this arm stays on the handlebar.
        clip.Part(other).Rotation(0f, new Vector3(70, 0, -8 * side));
        // Only the sideways angle is multiplied by side, which mirrors the move: the peak at 0.26
        // s is 110 for the right arm and −110 for the left. The forward angle is the same for
        // both.
        clip.Part(arm).Smooth()
            .Rotation(0f, new Vector3(70, 0, 8 * side))
            .Rotation(0.12f, new Vector3(-40, 0, 60 * side))
            .Rotation(0.26f, new Vector3(20, 0, 110 * side))
            .Rotation(T, new Vector3(70, 0, 8 * side));
        // The spine turns 25 degrees one way during the wind-up and 20 the other way with the
        // fling, on the same key times as the arm, so the two must be retimed together.
        clip.Part(FigureBuilder.Spine).Smooth()
            .Rotation(0f, new Vector3(-10, 0, 0))
            .Rotation(0.12f, new Vector3(-6, 25 * side, 0))
            .Rotation(0.26f, new Vector3(-8, -20 * side, -8 * side))
            .Rotation(T, new Vector3(-10, 0, 0));
        return clip;
    }

    /// <summary>Thighs forward, shins down, arms reaching for the handlebar, the back leaning forward.</summary>
    static void Seat(AnimationClip clip, float leanDegrees)
    {
        // Single keys at time 0 hold a part still for the whole clip unless the caller adds later
        // ones.
        clip.Part(FigureBuilder.LegL).Rotation(0f, new Vector3(80, 0, -6));
        clip.Part(FigureBuilder.LegR).Rotation(0f, new Vector3(80, 0, 6));
        clip.Part(FigureBuilder.Spine).Rotation(0f, new Vector3(-leanDegrees, 0, 0));
        clip.Part(FigureBuilder.ArmL).Rotation(0f, new Vector3(70, 0, -8));
        clip.Part(FigureBuilder.ArmR).Rotation(0f, new Vector3(70, 0, 8));
    }

    static AnimationGraph BuildVehicle()
    {
        var parked = new AnimationClip("parked", 1f, looping: true);
        // The resting values are keyed explicitly, so parking brings the lamp back to scale 1 and
        // the fork to straight from wherever the running loop left them.
        parked.Part(Headlight).Scale(0f, 1f);
        parked.Part(Fork).Rotation(0f, Vector3.Zero);

        const float T = 0.24f;
        var running = new AnimationClip("running", T, looping: true);
        // Swells to 1.25 at 0.12 s and returns by 0.24 s, about four pulses a second; the fork
        // swings 1.5 degrees each way in the same period.
        running.Part(Headlight).Smooth().Scale(0f, 1f).Scale(T / 2, 1.25f).Scale(T, 1f);
        running.Part(Fork).Smooth().Rotation(0f, new Vector3(0, -1.5f, 0)).Rotation(T / 2, new Vector3(0, 1.5f, 0)).Rotation(T, new Vector3(0, -1.5f, 0));

        var graph = new AnimationGraph("vehicle");
        graph.AddBool(Move);
        var still = graph.AddState("Parked", parked);
        var run = graph.AddState("Running", running);
        graph.AddTransition(still, run, 0.1f).WhenTrue(Move);
        graph.AddTransition(run, still, 0.2f).WhenFalse(Move);
        graph.DefaultState = still;
        return graph;
    }
}
