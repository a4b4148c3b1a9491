using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Content.Levels;
using TALVOR;

namespace Game.Content.Town;

/// <summary>
/// The upgrade panel on the screen: a card with a row for speed and a row for capacity (icon, level, a
/// slider of the value, a buy button with the price and the money icon, and the "MAX" label that takes
/// the button's place at the maximum), and a close button that lets the scooter ride on. It starts
/// closed (scale 0); its zone in the town opens it.
/// </summary>
public static class UpgradePanelPrefab
{
    public const int DefaultSpeedPrice = 500;
    public const int DefaultCapacityPrice = 250;
    public const string Maximum = "MAX";

    // Opaque: the town moving under a see-through card made its prices hard to read.
    static readonly Rgba Card = new(0.17f, 0.15f, 0.25f, 1f);
    static readonly Rgba Track = Rgba.FromHex("#5A5470");
    static readonly Rgba Buy = Rgba.FromHex("#5CCB6E");
    static readonly Rgba Close = Rgba.FromHex("#FF8A3D");

    /// <summary>Draws over the town's screen.</summary>
    public const int SortOrder = 5;

    /// <summary>The panel on a screen canvas of its own, set up with the values of the level's upgrade panel place.</summary>
    public static PlayerUpdatedItem Build(GameWorld world, Place place, out Button close)
    {
        var screen = UiFactory.ScreenCanvas(world, "Upgrades", SortOrder).Transform;
        // The panel opens by growing its own scale, so the fit to the window scales a holder around it.
        var holder = UiFactory.Element(screen, "UpgradeFit", RectAnchors.Center, new Vector2(940, 900), new Vector2(0, 60));
        var card = UiFactory.Panel(holder.Transform, "UpgradePanel", RectAnchors.Center, new Vector2(940, 900), Vector2.Zero, Card, 56);
        holder.Object.Add(new PanelFit { panel = card.Rect });
        var t = card.Transform;
        UiFactory.Label(t, "Title", "UPGRADES", 84, Rgba.White, RectAnchors.Top, new Vector2(800, 120), new Vector2(0, -90), bold: true);
        var speed = Row(t, "Speed", GameIcons.SpeedArrow, 170, 8, 16);
        var capacity = Row(t, "Capacity", GameIcons.Stack, -130, 4, 14);
        close = UiFactory.Button(t, "Close", "RIDE ON", RectAnchors.Bottom, new Vector2(520, 130), new Vector2(0, 100), Close, Rgba.White, 60);
        var item = card.Object.Add(new PlayerUpdatedItem
        {
            _speedUpdatedButton = speed.Button,
            _capacityUpdatedButton = capacity.Button,
            _speedUpdatedButtonPriceText = speed.Price,
            _capacityUpdatedButtonPriceText = capacity.Price,
            _speedButtonLevelText = speed.Level,
            _capacityButtonLevelText = capacity.Level,
            _speedLevelSlider = speed.Slider,
            _capacityLevelSlider = capacity.Slider,
            _speedMaxImageText = speed.Maximum,
            _capacityMaxImageText = capacity.Maximum,
        });
        speed.Button.Clicked += item.UpdateSpeed;
        capacity.Button.Clicked += item.UpdateCapacity;
        speed.Button.Refused += item.SayNotEnoughMoney;
        capacity.Button.Refused += item.SayNotEnoughMoney;
        // Shows the level's starting values; a maximum reached already shows at the first purchase, as the panel checks only then.
        item._speed = place.Speed ?? TownScene.StartSpeed;
        item._capacity = place.Capacity ?? TownScene.StartCapacity;
        item._speedButtonPrice = place.SpeedPrice ?? DefaultSpeedPrice;
        item._capacityButtonPrice = place.CapacityPrice ?? DefaultCapacityPrice;
        speed.Slider.SetValueSilently(item._speed);
        capacity.Slider.SetValueSilently(item._capacity);
        speed.Price.SetNumber(item._speedButtonPrice);
        capacity.Price.SetNumber(item._capacityButtonPrice);
        speed.Level.SetNumber(0);
        capacity.Level.SetNumber(0);
        card.Transform.LocalScale = Vector3.Zero;
        return item;
    }

    readonly record struct UpgradeRow(Button Button, Label Price, Label Level, Slider Slider, Label Maximum);

    static UpgradeRow Row(Transform parent, string name, string icon, float y, float min, float max)
    {
        var row = UiFactory.Element(parent, name, RectAnchors.Center, new Vector2(860, 240), new Vector2(0, y));
        var r = row.Transform;
        UiFactory.Image(r, "Icon", RectAnchors.Left, new Vector2(140, 140), new Vector2(90, 30), Rgba.White, GameIcons.Get(icon)).PreserveAspect = true;
        UiFactory.Label(r, "Caption", name.ToUpperInvariant(), 50, Rgba.White, RectAnchors.TopLeft, new Vector2(300, 60), new Vector2(330, -30), TextAlignment.Left, bold: true);
        UiFactory.Label(r, "LevelCaption", "LV", 44, Palette.Gold, RectAnchors.TopLeft, new Vector2(80, 60), new Vector2(230, -90), TextAlignment.Left, bold: true);
        var level = UiFactory.Label(r, "Level", "0", 44, Palette.Gold, RectAnchors.TopLeft, new Vector2(90, 60), new Vector2(310, -90), TextAlignment.Left, bold: true);
        var slider = UiFactory.Slider(r, "Value", RectAnchors.Left, new Vector2(330, 30), new Vector2(360, -60), Track, Palette.Gold, Rgba.White);
        slider.Min = min;
        slider.Max = max;
        slider.SwitchedOn = false;
        var button = UiFactory.Button(r, "Buy", "", RectAnchors.Right, new Vector2(300, 150), new Vector2(-170, 0), Buy, Rgba.White, 60);
        button.DisabledTint = PlayerUpdatedItem.UnaffordableTint;
        UiFactory.Image(button.Transform, "Money", RectAnchors.Left, new Vector2(80, 80), new Vector2(55, 0), Rgba.White, GameIcons.Get(GameIcons.Banknote)).PreserveAspect = true;
        var price = UiFactory.Label(button.Transform, "Price", "", 60, Rgba.White, RectAnchors.Fill, new Vector2(-110, 0), new Vector2(45, 0), bold: true);
        var maximum = UiFactory.Label(r, "Maximum", Maximum, 70, Palette.Gold, RectAnchors.Right, new Vector2(300, 150), new Vector2(-170, 0), bold: true);
        maximum.Object.SetActive(false);
        return new UpgradeRow(button, price, level, slider, maximum);
    }
}
