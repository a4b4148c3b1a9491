namespace Engine.Scenes;

/// <summary>The three moments of a trigger overlap.</summary>
public enum TriggerEvent
{
    Enter,
    Stay,
    Exit,
}
