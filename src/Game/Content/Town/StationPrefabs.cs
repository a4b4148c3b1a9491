/*
 * Assembles the pads where money is spent or collected, and attaches to each the component that
 * runs it. Unlock, Upgrade and PanelZone start from the shared Pad, which lays the base, zone and
 * trigger, then hang a camera-facing sign over it and pass the sign's rings and label to the
 * component. Pile builds its own base and fills it with cloned bundles. Values missing from a
 * place fall back to defaults, and the private helpers Disc, Ring and Tag draw the parts that
 * signs and price tags share.
 */
using System.Numerics;
using Engine.Layout;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Content.Levels;
using TALVOR;

namespace Game.Content.Town;

/// <summary>
/// The pads the economy stands on: unlock stations and upgrade stations (a sign with two progress rings and
/// a price tag with the money icon, facing the camera), the upgrade panel's zone with its countdown ring,
/// and money piles (bundles of banknotes in a grid). Each pad has its trigger volume and glowing zone
/// over the road beside it.
/// </summary>
public static class StationPrefabs
{
    /// <summary>
    /// The defaults apply only when the level gives null; an explicit 0 is kept as 0.
    /// </summary>
    public const int DefaultUnlockPrice = 100;
    public const int DefaultUpgradePrice = 1000;
    public const int DefaultPileCount = 20;

    /// <summary>
    /// Signs are laid out in canvas units and scaled by SignWorldSize / SignUnits, so 240 units
    /// span 2.8 world units and a sign 360 units tall stands 4.2 high.
    /// </summary>
    const float SignUnits = 240f;
    const float SignWorldSize = 2.8f;
    const float SignHeight = 3.4f;
    static readonly Rgba Settled = Rgba.FromHex("#BDEFD9");
    static readonly Rgba Live = Rgba.FromHex("#2FBF71");
    static readonly Rgba TagColor = new(0.17f, 0.15f, 0.25f, 1f);

    public static UnlockableByMoney Unlock(GameWorld world, Place place, Transform parent)
    {
        var root = Pad(world, place, parent, Palette.UnlockPad);
        var (fill, settled, price) = Sign(world, root.Transform, GameIcons.Lock, Palette.UnlockPad);
        int amount = place.Price ?? DefaultUnlockPrice;
        price.Text = amount.Abbreviate();
        // The component receives the same amount the label shows, along with the label and both
        // rings, so it can update them. A missing name falls back to the place's id, and any
        // reveal other than Move uses Scale.
        return root.Add(new UnlockableByMoney
        {
            name = place.Name ?? place.Id,
            index = place.Index ?? 0,
            price = amount,
            priceText = price,
            fillImage = fill,
            finalFillImage = settled,
            animationType = place.Reveal == RevealKind.Move ? Unlockable.Move : Unlockable.Scale,
        });
    }

    public static PlayerUpdate Upgrade(GameWorld world, Place place, Transform parent)
    {
        var root = Pad(world, place, parent, Palette.UpgradePad);
        var (fill, settled, price) = Sign(world, root.Transform, GameIcons.SpeedArrow, Palette.UpgradePad);
        int amount = place.Price ?? DefaultUpgradePrice;
        price.Text = amount.Abbreviate();
        // Without values of its own, a station carries the town's starting speed and capacity, and
        // level 0.
        return root.Add(new PlayerUpdate
        {
            index = place.Index ?? 0,
            price = amount,
            speed = place.Speed ?? TownScene.StartSpeed,
            capacity = place.Capacity ?? TownScene.StartCapacity,
            level = place.Level ?? 0,
            priceText = price,
            fillImage = fill,
            finalFillImage = settled,
        });
    }

