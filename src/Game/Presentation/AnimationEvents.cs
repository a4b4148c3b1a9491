using Engine.Scenes;

namespace TALVOR;

/// <summary>Lets keyframed events of an animation clip fire the scene events set here, by index.</summary>
public sealed class AnimationEvents : Behaviour
{
    public SceneEvent?[] sceneEvents = [];

    /// <summary>Invokes the event at that index; an empty slot or an index outside the array does nothing.</summary>
    public void InvokeEventByIndex(int eventIndex)
    {
        if ((uint)eventIndex >= (uint)sceneEvents.Length) return;
        sceneEvents[eventIndex]?.Invoke();
    }
}
