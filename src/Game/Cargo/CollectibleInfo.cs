using System.Numerics;
using Engine.UI;

namespace TALVOR;

/// <summary>
/// A cargo kind (newspaper, pizza, courier box, money), one settings asset per kind. Kinds are compared
/// by identity: two items are of the same kind when they refer to the same asset, however alike two
/// assets look.
/// </summary>
public sealed class CollectibleInfo
{
    /// <summary>The kind's name in logs and level files.</summary>
    public string name = "";

    /// <summary>Template item of this kind; pickup points carry their own template.</summary>
    public Collectible? _prefab;

    /// <summary>Shown in a house's order bubble while the house orders this kind.</summary>
    public Sprite? _image;

    /// <summary>The local rotation (Euler degrees) an item of this kind turns to when it lands.</summary>
    public Vector3 _offSet;

    /// <summary>Height of the landing jump, in units.</summary>
    public float _jumpPower = 1f;

    public override string ToString() => name;
}
