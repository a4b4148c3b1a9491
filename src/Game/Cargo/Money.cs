namespace TALVOR;

/// <summary>A money item: <see cref="price"/> is the value of one paid unit and <see cref="isGold"/> chooses the gold icon.</summary>
public sealed class Money : Collectible
{
    public int price;
    public bool isGold;

    public override void Release() => CachedObject.Destroy();
}
