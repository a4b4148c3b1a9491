/*
 * Checks how a clip's tracks are sampled: straight lines between keys, smooth curves, rotations
 * and the wrap of a loop. Each test builds a clip, adds keys to one part and reads track 0, the
 * only one it has. SampleTrack writes through three refs and returns the channels it set, so the
 * caller has to hand in a starting pose.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Scenes;

namespace Engine.Tests.Animation;

public sealed class AnimationClipTests
{
    static Vector3 SamplePosition(AnimationClip clip, float seconds)
    {
        // The starting pose shows through wherever the track has no keys, so a position without
        // keys would come back as zero.
        var p = Vector3.Zero;
        var r = Quaternion.Identity;
        var s = Vector3.One;
        clip.SampleTrack(0, seconds, ref p, ref r, ref s);
        return p;
    }

    [Theory]
    // The keys are the x positions at 0 s, 1 s, 2 s, ... of a 2 s clip.
    [InlineData(new[] { 0f, 2f, 2f }, false, 0.25f, 0.5f)]
    [InlineData(new[] { 0f, 2f, 2f }, false, 0.5f, 1f)]
    [InlineData(new[] { 0f, 2f, 2f }, false, 1.5f, 2f)]
    [InlineData(new[] { 0f, 2f, 2f }, false, 5f, 2f)] // a clip played once holds its last key
    [InlineData(new[] { 0f, 2f }, true, 2.25f, 0.5f)] // a loop wraps: 2.25 s is 0.25 s into the second lap
    [InlineData(new[] { 0f, 2f }, true, 1.5f, 1f)] // after the last key a loop heads back to the first
    public void A_linear_track_gives_the_value_between_its_keys(float[] keyXs, bool looping, float seconds, float expectedX)
    {
        var clip = new AnimationClip("slide", 2f, looping);
        var arm = clip.Part("Arm");
        // The index doubles as the key's time in seconds. Two keys leave the last second of the 2
        // s loop for the way back, so at 1.5 s x is halfway from 2 to 0, which is 1.
        for (int i = 0; i < keyXs.Length; i++) arm.Position(i, new Vector3(keyXs[i], 0, 0));

        Assert.Equal(expectedX, SamplePosition(clip, seconds).X, 4);
    }

    [Fact]
    public void A_smooth_track_eases_out_of_and_into_its_end_keys_and_passes_through_every_key()
    {
        var clip = new AnimationClip("lift", 1f);
        clip.Part("Arm").Smooth().Position(0f, Vector3.Zero).Position(1f, new Vector3(0, 4, 0));

        // At half time a straight line would give 2 as well; the sample at 0.25 s tells the two
        // apart, 0.625 against 1.
        Assert.Equal(2f, SamplePosition(clip, 0.5f).Y, 4);
        // Hermite with zero end tangents: 4 × (3u² − 2u³) at u = 0.25.
        Assert.Equal(4f * (3 * 0.0625f - 2 * 0.015625f), SamplePosition(clip, 0.25f).Y, 4);
        Assert.Equal(4f, SamplePosition(clip, 1f).Y, 4);
    }

    [Fact]
    public void A_rotation_track_turns_the_short_way_between_its_keys()
    {
        var clip = new AnimationClip("turn", 1f);
        clip.Part("Head").Rotation(0f, new Vector3(0, 0, 0)).Rotation(1f, new Vector3(0, 90, 0));
        var p = Vector3.Zero;
        var r = Quaternion.Identity;
        var s = Vector3.One;

        var set = clip.SampleTrack(0, 0.5f, ref p, ref r, ref s);

        // The result names the keyed channel alone, and the position passed in stays as it was.
        Assert.Equal(PoseChannels.Rotation, set);
        Assert.Equal(45f, EulerAngles.FromQuaternion(r).Y, 2);
        Assert.Equal(Vector3.Zero, p);
    }

    [Fact]
    public void A_looping_smooth_track_joins_its_last_key_to_its_first_without_a_jump()
    {
        var clip = new AnimationClip("bob", 1f, looping: true);
        clip.Part("Body").Smooth()
            .Position(0f, Vector3.Zero).Position(0.5f, new Vector3(0, 1, 0)).Position(1f, Vector3.Zero);

        float justBefore = SamplePosition(clip, 0.999f).Y;
        // This is 0.001 s into the second lap, beside the first key, which has the same value as
        // the last.
        float justAfter = SamplePosition(clip, 1.001f).Y;
        Assert.Equal(justBefore, justAfter, 2);
        Assert.Equal(1f, SamplePosition(clip, 1.5f).Y, 4);
    }
}
