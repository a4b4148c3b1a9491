/*
 * Drives an ActiveRagdoll through its cycle on a built figure and checks each stage: animated,
 * fallen, blending back, animated again. Figure sets up the scene and steps one frame, Knock
 * starts the fall, and StepUntil advances the world until a state is reached. The two clip helpers
 * sample the stand-up clip directly, which gives the tests an expected pose that does not come
 * from the ragdoll itself. Stages follow simulated time, so a test reaches one only by stepping
 * the world. xUnit creates a new instance for each case, so no world is shared between cases.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;
using Game.Content;
using TALVOR;
using TestKit;

namespace Game.Tests.Ragdoll;

public sealed class ActiveRagdollTests : IDisposable
{
    readonly TestWorld test = new();

    /// <summary>A figure standing on a floor whose solid top is at <paramref name="floorTop"/> (none when null).</summary>
    ActiveRagdoll Figure(float? floorTop = 0f, bool triggerFloor = false, Vector3? feet = null)
    {
        var world = test.World;
        PhysicsWorld.Of(world);
        if (floorTop is { } top)
        {
            var floor = world.CreateObject("Floor");
            // The box is 1 high and centred on its position, so its centre goes half a unit below
            // the top: for a top at 0.6 the centre is at 0.1.
            floor.Transform.Position = new Vector3(0, top - 0.5f, 0);
            floor.Add(new BoxCollider { Size = new Vector3(40, 1, 40), IsTrigger = triggerFloor });
        }
        var figure = FigureBuilder.Build(world, "Figure", feet ?? new Vector3(0, floorTop ?? 0f, 0));
        figure.Add(new AnimationController { Graph = StandUpAnimation.Graph });
        var ragdoll = RagdollRig.Add(figure);
        test.StepFrame();
        return ragdoll;
    }

    /// <summary>Falls into the ragdoll with a shove at the chest, so it does not balance on its feet.</summary>
    static void Knock(ActiveRagdoll ragdoll)
    {
        ragdoll.RagdollIn();
        // Child 1 of the hips is the spine, which the after-half-a-second test confirms by name.
        // The push has to follow RagdollIn, because the bodies are kinematic until then and an
        // impulse does not move a kinematic body.
        var spine = ragdoll._hips!.GetChild(1).Object.Get<PhysicsBody>()!;
        // An impulse is mass times change of velocity, so scaling by the mass gives the spine 3
        // units per second along Z however heavy it is.
        spine.AddImpulse(new Vector3(0, 0, 3f) * spine.Mass);
    }

    void StepUntil(ActiveRagdoll ragdoll, ActiveState state) =>
        Assert.True(test.StepUntil(() => ragdoll.CurrentState == state, 5), $"the figure reaches {state}");

    /// <summary>
    /// Returns the hips' position in the space of the figure's root, so a caller must either
    /// transform it by the root or compare it with a local position. Without a hips track the
    /// result is zero.
    /// </summary>
    static Vector3 HipsInClip(float seconds)
    {
        var clip = StandUpAnimation.Clip;
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        for (int i = 0; i < clip.Tracks.Count; i++)
            if (clip.Tracks[i].PartPath == FigureBuilder.Hips) clip.SampleTrack(i, seconds, ref position, ref rotation, ref scale);
        return position;
    }

    /// <summary>
    /// Matches the track path against the part's name as a whole; a part without such a track
    /// yields the identity rotation.
    /// </summary>
    static Quaternion RotationInClip(string part, float seconds)
    {
        var clip = StandUpAnimation.Clip;
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        for (int i = 0; i < clip.Tracks.Count; i++)
            if (clip.Tracks[i].PartPath == part) clip.SampleTrack(i, seconds, ref position, ref rotation, ref scale);
        return rotation;
    }

    [Fact]
    public void A_figure_starts_animated_with_kinematic_bodies_and_no_collision_falls_for_two_seconds_then_blends_back()
    {
        var ragdoll = Figure();
        Assert.Equal(ActiveState.IsAnimated, ragdoll.CurrentState);
        Assert.All(ragdoll.Bodies, b => Assert.True(b._rb.IsKinematic));
        Assert.All(ragdoll.Bodies, b => Assert.False(b._rb.Get<Collider>()!.Enabled));

        // Must be created before the knock, since it records the distances between the parts while
        // the figure still stands.
        var lying = new LyingFigure(ragdoll.Object);
        Knock(ragdoll);
        var anim = ragdoll.Get<AnimationController>()!;
        Assert.Equal(ActiveState.IsActivated, ragdoll.CurrentState);
        Assert.False(ragdoll.IsComplete);
        Assert.False(anim.Enabled);
        Assert.All(ragdoll.Bodies, b => Assert.False(b._rb.IsKinematic));
        Assert.All(ragdoll.Bodies, b => Assert.True(b._rb.Get<Collider>()!.Enabled));

        // Stops just short of the two seconds of the fall, so the next check shows that the figure
        // does not get up early.
        test.Step(1.95);
        Assert.Equal(ActiveState.IsActivated, ragdoll.CurrentState);
        // Standing, the hips are at about 0.9, so a height below 0.4 rules out a figure still on
        // its feet.
        Assert.True(ragdoll._hips!.Position.Y < 0.4f, "the figure lies on the floor");
        lying.AssertDownAndJoined();
        StepUntil(ragdoll, ActiveState.BlendToAnimation);
        Assert.True(anim.Enabled);
        Assert.True(anim.IsInState(StandUpAnimation.StateName));
        // The ragdoll counts as complete as soon as the blend begins, not when it ends.
        Assert.True(ragdoll.IsComplete);
        Assert.All(ragdoll.Bodies, b => Assert.True(b._rb.IsKinematic));
        Assert.All(ragdoll.Bodies, b => Assert.False(b._rb.Get<Collider>()!.Enabled));
    }

    public enum Moment { AsRagdoll, WhileBlending }

    [Theory]
    [InlineData(Moment.AsRagdoll)]
    [InlineData(Moment.WhileBlending)]
    public void RagdollIn_as_a_ragdoll_or_while_blending_does_nothing_and_schedules_nothing(Moment moment)
    {
        var ragdoll = Figure();
        ragdoll.RagdollIn();
        if (moment == Moment.AsRagdoll) test.Step(1.0);
        else StepUntil(ragdoll, ActiveState.BlendToAnimation);
        var before = ragdoll.CurrentState;
        var hips = ragdoll._hips!.Position;
        bool kinematic = ragdoll.Bodies[0]._rb.IsKinematic;

        ragdoll.RagdollIn();
        Assert.Equal(before, ragdoll.CurrentState);
        Assert.Equal(kinematic, ragdoll.Bodies[0]._rb.IsKinematic);
        Assert.Equal(hips, ragdoll._hips.Position);

        // A stray timer from the ignored call would cut the next fall short.
        StepUntil(ragdoll, ActiveState.IsAnimated);
        ragdoll.RagdollIn();
        // Read before any step, so the difference below spans the whole fall.
        double fell = test.World.Clock.GameTime;
        StepUntil(ragdoll, ActiveState.BlendToAnimation);
        // The state can change only on a frame, so the fall may run slightly over; 0.05 allows for
        // three frames of 1/60 second.
        Assert.InRange(test.World.Clock.GameTime - fell, ActiveRagdoll.RAGDOLL_OUT_TIME, ActiveRagdoll.RAGDOLL_OUT_TIME + 0.05);
    }

    /// <summary>
    /// Trigger has a collider that does not hold the figure up, so it is expected to end like None.
    /// </summary>
    public enum Floor { Solid, Raised, Trigger, None }

    [Theory]
    [InlineData(Floor.Solid)]
    [InlineData(Floor.Raised)]
    [InlineData(Floor.Trigger)]
    [InlineData(Floor.None)]
    public void Getting_up_puts_the_root_under_the_hips_on_the_floor_or_keeps_its_height_without_one(Floor floor)
    {
        var ragdoll = floor switch
        {
            Floor.Solid => Figure(0f),
            Floor.Raised => Figure(0.6f),
            Floor.Trigger => Figure(0f, triggerFloor: true),
            _ => Figure(null),
        };
        // Taken before the fall, because this is the height the root must keep when no solid floor
        // is found.
        float rootHeight = ragdoll.Transform.Position.Y;
        Knock(ragdoll);
        StepUntil(ragdoll, ActiveState.BlendToAnimation);

        // The first blend step still shows the hips where the ragdoll left them.
        var hips = ragdoll._hips!.Position;
        var root = ragdoll.Transform.Position;
        Assert.Equal(hips.X, root.X, 4);
        Assert.Equal(hips.Z, root.Z, 4);
        float expected = floor switch { Floor.Solid => 0f, Floor.Raised => 0.6f, _ => rootHeight };
        Assert.Equal(expected, root.Y, 3);
        // Proves that the case is a real one: the trigger's top and the starting root height are
        // both 0, so the height check alone could not tell a figure that was held up from one that
        // fell.
        if (floor is Floor.Trigger or Floor.None) Assert.True(hips.Y < -5f, "with nothing to stop it the figure fell on");
    }

    [Theory]
    [InlineData(Floor.Solid)]
    [InlineData(Floor.None)]
    public void A_quarter_second_into_the_blend_the_hips_and_bones_stand_halfway_between_the_ragdoll_pose_and_the_animation(Floor floor)
    {
        // On a floor the clip starts lying where the ragdoll lies; without one the hips come up from far below.
        var ragdoll = Figure(floor == Floor.Solid ? 0f : null);
        Knock(ragdoll);
        StepUntil(ragdoll, ActiveState.BlendToAnimation);
        var anim = ragdoll.Get<AnimationController>()!;
        var stored = ragdoll._hips!.Position;
        var bones = RagdollRig.BodyParts.Select(name => ragdoll.Transform.FindDescendant(name)!).ToList();
        var fallen = bones.ToDictionary(bone => bone, bone => bone.LocalRotation);

        test.StepFrames(15);
        // The weight of the ragdoll pose, running from 1 at the start of the blend to 0 at its
        // end. Fifteen frames are 0.25 seconds of a half-second blend, so it is 1 - 0.25 / 0.5 =
        // 0.5.
        float w = 1f - (float)((test.World.Clock.GameTime - ragdoll.RagdollingEndTime) / ActiveRagdoll.RAGDOLL_TO_ANIMATION_BLEND_TIME);
        Assert.Equal(0.5f, w, 3);
        // The clip is sampled at the controller's current time, since the animation plays on
        // during the blend and its target moves with it.
        var animated = ragdoll.Transform.TransformPoint(HipsInClip(anim.StateSeconds));
        var expected = animated + (stored - animated) * w;
        Assert.True(Vector3.Distance(expected, ragdoll._hips.Position) < 1e-3f, $"hips at {ragdoll._hips.Position}, halfway is {expected}");
        foreach (var bone in bones)
        {
            var halfway = Quaternion.Slerp(RotationInClip(bone.Object.Name, anim.StateSeconds), fallen[bone], w);
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // product of 0.9999 allows about 1.6 degrees of difference.
            Assert.True(MathF.Abs(Quaternion.Dot(halfway, bone.LocalRotation)) > 0.9999f, $"the {bone.Object.Name} turns halfway too");
        }
        // If the two poses were the same, the halfway checks would pass at any weight. So the hips
        // must have far to go, or at least one bone must differ by more than about 5 degrees.
        if (floor == Floor.None) Assert.True(Vector3.Distance(stored, animated) > 5f, "the hips come up from where they fell");
        else Assert.Contains(bones, bone => MathF.Abs(Quaternion.Dot(fallen[bone], RotationInClip(bone.Object.Name, anim.StateSeconds))) < 0.999f);
    }

    [Fact]
    public void After_half_a_second_the_figure_is_animated_and_the_animation_alone_places_the_body()
    {
        var ragdoll = Figure();
        Knock(ragdoll);
        StepUntil(ragdoll, ActiveState.BlendToAnimation);
        var anim = ragdoll.Get<AnimationController>()!;

        // The extra 0.02 is just over one frame, enough to carry the clock past the end of the
        // blend.
        test.Step(ActiveRagdoll.RAGDOLL_TO_ANIMATION_BLEND_TIME + 0.02);
        Assert.Equal(ActiveState.IsAnimated, ragdoll.CurrentState);
        test.StepFrame();
        var hips = ragdoll._hips!;
        Assert.True(Vector3.Distance(HipsInClip(anim.StateSeconds), hips.LocalPosition) < 1e-4f);
        var spine = hips.GetChild(1);
        Assert.Equal(FigureBuilder.Spine, spine.Object.Name);
        Assert.True(MathF.Abs(Quaternion.Dot(RotationInClip(FigureBuilder.Spine, anim.StateSeconds), spine.LocalRotation)) > 0.99999f);

        // Part of the clip has already played during the blend, so stepping its full length runs
        // past its end and into Idle.
        test.Step(StandUpAnimation.LengthSeconds);
        Assert.Equal(0.9f, hips.Position.Y, 2);
        Assert.True(anim.IsInState("Idle"));
    }

    [Theory]
    [InlineData(90f, true)]
    [InlineData(-90f, false)]
    public void CheckIfLieOnBack_tells_a_figure_on_its_back_from_one_on_its_face(float pitchDegrees, bool onBack)
    {
        var ragdoll = Figure();
        // A turn of +90 degrees about X takes the hips' -Z side to the top, and -90 takes the +Z
        // side there. No frame is stepped before the check, so the animation cannot overwrite the
        // pose.
        ragdoll._hips!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDegrees * MathF.PI / 180f);
        Assert.Equal(onBack, ragdoll.CheckIfLieOnBack());
    }

    public void Dispose() => test.Dispose();
}
