namespace TALVOR;

/// <summary>When a crossing object is sent to the partner portal: as it enters the trigger, as it leaves, or chosen by the component.</summary>
// The lower-case names are the ones the portal groups' settings know these values by.
#pragma warning disable IDE1006
public enum WhenToTeleport
{
    onEnter = 0,
    onExit = 1,
    auto = 2,
}
#pragma warning restore IDE1006
