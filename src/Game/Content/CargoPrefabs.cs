using System.Numerics;
using Engine.Layout;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Content.Levels;
using TALVOR;

namespace Game.Content;

/// <summary>
/// The cargo kinds and their item templates, each readable at a glance on the stack: a rolled newspaper
/// (white with a red band), a flat pizza box (cream with a red lid mark), a brown parcel with tape, and a
/// green bundle of banknotes. Every part sits at the item's own origin, so a chained stack sways as one
/// spring per item and not per part.
/// </summary>
public static class CargoPrefabs
{
    static readonly Rgba Paper = Rgba.FromHex("#F4F1EA");
    static readonly Rgba Print = Rgba.FromHex("#A9A59C");
    static readonly Rgba Band = Rgba.FromHex("#E9554F");
    static readonly Rgba Kraft = Rgba.FromHex("#F2D7A6");
    static readonly Rgba Sauce = Rgba.FromHex("#D9443A");
    static readonly Rgba Cardboard = Rgba.FromHex("#B9814A");
    static readonly Rgba Tape = Rgba.FromHex("#F6E2B8");
    static readonly Rgba Note = Rgba.FromHex("#6BCB77");
    static readonly Rgba NoteBand = Rgba.FromHex("#FFF6E0");

    public static CargoKit Build(GameWorld world)
    {
        var newsKind = Kind("newspaper", CargoKit.IconOf(CargoKind.Newspaper), new Vector3(0, 8, 0), 1.3f);
        var pizzaKind = Kind("pizza", CargoKit.IconOf(CargoKind.Pizza), Vector3.Zero, 1.1f);
        var courierKind = Kind("courierBox", CargoKit.IconOf(CargoKind.CourierBox), new Vector3(0, -6, 0), 0.9f);
        var moneyKind = Kind("money", GameIcons.Banknote, Vector3.Zero, 1.5f);

        var thrown = Item<Newspaper>(world, "Opened newspaper", newsKind, new Vector3(0.62f, 0.08f, 0.44f));
        Part(world, thrown, Paper, new Vector3(0.6f, 0.06f, 0.42f));
        Part(world, thrown, Print, new Vector3(0.5f, 0.07f, 0.08f));
        Part(world, thrown, Print, new Vector3(0.08f, 0.07f, 0.34f));

        var newspaper = Item<Newspaper>(world, "Newspaper", newsKind, new Vector3(0.74f, 0.24f, 0.24f));
        newspaper.extraCollectible = thrown;
        Part(world, newspaper, Paper, new Vector3(0.24f, 0.74f, 0.24f), PrimitiveMeshes.Cylinder, new Vector3(0, 0, 90));
        Part(world, newspaper, Print, new Vector3(0.245f, 0.5f, 0.245f), PrimitiveMeshes.Cylinder, new Vector3(0, 0, 90));
        Part(world, newspaper, Band, new Vector3(0.26f, 0.12f, 0.26f), PrimitiveMeshes.Cylinder, new Vector3(0, 0, 90));
        newsKind._prefab = newspaper;

        var pizza = Item<Pizza>(world, "Pizza box", pizzaKind, new Vector3(0.86f, 0.16f, 0.86f));
        Part(world, pizza, Kraft, new Vector3(0.84f, 0.14f, 0.84f));
        Part(world, pizza, Cardboard, new Vector3(0.86f, 0.06f, 0.86f));
        Part(world, pizza, Sauce, new Vector3(0.42f, 0.145f, 0.42f), PrimitiveMeshes.Cylinder);
        pizzaKind._prefab = pizza;

        var parcel = Item<CourierBox>(world, "Parcel", courierKind, new Vector3(0.66f, 0.48f, 0.56f));
        Part(world, parcel, Cardboard, new Vector3(0.64f, 0.46f, 0.54f));
        Part(world, parcel, Tape, new Vector3(0.66f, 0.47f, 0.12f));
        Part(world, parcel, Tape, new Vector3(0.12f, 0.47f, 0.56f));
        courierKind._prefab = parcel;

        var money = Item<Money>(world, "Money", moneyKind, new Vector3(0.62f, 0.14f, 0.32f));
        money.price = 5;
        Part(world, money, Note, new Vector3(0.6f, 0.12f, 0.3f));
        Part(world, money, NoteBand, new Vector3(0.14f, 0.13f, 0.31f));
        moneyKind._prefab = money;

        return new CargoKit
        {
            NewspaperKind = newsKind,
            PizzaKind = pizzaKind,
            CourierKind = courierKind,
            MoneyKind = moneyKind,
            Newspaper = newspaper,
            Pizza = pizza,
            Parcel = parcel,
            Money = money,
        };
    }

    static CollectibleInfo Kind(string name, string icon, Vector3 restingRotation, float jumpPower) => new()
    {
        name = name,
        _image = GameIcons.Get(icon),
        _offSet = restingRotation,
        _jumpPower = jumpPower,
    };

    /// <summary>A template item: the layout sees its size, and a small trigger collider and a body are switched off while it is carried.</summary>
    static T Item<T>(GameWorld world, string name, CollectibleInfo kind, Vector3 size) where T : Collectible, new()
    {
        var o = world.CreateTemplate(name);
        o.Add(new LayoutElement3D { Size = size });
        o.Add(new BoxCollider { Size = size, IsTrigger = true });
        // Switched on only while the item flies off for good, so what it passes notices it.
        o.Add(new PhysicsBody { IsKinematic = true, Enabled = false });
        return o.Add(new T { _collectibleInfo = kind });
    }

    static void Part(GameWorld world, Collectible item, Rgba color, Vector3 scale, Mesh? mesh = null, Vector3? euler = null) =>
        Shapes.Part(world, "look", item.Transform, mesh ?? PrimitiveMeshes.Box, color, Vector3.Zero, scale, euler);
}
