namespace Engine.Tweens;

/// <summary>
/// A handle to a tween or a sequence (<see cref="Tween"/>, <see cref="TweenSequence"/>). What both are
/// set up and steered with is written once, in <see cref="TweenBuilder"/>; only the engine makes handles.
/// </summary>
public interface ITweenHandle
{
    internal TweenRecordRef Record { get; }
}
