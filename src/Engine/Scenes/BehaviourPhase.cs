namespace Engine.Scenes;

/// <summary>The handlers the frame loop and the lifecycle call on a behaviour.</summary>
internal enum BehaviourPhase
{
    Created,
    Enabled,
    Disabled,
    BeforeFirstFrame,
    PhysicsStep,
    Frame,
    LateFrame,
    Destroyed,
    ApplicationQuit,
}
