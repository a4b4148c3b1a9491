namespace TALVOR;

/// <summary>Whether crossing objects are shown on both sides by a clone, and which of the two is the real one.</summary>
[Serializable]
public sealed record Clones
{
    public bool useClones = true;
    public WhichOneHasRb whichOneHasRb = WhichOneHasRb.playerSide;
}