    /// <summary>The zone that opens the upgrade panel: a pad with a countdown ring over it.</summary>
    public static PlayerUpdateManager PanelZone(GameWorld world, Place place, Transform parent, SceneObject panel)
    {
        var root = Pad(world, place, parent, Palette.Lavender);
        var sign = UiFactory.WorldCanvas(world, "sign", new Vector2(SignUnits), SignWorldSize / SignUnits, root.Transform);
        sign.Transform.LocalPosition = new Vector3(0, SignHeight, 0);
        // Relies on WorldCanvas having added a FaceCamera; without one this line throws.
        sign.Object.Get<FaceCamera>()!.KeepUpright = true;
        sign.Object.Add<ClearOfHud>();
        Disc(sign.Transform, "disc", Palette.Cream, ImageShape.Circle);
        var ring = Ring(sign.Transform, "countdown", Palette.Lavender);
        // Ring starts empty, but the countdown starts full.
        ring.FillAmount = 1f;
        UiFactory.Image(sign.Transform, "icon", RectAnchors.Center, new Vector2(SignUnits * 0.6f), Vector2.Zero, Rgba.White, GameIcons.Get(GameIcons.Stack)).PreserveAspect = true;
        return root.Add(new PlayerUpdateManager { _fillImage = ring, _upgradePanel = panel });
    }

    /// <summary>A money pile: <see cref="Place.Count"/> bundles worth <see cref="Place.Value"/> each, laid in a grid that the pile keeps in manual mode.</summary>
    public static MoneyStacker Pile(GameWorld world, Place place, Transform parent, Money template)
    {
        // A pile skips Pad because it has a flat gold disc for a base instead of a station.
        var root = world.CreateObject(place.Id, parent);
        root.Transform.LocalPosition = place.Position;
        root.Transform.LocalEulerAngles = new Vector3(0, place.Yaw, 0);
        Shapes.Part(world, "base", root.Transform, PrimitiveMeshes.Cylinder, Palette.Gold, new(0, 0.03f, 0), new(2 * PlaceLayout.StationPadRadius, 0.05f, 2 * PlaceLayout.StationPadRadius), unlit: true);
        PlaceParts.Zone(world, root.Transform, place, Palette.Gold);
        // Manual mode leaves the placing to the code that owns the bundles, so the loop below asks
        // the grid for each slot itself.
        var grid = root.Add(new GridLayout3D { Columns = 3, Rows = 2, CellSize = new Vector3(0.66f, 0.15f, 0.7f), Offset = new Vector3(0, 0.06f, 0), Manual = true });
        var items = new List<Money>();
        int count = place.Count ?? DefaultPileCount;
        for (int i = 0; i < count; i++)
        {
            // Each bundle is a copy of the template, which must carry a Money component.
            var item = world.Clone(template.Object, root.Transform).Get<Money>()!;
            item.price = place.Value ?? template.price;
            // The bundle's own collider is switched off; the pile's trigger is added to the root
            // below.
            item.ToggleCollider(false);
            var slot = grid.SlotAt(i, Vector3.Zero);
            // The slot goes into both the bundle's own LocalPosition and its transform, so the two
            // agree from the start.
            item.LocalPosition = slot;
            item.Transform.LocalPosition = slot;
            items.Add(item);
        }
        PlaceParts.Trigger(root, place);
        // moneyCount must match the list's length; both come from the same count, and a count of 0
        // gives an empty pile.
        return root.Add(new MoneyStacker { moneyCount = count, moneyStack = items, speed = MoneyStacker.RampStart, to = 0.15f });
    }

    /// <summary>
    /// The common base of the three sign-bearing pads; the caller adds the component that reacts to
    /// the trigger to the returned root.
    /// </summary>
    static SceneObject Pad(GameWorld world, Place place, Transform parent, Rgba color)
    {
        var root = TownProps.Station(world, place, parent, color);
        PlaceParts.Zone(world, root.Transform, place, color);
        PlaceParts.Trigger(root, place);
        return root;
    }

