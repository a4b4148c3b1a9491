namespace TALVOR;

/// <summary>A cargo item: a pizza in its flat box.</summary>
public sealed class Pizza : Collectible
{
    public int price;
    public bool isGold;

    public override void Release() => CachedObject.Destroy();
}
