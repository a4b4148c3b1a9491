namespace TALVOR;

/// <summary>Where an <see cref="ActiveRagdoll"/> is between animation and physics.</summary>
public enum ActiveState
{
    BlendToAnimation = 0,
    WaitForStablePosition = 1,
    IsActivated = 2,
    IsAnimated = 3,
}
