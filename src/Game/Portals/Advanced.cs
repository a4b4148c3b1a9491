namespace TALVOR;

/// <summary>A portal group's finer settings: how far short of the portal its cameras' near planes lie, and when crossers teleport.</summary>
[Serializable]
public sealed record Advanced
{
    public float clippingOffset = -3f;
    public WhenToTeleport whenToTeleportPlayer = WhenToTeleport.auto;
    public WhenToTeleport whenToTeleportOthers = WhenToTeleport.auto;
}
