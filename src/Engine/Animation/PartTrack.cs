using System.Numerics;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// The keyframes of one named part of a figure: its local position, rotation and scale over the clip.
/// Written in code with the chaining methods (<c>clip.Part("ArmR").Rotation(0, a).Rotation(0.5f, b)</c>).
/// </summary>
public sealed class PartTrack
{
    readonly KeyCurve position = new(isRotation: false);
    readonly KeyCurve rotation = new(isRotation: true);
    readonly KeyCurve scale = new(isRotation: false);
    readonly AnimationClip clip;

    internal PartTrack(AnimationClip clip, string partPath)
    {
        this.clip = clip;
        PartPath = partPath;
    }

    /// <summary>
    /// Which part the track moves, relative to the figure's root: "" is the root itself, "Body/ArmR" a path of
    /// child names, and a single name without "/" the first descendant of that name (depth first).
    /// </summary>
    public string PartPath { get; }

    public Interpolation Interpolation { get; set; } = Interpolation.Linear;

    /// <summary>The channels that have at least one key.</summary>
    public PoseChannels Channels =>
        (position.Count > 0 ? PoseChannels.Position : 0) | (rotation.Count > 0 ? PoseChannels.Rotation : 0) | (scale.Count > 0 ? PoseChannels.Scale : 0);

    /// <summary>The time of the last key of any channel, in seconds.</summary>
    public float LastKeySeconds => MathF.Max(position.LastTime, MathF.Max(rotation.LastTime, scale.LastTime));

    /// <summary>Uses smooth interpolation for this track.</summary>
    public PartTrack Smooth()
    {
        Interpolation = Interpolation.Smooth;
        return this;
    }

    /// <summary>A key of the local position at a time in seconds.</summary>
    public PartTrack Position(float timeSeconds, Vector3 localPosition)
    {
        position.Set(timeSeconds, new Vector4(localPosition, 0f));
        clip.Touch();
        return this;
    }

    /// <summary>A key of the local rotation, as Euler angles in degrees.</summary>
    public PartTrack Rotation(float timeSeconds, Vector3 eulerDegrees) => Rotation(timeSeconds, EulerAngles.ToQuaternion(eulerDegrees));

    public PartTrack Rotation(float timeSeconds, Quaternion localRotation)
    {
        var q = Quaternion.Normalize(localRotation);
        rotation.Set(timeSeconds, new Vector4(q.X, q.Y, q.Z, q.W));
        clip.Touch();
        return this;
    }

    public PartTrack Scale(float timeSeconds, Vector3 localScale)
    {
        scale.Set(timeSeconds, new Vector4(localScale, 0f));
        clip.Touch();
        return this;
    }

    public PartTrack Scale(float timeSeconds, float uniformScale) => Scale(timeSeconds, new Vector3(uniformScale));

    /// <summary>Samples the track at a clip time already wrapped or clamped; returns the channels it set.</summary>
    internal PoseChannels Sample(float t, ref Vector3 localPosition, ref Quaternion localRotation, ref Vector3 localScale)
    {
        var set = PoseChannels.None;
        float length = clip.LengthSeconds;
        bool looping = clip.Looping;
        if (position.Count > 0)
        {
            var v = position.Sample(t, length, looping, Interpolation);
            localPosition = new Vector3(v.X, v.Y, v.Z);
            set |= PoseChannels.Position;
        }
        if (rotation.Count > 0)
        {
            localRotation = KeyCurve.ToQuaternion(rotation.Sample(t, length, looping, Interpolation));
            set |= PoseChannels.Rotation;
        }
        if (scale.Count > 0)
        {
            var v = scale.Sample(t, length, looping, Interpolation);
            localScale = new Vector3(v.X, v.Y, v.Z);
            set |= PoseChannels.Scale;
        }
        return set;
    }
}
