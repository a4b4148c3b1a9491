namespace TALVOR;

/// <summary>Which objects other than the player a portal group lets through, by tag.</summary>
[Serializable]
public sealed record Filters
{
    public bool otherObjectsCanCross = true;
    public List<string> tagsCanCross = new();
    public List<string> tagsCannotCross = new();
}
