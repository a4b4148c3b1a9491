using System.Numerics;
using Engine.Scenes;

namespace TALVOR;

/// <summary>A rolled newspaper. Leaving the scooter it is swapped for a copy of its <see cref="Collectible.extraCollectible"/> (an opened paper in flight).</summary>
public sealed class Newspaper : Collectible
{
    public int price;
    public bool isGold;

    public override void Release() => CachedObject.Destroy();

    protected override Collectible HandedOn(Vector3 point, Transform hand)
    {
        if (extraCollectible == null) return this;
        var copy = CopyOf(extraCollectible);
        copy.Transform.SetParent(hand, keepWorldPlacement: false);
        copy.Transform.SetPositionAndRotation(point, EulerAngles.ToQuaternion(copy._collectibleInfo?._offSet ?? Vector3.Zero));
        GiveBack();
        return copy;
    }
}
