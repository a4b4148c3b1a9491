namespace TALVOR;

/// <summary>Which of an object and its portal clone is the real, physical one while it crosses.</summary>
#pragma warning disable IDE1006
public enum WhichOneHasRb
{
    originPortal = 0,
    destinationPortal = 1,
    playerSide = 2,
}
#pragma warning restore IDE1006
