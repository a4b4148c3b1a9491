using Game.Content.Levels;
using TALVOR;

namespace Game.Content;

/// <summary>One scene's cargo kinds and the templates of their items (<see cref="CargoPrefabs.Build"/>).</summary>
public sealed class CargoKit
{
    public required CollectibleInfo NewspaperKind { get; init; }
    public required CollectibleInfo PizzaKind { get; init; }
    public required CollectibleInfo CourierKind { get; init; }
    public required CollectibleInfo MoneyKind { get; init; }

    public required Newspaper Newspaper { get; init; }
    public required Pizza Pizza { get; init; }
    public required CourierBox Parcel { get; init; }
    public required Money Money { get; init; }

    public CollectibleInfo KindOf(CargoKind cargo) => cargo switch
    {
        CargoKind.Newspaper => NewspaperKind,
        CargoKind.Pizza => PizzaKind,
        _ => CourierKind,
    };

    /// <summary>The icon of a cargo kind, as its signs and order bubbles show it.</summary>
    public static string IconOf(CargoKind cargo) => cargo switch
    {
        CargoKind.Newspaper => GameIcons.Newspaper,
        CargoKind.Pizza => GameIcons.PizzaBox,
        _ => GameIcons.CourierBox,
    };

    /// <summary>The template a pickup of that cargo hands out copies of.</summary>
    public Collectible TemplateOf(CargoKind cargo) => cargo switch
    {
        CargoKind.Newspaper => Newspaper,
        CargoKind.Pizza => Pizza,
        _ => Parcel,
    };
}
