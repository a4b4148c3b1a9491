namespace TALVOR;

/// <summary>A cargo item: a brown parcel.</summary>
public sealed class CourierBox : Collectible
{
    public int price;
    public bool isGold;

    public override void Release() => CachedObject.Destroy();
}
