namespace Engine.Animation;

/// <summary>A behaviour on a figure's root that hears the events of the clips its controller plays.</summary>
public interface IAnimationEventListener
{
    void OnAnimationEvent(AnimationClip clip, int value);
}