    /// <summary>The station's sign: a disc with the settled and the live progress ring, an icon, and below it the price with the money icon.</summary>
    static (Image Fill, Image Settled, Label Price) Sign(GameWorld world, Transform parent, string icon, Rgba rim)
    {
        // The canvas is 240 by 360 units: the round part takes the upper 240 and the tag, 96 high
        // and centred 52 above the bottom edge, fits in the 120 left.
        var sign = UiFactory.WorldCanvas(world, "sign", new Vector2(SignUnits, SignUnits * 1.5f), SignWorldSize / SignUnits, parent);
        sign.Transform.LocalPosition = new Vector3(0, SignHeight, 0);
        sign.Object.Get<FaceCamera>()!.KeepUpright = true;
        sign.Object.Add<ClearOfHud>();
        var top = UiFactory.Element(sign.Transform, "round", RectAnchors.Top, new Vector2(SignUnits), new Vector2(0, -SignUnits / 2f));
        Disc(top.Transform, "disc", Palette.Cream, ImageShape.Circle);
        // Drawn before the progress rings, so the rim shows wherever they are still empty.
        var edge = Disc(top.Transform, "rim", rim, ImageShape.Ring);
        edge.RingThickness = 10;
        // Settled comes before live, so the live ring is drawn over it.
        var settled = Ring(top.Transform, "settled", Settled);
        var fill = Ring(top.Transform, "live", Live);
        UiFactory.Image(top.Transform, "icon", RectAnchors.Center, new Vector2(SignUnits * 0.5f), Vector2.Zero, Rgba.White, GameIcons.Get(icon)).PreserveAspect = true;

        var price = Tag(sign.Transform, RectAnchors.Bottom, new Vector2(0, 52));
        return (fill, settled, price);
    }

    /// <summary>A price tag standing on its own over the ground, facing the camera, showing <paramref name="amount"/>.</summary>
    public static void PriceTag(GameWorld world, Transform parent, Vector3 position, int amount)
    {
        // The canvas has exactly the tag's size, so the centred tag fills it.
        var canvas = UiFactory.WorldCanvas(world, "price tag", new Vector2(SignUnits, 96), SignWorldSize / SignUnits, parent);
        canvas.Transform.LocalPosition = position;
        canvas.Object.Get<FaceCamera>()!.KeepUpright = true;
        canvas.Object.Add<ClearOfHud>();
        Tag(canvas.Transform, RectAnchors.Center, Vector2.Zero).Text = amount.Abbreviate();
    }

    /// <summary>A dark rounded tag with the money icon and the price label, which it returns.</summary>
    static Label Tag(Transform parent, RectAnchors anchors, Vector2 offset)
    {
        var tag = UiFactory.Panel(parent, "price tag", anchors, new Vector2(SignUnits, 96), offset, TagColor, 44);
        // Keeps the tag from taking presses meant for what lies behind it.
        tag.BlocksPointer = false;
        UiFactory.Image(tag.Transform, "money", RectAnchors.Left, new Vector2(80, 80), new Vector2(50, 0), Rgba.White, GameIcons.Get(GameIcons.Banknote)).PreserveAspect = true;
        // The text starts empty and the caller must set it. The label is 100 units narrower than
        // the tag and shifted right by 44, so it spans about 94 to 234 and clears the icon, which
        // ends at 90.
        return UiFactory.Label(tag.Transform, "price", "", 80, Rgba.White, RectAnchors.Fill, new Vector2(-100, 0), new Vector2(44, 0), bold: true);
    }

    /// <summary>
    /// Stretches over its parent, so discs and rings under the same parent share one centre and
    /// size.
    /// </summary>
    static Image Disc(Transform parent, string name, Rgba color, ImageShape shape)
    {
        var image = UiFactory.Image(parent, name, RectAnchors.Fill, Vector2.Zero, Vector2.Zero, color);
        image.Shape = shape;
        return image;
    }

    /// <summary>
    /// Fills radially from 0; the component that is handed the ring moves FillAmount.
    /// </summary>
    static Image Ring(Transform parent, string name, Rgba color)
    {
        var ring = Disc(parent, name, color, ImageShape.Ring);
        ring.RingThickness = 26;
        ring.Fill = ImageFill.Radial;
        ring.FillAmount = 0f;
        return ring;
    }
}
