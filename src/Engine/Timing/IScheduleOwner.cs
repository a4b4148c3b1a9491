namespace Engine.Timing;

/// <summary>
/// Something that owns scheduled work: its sequences and timers are dropped once it is gone. Work without
/// an owner belongs to the loaded scene and is dropped when another scene loads.
/// </summary>
public interface IScheduleOwner
{
    /// <summary>False once the owner has been destroyed.</summary>
    bool IsAlive { get; }
}
